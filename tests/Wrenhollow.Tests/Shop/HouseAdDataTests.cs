/*
 * Checks how the promotion manager downloads, caches, parses and rotates its lists of advertised
 * games. The download tests script a fake web server through HouseAdRig, whose constructor runs
 * the world for half a second, and then count requests and read the cache file and the stored
 * version date. The parsing and rotation tests build the rig with start off and hand text to the
 * manager directly. The manager's lists and rotation counters are static, so a test loads its own
 * data before it reads them.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;
using static Wrenhollow.Tests.Shop.HouseAdRig;

namespace Wrenhollow.Tests.Shop;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// manager state and GameSettings.Current, which HouseAdRig replaces.
/// </summary>
[Collection("Game")]
public sealed class HouseAdDataTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so no run finds the cache of another; the manager is
    /// left to create the folder.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "wrenhollow-housead-" + Guid.NewGuid().ToString("N"));
    private readonly string _save;

    /// <summary>
    /// Field initialisers run before the constructor body, so _cache is set here. The store lies
    /// beside the cache folder, not in it, and survives when a test deletes cached data.
    /// </summary>
    public HouseAdDataTests() => _save = _cache + ".db";

    /// <summary>
    /// xUnit creates one instance per test case and disposes it afterwards, when the rigs in the
    /// test's using statements have already closed their stores.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
        // The wildcard also removes any side files the store keeps under the same name.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(_save)!, Path.GetFileName(_save) + "*"))
            File.Delete(f);
    }

    /// <summary>
    /// One short name that gets the prefix and one full package name that stays as listed.
    /// </summary>
    private static readonly string Data = PopupText(Game("gameone", isNew: "y"), Game("com.maker.two"));

    private string CacheFile => Path.Combine(_cache, "housead_casual.txt");

    /// <summary>
    /// Without data responses the popup address serves Data; a test passes its own to make the
    /// download fail. The rig applies these routes before it creates the manager, so the first
    /// request already finds them.
    /// </summary>
    private static Action<FakeHttpClient> Serve(string version, params FakeHttpResponse[] data) => http =>
    {
        http.Route(PopupVersion, FakeHttpResponse.Text(version));
        http.Route(PopupData, data.Length == 0 ? [FakeHttpResponse.Text(Data)] : data);
    };

    [Fact]
    public void The_first_run_downloads_the_data_caches_it_and_stores_its_date_and_the_same_date_then_reads_the_cache()
    {
        using (var rig = new HouseAdRig(_cache, KeyValueStore.Open(_save), routes: Serve("21.03.05.07\tpopup")))
        {
            Assert.True(HouseAdManager.LoadedPopupData);
            Assert.Equal(["com.veldrin.gameone", "com.maker.two"], HouseAdManager.PopupImageDatas.Select(static d => d.androidPackageName));
            Assert.Equal(Data, File.ReadAllText(CacheFile));
            Assert.Equal((2021, 3, 5, 7), (rig.World.Store.GetInt("HouseAdPopupYear"), rig.World.Store.GetInt("HouseAdPopupMonth"), rig.World.Store.GetInt("HouseAdPopupDay"), rig.World.Store.GetInt("HouseAdPopupHour")));
            // The next rig opens the same file, so the date must be on disk before this one is
            // disposed.
            rig.World.Store.Flush();
        }

        using (var again = new HouseAdRig(_cache, KeyValueStore.Open(_save), routes: Serve("21.03.05.07")))
        {
            Assert.True(HouseAdManager.LoadedPopupData);
            Assert.Equal(2, HouseAdManager.PopupImageDatas.Count);
            // The version file is asked for on each start; an equal date with a cache present
            // saves only the data request.
            Assert.Equal((1, 0), (again.Asked(PopupVersion), again.Asked(PopupData)));
        }

        // The stored date alone is not enough: with the cache file gone, the same date has to
        // download the data again.
        File.Delete(CacheFile);
        using var withoutCache = new HouseAdRig(_cache, KeyValueStore.Open(_save), routes: Serve("21.03.05.07"));
        Assert.Equal(1, withoutCache.Asked(PopupData));
        Assert.True(HouseAdManager.LoadedPopupData);
    }

    // The data cached under 21.03.05 07h: a version file of a later date fetches it again and stores that date; one of
    // an earlier date (a server rolled back) reads the cache and keeps the stored one.
    [Theory]
    [InlineData("21.03.05.08", 1, 8)]
    [InlineData("21.04.01.00", 1, 0)]
    [InlineData("22.01.01.00", 1, 0)]
    [InlineData("21.03.05.06", 0, 7)]
    [InlineData("20.12.31.23", 0, 7)]
    public void With_the_data_cached_only_a_later_version_date_fetches_it_again(string version, int fetched, int storedHour)
    {
        // This rig only fills the cache and stores the date; its constructor has already run the
        // world long enough for both requests.
        using (var rig = new HouseAdRig(_cache, KeyValueStore.Open(_save), routes: Serve("21.03.05.07")))
            rig.World.Store.Flush();

        using var again = new HouseAdRig(_cache, KeyValueStore.Open(_save), routes: Serve(version));
        Assert.True(HouseAdManager.LoadedPopupData);
        Assert.Equal(fetched, again.Asked(PopupData));
        Assert.Equal(storedHour, again.World.Store.GetInt("HouseAdPopupHour"));
    }

    [Fact]
    public void A_cut_download_is_tried_again_in_the_same_run_and_its_date_is_stored_only_once_the_data_is_cached()
    {
        // The version date arrives and only the data fails, which separates knowing a new date
        // from having its data. The date has no hour here and is still accepted.
        using var rig = new HouseAdRig(_cache, KeyValueStore.Open(_save), routes: Serve("21.03.05", FakeHttpResponse.Failure("connection reset")));
        rig.World.RunFor(40);
        Assert.False(HouseAdManager.LoadedPopupData);
        // Were the date stored before the data, the next start would take an old cache for
        // current.
        Assert.False(rig.World.Store.Has("HouseAdPopupYear"));
        Assert.True(rig.Asked(PopupData) > 5, "a failing download goes on past any count of attempts");

        // Replaces the failing route while the manager is between attempts; no new manager is
        // made, so the same retry loop has to pick it up.
        rig.Http.Route(PopupData, FakeHttpResponse.Text(Data));
        rig.World.RunFor(40);

        Assert.True(HouseAdManager.LoadedPopupData);
        Assert.Equal(Data, File.ReadAllText(CacheFile));
        Assert.Equal(2021, rig.World.Store.GetInt("HouseAdPopupYear"));
    }

    [Fact]
    public void A_version_file_that_never_arrives_is_asked_for_without_end_at_most_once_a_minute_until_its_manager_goes()
    {
        using var rig = new HouseAdRig(_cache, routes: http => http.Route(PopupVersion, FakeHttpResponse.Status(500)));
        // Lets the growing pause between attempts reach its limit, so that the count below
        // measures the steady rate alone.
        rig.World.RunFor(300);
        var early = rig.Asked(PopupVersion);

        rig.World.RunFor(600);
        // The pause has grown to its minute: ten more attempts in ten minutes, however long it goes on.
        Assert.InRange(rig.Asked(PopupVersion) - early, 9, 10);
        Assert.False(HouseAdManager.LoadedPopupData);

        // The retries belong to the manager's object; once it is destroyed, five more minutes must
        // add no request.
        GameObject.Destroy(rig.Manager.GameObject);
        var last = rig.Asked(PopupVersion);
        rig.World.RunFor(300);
        Assert.Equal(last, rig.Asked(PopupVersion));
    }

    [Fact]
    public void Without_a_web_base_nothing_is_fetched()
    {
        // Native data is switched on as well, so the empty request list covers both kinds of
        // download.
        using var rig = new HouseAdRig(_cache, webBase: "", native: true, routes: Serve("21.03.05"));
        rig.World.RunFor(5);

        Assert.Empty(rig.Http.Requests);
        Assert.False(HouseAdManager.LoadedPopupData || HouseAdManager.LoadedNativeData);
    }

    [Fact]
    public void A_version_file_without_a_date_leaves_the_data_unloaded()
    {
        // The file arrives but holds no date to compare, so the data is not requested even though
        // nothing is cached.
        using var rig = new HouseAdRig(_cache, routes: Serve("yesterday"));
        rig.World.RunFor(5);

        Assert.Equal(0, rig.Asked(PopupData));
        Assert.False(HouseAdManager.LoadedPopupData);
    }

    /// <summary>
    /// The popup list prefixes any name that does not begin with "com.", even one with a dot such
    /// as maker.four. A link that is empty, not https, on another host or with a user part before
    /// the host is replaced by the details address plus the package.
    /// </summary>
    [Theory]
    // package as listed, link as listed -> package and link kept
    [InlineData("gameone", "", "com.veldrin.gameone", Details + "com.veldrin.gameone")]
    [InlineData("maker.four", "", "com.veldrin.maker.four", Details + "com.veldrin.maker.four")]
    [InlineData("com.maker.two", "https://play.google.com/store/apps/details?id=com.maker.two", "com.maker.two", "https://play.google.com/store/apps/details?id=com.maker.two")]
    [InlineData("com.maker.two", "http://play.google.com/store/apps/details?id=com.maker.two", "com.maker.two", Details + "com.maker.two")]
    [InlineData("com.maker.two", "https://play.google.com.evil.example/x", "com.maker.two", Details + "com.maker.two")]
    [InlineData("com.maker.two", "https://user@play.google.com/x", "com.maker.two", Details + "com.maker.two")]
    [InlineData("com.maker.two", "javascript:alert('http')", "com.maker.two", Details + "com.maker.two")]
    public void Popup_packages_get_their_prefix_and_only_https_links_on_store_hosts_are_kept(string package, string link, string expectedPackage, string expectedLink)
    {
        using var rig = new HouseAdRig(_cache, start: false);
        // The single listed game is either this installed one or not, so its package alone decides
        // the three flags below: a list with nothing left to install has no popup to show.
        rig.World.Device.InstalledPackages.Add("com.maker.two");

        HouseAdManager.LoadPopupDatas(PopupText(Game(package, link)));

        var entry = Assert.Single(HouseAdManager.PopupImageDatas);
        Assert.Equal((expectedPackage, expectedLink), (entry.androidPackageName, entry.androidStoreLink));
        Assert.Equal(expectedPackage == "com.maker.two", entry.installed);
        Assert.Equal(expectedPackage != "com.maker.two", HouseAdManager.existNotInstalledPopupImage);
        Assert.Equal(expectedPackage != "com.maker.two", HouseAdManager.HaveToShowPopup);
    }

    [Fact]
    public void Hostile_package_names_and_malformed_lines_are_left_out_of_the_popup_list_and_hostile_icon_names_are_not_fetched()
    {
        using var rig = new HouseAdRig(_cache, start: false);

        // The first entry has a path for a name and the second too few fields, so both are
        // dropped. The two with unusable icon names keep their place, and the last one shows that
        // reading goes on after a bad line.
        HouseAdManager.LoadPopupDatas(PopupText(Game("../../evil"), "1\tshort\tlink\tios\tx", Game("com.ok.game", icon: "../../../etc/passwd"), Game("com.ok.two", icon: "http://h/icon.png"), Game("after.gap")));

        Assert.Equal(["com.ok.game", "com.ok.two", "com.veldrin.after.gap"], HouseAdManager.PopupImageDatas.Select(static d => d.androidPackageName));
        // MediaPath gives null for a name that is not a plain file name. The folder address comes
        // from the head lines, so the list must be loaded before it is asked.
        Assert.Null(HouseAdManager.MediaPath("../../../etc/passwd", HouseAdManager.PopupIconFolderUrl));
        Assert.Null(HouseAdManager.MediaPath("http://h/icon.png", HouseAdManager.PopupIconFolderUrl));
        Assert.Equal("https://h/icons/a.png", HouseAdManager.MediaPath("a.png", HouseAdManager.PopupIconFolderUrl)!.Value.Address);
        // Only the two dropped entries are logged here; the icon names add nothing to the count.
        Assert.Equal(2, TestWorlds.Logs(rig.World).Count("left out"));
    }

    /// <summary>
    /// Ends with the boost heading, so entries appended to it go to the boost list until a "normal"
    /// heading follows.
    /// </summary>
    private const string NativeHead = "icon\thttps://h/nicons\nvideo\thttps://h/nvideos\nvideo\ty\nimage\ty\nboost\tpackage\n";

    /// <summary>
    /// The columns are read by position: package second, link third and left empty here, then video
    /// file, icon, name and text at the end.
    /// </summary>
    private static string Native(string package) => $"x\t{package}\t\tios\t\t{package}.mp4\t{package}.png\tName {package}\tText";

    [Fact]
    public void Native_data_reads_its_boost_and_normal_lists_skipping_malformed_and_trailing_empty_lines()
    {
        using var rig = new HouseAdRig(_cache, start: false);
        rig.World.Device.InstalledPackages.Add("com.veldrin.b2");
        // Each list has good entries on both sides of a bad line, so a reader that stopped at the
        // first bad one would lose b2 or n3.
        var text = NativeHead + Native("b1") + "\nnotab\n" + Native("b2") + "\nx\t\nx\t\nnormal\tpackage\n" + Native("maker.n1") + "\nx\tn2\tshort\n" + Native("n3") + "\n";

        HouseAdManager.LoadNativeDatas(text);

        Assert.Equal(["com.veldrin.b1", "com.veldrin.b2"], HouseAdManager.NativeBoostDatas.Select(static d => d.androidPackageName));
        // Native names follow another rule than popup names: maker.n1 has a dot and stays as
        // listed, while the plain n3 gets the prefix.
        Assert.Equal(["maker.n1", "com.veldrin.n3"], HouseAdManager.NativeNormalDatas.Select(static d => d.androidPackageName));
        Assert.Equal(Details + "maker.n1", HouseAdManager.NativeNormalDatas[0].androidStoreLink);
        Assert.True(HouseAdManager.HaveToShowNativeBoost && HouseAdManager.HaveToShowNativeNormal && HouseAdManager.HaveToShowNativeVideo);
        Assert.Equal(3, TestWorlds.Logs(rig.World).Count("left out"));
    }

    [Theory]
    [InlineData(0, 3, false, 1, true)] // shown three times: the next entry, loaded
    [InlineData(1, 3, false, 0, true)] // past the end: round to the first entry not installed
    [InlineData(0, 5, true, 0, false)] // clicked: six showings before the next; the shown one stays, nothing loads
    [InlineData(9, 0, false, 0, false)] // a stale index starts again at 0, shown as it is
    public void The_native_rotation_steps_to_the_next_entry_not_installed_and_ends(int index, int shown, bool clicked, int expected, bool loads)
    {
        using var rig = new HouseAdRig(_cache, start: false);
        // With b3 installed, a step from index 1 passes over index 2 and comes round to 0.
        rig.World.Device.InstalledPackages.Add("com.veldrin.b3");
        HouseAdManager.LoadNativeDatas(NativeHead + Native("b1") + "\n" + Native("b2") + "\n" + Native("b3"));
        HouseAdManager.HaveToShowNativeVideo = false;
        // Set after the data is loaded, so the case starts from exactly these counters whatever
        // loading does to them.
        HouseAdManager.NativeIndex = index;
        HouseAdManager.NativeShowNum = shown;
        HouseAdManager.NativeClicked = clicked;
        var load = false;

        var picked = HouseAdManager.LoadNativeData(null, null, out var link, out var name, out _, ref load);

        Assert.Equal(expected, picked);
        // The picked index is both returned and kept, and the next call goes on from it.
        Assert.Equal(expected, HouseAdManager.NativeIndex);
        // Only a step to a new entry hands out its name and link (and starts its media); staying hands out nothing.
        Assert.Equal(loads ? ("Name b" + (expected + 1), Details + "com.veldrin.b" + (expected + 1)) : ("", ""), (name, link));
        Assert.False(load);
    }

    [Fact]
    public void With_every_native_entry_installed_the_rotation_makes_one_pass_and_stays()
    {
        using var rig = new HouseAdRig(_cache, start: false);
        rig.World.Device.InstalledPackages.UnionWith(["com.veldrin.b1", "com.veldrin.b2"]);
        // The boost list is closed at once by an empty entry, so both games land in the normal
        // list and the rotation has only that one to walk.
        HouseAdManager.LoadNativeDatas(NativeHead + "x\t\nnormal\tpackage\n" + Native("b1") + "\n" + Native("b2"));
        Assert.Equal(2, HouseAdManager.NativeNormalDatas.Count);
        HouseAdManager.NativeIndex = 1;
        // Three showings make a step due, so the search really runs: from index 1 it finds both
        // entries installed and must come back to 1 instead of looping for ever.
        HouseAdManager.NativeShowNum = 3;
        var load = false;

        Assert.Equal(1, HouseAdManager.LoadNativeData(null, null, out _, out _, out _, ref load));
    }

    [Fact]
    public void Native_data_is_fetched_from_the_game_folder_and_its_video_from_the_video_folder()
    {
        var text = NativeHead + Native("b1");
        using var rig = new HouseAdRig(_cache, native: true, routes: http =>
        {
            http.Route(NativeVersion, FakeHttpResponse.Text("21.01.02"));
            http.Route(NativeData, FakeHttpResponse.Text(text));
            // The address joins the video folder from the head lines and the file name from the
            // entry; any other address would leave the source unset.
            http.Route("https://h/nvideos/b1.mp4", FakeHttpResponse.Bytes([1, 2, 3]));
        });
        rig.World.RunFor(1);
        Assert.True(HouseAdManager.LoadedNativeData);
        string? source = null;
        // Starts as true, so the check at the end proves that the call clears it.
        var load = true;

        HouseAdManager.LoadNativeData(p => source = p, null, out _, out var name, out _, ref load);
        // The video is downloaded while the world runs, and the callback receives the path of the
        // cached copy, not the web address.
        rig.World.RunFor(1);

        Assert.Equal("Name b1", name);
        // GetFullPath evens out the spelling of the path before the comparison.
        Assert.Equal(Path.Combine(_cache, "b1.mp4"), Path.GetFullPath(source!));
        Assert.False(load);
    }
}
