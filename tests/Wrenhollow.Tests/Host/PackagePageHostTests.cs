using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class PackagePageHostTests
{
    [Fact]
    public void Typed_actions_reach_the_package_page_its_details_the_growth_reward_and_the_pack_popups()
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Stage", 150);
            s.SetInt("BestStage", 150);
            s.SetInt("NewTuto", 13);
            // The opening story read: its pages would hold the touches on what they cover.
            s.SetBool("StoryPrologue", true);
            s.SetInt("GrowUpPack", 3);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput(
            // The day's attendance boards, shown in front at the start, are closed first.
            "back\nback\npress BTN_Shop\npress Tap_Pack\npress ScrollView/0/DetailBtn\npress PackageDetail/CloseBtn\nscroll PackagePage down\npress ScrollView/2/DetailBtn\nwindows\npress PackageDetail/CloseBtn\n" +
            // The page is taller than the shop's page area: its list lies below the growth banners, its first row in
            // view with them.
            "scroll PackagePage up\nscroll PackagePage up\nscroll PackagePage up\npress GrowUpPack/Btn\nanswer confirm\nanswer close\npress GrowUpPack/PreviewBtn\npress Preview/CloseBtn\n" +
            "press GrowUpPack/WindowBtn\nwindows\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("opened PackageDetail", output, StringComparison.Ordinal);
        Assert.Contains("opened Preview", output, StringComparison.Ordinal);
        Assert.Contains("opened GrowUpWindow", output, StringComparison.Ordinal);
        Assert.Contains("opened ReviewPopup", output, StringComparison.Ordinal);
        Assert.DoesNotContain("not reached", output, StringComparison.Ordinal);
        // A scroll of the page tells no empty list of the page's own as a row in view, where no package shows.
        Assert.DoesNotContain("in view: ScrollView", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Matches(@"(?m)^GrowUpPack\s+\S+\s+2\b", state);
    }
}
