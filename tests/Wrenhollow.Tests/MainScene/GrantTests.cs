/*
 * Calls the main scene's pack grants directly and checks what each one pays, marks and saves. A
 * grant is read in up to three places that must agree: the player's fields, the purchase marks in
 * the game data and the keys in the store. Where a grant starts a timed buff, RunningBuff turns
 * the item flags into one short name and its remaining seconds. Each test builds its own rig and
 * sets the month, costume or growth row it depends on before making the grant.
 */
using Wrenhollow.Data;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class GrantTests
{
    [Theory]
    // pack type, closet -> the bit set in every hero's armour or sword word; type 1 pays gems, type 2 honour
    [InlineData(1, 1, 0x40, 0)]
    [InlineData(2, 1, 0x80000, 0)]
    [InlineData(1, 2, 0, 0x1)]
    [InlineData(2, 2, 0, 0x800)]
    public void A_costume_pack_pays_its_currency_and_sets_its_costume_bit_for_all_five_heroes(int type, int closet, int armour, int sword)
    {
        using var rig = new MainSceneRig();
        var p = rig.Player;
        // A bit owned already stays.
        p.CostumeS = armour;

        // Checking both currencies as a pair shows that the other one stays at 0. One hero owns
        // the bit beforehand, so the grant has to combine bits: 0x40 joined with 0x40 stays 0x40,
        // while adding would give 0x80.
        rig.Main.SendPost_ClosetPack(type, closet, 500);
        Assert.Equal(type == 1 ? (500, 0) : (0, 500), (p.Dia, p.Honor));
        Assert.Equal(Enumerable.Repeat(armour, 5), new[] { p.CostumeK, p.CostumeS, p.CostumeA, p.CostumeW, p.CostumeD });
        Assert.Equal(Enumerable.Repeat(sword, 5), new[] { p.CSwordK, p.CSwordS, p.CSwordA, p.CSwordW, p.CSwordD });
        Assert.Equal(armour, rig.World.Store.GetInt("CostumeD"));
        Assert.Equal(sword, rig.World.Store.GetInt("CSwordD"));
    }

    [Fact]
    public void Rebirth_package_2_pays_twice_the_pack_and_remembers_its_month()
    {
        using var rig = new MainSceneRig();
        // The month is set first because the grant copies it; the same 7 is then looked for in the
        // store and in the data.
        rig.Data.m_ThisMonth = 7;

        rig.Main.SendPost_OncePackageNewItem(0, 2);

        Assert.Equal((4000, 400), (rig.Player.Dia, rig.Player.Honor));
        Assert.Equal(6, rig.Data.m_PackageRebirthCtn);
        Assert.Equal(1, rig.World.Store.GetInt("package2_2"));
        // Package numbers count from 1 in the store keys and from 0 in the array, so package 2 is
        // "m_RebirthBuy_2" and m_RebirthBuy[1].
        Assert.Equal(7, rig.World.Store.GetInt("m_RebirthBuy_2"));
        Assert.Equal(7, rig.Data.m_RebirthBuy[1]);
    }

    [Theory]
    [InlineData(1, 3600f)]
    [InlineData(2, 7200f)]
    [InlineData(3, 10800f)]
    public void Tournament_package_n_pays_n_times_the_pack_with_n_hours_of_package_buff_4_and_remembers_its_month(int n, float seconds)
    {
        using var rig = new MainSceneRig();
        rig.Data.m_ThisMonth = 7;

        rig.Main.SendPost_OnceTournamentPackage(15, n);

        // For n = 3 this is 18000 gems and 1800 honour, with 10800 seconds of buff and the marks
        // at index 2.
        Assert.Equal((6000 * n, 600 * n), (rig.Player.Dia, rig.Player.Honor));
        var (buff, left) = RunningBuff(rig);
        Assert.Equal("P4", buff);
        // Up to one second may be gone already, as the countdown starts with the grant.
        Assert.InRange(left, seconds - 1, seconds);
        Assert.Equal(1, rig.Data.m_OncePackageTournamentFlag[n - 1]);
        Assert.Equal(1, rig.World.Store.GetInt("package4_" + n));
        Assert.Equal(7, rig.World.Store.GetInt("m_BuffBuy_" + n));
        Assert.Equal(7, rig.Data.m_BuffBuy[n - 1]);
    }

    /// <summary>
    /// The rows sit on both sides of each edge: 1100 to 2099 gives P2, 2100 to 3099 gives P3 and
    /// 3100 to 4100 gives P4, with both ends included. Just outside, at 1099 and 4101, the buff is
    /// x2.
    /// </summary>
    [Theory]
    [InlineData(1099, "x2")]
    [InlineData(1100, "P2")]
    [InlineData(2099, "P2")]
    [InlineData(2100, "P3")]
    [InlineData(3099, "P3")]
    [InlineData(3100, "P4")]
    [InlineData(4100, "P4")]
    [InlineData(4101, "x2")]
    public void A_growth_pack_reward_grants_the_buff_of_its_stage_band_for_the_rows_minutes(int stage, string buff)
    {
        using var rig = new MainSceneRig();
        // A milestone on each edge of a band: the shipped ones fall every 100 stages and would miss an edge moved by one.
        GameDataManager.m_GrowPackList.Insert(0, new Growth { m_Stage = stage, m_Dia = 7, m_Buff = 10 });

        // The row placed at the front of the list carries 7 gems and 10 minutes, and both must
        // come back: 7 in Dia and 10 × 60 = 600 seconds on the buff, less at most one second.
        rig.Main.SendPost_GrowPack(stage, null);

        Assert.Equal(7, rig.Player.Dia);
        var (running, left) = RunningBuff(rig);
        Assert.Equal(buff, running);
        Assert.InRange(left, 599f, 600f);
    }

    [Fact]
    public void The_first_once_package_pays_gems_and_the_third_leaves_the_first_sets_marks_alone()
    {
        using var rig = new MainSceneRig();

        rig.Main.SendPost_OncePackageItem(1);
        Assert.Equal(4000, rig.Player.Dia);
        Assert.Equal(1, rig.World.Store.GetInt("package1_1"));

        // A copy is needed here: holding the array itself would compare it with itself and pass
        // whatever the grant wrote.
        var marks = rig.Data.m_OncePackagePurchaseFlag.ToArray();
        rig.Main.SendPost_OncePackageItem(3);
        Assert.Equal(1, rig.World.Store.GetInt("package1_3"));
        Assert.Equal(1, rig.Data.m_OncePackagePurchaseFlag2);
        Assert.Equal(marks, rig.Data.m_OncePackagePurchaseFlag);
    }

    [Fact]
    public void A_growth_pack_without_a_row_grants_nothing_and_still_runs_its_callback()
    {
        using var rig = new MainSceneRig();
        var ran = false;

        // No growth row has a negative stage, so the lookup finds nothing; whoever waits on the
        // callback must still be answered.
        rig.Main.SendPost_GrowPack(-5, () => ran = true);

        Assert.True(ran);
        Assert.Equal((0, 0, 0), (rig.Player.Dia, rig.Player.Honor, rig.Player.MagicPowder));
    }

    // The one timed buff a grant started, with the seconds saved for it: its first frame is counted off at once.
    private static (string, float) RunningBuff(MainSceneRig rig)
    {
        // The first running buff found is returned, x2 before the packs. Pack indices 0, 1 and 2
        // stand for P2, P3 and P4. With none running the name is empty, which matches no name the
        // callers expect.
        var item = Item.Instance!;
        var p = rig.Player;
        if (item.m_PowerX2Flag)
            return ("x2", p.Item5);
        if (item.IsPackRunning(0))
            return ("P2", p.Bufftime2);
        if (item.IsPackRunning(1))
            return ("P3", p.Bufftime3);
        return item.IsPackRunning(2) ? ("P4", p.Bufftime4) : ("", 0f);
    }
}
