using System.Globalization;
using System.Text.Json;
using Wrenhollow.Framework;

namespace Wrenhollow.Online;

/// <summary>
/// A tournament reply read whole and checked against its <see cref="TournamentReplyShape"/>: every member the shape
/// names is there and of its kind, every listed row is an object of texts, and no name repeats. Only then does a
/// window show anything of it, so a reply is shown whole or not at all. The values are texts, as the windows show
/// and parse them (a rank that does not parse still counts as 0).
/// </summary>
public sealed class TournamentReply
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TournamentReply> _objects = new(StringComparer.Ordinal);

    private TournamentReply()
    {
    }

    /// <summary>The rows of the reply's "list" (none when it has no list), each a dictionary of texts.</summary>
    public List<Dictionary<string, string>> Rows { get; } = new();

    /// <summary>A member's text ("" when the shape lets it be absent and it is).</summary>
    public string Text(string key) => _texts.GetValueOrDefault(key, "");

    /// <summary>A member parsed as an int (0 when it does not parse).</summary>
    public int Int(string key) => TournamentRows.Strings.StringToInteger(Text(key));

    /// <summary>A nested object; null when the shape lets it be absent and it is.</summary>
    public TournamentReply? Object(string key) => _objects.GetValueOrDefault(key);

    /// <summary>Reads a reply against its shape; null with what was wrong when anything of it does not fit.</summary>
    internal static TournamentReply? Read(string? text, TournamentReplyShape shape, out string error)
    {
        using var document = CheckedJson.Parse(text, lastNameCounts: false, out error);
        if (document is null)
            return null;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the reply is a JSON " + CheckedJson.KindOf(root) + ", not an object";
            return null;
        }
        var reply = new TournamentReply();
        if (!reply.TakeTexts(root, shape.Texts, "", out error) || !reply.TakeInts(root, shape.Ints, out error)
            || !reply.TakeObjects(root, shape.Objects, out error) || !reply.TakeRows(root, shape.FirstRow, out error))
            return null;
        return reply;
    }

    private bool TakeTexts(JsonElement obj, string[] keys, string where, out string error)
    {
        error = "";
        foreach (var key in keys)
        {
            if (!Present(obj, key, out var value))
            {
                error = $"member \"{where}{key}\" is missing";
                return false;
            }
            if (AsText(value) is not { } text)
                return WrongKind(where + key, value, "a text or a number", out error);
            _texts[key] = text;
        }
        return true;
    }

    private bool TakeInts(JsonElement obj, string[] keys, out string error)
    {
        error = "";
        foreach (var key in keys)
        {
            if (!Present(obj, key, out var value))
            {
                error = $"member \"{key}\" is missing";
                return false;
            }
            var whole = value.ValueKind switch
            {
                JsonValueKind.Number when value.TryGetInt32(out var n) => n,
                JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
                _ => (int?)null,
            };
            if (whole is not { } number)
                return WrongKind(key, value, "a whole number within 32 bits", out error);
            _texts[key] = TournamentRows.Number(number);
        }
        return true;
    }

    private bool TakeObjects(JsonElement root, (string Name, bool Required, string[] Texts)[] objects, out string error)
    {
        error = "";
        foreach (var (name, required, texts) in objects)
        {
            if (!Present(root, name, out var value))
            {
                if (!required)
                    continue;
                error = $"member \"{name}\" is missing";
                return false;
            }
            if (value.ValueKind != JsonValueKind.Object)
                return WrongKind(name, value, "an object", out error);
            var nested = new TournamentReply();
            if (!nested.TakeTexts(value, texts, name + ".", out error))
                return false;
            _objects[name] = nested;
        }
        return true;
    }

    private bool TakeRows(JsonElement root, string[]? firstRow, out string error)
    {
        error = "";
        if (!Present(root, "list", out var list))
        {
            if (firstRow is null)
                return true;
            error = "member \"list\" is missing";
            return false;
        }
        if (list.ValueKind != JsonValueKind.Array)
            return WrongKind("list", list, "an array of rows", out error);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var where = "list[" + TournamentRows.Number(index) + "]";
            if (item.ValueKind != JsonValueKind.Object)
                return WrongKind(where, item, "an object", out error);
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in item.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null)
                    continue;
                if (AsText(property.Value) is not { } text)
                    return WrongKind(where + "." + property.Name, property.Value, "a text or a number", out error);
                row[property.Name] = text;
            }
            Rows.Add(row);
            index++;
        }
        if (firstRow is null)
            return true;
        if (Rows.Count == 0)
        {
            error = "member \"list\" lists nobody";
            return false;
        }
        foreach (var key in firstRow)
        {
            if (!Rows[0].ContainsKey(key))
            {
                error = $"member \"list[0].{key}\" is missing";
                return false;
            }
        }
        return true;
    }

    // An explicit null counts as absent.
    private static bool Present(JsonElement obj, string key, out JsonElement value) =>
        obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    private static string? AsText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        _ => null,
    };

    private static bool WrongKind(string key, JsonElement value, string expected, out string error)
    {
        error = $"member \"{key}\" holds {CheckedJson.Excerpt(value)}, not {expected}";
        return false;
    }
}
