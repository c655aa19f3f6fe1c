/*
 * Writes a game state as cloud text, reads it back and checks that nothing was lost on the way.
 * The seeded test goes through three worlds: one writes the text, a second applies it to a store
 * on disk, and a third opens the same file with no text at hand. The text itself is compared as
 * well as a Snapshot of lists and arrays, since a list could be rebuilt wrongly while the text
 * still matches. The other tests aim at single numbers at the edge of what text and properties can
 * hold.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Save;

[Collection("Game")]
public sealed class CloudRoundTripTests : IDisposable
{
    /// <summary>
    /// Unique for each instance, and xUnit makes a new instance per test case, so the seeds never
    /// share a save file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-cloud-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that keep their store in memory leave no folder behind, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seeded_state_comes_back_whole_through_the_text_and_again_after_a_restart(int seed)
    {
        string text;
        Snapshot expected;
        // The world is closed before the next one opens; the text and the expected snapshot are
        // declared outside because they must outlive it.
        using (var source = SaveFixture.CreateWorld(seed))
        {
            // A state as a running game holds it: seeded, then through a start-up load.
            SaveFixture.SetSeededState(source.Store, seed);
            SaveFixture.Db.LoadUserData(null);
            text = SaveFixture.Db.SetCloudString();
            expected = Snapshot.Take();
        }

        var path = Path.Combine(_folder, "save.db");
        // A different seed gives the target a world of its own, so equal results have to come from
        // the text.
        using (var target = SaveFixture.CreateWorld(seed + 100, KeyValueStore.Open(path)))
        {
            Assert.True(SaveFixture.Db.GetCloudString(text, null));

            Assert.Equal(text, SaveFixture.Db.SetCloudString());
            Assert.Equivalent(expected, Snapshot.Take(), strict: true);
        }

        // Opens the file the second world left and calls LoadUserData without any text, so
        // whatever the apply failed to write to disk is missing here.
        using (var restarted = SaveFixture.CreateWorld(seed + 200, KeyValueStore.Open(path)))
        {
            SaveFixture.Db.LoadUserData(null);

            Assert.Equal(text, SaveFixture.Db.SetCloudString());
            Assert.Equivalent(expected, Snapshot.Take(), strict: true);
        }
    }

    [Fact]
    public void A_large_gold_amount_comes_back_with_its_15_leading_digits()
    {
        using var world = SaveFixture.CreateWorld();
        // Eighteen digits, of which the text keeps 15: 1.23456789012345|678 rounds up to
        // 1.23456789012346E+17. Key below has exactly 15 digits and comes back unchanged.
        SaveFixture.Player.Gold = 123456789012345678d;
        SaveFixture.Player.Key = 987654321098765d;
        var text = SaveFixture.Db.SetCloudString();

        Assert.True(SaveFixture.Db.GetCloudString(text, null));

        Assert.Equal(1.23456789012346E+17, SaveFixture.Player.Gold);
        Assert.Equal(987654321098765d, SaveFixture.Player.Key);
    }

    /// <summary>
    /// Each row names a property, the value put into it and the value expected after the round
    /// trip. double.MaxValue is a trap: rounded to 15 digits it would be 1.79769313486232E+308,
    /// which is beyond the range of a double, yet it must come back exactly.
    /// </summary>
    public static TheoryData<string, double, double> ExtremeValues => new()
    {
        { nameof(PlayerData.Gold), double.MaxValue, double.MaxValue },
        { nameof(PlayerData.TotalKey), double.Epsilon, double.Epsilon },
        { nameof(PlayerData.Key), 9.99999999999999999e307, 9.99999999999999999e307 },
        { nameof(PlayerData.PlayTime), float.MaxValue, float.MaxValue },
        { nameof(PlayerData.TStime1), -float.MaxValue, -float.MaxValue },
        { nameof(PlayerData.TStime1), float.Epsilon, float.Epsilon },
        { nameof(PlayerData.Dia), int.MaxValue, int.MaxValue },
        // Values the reader would refuse are written at the nearest bound it accepts, and non-numbers as 0.
        { nameof(PlayerData.Gold), -1, 0 },
        { nameof(PlayerData.Gold), double.NaN, 0 },
        { nameof(PlayerData.PlayTime), float.PositiveInfinity, 0 },
        { nameof(PlayerData.KSwordLV), 80, 49 },
        { nameof(PlayerData.DWeaponLV), 50, 49 },
        { nameof(PlayerData.KPet), 40, 15 },
    };

    [Theory]
    [MemberData(nameof(ExtremeValues))]
    public void Every_value_the_game_can_hold_is_written_as_a_text_the_reader_takes_back(string property, double value, double expected)
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.SetSeededState(world.Store, 4);
        SaveFixture.Db.LoadUserData(null);
        var info = typeof(PlayerData).GetProperty(property)!;
        // The rows hold doubles, so the value is converted to the property's own type first; a row
        // beyond an int property's range would throw here and not test the writer.
        info.SetValue(SaveFixture.Player, Convert.ChangeType(value, info.PropertyType, System.Globalization.CultureInfo.InvariantCulture));
        var text = SaveFixture.Db.SetCloudString();
        // Overwrites the property after writing, so the value read at the end must come from the
        // text. 7 is not an expected value in any row.
        info.SetValue(SaveFixture.Player, Convert.ChangeType(7, info.PropertyType, System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(SaveFixture.Db.GetCloudString(text, null), property + " " + value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, Convert.ToDouble(info.GetValue(SaveFixture.Player), System.Globalization.CultureInfo.InvariantCulture));
    }

    // What the text cannot show directly: the lists and arrays rebuilt from it.
    private sealed record Snapshot(
        string[] LoadRelicArry, int[] Materials, int[] Catalysts, int[] OncePackages, int OncePackage2, int[] RebirthPackages,
        int[] TournamentPackages, int[] RebirthBuy, int[] BuffBuy, string[] Missions, string[] Accessories, string[] Offers,
        int[] Slots, int[] PetShop, int[] Ancient, int[] Legend, int RemainADRebirth)
    {
        /// <summary>
        /// Spreads each collection into a new array, so later loads can't alter a snapshot already
        /// taken. Missions, accessories and offers become strings, which compare by content and
        /// show the differing field when a test fails.
        /// </summary>
        public static Snapshot Take()
        {
            var p = SaveFixture.Player;
            var d = SaveFixture.Data;
            return new Snapshot(
                [.. p.LoadRelicArry], [.. p.m_Material], [.. p.m_Catal], [.. d.m_OncePackagePurchaseFlag], d.m_OncePackagePurchaseFlag2,
                [.. d.m_OncePackagePurchaseFlag3], [.. d.m_OncePackageTournamentFlag], [.. d.m_RebirthBuy], [.. d.m_BuffBuy],
                [.. GameDataManager.m_UserQuestList.Select(q => $"{q.TYPE}{q.NO}:{q.CNT}/{q.READY}/{q.OPEN}/{q.STEP}")],
                [.. GameDataManager.m_UserAccessoryList.Select(a => $"{a["set_no"]}-{a["acc_no"]}:{a["lv"]}")],
                [.. d.m_AccessoryShopList.Select(o => $"{o.m_SetNo}-{o.m_AccNo}:{o.m_Buy}")],
                [.. d.m_AccessorySlotList], [.. d.m_PetShopList], [.. d.m_AncientLvList], [.. d.m_LegendLvList], d.RemainADRebirth);
        }
    }
}
