/*
 * Turns a typed comparison into a value name, an operator and a finite number, and later tests
 * live values against it. Parse matches the text's shape, maps the name through Canonical, then
 * checks the number, and the first step that fails supplies the error text. Holds gets the current
 * value from its caller, so a condition keeps no link to the game.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrenhollow.Cli.Acting;

/// <summary>A comparison of one value the player watches with a number: "stage >= 101", "K > 10", "gold = 0".</summary>
internal sealed partial record Condition(string Quantity, string Operator, double Number)
{
    /// <summary>The values a condition can name; the hero letters read that hero's level.</summary>
    public static readonly string[] Quantities = ["stage", "best", "rebirth", "gold", "gems", "honour", "keys", "kills", "bosses", "wipes", "K", "S", "A", "W", "D"];

    /// <summary>
    /// Two-character operators stand before their one-character prefixes: with "&lt;" tried first,
    /// "K&lt;=5" would split into "&lt;" and "=5". Spaces are optional, and the last group takes
    /// any unbroken text, which Parse checks later.
    /// </summary>
    [GeneratedRegex(@"^\s*([A-Za-z]+)\s*(<=|>=|==|!=|=|<|>)\s*(\S+)\s*$")]
    private static partial Regex Shape();

    /// <summary>Parses "VALUE OP NUMBER"; answers null and the reason when it is not one.</summary>
    public static (Condition? Condition, string? Error) Parse(string text)
    {
        var m = Shape().Match(text);
        if (!m.Success)
            return (null, $"{Echo.Quoted(text.Trim())} is not a comparison like \"stage >= 101\"");
        var quantity = Canonical(m.Groups[1].Value);
        if (quantity is null)
            return (null, $"{Echo.Quoted(m.Groups[1].Value)} is not a value to compare (one of: {string.Join(", ", Quantities)})");
        // Float style accepts "1e6" but not "1,000"; the finite check turns away "NaN" and
        // "Infinity", which parse as doubles.
        if (!double.TryParse(m.Groups[3].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
            return (null, $"{Echo.Quoted(m.Groups[3].Value)} is not a number");
        // Both spellings of equality are stored as "=", so "gold == 0" prints back as "gold = 0".
        var op = m.Groups[2].Value == "==" ? "=" : m.Groups[2].Value;
        return (new Condition(quantity, op, number), null);
    }

    /// <summary>Whether the value holds against the number.</summary>
    public bool Holds(double value) => Operator switch
    {
        "<" => value < Number,
        "<=" => value <= Number,
        ">" => value > Number,
        ">=" => value >= Number,
        "!=" => value != Number,
        _ => value == Number,
    };

    public override string ToString() => $"{Quantity} {Operator} {Number.ToString(CultureInfo.InvariantCulture)}";

    private static string? Canonical(string word)
    {
        var lower = word.ToLowerInvariant();
        // Hero letters are tried before the word list, and what HeroNames gives back is used as
        // the name.
        if (HeroNames.Letter(word) is { } letter)
            return letter;
        return lower switch
        {
            "stage" => "stage",
            "best" or "beststage" => "best",
            "rebirth" or "rebirths" => "rebirth",
            "gold" => "gold",
            "gem" or "gems" or "dia" => "gems",
            "honour" or "honor" => "honour",
            "key" or "keys" => "keys",
            "kill" or "kills" => "kills",
            "boss" or "bosses" => "bosses",
            "wipe" or "wipes" => "wipes",
            _ => null,
        };
    }
}
