using System.Diagnostics;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// Crawls the main scene as a player: from a new player's first start and from a save far into the game, every button
/// a touch reaches, every window, page, question, tip and overlay that opens, and asks of each screen that a finger
/// can use it and an eye can read it (<see cref="ScreenChecks"/>), and that the back key closes what is in front. A
/// finding not awaited fails with the presses that led to it and the screen's picture beside the test output; an
/// awaited finding no longer found fails too, so its row goes. Each branch is a case of its own.
/// </summary>
[Collection("Game")]
public sealed class ScreenCrawlTests
{
    private const int MaxDepth = 6;

    private sealed record Branch(ScreenCrawl.Start Start, Func<string, bool> FirstPress, Func<string, bool>? AnyPress = null, Func<string, bool>? Again = null);

    private sealed record Result(string Replays, List<ScreenCrawl.Finding> Findings, HashSet<string> Reached, Dictionary<string, List<Type>> Built,
        HashSet<string> Cloned, int Screens, int Scenes, TimeSpan Took);

    private static readonly Dictionary<string, Result> Results = new(StringComparer.Ordinal);

    private static readonly string[] TournamentWindows = ["rank", "result_", "reward_", "team", "Popup/"];

    private static readonly string[] Grouped = ["TopButtons/", "BottomButtons/", "RelicMenu/", "Menu/Tabs/", "Menu/"];

    // The tutorial's tips, each played to from a first start.
    private static readonly (string Tip, bool StrongKnight)[] Tips =
    [
        ("Take1_5", false), ("Take1_8", false), ("Take2", true), ("Take3", true), ("Take4", true), ("Take5", true), ("Take12", true), ("Take101", true),
    ];

    // The far-advanced save's branches, by the group of their first press.
    private static readonly (string Name, Func<string, bool> FirstPress)[] Groups =
    [
        ("top buttons", static p => Under(p, "TopButtons/")),
        ("bottom buttons", static p => Under(p, "BottomButtons/")),
        ("relic menu", static p => Under(p, "RelicMenu/")),
        ("menu tabs", static p => Under(p, "Menu/Tabs/")),
        ("menu", static p => Under(p, "Menu/") && !Under(p, "Menu/Tabs/")),
        ("back key", static p => p == ScreenCrawl.BackKey),
        ("the rest", static p => p != ScreenCrawl.BackKey && !Grouped.Any(g => Under(p, g))),
    ];

