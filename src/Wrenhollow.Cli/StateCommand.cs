/*
 * Turns the stored entries of a save folder into listing rows and prints them as a bordered table
 * on a rich console or as aligned text elsewhere. Run reads the entries, Rows joins them with the
 * registry of saved values, and one of the two writers prints the result. Rows carry raw text, so
 * each writer escapes for its own output. Failure to read the save ends the command with exit code
 * 1; an empty save still gives 0.
 */
using System.Globalization;
using Spectre.Console;
using Wrenhollow.Player;

namespace Wrenhollow.Cli;

/// <summary>Prints what a save holds: every stored key with its type, value and the property of the game that owns it.</summary>
internal static class StateCommand
{
    public static int Run(HostOptions options, HostConsole console)
    {
        IReadOnlyList<StoredEntry> entries;
        try
        {
            entries = SaveFolder.ReadEntries(options.SaveDir);
        }
        catch (SaveFolderException e)
        {
            console.Fail(e.Message);
            return 1;
        }
        // With options.All the rows also include values not stored yet, so the writers get
        // entries.Count separately: the heading counts stored keys, not printed rows.
        var rows = Rows(entries, options.All);
        var path = Path.GetFullPath(SaveFolder.StorePath(options.SaveDir));
        if (console.Rich is { } rich)
            WriteTable(rich, rows, path, entries.Count);
        else
            WritePlain(console.Out, rows, path, entries.Count);
        // A save of no rows is no game, and what becomes of it at the next play is what the reader needs to know.
        if (entries.Count == 0)
            console.Out.WriteLine(Echo.Line($"{path} holds no game: {SaveFolder.NextPlayOfAnEmptySave(options.SaveDir)}"));
        return 0;
    }

    /// <summary>A line of the listing.</summary>
    internal sealed record Row(string Key, string Type, string Value, string Property, string Note);

    /// <summary>The rows in the game's own order: the registry's values, the count families and packed lists, then any other key.</summary>
    internal static List<Row> Rows(IReadOnlyList<StoredEntry> entries, bool all)
    {
        // Ordinal lookup, so keys differing only in case stay apart; if a key came twice, the
        // later entry would win here.
        var byKey = new Dictionary<string, StoredEntry>(StringComparer.Ordinal);
        foreach (var e in entries)
            byKey[e.Key] = e;
        var rows = new List<Row>(entries.Count);
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var value in SavedValues.All)
        {
            // Marked even when the save lacks the key, so the second loop picks up just the keys
            // the registry doesn't know.
            listed.Add(value.Key);
            var property = $"{value.Owner}.{value.Name}";
            if (byKey.TryGetValue(value.Key, out var stored))
            {
                // Three outcomes: a readable kind that differs from the registry's names the
                // fallback value, a null kind means unreadable, and a matching kind leaves the
                // note empty.
                var note = stored.Kind is { } kind && kind != value.Kind
                    ? $"the game reads it as {value.Kind}: {Format(value.MissingValue)} is used"
                    : stored.Kind is null ? "unreadable: the game skips it" : "";
                rows.Add(new Row(stored.Key, stored.KindText, stored.ValueText, property, note));
            }
            else if (all)
            {
                rows.Add(new Row(value.Key, value.Kind.ToString(), Format(value.MissingValue), property, "not saved yet: the game uses this value"));
            }
        }
        foreach (var e in entries)
        {
            if (listed.Contains(e.Key))
                continue;
            rows.Add(new Row(e.Key, e.KindText, e.ValueText, FamilyProperty(e.Key), e.Kind is null ? "unreadable: the game skips it" : ""));
        }
        return rows;
    }

    /// <summary>
    /// Names the owner of a key outside the registry, or gives an empty string. The parsed number
    /// must rebuild exactly the same key, so a spelling the game wouldn't produce gets no owner.
    /// </summary>
    private static string FamilyProperty(string key)
    {
        foreach (var packed in SavedValues.PackedListKeys)
        {
            if (key == packed)
                return "GameDataManager (packed list)";
        }
        if (TrySuffix(key, "Ingredient_", out var n) && n >= 1 && PlayerData.IngredientKey(n) == key)
            return $"PlayerData.m_Material[{n}]";
        // The key's number is one above the array index: Catalyst_3 gives n = 3 and is shown as
        // m_Catal[2], provided CatalystKey(2) returns that key.
        if (TrySuffix(key, "Catalyst_", out n) && n >= 1 && PlayerData.CatalystKey(n - 1) == key)
            return $"PlayerData.m_Catal[{n - 1}]";
        return "";
    }

    /// <summary>
    /// Accepts bare digits after the prefix: an empty suffix, a sign, a space or a number too large
    /// for int gives false.
    /// </summary>
    private static bool TrySuffix(string key, string prefix, out int n)
    {
        n = 0;
        return key.StartsWith(prefix, StringComparison.Ordinal) &&
            int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }

    /// <summary>
    /// Borrows StoredEntry's formatting so that fallback values read just like stored ones; only
    /// Value matters here.
    /// </summary>
    private static string Format(object value) =>
        new StoredEntry("", null, null, value).ValueText;

    private static void WritePlain(TextWriter output, List<Row> rows, string path, int count)
    {
        output.WriteLine(Echo.Line($"Save {path}: {count} keys"));
        // The starting widths are the lengths of the headings "key" and "type", which keeps the
        // header aligned when all the keys are short.
        var keyWidth = 3;
        var typeWidth = 4;
        foreach (var r in rows)
        {
            keyWidth = Math.Max(keyWidth, r.Key.Length);
            typeWidth = Math.Max(typeWidth, r.Type.Length);
        }
        output.WriteLine($"{"key".PadRight(keyWidth)}  {"type".PadRight(typeWidth)}  value");
        foreach (var r in rows)
        {
            // One entry stays one line: control characters of a stored text are shown escaped, as every host line shows them.
            var line = $"{Echo.Escape(r.Key).PadRight(keyWidth)}  {r.Type.PadRight(typeWidth)}  {Echo.Escape(r.Value)}";
            // The property is left out when it merely repeats the key: key Gold owned by
            // PlayerData.Gold gets no tail unless there is a note.
            var tail = r.Property.Length > 0 && r.Property != $"PlayerData.{r.Key}" ? r.Property : "";
            if (r.Note.Length > 0)
                tail = tail.Length > 0 ? $"{tail}; {r.Note}" : r.Note;
            output.WriteLine(tail.Length > 0 ? $"{line}    # {tail}" : line);
        }
    }

    private static void WriteTable(IAnsiConsole console, List<Row> rows, string path, int count)
    {
        var table = new Table().Border(TableBorder.Rounded).Title($"[bold]{Markup.Escape(path)}[/]: {count} keys");
        table.AddColumn("Key");
        table.AddColumn("Type");
        table.AddColumn("Value");
        table.AddColumn("Property");
        foreach (var r in rows)
        {
            // Escaping is needed because names such as PlayerData.m_Material[3] contain square
            // brackets, which Spectre would parse as a style tag.
            var property = r.Note.Length > 0 ? $"{Markup.Escape(r.Property)} [yellow]{Markup.Escape(r.Note)}[/]" : Markup.Escape(r.Property);
            table.AddRow(Markup.Escape(r.Key), $"[grey]{r.Type}[/]", Markup.Escape(Echo.Escape(r.Value)), property);
        }
        console.Write(table);
    }
}
