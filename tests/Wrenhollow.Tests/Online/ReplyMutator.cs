using System.Text;
using System.Text.Json;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// Turns a valid server reply into a malformed or surprising one, drawn from a seeded generator: truncations, deleted
/// and flipped characters and bits, lone surrogates raw and escaped, members repeated or dropped, values replaced by
/// huge, negative, non-finite, fractional or wrongly typed ones, and values buried deep in arrays. Some results are
/// still valid; the readers must tell.
/// </summary>
internal static class ReplyMutator
{
    private static readonly string[] Values =
    [
        "0", "-1", "1.5", "-0", "2147483647", "2147483648", "-2147483649", "9007199254740993", "1e400", "-1e400", "1e-400",
        "NaN", "Infinity", "-Infinity", "true", "false", "null", "\"\"", "\"x\"", "\"-5\"", "\"2147483648\"", "\"1e3\"", "\"7\"",
        "\"\\ud800\"", "\"x\\udfff\"", "\"\ud800\"", "\"\\ud83d\\ude00\"", "\"\\u0000\"", "[]", "{}", "[1,2]", "{\"a\":1}", "\"[-]\"",
    ];

    private const string Tokens = "{}[]\",:0123456789-+.eE \\nulltrue";

    private enum Change
    {
        Repeat,
        Drop,
        Replace,
        Bury,
        BadName,
    }

    /// <summary>One mutation of a valid reply: the text damaged, or its values and members changed.</summary>
    public static string Mutate(string valid, Random random) => random.Next(0, 2) == 0 ? Damage(valid, random) : Rewrite(valid, random);

    /// <summary>The text damaged as a line or a decoder damages it: cut short, characters gone, changed or added, a bit flipped.</summary>
    public static string Damage(string valid, Random random)
    {
        switch (random.Next(0, 5))
        {
            case 0:
                return valid[..random.Next(0, valid.Length)];
            case 1:
                {
                    var at = random.Next(0, valid.Length);
                    return valid.Remove(at, Math.Min(random.Next(1, 20), valid.Length - at));
                }
            case 2:
                {
                    var at = random.Next(0, valid.Length);
                    var chars = valid.ToCharArray();
                    chars[at] = random.Next(0, 2) == 0 ? Tokens[random.Next(0, Tokens.Length)] : (char)random.Next(0, 128);
                    return new string(chars);
                }
            case 3:
                {
                    // Bytes that may no longer be UTF-8, read as the decoder reads them.
                    var bytes = Encoding.UTF8.GetBytes(valid);
                    bytes[random.Next(0, bytes.Length)] ^= (byte)(1 << random.Next(0, 8));
                    return Encoding.UTF8.GetString(bytes);
                }
            default:
                {
                    // A lone surrogate dropped in anywhere, raw or escaped: in a name, a value or between tokens.
                    var at = random.Next(0, valid.Length);
                    return valid.Insert(at, random.Next(0, 2) == 0 ? "\ud800" : "\\udc00");
                }
        }
    }

    // The reply written again with one of its values (or the member holding it) changed.
    private static string Rewrite(string valid, Random random)
    {
        using var document = JsonDocument.Parse(valid);
        var count = Count(document.RootElement);
        var target = random.Next(0, count);
        var change = (Change)random.Next(0, 5);
        var text = new StringBuilder(valid.Length + 256);
        var index = 0;
        Write(document.RootElement, text, ref index, target, change, random);
        return text.ToString();
    }

    private static int Count(JsonElement element)
    {
        var n = 1;
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
                n += Count(property.Value);
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                n += Count(item);
        }
        return n;
    }

    private static void Write(JsonElement element, StringBuilder text, ref int index, int target, Change change, Random random)
    {
        var mine = index++ == target;
        if (mine && change is Change.Replace or Change.Drop)
        {
            text.Append(Values[random.Next(0, Values.Length)]);
            return;
        }
        if (mine && change == Change.Bury)
        {
            var depth = random.Next(1, 3) == 1 ? 70 : random.Next(2, 10);
            text.Append('[', depth);
            WritePlain(element, text, ref index, target, change, random);
            text.Append(']', depth);
            return;
        }
        WritePlain(element, text, ref index, target, change, random);
    }

    private static void WritePlain(JsonElement element, StringBuilder text, ref int index, int target, Change change, Random random)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                {
                    text.Append('{');
                    var first = true;
                    foreach (var property in element.EnumerateObject())
                    {
                        var at = index;
                        var name = JsonSerializer.Serialize(property.Name);
                        if (at == target && change == Change.Drop)
                        {
                            Skip(property.Value, ref index);
                            continue;
                        }
                        if (at == target && change == Change.BadName)
                            name = name[..^1] + (random.Next(0, 2) == 0 ? "\\ud800\"" : "\ud800\"");
                        Comma(text, ref first).Append(name).Append(':');
                        if (at == target && change == Change.Repeat)
                        {
                            // The member again, with its own value or another one.
                            var start = text.Length;
                            Write(property.Value, text, ref index, -1, change, random);
                            var again = random.Next(0, 2) == 0 ? text.ToString(start, text.Length - start) : Values[random.Next(0, Values.Length)];
                            text.Append(',').Append(name).Append(':').Append(again);
                            continue;
                        }
                        Write(property.Value, text, ref index, target, change, random);
                    }
                    text.Append('}');
                    return;
                }
            case JsonValueKind.Array:
                {
                    text.Append('[');
                    var first = true;
                    foreach (var item in element.EnumerateArray())
                    {
                        if (index == target && change == Change.Drop)
                        {
                            Skip(item, ref index);
                            continue;
                        }
                        Comma(text, ref first);
                        Write(item, text, ref index, target, change, random);
                    }
                    text.Append(']');
                    return;
                }
            default:
                text.Append(element.GetRawText());
                return;
        }
    }

    private static void Skip(JsonElement element, ref int index) => index += Count(element);

    private static StringBuilder Comma(StringBuilder text, ref bool first)
    {
        if (!first)
            text.Append(',');
        first = false;
        return text;
    }
}
