using System.Text.Json;

namespace Wrenhollow.Framework;

/// <summary>
/// The first half of reading outside JSON (a game-server reply, a server record, a cloud-save text): the whole text
/// is parsed, nested at most <see cref="MaxDepth"/> deep, and every name and string in it is decoded once, so that
/// the reader that then picks its members can neither throw half-way nor meet text that is not valid Unicode (a lone
/// surrogate, raw or escaped). A name given twice in one object refuses the text, unless the format lets the last
/// one count. The reader checks its members whole on the parsed document and only then applies anything.
/// </summary>
internal static class CheckedJson
{
    /// <summary>The deepest nesting a text may have.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions UniqueNames = new() { MaxDepth = MaxDepth, AllowDuplicateProperties = false };
    private static readonly JsonDocumentOptions LastNameCounts = new() { MaxDepth = MaxDepth };

    /// <summary>The parsed text, or null with what was wrong; the caller disposes the document.</summary>
    public static JsonDocument? Parse(string? text, bool lastNameCounts, out string error)
    {
        if (string.IsNullOrEmpty(text))
        {
            error = "the text is empty";
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, lastNameCounts ? LastNameCounts : UniqueNames);
        }
        catch (JsonException ex)
        {
            error = "the text is not JSON (" + FirstLine(ex.Message) + ")";
            return null;
        }
        catch (ArgumentException ex)
        {
            error = "the text is not valid Unicode (" + FirstLine(ex.Message) + ")";
            return null;
        }
        catch (InvalidOperationException ex)
        {
            // The check for repeated names decodes every name, and a lone escaped surrogate in one cannot be decoded.
            error = "the text holds a name that is not valid Unicode (" + FirstLine(ex.Message) + ")";
            return null;
        }
        if (!CheckText(document.RootElement, out error))
        {
            document.Dispose();
            return null;
        }
        return document;
    }

    /// <summary>Whether every name and string under the element decodes; false with what was wrong.</summary>
    public static bool CheckText(JsonElement element, out string error)
    {
        try
        {
            Decode(element);
        }
        catch (InvalidOperationException ex)
        {
            // A lone escaped surrogate parses but cannot be read as text.
            error = "the text holds a name or string that is not valid Unicode (" + FirstLine(ex.Message) + ")";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The kind of an element as an error names it ("object", "array", "string", ...).</summary>
    public static string KindOf(JsonElement element) => element.ValueKind.ToString().ToLowerInvariant();

    /// <summary>The element's JSON, cut to 40 characters, for an error.</summary>
    public static string Excerpt(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    /// <summary>The first line of an exception message.</summary>
    public static string FirstLine(string message)
    {
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? message : message[..end].TrimEnd();
    }

    private static void Decode(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    Decode(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Decode(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }
}
