using Wrenhollow.Cli.Views;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// Carries out the player's actions on the running game, through what the screen offers: buttons are pressed the
/// way a finger presses them, the back key goes through the game's own back-key chain, and the fight's actions call
/// the same operations the main screen's buttons call. Nothing here writes the player's state itself.
/// </summary>
internal sealed partial class GameActions(World world, StatusReader status, Action stepFrame)
{
    private readonly EffectReader _effects = new(world, status);

    public ActionOutcome Run(HostAction action)
    {
        if (world.IsQuitting)
            return ActionOutcome.Failed("the game has quit");
        return action.Kind switch
        {
            ActionKind.Status => ActionOutcome.Done([.. Printing.Summary(status.Capture()), .. OpenWindowLines()]),
            ActionKind.Expect => Expect(action.Condition!),
            ActionKind.Quit => new ActionOutcome(true, ["quitting"], Quit: true),
            ActionKind.Help => ActionOutcome.Done(ActionsHelp),
            ActionKind.Windows => Windows(),
            ActionKind.Notifications => Notifications(),
            ActionKind.Tree => Tree(action.Target),
            ActionKind.Screen => Screen(action.Target ?? DefaultScreenFile),
            ActionKind.Press => Press(action.Target!),
            ActionKind.Scroll => Scroll(action.Target!, action.Scroll, action.Amount),
            ActionKind.Open => Open(action.Target!),
            ActionKind.Answer => Answer(action.Target!),
            ActionKind.Back => Back(),
            ActionKind.Wait => ActionOutcome.Failed("wait is run by the play loop"),
            _ => Fight(action),
        };
    }

    public static readonly string[] ActionsHelp =
    [
        "level HERO [x1|x10|x100]   level a hero up (HERO: K S A W D, or the hero's name)",
        "skill team 1|2|3           use a team skill",
        "skill HERO                 use a hero's skill",
        "rebirth                    rebirth through the rebirth window (past stage 100)",
        "open WINDOW                press the main screen's button of a window (\"windows\" lists them)",
        "windows                    the open windows with their buttons, and the main screen's window buttons",
        "notifications              the local notifications the game scheduled, with their status",
        "tree [WINDOW|screen]       the widget tree of the open windows (front first), a named one, or the main screen",
        "screen [FILE]              write a picture of the screen as SVG (screen.svg unless named; any browser opens it)",
        "press BUTTON               touch the middle of a shown button (by name, path or caption); refused when something covers it",
        "scroll LIST down|up|to N   drag a list a page on or back, or until its row N (from 0) is in view; LIST: its window or its name",
        "answer ok|yes|cancel|no|confirm|close   answer the question in front (the popup, a confirmation, a relic or enchant question, a notice)",
        "back                       the back key",
        "status                     what the player watches now, and the open windows with their buttons",
        "expect VALUE OP NUMBER     check a value (stage, best, rebirth, gold, gems, honour, keys, kills, bosses, wipes, K..D)",
        "wait TIME                  play on for a while (keyboard only: 30s, 5m, 1:30)",
        "quit                       leave through the game's quit path",
        "--",
        "In a script (\"at TIME do ACTION\", or \"at TIME when VALUE OP NUMBER do ACTION\", which waits from TIME on",
        "until the comparison holds), a step the game refuses (not enough gold, a locked skill, a button that is not",
        "there) ends the run with exit code 1, unless the line says try for do (\"at 0:10 try level K x100\").",
        "A typed action that fails tells its error; the run goes on and its exit code stays 0.",
    ];

    private ActionOutcome Expect(Condition condition)
    {
        var value = status.Capture().Value(condition.Quantity);
        return condition.Holds(value)
            ? ActionOutcome.Done($"ok: {condition} ({condition.Quantity} is {Printing.Count(value)})")
            : ActionOutcome.Failed($"expected {condition}, but {condition.Quantity} is {Printing.Count(value)}");
    }

    private ActionOutcome Windows()
    {
        var lines = OpenWindowLines();
        var openers = Openers();
        var targets = UIInput.TouchTargets(world);
        lines.Add(openers.Count == 0 ? "window buttons: none shown" : "window buttons: " + string.Join(", ", openers.Select(c => ScreenQuery.Listed(c, OpenerName(c.Name), targets))));
        return ActionOutcome.Done(lines);
    }

