using System.Text;
using System.Text.Json.Nodes;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// One exact change to a valid reply, for the replies a reader is known to take or to refuse: a member gone, a member
/// holding another value, or a member nested to a given depth. A path names members and array places apart by dots
/// ("rank_me.stage", "list.0.team_name").
/// </summary>
internal static class ReplyEdit
{
    private const string Placeholder = "@@deep@@";

    /// <summary>The reply without the member at <paramref name="path"/>.</summary>
    public static string Without(string valid, string path)
    {
        var root = JsonNode.Parse(valid)!;
        var (parent, last) = Parent(root, path);
        if (parent is JsonObject obj)
        {
            if (!obj.Remove(last))
                throw new InvalidOperationException($"no member {path}");
        }
        else
            parent.AsArray().RemoveAt(int.Parse(last, System.Globalization.CultureInfo.InvariantCulture));
        return root.ToJsonString();
    }

    /// <summary>The reply with the member at <paramref name="path"/> holding the JSON <paramref name="value"/>.</summary>
    public static string With(string valid, string path, string value)
    {
        var root = JsonNode.Parse(valid)!;
        var (parent, last) = Parent(root, path);
        if (parent is JsonObject obj)
            obj[last] = JsonNode.Parse(value);
        else
            parent[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// The reply with a member "deep" added to its first object (the root, or the first element of a root array)
    /// whose arrays take the whole text to <paramref name="depth"/> levels of nesting, counted as the parser counts them.
    /// </summary>
    public static string Nested(string valid, int depth)
    {
        var root = JsonNode.Parse(valid)!;
        var (target, levels) = root is JsonObject o ? (o, 1) : (root[0]!.AsObject(), 2);
        target["deep"] = Placeholder;
        var arrays = depth - levels;
        var nest = new StringBuilder().Append('[', arrays).Append('0').Append(']', arrays).ToString();
        return root.ToJsonString().Replace("\"" + Placeholder + "\"", nest, StringComparison.Ordinal);
    }

    private static (JsonNode Parent, string Last) Parent(JsonNode root, string path)
    {
        var parts = path.Split('.');
        var node = root;
        foreach (var part in parts[..^1])
            node = (node is JsonArray array ? array[int.Parse(part, System.Globalization.CultureInfo.InvariantCulture)] : node[part]) ?? throw new InvalidOperationException($"no member {path}");
        return (node, parts[^1]);
    }
}
