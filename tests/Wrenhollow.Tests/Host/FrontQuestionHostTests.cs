namespace Wrenhollow.Tests.Host;

// Questions and buttons of the forge and the idle-king run, answered through the host as a player does.
[Collection("Game")]
public sealed class FrontQuestionHostTests
{
    [Fact]
    public void The_forges_video_question_shows_in_front_after_Make_and_its_yes_forges()
    {
        using var folder = TempSaveFolder.PastTutorial(static s =>
        {
            s.SetInt("Dia", 10_000);
            for (var i = 1; i <= 38; i++)
                s.SetInt("Ingredient_" + i, 20);
        });

        // The day's boards close first.
        var (code, output) = HostProcess.Run("back\nback\npress BTN_Sword\npress Row_K/OpenBtn\npress MakeBtn\nwindows\nanswer yes\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(code == 0, output);
        Assert.Contains("opened AdPopup", output, StringComparison.Ordinal);
        // Its three answers have places and captions of their own.
        Assert.Contains("AdPopup: YesBtn \"Yes\", VideoBtn \"Watch\", NoBtn \"No\"", output, StringComparison.Ordinal);
        Assert.Contains("answered ok to AdPopup \"Forge at ", output, StringComparison.Ordinal);
        Assert.Contains("closed AdPopup", output, StringComparison.Ordinal);
        // The attempt was paid for; the Knight holds his first sword unless the roll failed.
        var state = HostRun.Run("state", folder.Path).Out;
        Assert.True(int.Parse(TempSaveFolder.Stored(state, "Dia"), System.Globalization.CultureInfo.InvariantCulture) < 10_000, output);
    }

    [Fact]
    public void An_idle_king_run_entered_at_its_door_is_left_by_its_own_button()
    {
        using var folder = TempSaveFolder.PastTutorial(static s =>
        {
            s.SetInt("Stage", 20);
            s.SetInt("InitStage", 20);
            foreach (var hero in new[] { "K", "S", "A", "W", "D" })
                s.SetInt(hero + "Power", 100);
        });

        var (code, output) = HostProcess.Run(
            "back\nback\npress BTN_Dungeon\npress Dungeon/ScrollView/0/DoorBtn\nwait 8s\npress LeaveBtn\nanswer yes\nwait 8s\nanswer ok\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(code == 0, output);
        Assert.Matches(@"pressed UI Root/BangchiBoard/Stagebase/LeaveBtn", output);
        Assert.Contains("answered ok to \"Notice: Leave the Idle King dungeon?", output, StringComparison.Ordinal);
        var state = HostRun.Run("state", folder.Path).Out;
        // The run is over for the day and the player's stage and levels are back.
        Assert.Equal("2", TempSaveFolder.Stored(state, "BangchiEnded"));
        Assert.Equal("100", TempSaveFolder.Stored(state, "KPower"));
        Assert.True(int.Parse(TempSaveFolder.Stored(state, "Stage"), System.Globalization.CultureInfo.InvariantCulture) > 10, output);
    }
}
