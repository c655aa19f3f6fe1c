using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The crawl on a far-advanced save with one fault planted where its reading used to pass it by: a page with a panel
/// of its own, a tab whose rows take no touch, a row in its second state, a tab whose page does not show, a row only
/// a sliver of which shows. The crawl stands where the plant's presses bring it and must report the fault.
/// </summary>
[Collection("Game")]
public sealed class ScreenCrawlPlantedTests
{
    // The presses to the screen, the fault planted there, the presses the crawl makes from it and how deep, the
    // screen and a part of the finding it must report, and the start it is planted on (the far-advanced save unless named).
    private sealed record Plant(string[] Open, Action<MainSceneRig> Fault, Func<string, bool> Presses, int Depth, string Screen, string Finding,
        ScreenCrawl.Start? From = null);

    private static GameObject At(MainSceneRig rig, string path) =>
        rig.Main.uiroot!.FindChild(path) ?? throw new InvalidOperationException($"no {path}");

    // A text showing its own name, laid on an object of the screen.
    private static void CodeName(MainSceneRig rig, string on, string name) =>
        ScreenChecksTests.Fixture.Label(At(rig, on), name, name, Vector3.Zero, 200, 30);

    private static void Dead(MainSceneRig rig, string button) => At(rig, button).GetComponent<UIButton>()!.ClearClicks();

    // A button of the top row, pressed before the menu's, that opens a window over the main screen; the window's close
    // shows one more button on the main screen, which stands then as a screen of its own.
    private static void Detour(MainSceneRig rig)
    {
        var top = At(rig, "TopButtons");
        var more = IconButton(top, "MoreBtn", new Vector3(0, -700, 0), "gold", static () => { });
        more.SetActive(false);
        var window = Window(rig, "Detour", 80);
        IconButton(window, "CloseDetourBtn", new Vector3(250, 150, 0), "btn_close", () =>
        {
            window.SetActive(false);
            more.SetActive(true);
        });
        IconButton(top, "DetourBtn", new Vector3(100, -700, 0), "gold", () => window.SetActive(true));
    }

    // A window over the main screen, hidden: its panel, the blocker that holds the touches behind it, and its board.
    private static GameObject Window(MainSceneRig rig, string name, int depth)
    {
        var window = new GameObject(name, rig.Main.uiroot!);
        window.AddComponent<UIPanel>().Depth = depth;
        window.AddComponent<UIBlocker>();
        ScreenChecksTests.Fixture.Sprite(window, "Board", "popup_back", Vector3.Zero, 600, 400).Depth = -1;
        window.SetActive(false);
        return window;
    }

    private static GameObject IconButton(GameObject parent, string name, Vector3 at, string icon, Action press)
    {
        var button = ScreenChecksTests.Fixture.Button(parent, name, at);
        ScreenChecksTests.Fixture.Sprite(button, "Icon", icon, Vector3.Zero, icon == "btn_close" ? 60 : 80, icon == "btn_close" ? 60 : 80);
        button.GetComponent<UIButton>()!.AddClick(press);
        return button;
    }

    // Two buttons of the top row open one offer: its first window, or its second where the offer says so (an offer
    // whose cool-down an earlier press started opens another). On the second a press changes only its words, and
    // another opens a third window in front of it.
    private static void Offer(MainSceneRig rig, Func<bool> second)
    {
        var top = At(rig, "TopButtons");
        var first = Window(rig, "OfferFirst", 80);
        IconButton(first, "CloseFirstBtn", new Vector3(250, 150, 0), "btn_close", () => first.SetActive(false));
        var next = Window(rig, "OfferSecond", 80);
        var words = ScreenChecksTests.Fixture.Label(next, "Words", "Ready", new Vector3(0, 100, 0), 200, 30);
        IconButton(next, "WordsBtn", new Vector3(-150, -50, 0), "gold", () => words.Text = "Watched");
        var third = Window(rig, "OfferThird", 90);
        IconButton(next, "LeaveBtn", new Vector3(0, -50, 0), "gold", () => third.SetActive(true));
        IconButton(next, "CloseSecondBtn", new Vector3(250, 150, 0), "btn_close", () => next.SetActive(false));
        foreach (var (name, x) in new[] { ("OfferBtn", 0), ("OfferBtn2", 100) })
            IconButton(top, name, new Vector3(x, -700, 0), "gold", () => (second() ? next : first).SetActive(true));
    }

