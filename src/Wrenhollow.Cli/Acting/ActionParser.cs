/*
 * Turns one typed line into a HostAction or a one-line reason for refusing it; of the two results,
 * exactly one is null. Parse splits the line into words and picks a case by the first. Verbs that
 * stand alone go through NoArgs, those with a stricter form go to a helper of their own, and the
 * remaining cases are built in the switch itself. The helpers take the whole word array, so index
 * 0 is the verb and the arguments start at index 1. No state is kept between calls.
 */
namespace Wrenhollow.Cli.Acting;

/// <summary>Reads one action as the player types it ("level K x10", "press OkBtn", "answer ok" ...).</summary>
internal static class ActionParser
{
    /// <summary>The popup answers a player can give, each with the button it presses.</summary>
    public static readonly (string Word, string Button)[] Answers =
    [
        ("ok", "ok"), ("yes", "ok"), ("cancel", "cancel"), ("no", "cancel"), ("confirm", "confirm"), ("close", "close"), ("x", "close"),
    ];

    /// <summary>Parses an action; answers null and a one-line reason when it is not one.</summary>
    public static (HostAction? Action, string? Error) Parse(string text)
    {
        // A null separator splits on any white space and empty entries are dropped, so "  level
        // K " gives "level" and "K", and a blank line gives no words. Quotes don't hold words
        // together here.
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return (null, "no action given");
        // Only the verb is lower-cased; names in the rest keep the case the player typed.
        var verb = words[0].ToLowerInvariant();
        // Joining the words again lets a name contain spaces, though a run of spaces inside it
        // comes back as one.
        var rest = string.Join(' ', words.Skip(1));
        var trimmed = string.Join(' ', words);
        switch (verb)
        {
            case "level":
            case "lv":
                return Level(words, trimmed);
            case "skill":
                return Skill(words, trimmed);
            case "teamskill":
                // Any count other than two passes null as the number, and TeamSkill then refuses
                // it.
                return TeamSkill(words.Length == 2 ? words[1] : null, trimmed, words.Length);
            case "rebirth":
                return NoArgs(words, ActionKind.Rebirth, trimmed);
            case "open":
                return rest.Length == 0 ? (null, "open needs a window: open rebirth, open mission ... (\"windows\" lists them)") : (new HostAction(ActionKind.Open, trimmed, rest), null);
            case "windows":
                return NoArgs(words, ActionKind.Windows, trimmed);
            case "notifications":
                return NoArgs(words, ActionKind.Notifications, trimmed);
            case "tree":
                return (new HostAction(ActionKind.Tree, trimmed, rest.Length == 0 ? null : rest), null);
            case "screen":
                return (new HostAction(ActionKind.Screen, trimmed, rest.Length == 0 ? null : rest.Trim('"')), null);
            case "press":
            case "click":
                return rest.Length == 0 ? (null, "press needs a button: press OkBtn, press \"Menu/BackBtn\"") : (new HostAction(ActionKind.Press, trimmed, rest.Trim('"')), null);
            case "scroll":
                return Scroll(words, trimmed);
            case "answer":
                return Answer(words, trimmed);
            case "back":
                return NoArgs(words, ActionKind.Back, trimmed);
            case "status":
                return NoArgs(words, ActionKind.Status, trimmed);
            case "expect":
                {
                    // An empty rest is passed on too, so the reason for a bare "expect" comes from
                    // Condition.Parse.
                    var (condition, error) = Condition.Parse(rest);
                    return condition is null ? (null, $"expect: {error}") : (new HostAction(ActionKind.Expect, trimmed, Condition: condition), null);
                }
            case "wait":
                if (!(words.Length == 2 && PlayTime.TryParse(words[1], out var seconds) && seconds > 0))
                    return (null, "wait needs a time: wait 30s, wait 5m, wait 1:30");
                // A wait of exactly PlayTime.Longest is still accepted.
                return seconds > PlayTime.Longest
                    ? (null, $"wait {Echo.Cut(words[1])} is past the longest run ({PlayTime.Format(PlayTime.Longest)})")
                    : (new HostAction(ActionKind.Wait, trimmed, Seconds: seconds), null);
            case "quit":
            case "exit":
                return NoArgs(words, ActionKind.Quit, trimmed);
            case "help":
            case "?":
                // Unlike the NoArgs verbs, help accepts extra words and ignores them.
                return (new HostAction(ActionKind.Help, trimmed), null);
            default:
                return (null, $"unknown action {Echo.Quoted(words[0])} (\"help\" lists the actions)");
        }
    }

