/*
 * Checks how the app decides that it has to be updated: reading the version file, fetching it with
 * retries, the settings under which nothing is fetched, and the popup that asks for the update.
 * Each test prepares the device version or the static GameSettings.Current before it calls
 * GameManager. Outcomes are read from a callback counter, the fake server's requests, the log or
 * the device, after running the clock where a download is involved.
 */
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

[Collection("Game")]
public sealed class VersionCheckTests
{
    /// <summary>
    /// An update needs the flag "y", in either case, and a newer version after the tab. Parts
    /// compare as numbers, so 1.10 beats 1.9 because 10 is more than 9. A leading byte order mark
    /// is skipped; a missing version, an empty file or an unknown flag asks for nothing.
    /// </summary>
    [Theory]
    [InlineData("y\t1.3", "1.2", true)]
    [InlineData("y\t1.3\r\nn\t9.9", "1.2", true)] // only the first line counts
    [InlineData("Y\t1.10", "1.9", true)] // numbers, not text order
    [InlineData("y\t1.0.10", "1.0.5", true)]
    [InlineData("\uFEFFy\t1.3", "1.2", true)]
    [InlineData("y\t1.2", "1.2", false)]
    [InlineData("y\t1.3", "1.4", false)]
    [InlineData("y\t1.9", "1.10", false)]
    [InlineData("n\t9.9", "1.2", false)]
    [InlineData("\uFEFFY\t9.9", "1.2", false)]
    [InlineData("y", "1.2", false)]
    [InlineData("", "1.2", false)]
    [InlineData("maybe\t9.9", "1.2", false)]
    public void The_version_file_asks_for_an_update_only_when_this_app_is_older(string file, string appVersion, bool update)
    {
        using var world = TestWorlds.Create();
        world.Device.Version = appVersion;
        var asked = 0;

        GameManager.LoadGameVersionText(file, () => asked++);

        Assert.Equal(update ? 1 : 0, asked);
    }

    [Fact]
    public void The_check_fetches_the_file_from_the_configured_base_and_retries_after_errors()
    {
        using var world = TestWorlds.Create();
        GameSettings.Current = new GameSettings { WebBase = "files.example", VersionFolder = "veldrin/casual/emberkeep", VersionFile = "emberkeep_ver.txt" };
        var http = new FakeHttpClient(world.Post);
        world.Http = http;
        // The route gives its answers in turn: first the 503, then the file, so the callback can
        // come only from a second request.
        http.Route("https://files.example/veldrin/casual/emberkeep/emberkeep_ver.txt", FakeHttpResponse.Status(503), FakeHttpResponse.Text("y\t9.9"));
        var asked = 0;

        GameManager.LoadUpdatedGameVersion(() => asked++);
        world.RunFor(5);

        Assert.Equal(1, asked);
        Assert.Equal(2, http.Requests.Count);
        Assert.Contains(TestWorlds.Logs(world).Entries, e => e.Message.Contains("503", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_web_base_the_check_is_skipped_with_one_log_line()
    {
        using var world = TestWorlds.Create();
        GameSettings.Current = new GameSettings { WebBase = "" };
        var http = new FakeHttpClient(world.Post);
        world.Http = http;

        GameManager.LoadUpdatedGameVersion(() => { });
        GameManager.LoadUpdatedGameVersion(() => { });
        world.RunFor(1);

        Assert.Empty(http.Requests);
        Assert.Equal(1, TestWorlds.Logs(world).Count("Version check skipped"));
    }

    /// <summary>
    /// A bare host takes its scheme from WebScheme, while an address that brings its own keeps it,
    /// so the last two cases fail although WebScheme is https.
    /// </summary>
    [Theory]
    [InlineData("files.example", "http")]
    [InlineData("http://files.example", "https")]
    [InlineData("ftp://files.example", "https")]
    public void A_web_base_that_is_not_https_is_not_taken_and_nothing_is_fetched(string webBase, string scheme)
    {
        using var world = TestWorlds.Create();
        GameSettings.Current = new GameSettings { WebBase = webBase, WebScheme = scheme, VersionFolder = "v", VersionFile = "ver.txt" };
        var http = new FakeHttpClient(world.Post);
        world.Http = http;

        GameManager.LoadUpdatedGameVersion(() => { });
        world.RunFor(1);

        Assert.Equal("", GameManager.Domain);
        Assert.Empty(http.Requests);
        Assert.Equal(1, TestWorlds.Logs(world).Count("is not an https address"));
    }

    [Fact]
    public void The_force_update_popup_freezes_play_opens_the_store_and_quits_through_the_quit_path()
    {
        using var world = TestWorlds.Create();
        GameSettings.Current = new GameSettings { StoreAddress = "market://details?id=test" };
        // A speed other than 1 makes it plain that the popup sets the scale to 0 whatever it was.
        world.Time.TimeScale = 2;

        GameManager.ShowForceUpdatePopup();

        Assert.True(GameManager.HaveToForceUpdate);
        Assert.Equal(0f, world.Time.TimeScale);
        var popup = GameManager.m_PopupManager!;
        popup.OnClickOkBtn();
        Assert.Equal(["market://details?id=test"], world.Device.OpenedUrls);
        Assert.True(GameManager.HaveToForceUpdate); // the popup stays
        // Leaves an unwritten change in the store, so that a dirty count of 0 proves the quit path
        // saved it.
        world.Store.SetInt("unsaved", 7);
        popup.OnClickCancelBtn();
        Assert.True(world.IsQuitting);
        Assert.Equal(0, world.Store.DirtyCount); // flushed on the way out
    }
}
