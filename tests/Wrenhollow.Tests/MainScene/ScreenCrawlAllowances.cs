using Wrenhollow.Engine;

namespace Wrenhollow.Tests.MainScene;

/// <summary>What the crawler lets stand, each with its reason: covers and overlays shown on purpose, windows that hold nothing behind them, windows nothing opens.</summary>
internal static class ScreenCrawlAllowances
{
    /// <summary>
    /// Covers the game shows on purpose over a button, by the button's and the cover's names: such a touch reaches the
    /// cover, and the cover tells the player why (or the button is switched off under it).
    /// </summary>
    public static readonly (string Button, string Cover, string Reason)[] Purposeful =
    [
        ("SellBtn", "R_block", "the relic sale's button stays on under the block until a relic is chosen: its press says \"choose a relic first\""),
    ];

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

    /// <summary>Texts the game shows as they stand, not through the text table, by the name of the holder they lie under, and why.</summary>
    public static readonly (string Holder, string Reason)[] AsTheyStand =
    [
        ("Profiles", "the forty hero profiles are fixed texts of the game in one language: their first names caption the buttons that open them"),
        ("Goals", "each idle-king goal's title is the goal stage with its thousands separators and then the text of \"str_dungeon_bangchi_stageclear\", as the run writes it"),
    ];

    /// <summary>
    /// Texts the game writes in one fixed form in every language, by a pattern of the text, and why they stand so: a
    /// French screen reads them as an English one does.
    /// </summary>
    public static readonly (string Text, string Reason)[] FixedForms =
    [
        (@"^Lv\.[0-9]+$", "a pet's stage in the hero window's collection is labelled \"Lv.\" with a lower-case v, every other level \"LV.\": the game's own labels, whatever the language"),
        (@"^No\. [0-9]{3,}$", "a monster book's entry is \"No. \" and its number padded to three digits, whatever the language"),
        (@"^[0-9]+min$", "a roulette prize's minutes are the number followed by \"min\", whatever the language"),
        (@"\((Lv\.[0-9]+|MAX)\)$", "a relic's name in the upgrade window is followed by its level in brackets, with no space: \"(Lv.3)\", \"(MAX)\""),
        (@"[0-9]{1,3}(,[0-9]{3})+", "counts are grouped by thousands with \",\" in every language, the game's one grouping"),
        (@"^Stage$", "the idle-king run's third goal reward is labelled \"Stage\" as the game writes it, whatever the language"),
        (@"[0-9]%", "the game writes \"%\" straight after its figure in every language; the text tables write it so too, so a list never mixes two forms"),
    ];

    /// <summary>Whether a shown text is in a form the game writes alike in every language (<see cref="FixedForms"/>).</summary>
    public static bool InFixedForm(string text) => FixedForms.Any(f => System.Text.RegularExpressions.Regex.IsMatch(text, f.Text));

    public static bool StandsAsWritten(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (AsTheyStand.Any(a => a.Holder == o.Name))
                return true;
        }
        return false;
    }

    /// <summary>Questions whose every answer closes the window that asked them, so the back key closes both, by name, and why.</summary>
    public static readonly (string Question, string Window, string Reason)[] AnsweredWith =
    [
        ("Popup", "LoginReward", "the offline earnings' confirmation pays the reward on either answer and puts its window away with it"),
    ];

    /// <summary>Windows the back key may leave open in a state of theirs, by name, and why (their own close refuses then too).</summary>
    public static readonly (string Window, string Reason)[] KeptOpen =
    [
        ("Roulette", "the wheel cannot be closed while it turns: its close button and the back key wait for the spin to end"),
        ("AllBtnLock", "the idle-king run's entry holds the main screen for the seconds it takes to change it: the back key waits for it, as every button under it does"),
    ];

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

    /// <summary>Buttons whose press may change nothing a player sees, by a pattern of their path, and why.</summary>
    public static readonly (string Button, string Reason)[] Quiet =
    [
        (@"/LegendRelic/Grid/Cell[0-9]+$|/Panel_pet/Row_[KSAWD]/ChoiceBtn$|/Language/Grid/[0-9]+$|/pop_material/ScrollView/[0-9]+$|/Country/Tabs/\w+/List/[0-9]+$|/ReSellRelic/Slots/Slot[0-9]+$",
            "choosing what is chosen already (a material, a flag, a relic to sell): the choice stands as it is shown"),
        (@"/Roulette/CloseBtn$", "the wheel cannot be closed while it turns: its close waits for the spin to end"),
        (@"/rank_tournament_(personal|team)/Main/RefreshBtn$", "a ranking's refresh asks no server (the game sends no tournament request): it draws again the rows it holds, which stand as shown"),
    ];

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
    public static bool IsTab(string path) => Tabs.Any(q => System.Text.RegularExpressions.Regex.IsMatch(path, q.Button));

    /// <summary>Whether a button's press may change nothing a player sees (<see cref="Quiet"/>).</summary>
    public static bool IsQuiet(string path) => Quiet.Any(q => System.Text.RegularExpressions.Regex.IsMatch(path, q.Button));
}
