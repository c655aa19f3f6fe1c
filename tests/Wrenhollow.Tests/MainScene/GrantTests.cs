using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class GrantTests
{
    [Fact]
    public void A_costume_pack_pays_its_currency_and_sets_its_costume_bit_for_all_five_heroes()
    {
        using var rig = new MainSceneRig();
        var p = rig.Player;
        p.CostumeS = 0x40;

        rig.Main.SendPost_ClosetPack(1, 1, 500);
        Assert.Equal(500, p.Dia);
        Assert.Equal([0x40, 0x40, 0x40, 0x40, 0x40], new[] { p.CostumeK, p.CostumeS, p.CostumeA, p.CostumeW, p.CostumeD });
        Assert.Equal(0, p.CSwordK);

        rig.Main.SendPost_ClosetPack(2, 2, 300);
        Assert.Equal(300, p.Honor);
        Assert.Equal([0x800, 0x800, 0x800, 0x800, 0x800], new[] { p.CSwordK, p.CSwordS, p.CSwordA, p.CSwordW, p.CSwordD });
        Assert.Equal(0x800, rig.World.Store.GetInt("CSwordD"));
    }

    [Fact]
    public void Rebirth_package_2_pays_twice_the_pack_and_remembers_its_month()
    {
        using var rig = new MainSceneRig();
        rig.Data.m_ThisMonth = 7;

        rig.Main.SendPost_OncePackageNewItem(0, 2);

        Assert.Equal((4000, 400), (rig.Player.Dia, rig.Player.Honor));
        Assert.Equal(6, rig.Data.m_PackageRebirthCtn);
        Assert.Equal(1, rig.World.Store.GetInt("package2_2"));
        Assert.Equal(7, rig.World.Store.GetInt("m_RebirthBuy_2"));
        Assert.Equal(7, rig.Data.m_RebirthBuy[1]);
    }

    [Fact]
    public void The_first_once_package_pays_gems_and_the_third_leaves_the_first_sets_marks_alone()
    {
        using var rig = new MainSceneRig();

        rig.Main.SendPost_OncePackageItem(1);
        Assert.Equal(4000, rig.Player.Dia);
        Assert.Equal(1, rig.World.Store.GetInt("package1_1"));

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

        rig.Main.SendPost_GrowPack(-5, () => ran = true);

        Assert.True(ran);
        Assert.Equal((0, 0, 0), (rig.Player.Dia, rig.Player.Honor, rig.Player.MagicPowder));
    }
}
