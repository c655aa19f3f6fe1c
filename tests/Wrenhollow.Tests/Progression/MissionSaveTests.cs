/*
 * Checks that a claimed weekly mission and its gems are lost or kept together across restarts.
 * DayCycleRig boots the game repeatedly on one save file, ClaimWeekly claims a prepared mission
 * through the game's windows, and the test chooses between Kill, Flush and a clean Launch before
 * comparing the gems with the mission's OPEN mark.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine.UI;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class MissionSaveTests : IDisposable
{
    // A Monday: the weekly missions stay until the next one.
    private static readonly DateTime Monday = new(2026, 3, 2, 10, 0, 0);
    private readonly DayCycleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Searches the list on each use, so after a Launch it reads the quest as loaded then, not one
    /// held from the previous run.
    /// </summary>
    private static Quest Weekly => GameDataManager.m_UserQuestList.Where(static q => q.TYPE == "W").ElementAt(1);

    private MissionItem ClaimWeekly()
    {
        // Fixes the reward at 100 gems and fills the count to its goal, so the claim needs no
        // play.
        var q = Weekly;
        q.R_TYPE = "D";
        q.R_CNT = 100;
        q.CNT = q.GOAL;
        q.READY = 1;
        _rig.CloseBoards();
        Assert.True(_rig.Press(_rig.Special.GameObject, "CloseBtn"));
        _rig.Main.OpenMission();
        var window = _rig.Main.m_Mission!.GetComponent<MissionManager>()!;
        window.ShowTab(2);
        var row = window.m_ListObjects[1]!.GetComponentsInChildren<MissionItem>().First(static r => r.m_Index == 1);
        Assert.True(Finger.Press(row.m_ReceiveBtn!));
        _rig.Popup.OnClickConfirmBtn();
        Assert.Equal(1, Weekly.OPEN);
        return row;
    }

    [Fact]
    public void A_mission_claim_killed_before_a_flush_loses_reward_and_record_together_and_a_flushed_one_survives_restarts()
    {
        _rig.Launch(Monday);
        _rig.Board.Btn_X();
        const int reward = 100;
        var gems = _rig.Player.Dia;
        ClaimWeekly();
        Assert.Equal(gems + reward, _rig.Player.Dia);
        _rig.Kill();

        _rig.Launch(Monday.AddHours(1));
        Assert.Equal(gems, _rig.Player.Dia);
        Assert.Equal(0, Weekly.OPEN);

        ClaimWeekly();
        _rig.Flush();
        _rig.Kill();
        _rig.Launch(Monday.AddHours(2));
        Assert.Equal(gems + reward, _rig.Player.Dia);
        Assert.Equal(1, Weekly.OPEN);

        // No Kill comes first, so Launch quits the running game cleanly. The next day is a
        // Tuesday, within the same week.
        _rig.Launch(Monday.AddDays(1));
        Assert.Equal(1, Weekly.OPEN);
        _rig.Main.OpenMission();
        var window = _rig.Main.m_Mission!.GetComponent<MissionManager>()!;
        window.ShowTab(2);
        var row = window.m_ListObjects[1]!.GetComponentsInChildren<MissionItem>().First(static r => r.m_Index == 1);
        Assert.True(row.m_Complete!.ActiveSelf);
        Assert.False(row.m_ReceiveBtn!.GetComponent<UIButton>()!.IsEnabled);
    }
}
