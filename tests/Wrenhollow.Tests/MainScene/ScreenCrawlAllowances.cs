using System.Globalization;
using System.Text.RegularExpressions;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>What the crawler lets stand, each with its reason: covers and overlays shown on purpose, windows that hold nothing behind them, windows nothing opens.</summary>
internal static class ScreenCrawlAllowances
{
    /// <summary>
    /// Covers the game shows on purpose over a button, by the button's and the cover's names, the state the button
    /// stands in, and the text key of what its press says: such a touch reaches the button under the cover, and its
    /// answer tells the player why. In any other state the cover is told, and a press in that state whose answer does
    /// not show the text is told too.
    /// </summary>
    public static readonly (string Button, string Cover, Func<GameObject, bool> While, string Says, string Reason)[] Purposeful =
    [
        ("SellBtn", "R_block", static b => Above<Wrenhollow.Relics.ResellRelic>(b) is { SeletNum: 0 }, "str_resell_relic",
            "the relic sale's button stays on under the block until a relic is chosen: its press says \"choose a relic first\""),
    ];

    /// <summary>Whether a cover lies over a button on purpose, in the state the button stands in (<see cref="Purposeful"/>).</summary>
    public static bool CoveredOnPurpose(GameObject button, GameObject cover) =>
        Purposeful.Any(p => p.Button == button.Name && p.Cover == cover.Name && p.While(button));

    /// <summary>
    /// The cover lying over a button on purpose in the state it stands in now, with the text key of what the button's
    /// press must say, or null: taken before the press, whose answer is then held to it.
    /// </summary>
    public static (string Cover, string Says)? PurposeOver(GameObject button)
    {
        if (ScreenQuery.WindowOf(button) is not { } window)
            return null;
        foreach (var p in Purposeful)
        {
            if (p.Button == button.Name && p.While(button) && ScreenChecks.Shown(window).Any(o => o.Name == p.Cover))
                return (p.Cover, p.Says);
        }
        return null;
    }

    /// <summary>What shows in front of every window by design, by the name of its holder under the UI root, and why.</summary>
    public static readonly (string Holder, string Reason)[] Overlays =
    [
        (nameof(Wrenhollow.Progression.TipGm), "a tip lies in front of whatever it explains until it is read, the window it came with included"),
    ];

    /// <summary>Windows that play over the main screen and leave its buttons to the player, by name, and why.</summary>
    public static readonly (string Window, string Reason)[] OpenOver =
    [
        ("SynopStory", "the story plays over the main screen, the heroes fighting on under it: its pages hold the touches on what they cover, and the buttons around them and the windows opened in front of it are the player's"),
    ];

    /// <summary>
    /// Texts the game shows as they stand, not through the text table, by the name of the holder they lie under, the
    /// form they stand in (none: any), and why: a text of another form under the holder is read as any other.
    /// </summary>
    public static readonly (string Holder, Func<UILabel, bool>? Form, string Reason)[] AsTheyStand =
    [
        ("Profiles", static l => ProfileFirstName(l) is { } name && name == l.StrippedText.Trim(),
            "the forty hero profiles are fixed texts of the game in one language: each profile's first name captions the button that opens it"),
        ("Goals", static l => GoalTitle(l.World).IsMatch(ScreenQuery.Flatten(l.StrippedText).Trim()),
            "each idle-king goal's title is the goal stage with its thousands separators and then the text of \"str_dungeon_bangchi_stageclear\" in the language in use, as the run writes it"),
    ];

    // The heroes' letters in the profiles' order.
    private const string ProfileLetters = "KSAWD";

