/*
 * Fills a single story book cell with SetData, clicks it and compares the sprite shown with the
 * story number handed to the callback. The two differ by design: index 16 shows trial_950 but
 * opens trial_800.
 */
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

/// <summary>The story book's last three cells, whose pictures are reordered: each shows its own picture and opens its own story.</summary>
[Collection("Game")]
public sealed class StoryBookCellTests
{
    [Theory]
    [InlineData(16, "trial_950", "trial_800")]
    [InlineData(17, "trial_1000", "trial_850")]
    [InlineData(18, "trial_800", "trial_900")]
    public void A_last_cell_shows_its_reordered_picture_and_opens_its_own_story(int index, string picture, string story)
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            var player = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            player.StoryPrologue = true;
            // Far enough, with the prologue seen, that progress does not keep a story closed.
            player.BestStage = 5000;
        });
        rig.Main.OpenStoryBook();
        rig.World.Step();
        var cell = rig.Main.m_StoryBook!.GetComponent<StoryBookManager>()!.m_ItemTemplate!.GetComponent<TrialTopStoryBookCell>()!;
        string? opened = null;

        // SetData comes first, as it gives the cell both its index and the callback that the click
        // reports to.
        cell.SetData(index, v => opened = "trial_" + v);
        cell.OnClickCell();

        Assert.Equal(picture, cell.m_StoryImage!.SpriteName);
        Assert.Equal(story, opened);
    }
}