    // The open windows, front first, each with its shown buttons and their captions.
    private List<string> OpenWindowLines()
    {
        var open = ScreenQuery.OpenWindows(world);
        var lines = new List<string> { open.Count == 0 ? "open windows: none" : "open windows (front first): " + string.Join(", ", open.Select(static w => w.Name)) };
        foreach (var window in open)
        {
            var buttons = ScreenQuery.ButtonsOf(world, window);
            lines.Add($"  {window.Name}: {(buttons.Count == 0 ? "no buttons" : string.Join(", ", buttons))}");
        }
        return lines;
    }

    private ActionOutcome Notifications()
    {
        var service = world.Notifications;
        if (service.Notifications.Count == 0)
            return ActionOutcome.Done("notifications: none scheduled");
        var lines = new List<string>();
        foreach (var n in service.Notifications)
        {
            var at = n.Notification.FireTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            lines.Add($"#{n.Id} {service.Status(n.Id).ToString().ToLowerInvariant()} at {at} on \"{n.ChannelId}\": {n.Notification.Title}: {n.Notification.Text} [{n.Notification.LargeIcon}]");
        }
        return ActionOutcome.Done(lines);
    }

    private ActionOutcome Tree(string? target)
    {
        GameObject? root;
        if (target is null)
        {
            // Every open window, the frontmost first; the main screen when none is open.
            var open = ScreenQuery.OpenWindows(world);
            if (open.Count > 0)
                return ActionOutcome.Done(open.SelectMany(static w => WidgetTree.Lines(w)).ToList());
            root = UiRoot();
        }
        else if (string.Equals(target, "screen", StringComparison.OrdinalIgnoreCase))
        {
            root = UiRoot();
        }
        else
        {
            root = FindWindow(target);
            if (root is null)
                return ActionOutcome.Failed($"no window {Echo.Quoted(target)} (open: {OpenList()})");
        }
        if (root is null)
            return ActionOutcome.Failed("nothing is on the screen yet");
        return ActionOutcome.Done(WidgetTree.Lines(root));
    }

    /// <summary>Where <c>screen</c> writes when given no file: the current folder.</summary>
    public const string DefaultScreenFile = "screen.svg";

    private ActionOutcome Screen(string file)
    {
        if (ScreenPicture.TryWrite(world, file) is { } error)
            return ActionOutcome.Failed(error);
        var open = ScreenQuery.OpenWindows(world);
        return ActionOutcome.Done($"wrote the screen to {Echo.Cut(file)} (open windows: {(open.Count == 0 ? "none" : string.Join(", ", open.Select(static w => w.Name)))})");
    }

    private ActionOutcome Press(string name)
    {
        var (target, error) = FindClickable(name, ScreenQuery.Clickables(world));
        if (target is null)
            return ActionOutcome.Failed(error!);
        return PressAndReport(target, $"pressed {target.Path}");
    }

    private ActionOutcome Open(string name)
    {
        var openers = Openers();
        var (target, error) = FindClickable(name, openers, suffixes: ["Btn", "Menu"]);
        if (target is null)
        {
            return ActionOutcome.Failed(openers.Count == 0
                ? $"no window {Echo.Quoted(name)} to open: the main screen shows no window buttons now"
                : $"no window {Echo.Quoted(name)} to open (windows: {string.Join(", ", openers.Select(static c => OpenerName(c.Name)))})");
        }
        return PressAndReport(target, $"pressed {target.Name}", showNewWindow: true);
    }

    // Answers the modal window in front: the common popup, the gem-spend confirmation, a relic question, a notice.
    private ActionOutcome Answer(string button)
    {
        var question = ScreenQuery.FrontModal(world);
        if (question is null)
            return ActionOutcome.Failed("no question is open");
        var offered = Offered(question);
        var text = question.GetComponent<Framework.CPopup>() is { } popup
            ? $"\"{StatusReader.PopupText(popup)}\""
            : $"{question.Name} \"{ScreenQuery.Caption(question)}\"";
        // A notice that offers only its confirmation takes "ok" as that confirmation.
        if (button == "ok" && offered.TrueForAll(static o => o.Answer is not ("ok" or "cancel")) && offered.Exists(static o => o.Answer == "confirm"))
            button = "confirm";
        foreach (var (answer, obj) in offered)
        {
            if (answer == button)
                return PressAndReport(new Clickable(obj, ScreenQuery.PathOf(obj)), $"answered {answer} to {text}");
        }
        return ActionOutcome.Failed(offered.Count == 0
            ? $"{question.Name} offers no answer ({text})"
            : $"{(question.GetComponent<Framework.CPopup>() is null ? question.Name : "the popup")} has no {button} button (it offers: {string.Join(", ", offered.Select(static o => o.Answer))})");
    }

