/*
 * Plays one typed session against a prepared save: open the monster book, claim a reward, close
 * the book and quit. The session's output shows each action took effect, and a second run with the
 * state command shows the claim reached the save.
 */
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class MonsterBookHostTests
{
    [Fact]
    public void Typed_actions_open_the_monster_book_switch_its_tabs_take_a_reward_and_close_it_with_the_back_key()
    {
        using var folder = new TempSaveFolder();
        // Flushed and disposed before the host starts, so the session begins from these values.
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Stage", 150);
            s.SetInt("BestStage", 150);
            s.SetInt("NewTuto", 7);
            s.SetBool("StoryPrologue", true);
            s.SetInt("Dia", 50);
            s.SetBool("MonsetNum87", true);
            Assert.True(s.Flush());
        }

        // The day's attendance boards open at the start in front of the main screen and are closed first.
        var (rc, output, _) = HostRun.RunWithInput(
            "back\nback\nopen book\npress SpecialTab\npress RedBtn\nexpect gems = 150\nanswer ok\nwindows\nback\nwindows\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("opened Book", output, StringComparison.Ordinal);
        Assert.Contains("/Book/SpecialTab", output, StringComparison.Ordinal);
        Assert.Contains("/Book/SpecialList/0/RedBtn", output, StringComparison.Ordinal);
        Assert.Matches(@"open windows \(front first\): Book\b", output);
        // The save starts with 50 gems, so 150 means the press on RedBtn paid 100.
        Assert.Contains("ok: gems = 150", output, StringComparison.Ordinal);
        Assert.Contains("back closed Book", output, StringComparison.Ordinal);
        Assert.DoesNotContain("not reached", output, StringComparison.Ordinal);
        Assert.DoesNotContain("not available yet", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        // Read after the session has quit; (?m) lets ^ match at the start of any line of the
        // listing.
        Assert.Matches(@"(?m)^RedBtnNum87\s+\S+\s+(True|true|1)\b", state);
    }
}
