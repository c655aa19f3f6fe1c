using Wrenhollow.Battle;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.IdleModes;

// The idle-king run on the real main screen: the screen's retreat and special-attendance buttons and its balances
// make way for the run's board and tallies while the run is on, and come back when it ends.
[Collection("Game")]
public sealed class IdleKingScreenTests
{
    [Fact]
    public void A_run_hides_the_screens_retreat_and_special_attendance_and_its_goal_bars_fill()
    {
        using var rig = UnlockedSave.Rig();
        var world = rig.World;
        var root = rig.Main.uiroot!;
        var data = CSingleton<DataManager>.Instance;
        var player = CSingleton<PlayerData>.Instance;
        var gm = BangchiGM.instance!;
        var retreat = root.FindChild("Menu/BackBtn")!;
        var special = root.FindChild("TopButtons/SpecialAttendBtn")!;
        var balances = root.FindChild("HUD/Balances")!;
        Assert.True(retreat.ActiveInHierarchy);

        Assert.True(Finger.Press(root, "Menu/Tabs/BTN_Dungeon"));
        world.Step();
        Assert.True(Finger.Press(root, "Menu/Dungeon/ScrollView/0/DoorBtn"));
        Assert.True(world.RunUntil(() => data.m_BangchiKingOpen && !gm.IsChanging, 30), "the run never began");
        world.RunFor(1);

        // A retreat would take the run back to its first stage and count the replayed stages toward the goals again.
        Assert.False(retreat.ActiveInHierarchy);
        Assert.False(Finger.Press(retreat), "the screen's retreat took a press in a run");
        Assert.False(special.ActiveInHierarchy);
        // The special attendance's window, shown meanwhile (as the day's boards show it at a start in a run), leaves it hidden.
        Wrenhollow.Progression.SpecialAttendManager.instance?.SetBtnState();
        Assert.False(special.ActiveInHierarchy);
        Assert.False(balances.ActiveInHierarchy);
        Assert.True(gm.m_Bangchi_gold_dia_honor!.ActiveInHierarchy);
        // Each goal's bar shows its progress on a foreground of its own.
        var bar = gm.m_Item_Slider[0]!;
        bar.Value = 0.4f;
        var fill = Assert.IsType<UISprite>(bar.Foreground);
        Assert.Equal(0.4f, fill.FillAmount);
        Assert.True(fill.IsValid && fill.GameObject.ActiveInHierarchy);

        Assert.True(Finger.Press(gm.Board!.FindDescendant("LeaveBtn")!));
        SceneObjects.CommonPopup()!.OnClickOkBtn();
        Assert.True(world.RunUntil(() => !data.m_BangchiKingOpen && !gm.IsChanging, 30), "the run never ended");
        SceneObjects.CommonPopup()?.OnClickOkBtn();
        world.RunFor(1);

        Assert.Equal(5200, player.Stage);
        Assert.True(retreat.ActiveInHierarchy);
        Assert.Equal(player.AttendValue <= 6 && player.AcquireValue <= 6, special.ActiveSelf);
        Assert.True(balances.ActiveInHierarchy);
        Assert.False(gm.m_Bangchi_gold_dia_honor.ActiveInHierarchy);
    }
}
