/*
 * Plays one typed session through the host on a prepared save, walking from the prologue through
 * both books to the dungeon tab, and checks the printed output. A second run of the host then
 * reads the saved state back, to show that the prologue was recorded as seen.
 */
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class BookHostTests
{
    [Fact]
    public void Typed_actions_reach_the_books_the_prologue_and_the_dungeon_tab()
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            // Stage 250 lies between two stories, so the story book must offer Stage 200 and
            // switch Stage 300 off. StoryPrologue is left unset, which is why the script starts by
            // pressing through the prologue.
            s.SetInt("Stage", 250);
            s.SetInt("BestStage", 250);
            s.SetInt("NewTuto", 7);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput(
            "back\nback\npress next\npress next\npress next\nopen book\npress Book/SpecialTab\npress Book/CloseBtn\nopen storybook\npress StoryBook/ScrollView/2\n" +
            // The story watched again plays in front of the book, whose close takes no touch until it ends.
            "press StoryBook/CloseBtn\npress next\npress next\npress StoryBook/CloseBtn\npress BTN_Dungeon\npress Dungeon/ScrollView/0/DetailBtn\nwindows\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("opened Book", output, StringComparison.Ordinal);
        Assert.Contains("closed Book", output, StringComparison.Ordinal);
        Assert.Contains("opened StoryBook", output, StringComparison.Ordinal);
        Assert.Contains("2 [button] \"Stage 200\"", output, StringComparison.Ordinal);
        Assert.Contains("3 [button, switched off] \"Stage 300\"", output, StringComparison.Ordinal);
        Assert.Contains("CloseBtn is covered by SynopStory", output, StringComparison.Ordinal);
        // Other windows may stand in front of the dungeon detail; it only has to be among the open
        // ones.
        Assert.Matches(@"open windows \(front first\): (\w+, )*pop_dungeon_detail", output);
        Assert.DoesNotContain("not reached", output, StringComparison.Ordinal);
        Assert.DoesNotContain("not available yet", output, StringComparison.Ordinal);
        var (stateRc, state, _) = HostRun.Run("state", folder.Path);
        Assert.True(stateRc == 0, state);
        // Accepts the flag printed as a word or as 1.
        Assert.Matches(@"(?m)^StoryPrologue\s+\S+\s+(True|true|1)", state);
    }
}