    // The first name of the profile a caption's button opens ("Kdetail_3": the Knight's third), or null.
    private static string? ProfileFirstName(UILabel caption)
    {
        if (caption.GameObject.Parent is not { } button || button.Name.Length < 2 || button.Name.IndexOf("detail_", StringComparison.Ordinal) != 1 ||
            ProfileLetters.IndexOf(button.Name[0], StringComparison.Ordinal) is not (>= 0 and var hero) ||
            !int.TryParse(button.Name.AsSpan("Kdetail_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ||
            n is < 1 || n > Wrenhollow.HeroWindows.HeroProfiles.All[hero].Length)
            return null;
        return Wrenhollow.HeroWindows.HeroProfiles.All[hero][n - 1].Name.Split(' ')[0];
    }

    // An idle-king goal's title as the run writes it in the language in use: "1,000 stages cleared".
    private static Regex GoalTitle(World world) =>
        new("^[0-9]{1,3}(,[0-9]{3})* ?" + Regex.Escape(ScreenQuery.Flatten(world.Text.Get("str_dungeon_bangchi_stageclear")).Trim()) + "$");

    // The languages the game ships texts in.
    private static readonly string[] EveryLanguage = ["English", "French"];

    /// <summary>
    /// Texts the game writes in one fixed form, not through the text table, by the window it writes them in (its name,
    /// or "main screen"), the languages it writes them so in, a pattern of the text, and why: the captions' and
    /// titles' check takes such a part out and looks the rest up in the text tables, in that window and language only.
    /// </summary>
    public static readonly (string Window, string[] Languages, string Text, string Reason)[] FixedForms =
    [
        ("Closet", EveryLanguage, @"^LV\.[0-9]+$", "a piece's level on its wardrobe cell is \"LV.\" and its number, whatever the language"),
        ("ReSellRelic", EveryLanguage, @"^Lv\.[0-9]+$", "a relic slot's level in the upgrade window is \"Lv.\" and its number, whatever the language"),
        ("ReSellRelic", EveryLanguage, @"\((Lv\.[0-9]+|MAX)\)$", "a relic's name in the upgrade window is followed by its level in brackets, with no space: \"(Lv.3)\", \"(MAX)\""),
        ("CharacterInfo", EveryLanguage, @"^Lv\.[0-9]+$", "a pet's stage in the hero window's collection is labelled \"Lv.\", whatever the language"),
        ("Book", EveryLanguage, @"^No\. [0-9]{3,}$", "a monster book's entry is \"No. \" and its number padded to three digits, whatever the language"),
        ("Roulette", EveryLanguage, @"^[0-9]+min$", "a roulette prize's minutes are the number followed by \"min\", whatever the language"),
    ];

    /// <summary>
    /// A text shown in a window (by its name, or "main screen") in a language with the parts the game writes in a
    /// fixed form there taken out (<see cref="FixedForms"/>): what a text table must hold.
    /// </summary>
    public static string WithoutFixedForms(string text, string window, string language) =>
        FixedForms.Where(f => f.Window == window && f.Languages.Contains(language))
            .Aggregate(text, static (t, f) => Regex.Replace(t, f.Text, "")).Trim();

    /// <summary>Whether a label's text stands as the game writes it, under its holder and in its form (<see cref="AsTheyStand"/>).</summary>
    public static bool StandsAsWritten(UILabel label)
    {
        for (var o = label.GameObject; o is not null; o = o.Parent)
        {
            if (AsTheyStand.Any(a => a.Holder == o.Name && (a.Form?.Invoke(label) ?? true)))
                return true;
        }
        return false;
    }

    /// <summary>Questions whose every answer closes the window that asked them, so the back key closes both, by name, and why.</summary>
    public static readonly (string Question, string Window, string Reason)[] AnsweredWith =
    [
        ("Popup", "LoginReward", "the offline earnings' confirmation pays the reward on either answer and puts its window away with it"),
    ];

    /// <summary>
    /// Windows the back key may leave open in a state of theirs, by name, the state, and why (their own close refuses
    /// then too): in any other state the back key closes them.
    /// </summary>
    public static readonly (string Window, Func<GameObject, bool> While, string Reason)[] KeptOpen =
    [
        ("AllBtnLock", static _ => Wrenhollow.Battle.BangchiGM.instance is { IsChanging: true },
            "the idle-king run's entry holds the main screen for the seconds it takes to change it: the back key waits for it, as every button under it does"),
    ];

    /// <summary>Whether the back key may leave a window open in the state it stands in (<see cref="KeptOpen"/>).</summary>
    public static bool IsKeptOpen(GameObject window) => KeptOpen.Any(k => k.Window == window.Name && k.While(window));

    /// <summary>Windows the scene builds that nothing opens, by the behaviour that runs them, and why.</summary>
    public static readonly (Type Behaviour, string Reason)[] Unopened =
    [
        (typeof(Wrenhollow.Progression.AttendManager), "the attendance list window: no button opens it"),
        (typeof(Wrenhollow.Shop.HouseAdScreen), "the promotion screen: made hidden with the scene, and nothing shows it"),
        (typeof(Wrenhollow.Framework.BlockPopup), "the blocking window: its opener has no caller"),
    ];

    /// <summary>Windows the scene builds that nothing opens, by path where their behaviour runs others that open, and why.</summary>
    public static readonly (string Window, string Reason)[] UnopenedWindows =
    [
        ("UI Root/TipGm/Take81", "the stage-81 tip: the stage-81 step moves the tutorial on without it"),
        ("UI Root/TipGm/TakeArmor", "the first armour level's tip: the armour's first level asks for no tip"),
        ("UI Root/TipGm/TakeSword", "the forge's tip: the forge asks for no tip"),
        ("UI Root/TipGm/TakeSpecial", "the first special drop's tip: the drop asks for no tip"),
        ("UI Root/Notice2/DetailRelic", "the relic detail notice: its opener (Notice2.OnClickDetailRelic) is bound to no button and has no caller"),
        ("UI Root/TipGm/m_TakeAcc", "the accessories' tip: the accessories are told by their new marks, not a tip"),
        ("UI Root/pop_accessory/SlotPopup", "the accessory slot question: its only opener, the add-a-slot button, lies in the inventory row's second frame, which every row keeps hidden"),
    ];

    /// <summary>Whether an object lies in front of the windows by design: in a tip, or in a story playing over the screen.</summary>
    public static bool InFront(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (OpenOver.Any(v => v.Window == o.Name))
                return true;
        }
        return InOverlay(obj);
    }

    public static bool InOverlay(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (Overlays.Any(v => v.Holder == o.Name))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Buttons whose press may change nothing a player sees, by a pattern of their path, the state that held before the
    /// press and the state that holds after it (none: any), and why: a press in any other state is told. A choice
    /// that sets the chosen row as it is pressed is judged by the state before it, never by the field it sets.
    /// </summary>
    public static readonly (string Button, Func<GameObject, bool>? Before, Func<GameObject, bool>? After, string Reason)[] Quiet =
    [
        (@"/LegendRelic/Grid/Cell[0-9]+$", static b => b.GetComponent<Wrenhollow.Relics.LegendRelicCellManager>()?.m_RingObj is { ActiveSelf: true }, null,
            "choosing the relic chosen already: its ring stands where it is shown"),
        (@"/Panel_pet/Row_[KSAWD]/ChoiceBtn$", null, static b => PetAppears(b.Parent!.Name[^1..]),
            "choosing a pet again shows it again with its appearance effect on the battle field, which is no part of the menu"),
        (@"/Language/Grid/[0-9]+$", static b => int.TryParse(b.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var code) &&
            Wrenhollow.Scenes.LanguageManager.LanguageName(code) == b.World.Text.Language, null,
            "choosing the language the texts are shown in: nothing to change to"),
        (@"/pop_material/ScrollView/[0-9]+$", static b => Above<Wrenhollow.Accessories.MaterialManager>(b)?.m_SelectedIdx == b.GetComponent<Wrenhollow.Accessories.MaterialItemManager>()?.m_SelectedIdx, null,
            "choosing the material chosen already: its ring and view stand as shown"),
        (@"/Country/Tabs/\w+/List/[0-9]+$", static b => b.GetComponent<Wrenhollow.Scenes.CountryCellManager>()?.m_SelectedImg is { ActiveSelf: true }, null,
            "choosing the flag chosen already: a flag is changed only for another one"),
        (@"/ReSellRelic/Slots/Slot[0-9]+$", static b => Above<Wrenhollow.Relics.ResellRelic>(b)?.SeletNum.ToString(CultureInfo.InvariantCulture) == b.Name["Slot".Length..], null,
            "choosing the relic slot chosen already: its relic stands as shown"),
        (@"/Roulette/CloseBtn$", null, static b => Above<Wrenhollow.Progression.RouletteManager>(b) is { m_ExecuteRoulette: true },
            "the wheel cannot be closed while it turns: its close waits for the spin to end"),
        (@"/rank_tournament_(personal|team)/Main/RefreshBtn$", null, null,
            "a ranking's refresh asks no server (the game sends no tournament request): it draws again the rows it holds, which stand as shown"),
    ];

    /// <summary>The allowances of <see cref="Quiet"/> whose state before a press holds for the button now, taken before it is pressed.</summary>
    public static List<int> QuietBefore(GameObject button)
    {
        var path = ScreenQuery.PathOf(button);
        return [.. Enumerable.Range(0, Quiet.Length).Where(i => Regex.IsMatch(path, Quiet[i].Button) && (Quiet[i].Before?.Invoke(button) ?? true))];
    }

    // The pet of a hero's letter shows its appearance effect on the battle field.
    private static bool PetAppears(string letter) =>
        Wrenhollow.Battle.MemoryPool.instance is { } pool && Array.IndexOf(Wrenhollow.Pets.PetHeroes.Letters, letter) is >= 0 and var i &&
        i < pool.PetEffect.Length && pool.PetEffect[i] is { ActiveInHierarchy: true };

    // The behaviour of a window that runs it, found from one of its buttons.
    private static T? Above<T>(GameObject obj)
        where T : Behaviour
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Tabs, by a pattern of their path: a tab pressed while its page shows changes nothing, the page it opens being
    /// the one in view. The crawl lets such a press pass only once another tab of its row has shown its own page and
    /// the tab has brought its page back.
    /// </summary>
    public static readonly (string Button, string Reason)[] Tabs =
    [
        (@"/(\w*Tab|Tab[A-Z]\w*|Tap_\w+|BTN_\w+|Tab_[KSAWD]|Hero[KSAWD])$", "a tab pressed while its page shows: the page it opens is the one in view"),
        (@"/(pop_accessory|pop_accessory_book|Quest/Window)/[0-9]+$", "a numbered tab pressed while its page shows: the page it opens is the one in view"),
    ];

    /// <summary>Whether a button is a tab (<see cref="Tabs"/>).</summary>
    public static bool IsTab(string path) => Tabs.Any(q => Regex.IsMatch(path, q.Button));

    /// <summary>
    /// Whether a button's press may change nothing a player sees: an allowance of <see cref="Quiet"/> whose state held
    /// before the press (<paramref name="before"/>, from <see cref="QuietBefore"/>) holds its state after it too.
    /// </summary>
    public static bool IsQuiet(GameObject pressed, List<int> before) => before.Any(i => Quiet[i].After?.Invoke(pressed) ?? true);
}