    /// <summary>
    /// The answers a modal window offers, each with its shown button: the common popup's own four, or for any other
    /// window its buttons by their usual names (a "...YesBtn" is ok, a "...NoBtn" cancel, a "...CloseBtn" close).
    /// </summary>
    internal static List<(string Answer, GameObject Button)> Offered(GameObject question)
    {
        var offered = new List<(string Answer, GameObject Button)>();
        if (question.GetComponent<Framework.CPopup>() is { } popup)
        {
            if (popup._okBtn.ActiveInHierarchy)
                offered.Add(("ok", popup._okBtn));
            if (popup._cancelBtn.ActiveInHierarchy)
                offered.Add(("cancel", popup._cancelBtn));
            if (popup._confirmBtn.ActiveInHierarchy)
                offered.Add(("confirm", popup._confirmBtn));
            if (popup.GameObject.FindChild("XBtn") is { ActiveInHierarchy: true } x)
                offered.Add(("close", x));
            return offered;
        }
        foreach (var c in ScreenQuery.Clickables(question))
        {
            if (AnswerOf(c.Name) is { } answer && offered.TrueForAll(o => o.Answer != answer))
                offered.Add((answer, c.Object));
        }
        return offered;
    }

    private static string? AnswerOf(string name)
    {
        if (name is "OkBtn" or "ConfirmSellBtn" or "ExitBtn" || name.EndsWith("YesBtn", StringComparison.Ordinal))
            return "ok";
        if (name is "StayBtn" or "CloseSellBtn" || name.EndsWith("NoBtn", StringComparison.Ordinal) || name.EndsWith("CancelBtn", StringComparison.Ordinal))
            return "cancel";
        if (name == "ConfirmBtn")
            return "confirm";
        if (name == "XBtn" || name.EndsWith("CloseBtn", StringComparison.Ordinal) || name.StartsWith("Close", StringComparison.Ordinal))
            return "close";
        return null;
    }

    private ActionOutcome Back()
    {
        var before = ScreenQuery.OpenWindows(world);
        var popupBefore = ScreenQuery.ShownPopup(world);
        world.Input.Press(KeyCode.Escape);
        stepFrame();
        var after = ScreenQuery.OpenWindows(world);
        var lines = new List<string>();
        var closed = before.Where(w => !after.Contains(w)).Select(static w => w.Name).ToList();
        var opened = after.Where(w => !before.Contains(w)).Select(static w => w.Name).ToList();
        if (closed.Count > 0)
            lines.Add("back closed " + string.Join(", ", closed));
        if (opened.Count > 0)
            lines.Add("back opened " + string.Join(", ", opened));
        if (lines.Count == 0)
            lines.Add(popupBefore is not null && ScreenQuery.ShownPopup(world) is null ? "back closed the popup" : "back: nothing changed");
        AddPopup(lines, popupBefore);
        return ActionOutcome.Done(lines);
    }

