/*
 * Pins down the numbers of the team's bonus formulas: critical rate and damage, pets, accessory
 * share, costumes and dice rolls. Ownership is set through Owned or the player's fields, and the
 * hero's method is then called directly, without any battle time passing. Several tests change
 * what is owned between two calls, so a result kept from the first call would fail them. Where
 * chance matters, f.Script supplies the draws.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class TeamFormulaTests
{
    [Fact]
    public void Critical_rate_bonus_from_accessory_23_team_skill_2_and_the_costumes()
    {
        using var f = new BattleFixture();
        Owned.Accessory("S", 23, 1.55f);
        // The result is in per mille: 1.55 percent is 15.5, which comes out as the whole number
        // 16. The knight gets nothing, as the accessory belongs to the assassin.
        Assert.Equal(16, f.Assassin.CriPlus());
        Assert.Equal(0, f.Knight.CriPlus());
        f.Player.TeamSkill2Flag = true;
        f.Player.CostumeS = 0x20;
        f.Player.CSwordS = 0x400;
        // The 16 from the accessory stays, so the team skill and the two costume bits add 350
        // between them.
        Assert.Equal(366, f.Assassin.CriPlus());
    }

    [Fact]
    public void Critical_damage_is_three_with_nothing_owned_and_grows_with_relic_costumes_and_passives()
    {
        using var f = new BattleFixture();
        Assert.Equal(3f, f.Knight.FatalValue());
        Owned.Relic(11, 20);
        f.Player.CSwordK = 0x1 | 0x800;
        f.Player.CostumeS = 0x40;
        f.Player.APower = 400;
        // The parts add up to 5.5. They are read on the wizard although the costume bits sit in
        // the fields for K and S, so these bonuses count for the whole team.
        Assert.Equal(1f + 3f + 0.5f + 0.3f + 0.5f + 0.2f, f.Wizard.FatalValue(), 5);
        f.Data.m_AncientLvList.AddRange([10, 0, 0, 0, 0, 0]);
        // The passive multiplies the finished sum instead of adding to it: 5.5 times 1.2 is 6.6.
        Assert.Equal(5.5f * 1.2f, f.Wizard.FatalValue(), 5);
    }

    [Fact]
    public void Accessory_36_counts_per_threshold_once_every_heros_critical_rate_reaches_it()
    {
        using var f = new BattleFixture();
        foreach (var letter in (string[])["K", "S", "A", "W", "D"])
            Owned.Accessory(letter, 23, 10f);
        Owned.Accessory("K", 36, 50f);
        Owned.Accessory("S", 36, 25f);
        Owned.Accessory("A", 36, 100f);
        // Each rate is the sword's own (row 0) plus a tenth of the per-mille bonus: 100 ‰ adds 10 %.
        Assert.InRange(HomeTeam.CriticalRatePercent("D"), 10f, 19.99f);
        // The base of 3 grows by 0.5 from K and 0.25 from S. The 100 on A would add a whole 1, but
        // its threshold is not reached.
        Assert.Equal(3.75f, f.Knight.FatalValue());
        Owned.Accessory("D", 23, 5f);
        Assert.InRange(HomeTeam.CriticalRatePercent("D"), 5f, 9.99f);
        // Only the doctor's rate was lowered, and that is enough to lose the 0.25 of S for the
        // knight too: the weakest hero decides.
        Assert.Equal(3.5f, f.Knight.FatalValue());
    }

    /// <summary>
    /// The value moves in steps, not with each level: level 3 still gives 0.1 and level 4 gives
    /// 0.2, while 13 and 15 both give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(3, 0.1f)]
    [InlineData(4, 0.2f)]
    [InlineData(9, 0.3f)]
    [InlineData(12, 0.4f)]
    [InlineData(13, 0.5f)]
    [InlineData(15, 0.5f)]
    public void Pet_speed_by_tier(int level, float reduction)
    {
        using var f = new BattleFixture();
        Assert.Equal(reduction, f.Archer.PetSpeed(level));
    }

    [Fact]
    public void Pet_factors_of_the_knights_shield_and_the_assassins_skill()
    {
        using var f = new BattleFixture();
        // With no pet and no accessory both factors are 1, so multiplying by them changes nothing.
        Assert.Equal((1f, 1f), (f.Doctor.ShieldValue(), f.Doctor.SpetSkill()));
        f.Player.KPet = 15;
        f.Player.SPet = 9;
        Owned.Accessory("K", 17, 10f);
        Owned.Accessory("S", 17, 20f);
        // The accessory works in opposite directions: its 10 percent lowers the shield factor to
        // 0.2, and its 20 percent raises the skill factor to 2.25. The tuple is compared without
        // tolerance.
        Assert.Equal((0.3f - 0.1f, 1.05f + 1f + 0.2f), (f.Doctor.ShieldValue(), f.Doctor.SpetSkill()));
    }

    [Fact]
    public void Accessory_share_text_rounds_half_to_even()
    {
        using var f = new BattleFixture();
        GameDataManager.GetData(null);
        f.Player.Stage = 1;
        // Relic power 0.25 (relic 3 bought) times accessory power 0.4 + 0.1 is 12.5 %.
        Owned.Relic(3, 1);
        Owned.Accessory(2, 1, 0.75f, level: 5);
        Owned.Accessory(40, 2, 1f, level: 3);
        // Rounding halves upwards would give 13 here. At stage 5001 the sum is 12.5 + 1.5 = 14,
        // which needs no rounding.
        Assert.Equal("12", f.Knight.AccPercentString("AP"));
        // From stage 5001 the first accessory adds its 1.5 % of team attack.
        f.Player.Stage = 5001;
        Assert.Equal("14", f.Knight.AccPercentString("AP"));
        Assert.Equal("0", f.Knight.AccPercentString("XP"));
    }

    [Fact]
    public void Every_hero_sees_a_change_of_accessory_power_without_a_refresh()
    {
        using var f = new BattleFixture();
        GameDataManager.GetData(null);
        Owned.Relic(3, 1);
        foreach (var hero in f.Heroes)
            Assert.Equal(0f, hero.AccPercentFloat());
        // A complete set at level 5: five times 0.4, doubled.
        for (var part = 1; part <= 5; part++)
            Owned.Record(40, part, 5);
        foreach (var hero in f.Heroes)
            Assert.Equal(1f, hero.AccPercentFloat(), 5);
    }

    [Fact]
    public void Costume_count_reads_one_bit_of_each_of_the_ten_sets()
    {
        using var f = new BattleFixture();
        f.Player.CostumeK = 0x800;
        f.Player.CostumeD = 0x800 | 0x4;
        f.Player.CSwordW = 0x4;
        f.Player.CSwordA = 0x800;
        // The three 0x800 bits count, wherever they are set; the two 0x4 bits add nothing.
        Assert.Equal(3, f.Knight.CostumeCount());
    }

    [Fact]
    public void Accessory_21_rolls_once_per_stage()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 7;
        Owned.Accessory("W", 21, 100f);
        // The script holds a single draw. The second call must return 0 without asking for
        // another, which the Taken count confirms.
        var script = f.Script(99);
        Assert.Equal(1, f.Wizard.Acc21());
        Assert.Equal(0, f.Wizard.Acc21());
        Assert.Equal(1, script.Taken);
    }

    [Fact]
    public void Accessory_26_is_compared_raw_and_accessory_24_times_a_hundred()
    {
        using var f = new BattleFixture();
        Owned.Accessory("A", 26, 30f);
        // An owned 30 is held as 0.3, so compared raw it lets a draw of 0 pass but not a draw of
        // 1. Multiplied by a hundred, it would let the 1 pass as well.
        f.Script(1, 99);
        f.Archer.Acc24and26();
        Assert.Equal(0, f.Archer.m_TripleAttack);
        f.Script(0, 99);
        f.Archer.Acc24and26();
        Assert.Equal(3, f.Archer.m_TripleAttack);
    }
}