    private static Func<string, bool> Ending(params string[] names) =>
        p => names.Any(n => p.EndsWith("/" + n, StringComparison.Ordinal));

    private static Func<string, bool> Under(string window) =>
        p => p.StartsWith(Wrenhollow.Scenes.SceneObjects.UiRootName + "/" + window + "/", StringComparison.Ordinal);

    private static readonly Dictionary<string, Plant> Plants = new(StringComparer.Ordinal)
    {
        ["a code name on the sword forge's first row"] = new(["Menu/Tabs/BTN_Sword"],
            static r => CodeName(r, "Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K", "RowNote"), static _ => false, 0,
            "main screen", "Row_K/RowNote \"RowNote\": shows its code name"),
        ["a code name on a costume page's first row"] = new(["Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Costume_Armor"],
            static r => CodeName(r, "Menu/Panel_Shop/CostumeArmor/ScrollView/0", "CellNote"), static _ => false, 0,
            "main screen", "ScrollView/0/CellNote \"CellNote\": shows its code name"),
        // The equipment tab's rows take no touch, nor do the collection tab's: the collection tab is told apart by its list.
        ["a code name on the hero window's collection tab"] = new(["Menu/CharInfoBtn"],
            static r => CodeName(r, "CharacterInfo/Collect", "CollectNote"), Ending("EquipTab", "CollectTab"), 1,
            "CharacterInfo", "Collect/CollectNote \"CollectNote\": shows its code name"),
        // The closet opens on its first piece, worn: a second piece is chosen, and its Wear pressed.
        ["a dead Wear for a piece not worn"] = new(["BottomButtons/ClosetBtn"],
            static r => Dead(r, "Closet/ChangeBtn"), static p => Under("Closet")(p) && !p.EndsWith("/CloseBtn", StringComparison.Ordinal) && !p.Contains("Tab", StringComparison.Ordinal), 2,
            "Closet", "Closet/ChangeBtn: its press changes nothing and says nothing"),
        ["a dead closet tab"] = new(["BottomButtons/ClosetBtn"],
            static r => Dead(r, "Closet/TabWeapon"), Ending("TabWeapon"), 1,
            "Closet", "Closet/TabWeapon: its press changes nothing and says nothing"),
        ["a dead mission tab"] = new(["TopButtons/MissionBtn"],
            static r => Dead(r, "Quest/Window/2"), Ending("Quest/Window/2"), 1,
            "Quest", "Quest/Window/2: its press changes nothing and says nothing (no saved value, window or shown text moved) once another tab's page shows"),
        // The chosen first tab pressed: the crawl tries the others, and the dead second one is told though the third works.
        ["a dead mission tab beside one that works"] = new(["TopButtons/MissionBtn"],
            static r => Dead(r, "Quest/Window/2"), Ending("Quest/Window/1"), 1,
            "Quest", "Quest/Window/2: its press changes nothing and says nothing while another tab's page shows"),
        // With the pet rows' list held still, the third row's detail button shows a sliver at the list's foot: no drag
        // brings its middle in, and no touch there reaches it.
        // Each pet skin's row carries its own preview button: a second row of a kind is pressed as well as the first
        // (the first skin's row stands in a state of its own).
        ["a dead preview button on the pet shop's second row"] = new(["BottomButtons/PetShopBtn"],
            static r => Dead(r, "PetShop/ScrollView/2/DetailBtn"), Ending("DetailBtn"), 1,
            "PetShop", "PetShop/ScrollView/2/DetailBtn: its press changes nothing and says nothing"),
        // The hero window opened first at the depth bound, past a window whose close leaves the main screen changed, and
        // then from the start: it is crawled from there, its collection tab read.
        ["the collection tab first reached at the bound"] = new([],
            static r =>
            {
                Detour(r);
                CodeName(r, "CharacterInfo/Collect", "CollectNote");
            }, Ending("DetourBtn", "CloseDetourBtn", "CharInfoBtn", "CollectTab"), 3,
            "CharacterInfo", "Collect/CollectNote \"CollectNote\": shows its code name", ScreenCrawl.French),
        // The shields show only while the Knight's pet skill runs: the start where it runs reads them.
        ["a shield that draws nothing"] = new([],
            static r => r.World.Roots.First(static o => o.Name == "BattleField").FindChild("Battle/Shields/ShieldK")!.GetComponent<UISprite>()!.Enabled = false,
            static _ => false, 0, "main screen", "Battle/Shields/ShieldK: a mark shown that draws nothing", ScreenCrawl.PetSkills),
        // A pet skill's start flash shows for a second as the skill fires: the start reads it then.
        ["a pet skill's start flash that draws nothing"] = new([],
            static _ => Wrenhollow.Battle.MemoryPool.instance!.Petskill[0]!.GetComponent<UISprite>()!.SpriteName = "",
            static _ => false, 0, "main screen", "PetskillK: a picture shown that draws nothing", ScreenCrawl.PetSkills),
        ["a row's button a sliver of which shows"] = new(["Menu/Tabs/BTN_Pet"],
            static r => r.Menu.Panel_pet!.Enabled = false, static _ => false, 0,
            "main screen", "Panel_pet/Row_A/DetailBtn: out of view after one drag of its list"),
    };

