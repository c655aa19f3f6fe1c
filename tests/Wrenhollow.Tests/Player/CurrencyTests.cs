/*
 * Tests the rules for changing gems, honour, gold, keys, materials and catalysts: how amounts are
 * rounded, where balances stop, what doubles a gain, and that the result reaches the store.
 * NewGame builds the world, loads the tables and sets up the missions, which must be there because
 * gem changes are counted in them. A test then sets the starting balance directly on the player,
 * makes one change through a method such as SetDia or PlusIngre, and compares memory with the
 * store.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class CurrencyTests
{
    /// <summary>
    /// A tenth of the gems spent, with halves going to the even number: 25 gives 2.5 and so 2, 35
    /// gives 3.5 and so 4, 5 gives 0.5 and so 0. Gains earn nothing.
    /// </summary>
    [Theory]
    [InlineData(-25, 2)]
    [InlineData(-35, 4)]
    [InlineData(-15, 2)]
    [InlineData(-14, 1)]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(500, 0)]
    public void Spending_gems_earns_a_tenth_as_mileage_rounded_half_to_even(int delta, int mileage)
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        player.Dia = 1000;
        player.SetDia(delta);
        Assert.Equal(mileage, CSingleton<DataManager>.Instance.Mileage);
        Assert.Equal(1000 + delta, world.Store.GetInt("Dia"));
    }

    [Fact]
    public void A_gem_change_counts_its_daily_mission_and_is_made_after_the_missions_are_written()
    {
        using var world = NewGame();
        var hud = RecordingHud.Install(world, "MainScene");
        string? missionsWhenGemsChanged = null;
        // Takes a copy of the stored missions at the moment the HUD is told of the gems, which
        // makes the order of the two steps visible.
        hud.OnCall = call =>
        {
            if (call == "dia")
                missionsWhenGemsChanged = world.Store.GetString("MissionData");
        };
        var player = CSingleton<PlayerData>.Instance;

        player.SetDia(-25);

        // The balance started at 0: unlike gold, gems are not held at zero by SetDia.
        Assert.Equal(-25, player.Dia);
        Assert.Equal(25, GameDataManager.GetUserQuestByNo("D", 4).CNT);
        // The spend of 25 is already in the stored text when the gems change; the other order
        // would show an older count here.
        Assert.Contains("D_4_25_", missionsWhenGemsChanged);
        player.SetDia(7);
        Assert.Equal(7, GameDataManager.GetUserQuestByNo("D", 5).CNT);
    }

    [Theory]
    // balance, added -> balance after
    [InlineData(500, int.MaxValue, int.MaxValue)] // the post box's largest gift on a non-empty balance
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)] // exactly reaching the maximum
    [InlineData(int.MaxValue - 10, 11, int.MaxValue)] // one past it
    [InlineData(int.MaxValue, 1, int.MaxValue)] // already at the maximum
    [InlineData(int.MaxValue, -100, int.MaxValue - 100)] // a spend from the maximum still spends
    [InlineData(500, 250, 750)]
    public void Adding_gems_or_honour_stops_at_the_maximum_instead_of_wrapping(int balance, int added, int after)
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        (player.Dia, player.Honor) = (balance, balance);
        player.SetDia(added);
        player.SetHonor(added);
        Assert.Equal((after, after), (player.Dia, player.Honor));
        Assert.Equal((after, after), (world.Store.GetInt("Dia"), world.Store.GetInt("Honor")));
    }

    [Fact]
    public void The_daily_count_of_gems_gained_stops_at_the_maximum()
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        // Two gains of the maximum would wrap to -2 if simply added as ints.
        player.SetDia(int.MaxValue);
        player.SetDia(int.MaxValue);
        Assert.Equal(int.MaxValue, GameDataManager.GetUserQuestByNo("D", PlayerData.MissionGemsGained).CNT);
        Assert.Equal(int.MaxValue, player.Dia);
    }

    /// <summary>
    /// 1e308 + 1e308 is beyond a double and would become infinity, so it stops at the largest
    /// finite value. An infinite gain stops there too, and NaN changes nothing.
    /// </summary>
    [Theory]
    // balance, added -> after, for gold and keys alike (the lifetime keys too)
    [InlineData(1e308, 1e308, double.MaxValue)]
    [InlineData(double.MaxValue, 1, double.MaxValue)]
    [InlineData(double.MaxValue, double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.MaxValue, -1e308, double.MaxValue - 1e308)] // a spend from the limit still spends
    [InlineData(1e300, double.NaN, 1e300)]
    public void Gold_and_keys_stay_finite_at_their_limit(double balance, double added, double after)
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        (player.Gold, player.Key, player.TotalKey) = (balance, balance, balance);
        player.SetGold(added);
        player.SetKey(added);
        // TotalKey takes negative amounts as well: in the fourth case it falls by 1e308 together
        // with the other two.
        Assert.Equal((after, after, after), (player.Gold, player.Key, player.TotalKey));
        Assert.Equal((after, after), (world.Store.GetDouble("Gold"), world.Store.GetDouble("Key")));
    }

    /// <summary>
    /// The change is rounded, halves to even: 1.5 and 2.5 both add 2, and -2.5 takes 2 from 10.
    /// Spending 1000 of 300 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5, 0)]
    [InlineData(0, 1.5, 2)]
    [InlineData(0, 2.5, 2)]
    [InlineData(10, -2.5, 8)]
    [InlineData(300, -1000, 0)]
    public void Gold_changes_round_half_to_even_and_never_go_below_zero(double start, double delta, double gold)
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        player.Gold = start;
        player.SetGold(delta);
        Assert.Equal(gold, player.Gold);
        Assert.Equal(gold, world.Store.GetDouble("Gold"));
    }

    [Fact]
    public void Keys_gain_their_whole_part_and_the_call_answers_the_amount_given()
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        // Keys drop the fraction where gold would round: 2.9 adds 2, not 3, yet the call returns
        // the 2.9 it was given.
        Assert.Equal(2.9, player.SetKey(2.9));
        Assert.Equal((2d, 2d), (player.Key, player.TotalKey));
        Assert.Equal((2d, 2d), (world.Store.GetDouble("Key"), world.Store.GetDouble("TotalKey")));
    }

    [Fact]
    public void Material_gains_double_with_the_buff_and_write_their_count()
    {
        using var world = NewGame();
        var player = CSingleton<PlayerData>.Instance;
        player.m_Material[5] = 1;
        player.PlusIngre(5, 3, 2);
        // Without the buff 1 + 3 = 4; with it the next gain of 3 counts as 6, giving 10.
        Assert.Equal(4, world.Store.GetInt("Ingredient_5"));

        new GameObject("Items").AddComponent<Item>().m_Ingre2Flag = true;
        player.PlusIngre(5, 3, 2);
        Assert.Equal(10, player.m_Material[5]);
        Assert.Equal(10, world.Store.GetInt("Ingredient_5"));

        // The material buff is still on, yet the catalyst count rises by just 1.
        player.PlusCatal(0, 1, true);
        Assert.Equal(1, world.Store.GetInt("Catalyst_1"));
    }

    [Fact]
    public void Owned_accessories_double_drops_by_chance_and_only_for_monster_drops()
    {
        // Value 50 at level 5 is a certain double (2 × 0.5 = 1): set 37 for the Archer (part 3), set 12 for the Knight (part 1).
        using var world = NewGame((set, part) => set is 12 or 37 ? 50f : 0f);
        GameDataManager.AddUserAccessory(Owned(37, 3, 5), true, false);
        GameDataManager.AddUserAccessory(Owned(12, 1, 5), true, false);
        var player = CSingleton<PlayerData>.Instance;

        // The last argument tells the source: with 0, a monster drop, the gain of 1 becomes 2,
        // while with 2 it stays 1.
        player.PlusIngre(1, 1, 0);
        Assert.Equal(2, player.m_Material[1]);
        player.PlusIngre(2, 1, 2);
        Assert.Equal(1, player.m_Material[2]);
        // With this state on, both accessories take effect: 1 × 2 × 2 = 4.
        player.BangChiState = true;
        player.PlusIngre(3, 1, 0);
        Assert.Equal(4, player.m_Material[3]);
    }

    /// <summary>
    /// Levels 0 and 1 share the full interval and level 2 takes off 25. At 25 a level, level 15
    /// would fall below zero (300 - 14 × 25), so the last case pins the interval at the high end.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 300)]
    [InlineData(2, 275)]
    [InlineData(15, 75)]
    public void The_doctor_pet_interval_follows_its_level(int level, int seconds)
    {
        using var world = TestWorlds.Create();
        var player = CSingleton<PlayerData>.Instance;
        player.DPet = level;
        Assert.Equal(seconds, player.DPetValue());
    }

    /// <summary>
    /// The record that AddUserAccessory takes; the accessory record tests use this helper too, so
    /// its keys must stay as they are.
    /// </summary>
    internal static Dictionary<string, int> Owned(int set, int part, int level) => new() { ["set_no"] = set, ["acc_no"] = part, ["lv"] = level };

    /// <summary>
    /// The caller owns the world and disposes it. accessoryValue gives an accessory's value by set
    /// and part, for tests that need a certain effect.
    /// </summary>
    private static World NewGame(Func<int, int, float>? accessoryValue = null)
    {
        var world = TestWorlds.Create();
        PlayerTables.Load(world, accessoryValue);
        GameDataManager.SetUserQuest(null);
        return world;
    }
}
