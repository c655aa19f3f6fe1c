/*
 * Seeds a save well into the game, feeds the host a fixed list of typed lines, then checks the
 * transcript and the stored values. The typed lines depend on each other: each press or back acts
 * on the windows that earlier lines left open, so adding or moving one changes what the later ones
 * hit.
 */
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class DayCycleHostTests
{
    [Fact]
    public void Typed_actions_reach_the_attendance_boards_the_special_attendance_and_the_missions_window()
    {
        using var folder = new TempSaveFolder();
        // The inner using closes the store before the host opens the same folder.
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Stage", 150);
            s.SetInt("BestStage", 150);
            s.SetInt("NewTuto", 7);
            s.SetInt("KSwordLV", 1);
            s.SetBool("StoryPrologue", true);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput(
            "windows\npress DailyBoard/ClaimBtn\npress OkBtn\nback\nback\nopen specialattend\npress SpecialAttendance/ClaimBtn\nanswer confirm\npress SpecialAttendance/CloseBtn\n" +
            "open mission\npress 2\nback\nopen option\npress Option/AttendBtn\nback\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("open windows (front first): DailyBoard, SpecialAttendance", output, StringComparison.Ordinal);
        Assert.Contains("opened RewardPopup", output, StringComparison.Ordinal);
        Assert.Contains("back closed SpecialAttendance", output, StringComparison.Ordinal);
        Assert.Contains("opened SpecialAttendance", output, StringComparison.Ordinal);
        // Matching two neighbouring lines ties the closing to this button; line endings are
        // unified first so the match also holds on Windows.
        Assert.Contains("pressed UI Root/SpecialAttendance/CloseBtn\n  closed SpecialAttendance", output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("opened Quest", output, StringComparison.Ordinal);
        Assert.Contains("back closed Quest", output, StringComparison.Ordinal);
        Assert.Contains("pressed UI Root/Option/AttendBtn\n  opened DailyBoard", output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.DoesNotContain("not reached", output, StringComparison.Ordinal);
        Assert.DoesNotContain("This feature is not available yet.", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        // (?m) lets ^ match at each line start, so the key's own row is found; \b keeps a stored
        // 10 from passing as 1.
        Assert.Matches(@"(?m)^m_AttendLV\s+\S+\s+1\b", state);
        Assert.Matches(@"(?m)^m_AcquireValue\s+\S+\s+1\b", state);
    }
}