    public static TheoryData<string> PlantNames => [.. Plants.Keys];

    [Theory]
    [MemberData(nameof(PlantNames))]
    public void The_crawl_reports_a_fault_planted_where_its_reading_used_to_pass_by(string name)
    {
        var plant = Plants[name];
        var from = plant.From ?? ScreenCrawl.Unlocked;
        var start = new ScreenCrawl.Start(name, from.Save, from.CloseStartWindows, Play: rig =>
        {
            from.Play?.Invoke(rig);
            foreach (var press in plant.Open)
                Assert.True(Finger.Press(At(rig, press)), $"{press} took no press");
            rig.World.RunFrames(2);
            plant.Fault(rig);
            rig.World.RunFrames(2);
        });
        using var pictures = Pictures();
        using var crawl = new ScreenCrawl(start, plant.Presses, plant.Depth, static (_, _) => true, pictures.Path, plant.Presses);
        crawl.Run();

        Assert.True(crawl.Findings.Any(f => f.Screen == plant.Screen && f.Text.Contains(plant.Finding, StringComparison.Ordinal)),
            $"{name}: \"{plant.Finding}\" on {plant.Screen} not among:\n  {string.Join("\n  ", crawl.Findings.Select(static f => $"{f.Screen}: {f.Text} after {f.Path}"))}");
    }

    // The crawl reaches the offer's second window past the first one's close, a press its path there leaves out, and
    // stands on it again through a fresh scene once the third window has left it elsewhere. A scene in which the
    // presses decide the offer (each press after the scene's first opens the second) gives the second window back from
    // the presses the crawl's run made; an offer the presses do not decide (the second window in the crawl's first
    // scene alone) is told, the press that changes only the second's words left out there, so the presses made reach
    // another screen rather than a press that finds nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fresh_scene_gives_a_screen_back_from_the_presses_made_and_a_replay_that_does_not_is_told(bool decided)
    {
        var scenes = 0;
        var from = ScreenCrawl.Unlocked;
        var start = new ScreenCrawl.Start("offer", from.Save, from.CloseStartWindows, Play: rig =>
        {
            var scene = ++scenes;
            var presses = 0;
            Offer(rig, () => decided ? ++presses > 1 : scene == 1);
            rig.World.RunFrames(2);
        });
        var presses = decided ? Ending("OfferBtn", "OfferBtn2", "CloseFirstBtn", "WordsBtn", "LeaveBtn", "CloseSecondBtn")
            : Ending("OfferBtn", "OfferBtn2", "CloseFirstBtn", "LeaveBtn", "CloseSecondBtn");
        using var pictures = Pictures();
        using var crawl = new ScreenCrawl(start, presses, 2, static (_, _) => true, pictures.Path, presses);
        crawl.Run();

        var replays = crawl.Findings.Where(static f => f.Screen == "replay").Select(static f => $"{f.Text} after {f.Path}").ToList();
        Assert.Contains("UI Root/OfferThird", crawl.Reached);
        if (decided)
            Assert.True(replays.Count == 0, string.Join("\n", replays));
        else
            Assert.Contains(replays, static r => r.Contains("the replay no longer reaches the screen: after its one press, OfferFirst open where the crawl saw OfferSecond", StringComparison.Ordinal));
    }

    // The findings' pictures in a folder of the test's own, gone when it ends.
    private static Host.TempSaveFolder Pictures()
    {
        var folder = new Host.TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        return folder;
    }
}