    // The outermost object above an element that scrolls it: a page, which brings a list inside it into view.
    private static GameObject? ListOf(GameObject obj)
    {
        GameObject? list = null;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIScrollView>() is not null)
                list = o;
        }
        return list;
    }

    private ActionOutcome PressAndReport(Clickable target, string what, bool showNewWindow = false)
    {
        if (!target.IsEnabled)
            // A level-up or sale button is switched off under its lock (short gold or keys, nothing to sell): the press
            // is told as the refusal the lock stands for.
            return ActionOutcome.Failed(target.Name is "LevelUpBtn" or "RelicLvUpBtn" or "SellBtn" or "ChoiceBtn" && Refusal(target.Object, null) is { } why ? why : $"{target.Path} is switched off");
        if (target.Cover is { } cover)
            return ActionOutcome.Failed($"{target.Name} is covered by {ScreenQuery.CoverName(cover)}");
        if (UIInput.TouchArea(target.Object) is null)
            return ActionOutcome.Failed($"{target.Name} lies outside what its page shows" +
                (ListOf(target.Object) is { } list ? $": scroll {list.Name} to it first" : ""));
        var before = ScreenQuery.OpenWindows(world);
        var popupBefore = ScreenQuery.ShownPopup(world);
        var state = _effects.Take();
        var shown = ShownChange.Take(target.Object);
        var asker = _asker;
        if (!target.Press())
            return ActionOutcome.Failed($"{target.Path} did not take the press");
        stepFrame();
        // A press that starts a run of steps over several frames (the level-up-all bar levels one hero after the
        // other) is told once the run is over, under that press.
        for (var frames = 0; frames < LongestRun && UnderWay(); frames++)
            stepFrame();
        var lines = new List<string> { what };
        var effects = _effects.Since(state);
        lines.AddRange(effects);
        var after = ScreenQuery.OpenWindows(world);
        var opened = after.Where(w => !before.Contains(w)).ToList();
        var closed = before.Where(w => !after.Contains(w)).Select(static w => w.Name).ToList();
        if (closed.Count > 0)
            lines.Add("closed " + string.Join(", ", closed));
        foreach (var window in opened)
        {
            if (ScreenQuery.ShownPopup(world) is { } p && ReferenceEquals(p.GameObject, window))
                continue;
            lines.Add("opened " + window.Name);
            if (showNewWindow)
                lines.AddRange(WidgetTree.Lines(window).Select(static l => "  " + l));
        }
        AddPopup(lines, popupBefore);
        // The question in front was asked by this press: its answer is read against what asked it.
        _asker = ScreenQuery.ShownPopup(world) is { } asked && !ReferenceEquals(asked, popupBefore) ? target.Object : null;
        // The press changed nothing saved and opened nothing: where the game refused it, say why; else what it
        // changed on the screen.
        if ((lines.Count == 1 || (asker is not null && effects.Count == 0 && opened.Count == 0)) && Refusal(target.Object, asker) is { } refusal)
            return ActionOutcome.Failed(refusal);
        // A value the battle saved meanwhile (a monster first met) is no word on what the press did.
        if (opened.Count == 0 && closed.Count == 0 && effects.TrueForAll(static l => l.StartsWith("saved: ", StringComparison.Ordinal)) && lines.Count <= 2)
            lines.InsertRange(1, shown.Since());
        return ActionOutcome.Done(lines);
    }

    // Frames a run of steps started by one press may take before the press is told anyway.
    private const int LongestRun = 600;

    // The button whose press brought up the popup in front, or null.
    private GameObject? _asker;

    private static bool UnderWay() =>
        GameObject.FindObjectOfType<HeroWindows.UpgradeGM>() is { IsAlive: true, m_IngFlag: true };

    private void AddPopup(List<string> lines, Framework.CPopup? before)
    {
        if (ScreenQuery.ShownPopup(world) is not { } popup)
            return;
        var text = StatusReader.PopupText(popup);
        var buttons = new List<string>();
        if (popup._okBtn.ActiveInHierarchy)
            buttons.Add("ok");
        if (popup._cancelBtn.ActiveInHierarchy)
            buttons.Add("cancel");
        if (popup._confirmBtn.ActiveInHierarchy)
            buttons.Add("confirm");
        if (popup.GameObject.FindChild("XBtn") is { ActiveInHierarchy: true })
            buttons.Add("close");
        lines.Add($"{(ReferenceEquals(before, popup) ? "popup still open" : "popup")}: \"{text}\" [{string.Join(" | ", buttons)}]");
    }

    // The main screen's window buttons: shown buttons outside every window whose names say they open something.
    private List<Clickable> Openers()
    {
        var list = new List<Clickable>();
        foreach (var c in ScreenQuery.Clickables(world))
        {
            if (c.Window is null && c.Object.GetComponent<UIButton>() is not null &&
                (c.Name.EndsWith("Btn", StringComparison.Ordinal) || c.Name.EndsWith("Menu", StringComparison.Ordinal)))
                list.Add(c);
        }
        return list;
    }

    private static string OpenerName(string button) =>
        (button.EndsWith("Btn", StringComparison.Ordinal) ? button[..^3] : button.EndsWith("Menu", StringComparison.Ordinal) ? button[..^4] : button).ToLowerInvariant();

    /// <summary>
    /// Finds one shown element by what the player calls it: its exact name, then the end of its path ("NoDia/GoShopBtn",
    /// "ClosetSwordCell#3" for the third of the cells of that name), then a path through some of the objects above it
    /// ("pop_accessory_enchant/1": the window, then the button, with the groups between left out), then its caption,
    /// then its name with a usual ending ("ok" finds "OkBtn"). Among several, the frontmost window's win; a tie is an
    /// error that lists them.
    /// </summary>
    internal static (Clickable? Target, string? Error) FindClickable(string name, List<Clickable> all, string[]? suffixes = null)
    {
        suffixes ??= ["Btn", "Button"];
        var segments = name.Contains('/', StringComparison.Ordinal) ? name.Split('/') : null;
        Func<Clickable, bool>[] tiers =
        [
            c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase),
            c => (segments is not null || name.Contains('#', StringComparison.Ordinal)) && (c.Path.EndsWith("/" + name, StringComparison.OrdinalIgnoreCase) || string.Equals(c.Path, name, StringComparison.OrdinalIgnoreCase)),
            c => segments is not null && IsPathThrough(c.Object, segments),
            c => string.Equals(c.Caption, name, StringComparison.OrdinalIgnoreCase),
            c => suffixes.Any(s => string.Equals(c.Name, name + s, StringComparison.OrdinalIgnoreCase)),
        ];
        foreach (var tier in tiers)
        {
            var found = all.Where(tier).ToList();
            if (found.Count == 0)
                continue;
            var front = found.Max(static c => c.Depth);
            found = found.Where(c => c.Depth == front).ToList();
            if (found.Count == 1)
                return (found[0], null);
            return (null, $"{Echo.Quoted(name)} names {found.Count} buttons: {string.Join(", ", found.Select(static c => c.Path))}; give more of the path");
        }
        var shown = all.OrderByDescending(static c => c.Depth).Take(12).Select(static c => c.Name).Distinct().ToList();
        return (null, shown.Count == 0
            ? $"no button {Echo.Quoted(name)} on the screen (no button is shown)"
            : $"no button {Echo.Quoted(name)} on the screen (shown: {string.Join(", ", shown)}{(all.Count > 12 ? ", ..." : "")})");
    }

    // Whether the last segment names the element and each one before it an object above it, in order from the top
    // down, as the path of the element reads with some of its parts left out.
    private static bool IsPathThrough(GameObject element, string[] segments)
    {
        if (!string.Equals(ScreenQuery.Segment(element), segments[^1], StringComparison.OrdinalIgnoreCase))
            return false;
        var next = segments.Length - 2;
        for (var o = element.Parent; o is not null && next >= 0; o = o.Parent)
        {
            if (string.Equals(ScreenQuery.Segment(o), segments[next], StringComparison.OrdinalIgnoreCase))
                next--;
        }
        return next < 0;
    }

    // The main screen: the shown "UI Root" that holds the most (a scene's root kept across a load, or one on its way
    // out, holds little or nothing).
    private GameObject? UiRoot()
    {
        GameObject? best = null;
        foreach (var root in world.Roots)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.Name == "UI Root" && (best is null || root.Children.Count > best.Children.Count))
                best = root;
        }
        return best;
    }

    // An open window by name first; else any window of that name, shown or not (its tree then says hidden).
    private GameObject? FindWindow(string name)
    {
        foreach (var w in ScreenQuery.OpenWindows(world))
        {
            if (string.Equals(w.Name, name, StringComparison.OrdinalIgnoreCase))
                return w;
        }
        foreach (var root in world.Roots)
        {
            if (root.IsAlive && FindNamed(root, name) is { } found)
                return found;
        }
        return null;
    }

    private static GameObject? FindNamed(GameObject obj, string name)
    {
        if (ScreenQuery.IsWindow(obj) && string.Equals(obj.Name, name, StringComparison.OrdinalIgnoreCase))
            return obj;
        foreach (var child in obj.Children)
        {
            if (child.IsAlive && FindNamed(child, name) is { } found)
                return found;
        }
        return null;
    }

    private string OpenList()
    {
        var open = ScreenQuery.OpenWindows(world);
        return open.Count == 0 ? "none" : string.Join(", ", open.Select(static w => w.Name));
    }
}
