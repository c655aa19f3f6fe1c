using System.Xml;
using Wrenhollow.Framework;

namespace Wrenhollow.Data;

/// <summary>How a field element of a table row is read: a missing element is the empty text, an unreadable number 0.</summary>
internal static class TableFields
{
    /// <summary>The rows of a table document under "root/" + the row name, in document order.</summary>
    public static XmlNodeList? Rows(XmlDocument doc, string row) => doc.SelectNodes("root/" + row);

    /// <summary>The text content of the row's first element of that name; the empty text when there is none.</summary>
    public static string Text(XmlNode row, string name) => row[name]?.InnerText ?? "";

    /// <summary>The element's text read as a decimal integer, 0 when it is none.</summary>
    public static int Int(XmlNode row, string name) => Strings.StringToInteger(Text(row, name));

    /// <summary>The element's text read as a single-precision number, 0 when it is none.</summary>
    public static float Float(XmlNode row, string name) => Strings.StringToFloat(Text(row, name));

    /// <summary>The text of each child node of the element, in document order; empty when the element is missing.</summary>
    public static List<string> TextList(XmlNode row, string name)
    {
        var list = new List<string>();
        var element = row[name];
        if (element is null)
            return list;
        foreach (XmlNode child in element.ChildNodes)
            list.Add(child.InnerText);
        return list;
    }

    /// <summary>The element's text split at every ",", each piece read as an integer (a missing element gives one 0).</summary>
    public static int[] CommaList(XmlNode row, string name) => CommaList(Text(row, name));

    /// <summary>A text split at every ",", each piece read as an integer.</summary>
    public static int[] CommaList(string text)
    {
        var pieces = text.Split(',');
        var values = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            values[i] = Strings.StringToInteger(pieces[i]);
        return values;
    }

    private static StringManager Strings => CSingleton<StringManager>.Instance;
}
