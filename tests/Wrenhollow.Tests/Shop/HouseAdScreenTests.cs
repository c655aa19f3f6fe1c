/*
 * Exercises the house-ad screen from loaded ad data to a finger press: the order and size of its
 * grid, what Show answers, which pages its buttons open, and how one cell downloads its icon.
 * Screen tests load the ad list as text, register and place the templates, set LoadedPopupData and
 * then run the world, because the grid is filled only while time passes. HouseAdManager and
 * HouseAdScreen are reached through static members, so a test sees whatever was last loaded or
 * placed. The cell test skips the screen and drives a lone HouseAdContent.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.UI;
using Wrenhollow.Shop;
using static Wrenhollow.Tests.Shop.HouseAdRig;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed class HouseAdScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh GUID gives each one its
    /// own folder and no icon cached by one test can answer another.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "wrenhollow-housead-screen-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has ended, and so after its rigs are disposed. Directory.Delete
    /// throws on a missing folder, hence the check for a test that never wrote one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    // A screen over n listed games (game 0 installed when asked), their icons on the server, the data arrived.
    private HouseAdRig Build(int games, bool landscape, bool firstInstalled = true, bool allInstalled = false)
    {
        var rig = new HouseAdRig(_cache, start: false, routes: http =>
        {
            for (var i = 0; i < games; i++)
                http.Route($"https://h/icons/g{i}.png", FakeHttpResponse.Bytes(Png));
        });
        var world = rig.World;
        (world.Device.ScreenWidth, world.Device.ScreenHeight) = landscape ? (1920, 1080) : (1080, 1920);
        for (var i = 0; i < games; i++)
        {
            // The package name has to match the one in the ad data, as it decides which games
            // count as installed. By default that is g0 alone, which moves it behind the others in
            // the grid.
            if (allInstalled || (firstInstalled && i == 0))
                world.Device.InstalledPackages.Add($"com.veldrin.g{i}");
        }
        // Only g1 is marked new. With g0 installed it becomes the first cell, which is where the
        // new marker is looked for.
        HouseAdManager.LoadPopupDatas(PopupText(Enumerable.Range(0, games).Select(static i => Game($"g{i}", isNew: i == 1 ? "y" : "", icon: $"g{i}.png")).ToArray()));
        HouseAdTemplates.EnsureRegistered(world);
        HouseAdTemplates.Place(world, new GameObject("UI Root"));
        HouseAdManager.LoadedPopupData = true;
        world.RunFor(3);
        return rig;
    }

    /// <summary>
    /// Returns the cells in child order, which is the grid's order. The screen and its box must
    /// exist, or this throws.
    /// </summary>
    private static List<HouseAdContent> Cells() =>
        HouseAdScreen.instance!.houseAdBox!.contentParent!.GameObject.Children.Select(static c => c.GetComponent<HouseAdContent>()!).ToList();

    /// <summary>
    /// Portrait has 3 columns and landscape 5. Four games are padded to 12 cells (4 rows of 3) or
    /// 10 cells (2 rows of 5), while 15 games in portrait already fill 5 rows and get no padding.
    /// </summary>
    [Theory]
    [InlineData(4, false, 12, 4)]
    [InlineData(4, true, 10, 2)]
    [InlineData(15, false, 15, 5)]
    public void The_grid_holds_the_games_not_installed_first_then_the_installed_then_empty_cells_up_to_its_minimum(int games, bool landscape, int cells, int rows)
    {
        using var rig = Build(games, landscape);
        var box = HouseAdScreen.instance!.houseAdBox!;
        var grid = Cells();

        Assert.True(box.LoadedGrid);
        Assert.Equal(cells, grid.Count);
        // For 4 games in 12 cells this expects g1, g2, g3, g0 and then eight empty names.
        Assert.Equal(Enumerable.Range(1, games - 1).Select(static i => $"g{i}.png").Append("g0.png").Concat(Enumerable.Repeat("", cells - games)), grid.Select(static c => c.fileName));
        Assert.Equal(HouseAdTemplates.CellSize.Y * rows + 40, box.contentParent!.SizeDelta.Y);
        Assert.Equal(landscape ? 5 : 3, box.gridColumns);
        Assert.Equal(0.4f, grid[games - 1].canvasGroup!.Alpha);
        Assert.True(grid[games - 1].completeBar!.ActiveSelf && !grid[games - 1].newIcon!.ActiveSelf);
        Assert.True(grid[0].newIcon!.ActiveSelf && grid[0].installBar!.ActiveSelf);
        // The last cell shows an icon only when nothing was padded: true for 15 games in 15 cells,
        // false for 4 games in 12.
        Assert.Equal(cells == games, grid[^1].gameIcon!.ActiveSelf);
        Assert.False(HouseAdScreen.Active);
    }

    [Fact]
    public void Show_opens_the_screen_with_its_grid_an_icon_opens_its_store_page_and_close_hides_it()
    {
        using var rig = Build(4, landscape: false);
        var screen = HouseAdScreen.instance!;

        Assert.True(HouseAdScreen.Show());

        Assert.True(HouseAdScreen.Active && screen.blind!.ActiveSelf && screen.houseAdBox!.GameObject.ActiveSelf);
        Assert.False(screen.houseAdBox.popupCheck!.ActiveSelf);
        Assert.Equal("MORE GAME", screen.houseAdBox.bottomButtonText!.Text);
        // The grid lays its cells out at the end of the frame it was filled in.
        rig.World.Step();
        // The first cell is g1, not g0, because the installed g0 stands last among the games.
        Assert.True(Finger.Press(Cells()[0].gameIcon!));
        Assert.Equal(Details + "com.veldrin.g1", rig.World.Device.OpenedUrls[^1]);
        Assert.True(Finger.Press(screen.houseAdBox.GameObject.FindChild("BottomBtn")!));
        Assert.Equal(Developer, rig.World.Device.OpenedUrls[^1]);

        Assert.True(Finger.Press(screen.GameObject.FindChild("CloseBtn")!));
        Assert.False(HouseAdScreen.Active);
        Assert.False(screen.blind.ActiveSelf);
    }

    [Fact]
    public void With_every_game_installed_the_screen_is_never_shown_and_Show_opens_the_developer_page()
    {
        using var rig = Build(3, landscape: false, allInstalled: true);

        Assert.False(HouseAdScreen.Show());

        // Comparing the whole list also proves that loading the data opened no page by itself.
        Assert.Equal([Developer], rig.World.Device.OpenedUrls);
        Assert.False(HouseAdScreen.Active);
        Assert.False(HouseAdScreen.instance!.houseAdBox!.LoadedGrid);
    }

    [Fact]
    public void Without_a_screen_Show_answers_false_and_while_an_icon_is_missing_the_box_stays_hidden()
    {
        // This rig is disposed before the next one starts on the same cache folder. No template is
        // placed in it, so Show has no screen to open.
        using (var none = new HouseAdRig(_cache, start: false))
            Assert.False(HouseAdScreen.Show());

        using var rig = new HouseAdRig(_cache, start: false); // no icon is on the server
        HouseAdManager.LoadPopupDatas(PopupText(Game("g0", icon: "g0.png")));
        HouseAdTemplates.EnsureRegistered(rig.World);
        HouseAdTemplates.Place(rig.World, new GameObject("UI Root"));
        HouseAdManager.LoadedPopupData = true;
        rig.World.RunFor(2);

        // True here does not mean that anything is visible: the box and the blind stay off for as
        // long as the icon is missing.
        Assert.True(HouseAdScreen.Show());
        Assert.False(HouseAdScreen.instance!.houseAdBox!.GameObject.ActiveSelf);
        Assert.False(HouseAdScreen.instance.blind!.ActiveSelf);
    }

    [Fact]
    public void A_missing_icon_is_asked_for_without_end_by_one_download_a_cell_which_stops_when_the_cell_is_filled_again_or_gone()
    {
        using var rig = new HouseAdRig(_cache, start: false); // no icon is on the server
        HouseAdManager.LoadPopupDatas(PopupText(Game("g0", icon: "g0.png")));
        var cell = new GameObject("Cell").AddComponent<HouseAdContent>();
        var game = HouseAdManager.PopupImageDatas[0];
        // Gives the running total of requests for the icon, so the difference of two readings is
        // the number made in between.
        int Asked() => rig.Asked("https://h/icons/g0.png");

        cell.Init(game);
        cell.LoadImage();
        cell.Init(game);
        cell.LoadImage();
        // Five minutes let the pause between tries reach its longest before counting starts. After
        // that, 600 seconds at one try a minute give 9 or 10 requests; two downloads side by side
        // would give about twice that.
        rig.World.RunFor(300);
        var early = Asked();
        rig.World.RunFor(600);
        // One download, its pause grown to a minute: the first fill's stopped at its next try, the second's goes on.
        Assert.InRange(Asked() - early, 9, 10);

        cell.Init();
        var atEmpty = Asked();
        rig.World.RunFor(300);
        Assert.Equal(atEmpty, Asked());

        cell.Init(game);
        cell.LoadImage();
        rig.World.RunFor(30);
        // A new fill starts with short pauses again: more than three tries in 30 seconds, which
        // the one-minute pause could not give.
        Assert.True(Asked() > atEmpty + 3);
        GameObject.Destroy(cell.GameObject);
        // The step lets the destruction take effect before the total is read.
        rig.World.Step();
        var atDestroy = Asked();
        rig.World.RunFor(300);
        Assert.Equal(atDestroy, Asked());
        Assert.False(cell.IsLoaded);
    }
}