    /// <summary>
    /// The count includes the verb, so "back" passes and "back now" is refused.
    /// </summary>
    private static (HostAction?, string?) NoArgs(string[] words, ActionKind kind, string text) =>
        words.Length == 1 ? (new HostAction(kind, text), null) : (null, $"{words[0]} takes nothing after it");

    private static (HostAction?, string?) Level(string[] words, string text)
    {
        if (words.Length < 2)
            return (null, "level needs a hero: level K, level wizard x10 (K, S, A, W, D)");
        if (HeroNames.Letter(words[1]) is not { } letter)
            return (null, $"{Echo.Quoted(words[1])} is not a hero: level K, level wizard x10 (K, S, A, W, D)");
        // Checked before the amount, so "level K x10 now" is refused for "now".
        if (words.Length > 3)
            return (null, $"level takes a hero and an amount, not {Echo.Quoted(words[3])}");
        var amount = 1;
        if (words.Length == 3)
        {
            // The prefix is optional: "x10", "X10", "×10" and "10" all reduce to "10". Anything
            // but the three exact texts, "x5" or "x010" for instance, becomes 0, which marks a
            // refusal below.
            amount = words[2].TrimStart('x', 'X', '×') switch
            {
                "1" => 1,
                "10" => 10,
                "100" => 100,
                _ => 0,
            };
            if (amount == 0)
                return (null, $"a hero levels x1, x10 or x100, not {Echo.Quoted(words[2])}");
        }
        return (new HostAction(ActionKind.Level, text, letter, amount), null);
    }

    private static (HostAction?, string?) Skill(string[] words, string text)
    {
        // "skill team 2" has one word more than "teamskill 2", so the literal 2 stands in for the
        // count TeamSkill checks.
        if (words.Length == 3 && string.Equals(words[1], "team", StringComparison.OrdinalIgnoreCase))
            return TeamSkill(words[2], text, 2);
        if (words.Length == 2 && HeroNames.Letter(words[1]) is { } letter)
            return (new HostAction(ActionKind.HeroSkill, text, letter), null);
        return (null, "skill needs a hero or a team skill: skill K, skill team 1");
    }

    private static (HostAction?, string?) TeamSkill(string? number, string text, int words)
    {
        if (words != 2 || number is not ("1" or "2" or "3"))
            return (null, "the team skills are 1, 2 and 3: skill team 1");
        // The pattern above leaves a single digit, so subtracting '0' gives its value: '3' becomes
        // 3.
        return (new HostAction(ActionKind.TeamSkill, text, Amount: number[0] - '0'), null);
    }

    private static (HostAction?, string?) Scroll(string[] words, string text)
    {
        const string usage = "scroll needs a list and a way: scroll PetShop down, scroll PetShop up, scroll PetShop to 19";
        if (words.Length == 3 && words[2].ToLowerInvariant() is "down" or "up")
            return (new HostAction(ActionKind.Scroll, text, words[1], Scroll: words[2].ToLowerInvariant() == "down" ? ScrollMove.Down : ScrollMove.Up), null);
        if (words.Length == 4 && string.Equals(words[2], "to", StringComparison.OrdinalIgnoreCase))
        {
            // NumberStyles.None allows digits only, so "-1", "+3" and "1.5" are refused, as is a
            // number too large for an int.
            return int.TryParse(words[3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var row)
                ? (new HostAction(ActionKind.Scroll, text, words[1], row, Scroll: ScrollMove.ToRow), null)
                : (null, $"{Echo.Quoted(words[3])} is not a row: scroll PetShop to 19 (rows count from 0)");
        }
        return (null, usage);
    }

    private static (HostAction?, string?) Answer(string[] words, string text)
    {
        if (words.Length == 2)
        {
            foreach (var (word, button) in Answers)
            {
                // The action carries the button and not the typed word: "answer YES" matches "yes"
                // and yields "ok".
                if (string.Equals(words[1], word, StringComparison.OrdinalIgnoreCase))
                    return (new HostAction(ActionKind.Answer, text, button), null);
            }
        }
        return (null, "answer needs ok, cancel, confirm or close (yes, no and x too)");
    }
}
