using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

/// <summary>The crawler's starts stand where a player with their save stands.</summary>
[Collection("Game")]
public sealed class ScreenCrawlStartTests
{
    // The store holds the far-advanced save's materials and catalysts; unread, the enchant window's catalysts would show
    // as none held and take no press, which no player with that save meets.
    [Fact]
    public void A_start_holds_the_counts_its_save_holds_and_the_enchant_window_takes_its_catalysts()
    {
        using var rig = ScreenCrawl.Begin(ScreenCrawl.Unlocked);
        var store = rig.World.Store;
        for (var n = 1; n < rig.Player.m_Material.Length; n++)
            Assert.Equal(store.GetInt(PlayerData.IngredientKey(n)), rig.Player.m_Material[n]);
        for (var i = 0; i < rig.Player.m_Catal.Length; i++)
            Assert.Equal(store.GetInt(PlayerData.CatalystKey(i)), rig.Player.m_Catal[i]);

        Assert.True(Finger.Press(rig.Main.uiroot!, "RelicMenu/AccessoryMenu"));
        rig.World.RunFrames(2);
        Assert.True(Finger.Press(rig.Main.uiroot!, "pop_accessory/List1/0"));
        rig.World.RunFrames(2);
        var enchant = rig.Main.uiroot!.FindChild("pop_accessory_enchant");
        Assert.True(enchant is { ActiveInHierarchy: true }, "the enchant window did not open");
        Assert.True(Finger.Press(enchant, "Catalysts/2"), "the held catalyst took no press");
        Assert.True(enchant.FindChild("Catalysts/2/Ring") is { ActiveInHierarchy: true }, "the pressed catalyst shows no ring");
    }
}