    // The branches: the first start whole, and the far-advanced save by the group of its first press, in English and in French.
    private static readonly (string Name, Branch Branch)[] Branches =
    [
        ("first start", new Branch(ScreenCrawl.FirstStart, static _ => true)),
        .. Groups.Select(static g => (g.Name, new Branch(ScreenCrawl.Unlocked, g.FirstPress))),
        // In French one branch from every first press: the screens the English branches share are read once.
        ("French", new Branch(ScreenCrawl.French, static _ => true)),
        // The prologue's page holds the touches on what it covers: the new player's screen under it is crawled once it is
        // read. The team skills stay unpressed: they end the first stage, whose tip would open by time during a later press.
        ("prologue read", new Branch(new ScreenCrawl.Start("prologue read", static _ => { }, CloseStartWindows: true), static _ => true, static p => !Under(p, "TeamSkills/"))),
        // Starts that show one window or tip: the crawl keeps to what it shows, the rest being the branches' above.
        ("first log-in", new Branch(ScreenCrawl.FirstLogIn, static _ => true, Within("TipGm/", "Attendance/"))),
        .. Tips.Select(static t => ("tip " + t.Tip, new Branch(ScreenCrawl.AtTip(t.Tip, t.StrongKnight), static _ => true, Within("TipGm/")))),
        ("away", new Branch(ScreenCrawl.Away, static _ => true, Within("BangChi/"))),
        // The battle field with the pet skills' start flashes, read with the main screen, and the relic tab with its
        // "new" badge; the screen's windows are the branches' above.
        ("pet skills", new Branch(ScreenCrawl.PetSkills, static p => Under(p, "Menu/Tabs/BTN_Relic"), Within("Menu/Tabs/BTN_Relic"))),
        // The pet tab with the Knight's pet at its highest level, and what its row's buttons open.
        ("top pet", new Branch(ScreenCrawl.TopPet, static p => Under(p, "Menu/Tabs/BTN_Pet"), Within("Menu/Tabs/BTN_Pet", "Menu/Panel_pet/Row_K/", "Notice/", "Popup/"))),
        // Inside the idle-king run: its board, its leave button and the question it asks.
        ("idle-king run", new Branch(ScreenCrawl.InIdleKingRun, static p => Under(p, "BangchiBoard/"), Within("BangchiBoard/", "Popup/", "Notice/"))),
        ("returning", new Branch(ScreenCrawl.Returning, static _ => true, Within("Attendance/", "Notice/", "SpecialAttendance/"))),
        ("last story", new Branch(ScreenCrawl.LastStory, static _ => true, Within("Talk_END/"))),
        ("evolving", new Branch(ScreenCrawl.Evolving, static p => Under(p, "Menu/Tabs/BTN_Relic"), Within("Menu/", "Notice/", "Popup/"),
            static p => p.EndsWith("/RelicLvUpBtn", StringComparison.Ordinal))),
        ("spent", new Branch(ScreenCrawl.Spent, static p => Under(p, "Menu/Tabs/BTN_Item") || Under(p, "TopButtons/OptionBtn"),
            Within("Menu/Tabs/BTN_Item", "Services/Item/", "Notice/", "TopButtons/OptionBtn", "Option/CountryBtn", "Country/", "Popup/"))),
        // The tournament's windows, each opened by its server reply (fed from the tests' fixtures) and crawled within.
        ("personal ranking", new Branch(ScreenCrawl.Tournament("personal ranking", "personal_rank.json", static (m, reply) =>
        {
            m.ShowTournamentPersonalRankList();
            m.m_TournamentPersonalRank!.GetComponent<TournamentPersonalRankManager>()!.OnReply(reply);
        }), static _ => true, Within(TournamentWindows))),
        ("team ranking", new Branch(ScreenCrawl.Tournament("team ranking", "team_rank.json", static (m, reply) =>
        {
            m.ShowTournamentTeamRankList();
            m.m_TournamentTeamRank!.GetComponent<TournamentTeamRankManager>()!.OnReply(reply);
        }), static _ => true, Within(TournamentWindows))),
        ("personal result", new Branch(ScreenCrawl.Tournament("personal result", "personal_result.json", static (m, reply) =>
        {
            m.ShowTournamentPersonalResult();
            m.m_TournamentPersonalResult!.GetComponent<TournamentPersonalResultManager>()!.OnReply(reply);
        }), static _ => true, Within(TournamentWindows))),
        ("team result", new Branch(ScreenCrawl.Tournament("team result", "team_result.json", static (m, reply) =>
        {
            m.ShowTournamentTeamResult();
            m.m_TournamentTeamResult!.GetComponent<TournamentTeamResultManager>()!.OnReply(reply);
        }), static _ => true, Within(TournamentWindows))),
        ("back after hours", new Branch(ScreenCrawl.BackAfterHours, static _ => true, Within("LoginReward/", "Popup/"))),
        // Windows a player presses their way to past a row of a kind the crawl has pressed, or a screen it has seen.
        ("no honour", new Branch(ScreenCrawl.PressedTo("no honour", "Notice/Nohonor", static _ => CSingleton<PlayerData>.Instance.Honor = 0,
            "Menu/Tabs/BTN_Item", "Services/Item/ItemTab/Catal4/Buy_59", "PuchaseGM/PurchaseBtn/YesBtn"), static _ => true, Within("Notice/"))),
        ("month pack notice", new Branch(ScreenCrawl.PressedTo("month pack notice", "Notice/Daily", static _ => { },
            "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Dia", "Menu/Panel_Shop/GemPage/Rows/MonthPacks/MonthPack_Dia/BuyBtn"), static _ => true, Within("Notice/"))),
        // The growth pack owned with its stage-100 reward waiting, taken below stage 200: the review request.
        ("growth pack review", new Branch(ScreenCrawl.PressedTo("growth pack review", "Menu/Panel_Shop/ReviewPopup", static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.Stage, p.InitStage, p.GrowUpPack) = (150, 150, Wrenhollow.Shop.GrowUpPackBase.OwnedBit | 1);
        }, "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Pack", "Menu/Panel_Shop/PackagePage/GrowUpPack/Btn", "Popup/ConfirmBtn", "Popup/ConfirmBtn"),
            static _ => true, Within("Menu/Panel_Shop/ReviewPopup"))),
        // The growth pack not owned, its free rewards taken: its banner's button asks to buy it.
        ("growth pack purchase", new Branch(ScreenCrawl.PressedTo("growth pack purchase", "Menu/Panel_Shop/BuyPopup",
            static _ => CSingleton<PlayerData>.Instance.GrowUpPack = 0,
            "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Pack", "Menu/Panel_Shop/PackagePage/GrowUpPack/Btn"), static _ => true, Within("Menu/Panel_Shop/BuyPopup"))),
        // A bought relic chosen in the upgrade window, then its sale: the dialog, the confirmation and the sale's notice.
        ("relic sale", new Branch(ScreenCrawl.PressedTo("relic sale", "Menu/ReSellRelic/DeleteRelic", static _ => { },
            "Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/UpgradeRelicBtn", "Menu/ReSellRelic/Slots/Slot1", "Menu/ReSellRelic/SellBtn"),
            static _ => true, Within("Menu/ReSellRelic/DeleteRelic", "PuchaseGM/", "Notice/"))),
        // No bought relic owned and no keys: the first slot chosen shows the key lock over the level-up and the sale's lock.
        ("relic locks", new Branch(ScreenCrawl.PressedTo("relic locks", "Menu/ReSellRelic/SellBtn/BtnOKLock", static _ =>
        {
            CSingleton<PlayerData>.Instance.Key = 0;
            foreach (var relic in Wrenhollow.Relics.RelicAbility.Instance.RelicNum)
                Owned.Relic(relic, 0);
        }, "Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/UpgradeRelicBtn", "Menu/ReSellRelic/Slots/Slot1"),
            static _ => true, Within("Menu/ReSellRelic/"))),
        // The pet shop's first skin previewed.
        ("pet skin preview", new Branch(ScreenCrawl.PressedTo("pet skin preview", "PetShop/Preview", static _ => { },
            "BottomButtons/PetShopBtn", "PetShop/ScrollView/0/DetailBtn"), static _ => true, Within("PetShop/Preview"))),
        // The free redraw taken, then the redraw again: the paid redraw's question.
        ("paid redraw", new Branch(ScreenCrawl.PressedTo("paid redraw", "pop_accessory_shop/ChangePopup", static _ => { },
            "RelicMenu/AccessoryMenu", "pop_accessory/ShopBtn", "pop_accessory_shop/ChangeBtn", "Popup/OkBtn", "pop_accessory_shop/ChangeBtn"),
            static _ => true, Within("pop_accessory_shop/ChangePopup", "Popup/"))),
        // The materials tip read long ago and the materials held: the combine's result after its notice.
        ("combine", new Branch(ScreenCrawl.PressedTo("combine", "pop_material_combine", static w =>
        {
            w.Store.SetBool("ingretuto", true);
        }, "BottomButtons/MaterialBtn", "pop_material/CombineBtn", "GetEffect/OkBtn"), static _ => true, Within("pop_material_combine"))),
        // The knight's next sword one of the least likely, its materials held: the seeded roll fails, and the first failure's tip shows.
        ("failed forging", new Branch(ScreenCrawl.PressedTo("failed forging", "TipGm/m_TakeFail", static w =>
        {
            CSingleton<PlayerData>.Instance.KSwordLV = 44;
            for (var i = 1; i <= 38; i++)
                w.Store.SetInt("Ingredient_" + i, 5000);
        }, "Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", "Menu/SwordWindow/MakeBtn", "Menu/AdPopup/YesBtn", "GetEffect/OkBtn"),
            static _ => true, Within("TipGm/"))),
        // The month packs' replies: a day of each pack paid, and a pack run out.
        ("month packs paid", new Branch(ScreenCrawl.Replied("month packs paid", static _ =>
            ServerBrigde.Instance!.ReceiveRewardReply("{\"purchased_dia\":1,\"purchased_honor\":2,\"remained_dia_date\":29,\"remained_honor_date\":29}")),
            static _ => true, Within("Notice/", "Popup/"))),
        ("gem pack run out", new Branch(ScreenCrawl.Replied("gem pack run out", static _ => ServerBrigde.Instance!.MonthPack2(1, -1, null)),
            static _ => true, Within("Notice2/", "Notice/", "Popup/"))),
        ("honour pack run out", new Branch(ScreenCrawl.Replied("honour pack run out", static _ => ServerBrigde.Instance!.MonthPack1(1, -1, null)),
            static _ => true, Within("Notice2/", "Notice/", "Popup/"))),
    ];

    private static Func<string, bool> Within(params string[] groups) =>
        p => p == ScreenCrawl.BackKey || groups.Any(g => Under(p, g));

    public static TheoryData<string> BranchNames => [.. Branches.Select(static b => b.Name)];

    private static bool Under(string path, string group) =>
        path.StartsWith(Wrenhollow.Scenes.SceneObjects.UiRootName + "/" + group, StringComparison.Ordinal);

    private static string Pictures => Path.Combine(AppContext.BaseDirectory, "screen-crawl");

    [Theory]
    [MemberData(nameof(BranchNames))]
    public void Every_screen_a_finger_reaches_can_be_used_and_read_and_the_back_key_closes_what_is_in_front(string branch)
    {
        var result = Crawl(branch);
        var unexpected = result.Findings.Where(f => !ScreenCrawlAwaiting.Awaits(f.Screen, f.Text)).ToList();
        if (unexpected.Count == 0)
            return;
        Assert.Fail($"{branch}: {unexpected.Count} finding(s) on {result.Screens} screen(s):\n" +
            string.Join("\n", unexpected.Select(static f => $"  {f.Screen}: {f.Text}\n    after {f.Path}\n    {f.Picture}")));
    }

    [Fact]
    public void Every_window_the_scene_builds_is_reached_and_every_awaited_finding_is_still_found()
    {
        var results = Branches.Select(static b => Crawl(b.Name)).ToList();
        var reached = results.SelectMany(static r => r.Reached).ToHashSet(StringComparer.Ordinal);
        // A window built on its first opening is one of its template's until a clone of it stands in the scene.
        var cloned = results.SelectMany(static r => r.Cloned).ToHashSet(StringComparer.Ordinal);
        List<KeyValuePair<string, List<Type>>> templates;
        using (var rig = new MainSceneRig())
            templates = [.. ScreenCrawl.TemplateWindows(rig.World).Where(t => !cloned.Contains(t.Name)).Select(static t => KeyValuePair.Create(t.Name, t.Behaviours))];
        var built = results.SelectMany(static r => r.Built).Concat(templates).DistinctBy(static b => b.Key).ToList();
        var unreached = built.Where(b => !reached.Contains(b.Key) && !ScreenCrawlAllowances.Unopened.Any(u => b.Value.Contains(u.Behaviour)) &&
                !ScreenCrawlAllowances.UnopenedWindows.Any(u => u.Window == b.Key) &&
                !ScreenCrawlAwaiting.NotReached.Any(n => n.Window == b.Key))
            .Select(static b => b.Key).Order(StringComparer.Ordinal).ToList();
        var findings = results.SelectMany(static r => r.Findings).Select(static f => (f.Screen, f.Text)).ToList();
        var stale = ScreenCrawlAwaiting.Unmatched(ScreenCrawlAwaiting.Rows, findings)
            .Select(static a => $"{a.Screen}: {a.Finding} (awaiting {a.Owner})")
            .Concat(ScreenCrawlAwaiting.NotReached.Where(n => reached.Contains(n.Window)).Select(static n => $"{n.Window} is reached now (awaiting {n.Owner})"))
            // A window let go unopened that the scene no longer builds, or that the crawl reaches, is no allowance.
            .Concat(ScreenCrawlAllowances.Unopened.Where(u => !built.Any(b => b.Value.Contains(u.Behaviour) && !reached.Contains(b.Key)))
                .Select(static u => $"{u.Behaviour.Name} ({u.Reason}) runs no window left unreached"))
            .Concat(ScreenCrawlAllowances.UnopenedWindows.Where(u => !built.Any(b => b.Key == u.Window) || reached.Contains(u.Window))
                .Select(static u => $"{u.Window} ({u.Reason}) is no window left unreached")).ToList();
        Assert.True(unreached.Count == 0 && stale.Count == 0,
            (unreached.Count == 0 ? "" : $"{unreached.Count} window(s) the crawl never reached (list what nothing opens with its reason):\n  {string.Join("\n  ", unreached)}\n") +
            (stale.Count == 0 ? "" : $"rows that stand for nothing any longer (mended, or no window left unreached), so they go:\n  {string.Join("\n  ", stale)}"));
    }

    // Rows of one list that take other touches are pressed each: the dungeon list's closed tournament row (its rules,
    // then its reward table) as well as the open row above it.
    [Fact]
    public void A_row_of_each_kind_a_list_holds_is_pressed()
    {
        var reached = Crawl("menu tabs").Reached;
        Assert.Contains("UI Root/pop_dungeon_detail", reached);
        Assert.Contains("UI Root/reward_personal", reached);
    }

    private static Result Crawl(string name)
    {
        lock (Results)
        {
            if (Results.TryGetValue(name, out var done))
                return done;
            var branch = Branches.Single(b => b.Name == name).Branch;
            var watch = Stopwatch.StartNew();
            using var crawl = new ScreenCrawl(branch.Start, branch.FirstPress, MaxDepth, ScreenCrawlAwaiting.Awaits, Pictures, branch.AnyPress, branch.Again);
            crawl.Run();
            var result = new Result(string.Join(", ", crawl.Replays.Select(static r => $"{r.Key} {r.Value}")), crawl.Findings, crawl.Reached, crawl.Built, crawl.Cloned, crawl.Screens, crawl.Scenes, watch.Elapsed);
            Results[name] = result;
            Dump(name, result);
            return result;
        }
    }

    // Every finding of a branch, awaited or not, beside the test output: the list a layout fix is checked against.
    private static void Dump(string name, Result result)
    {
        Directory.CreateDirectory(Pictures);
        File.WriteAllLines(Path.Combine(Pictures, name + ".txt"),
            [$"{result.Screens} screens, {result.Scenes} scenes ({result.Replays}), {result.Took.TotalSeconds:0.0} s", .. result.Findings.Select(static f => $"{f.Screen}\t{f.Text}\t{f.Path}")]);
    }
}
