/*
 * Counts the rows of each data table for one language and prints them with a total. The language
 * must match a folder under Resources/XML beside the program before any table is loaded. The exit
 * code is 1 for an unknown language or when all the tables together are empty, otherwise 0.
 */
using Spectre.Console;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Cli;

/// <summary>Prints the row count of every data table for one language.</summary>
internal static class TablesCommand
{
    public static int Run(HostOptions options, HostConsole console)
    {
        // A missing folder yields an empty list, so the check below then rejects whatever language
        // was given. Matching is ordinal, hence case-sensitive.
        var xml = Path.Combine(AppContext.BaseDirectory, "Resources", "XML");
        var languages = Directory.Exists(xml)
            ? Directory.GetDirectories(xml).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray()
            : [];
        // A language is a folder name: nothing of what was typed may walk out of the tables' folder.
        if (!languages.Contains(options.Language, StringComparer.Ordinal))
        {
            console.Fail($"no tables for language {Echo.Quoted(options.Language)} (there are: {string.Join(", ", languages)})");
            return 1;
        }
        IReadOnlyList<(string Table, int Rows)> counts;
        // The world lives just for the count and is disposed before printing; its log lines go to
        // a sink that is not read here.
        using (new World(new WorldOptions { LogSink = new ListLogSink() }))
            counts = GameDataManager.TableRowCounts(options.Language);
        var total = counts.Sum(c => c.Rows);
        if (console.Rich is { } rich)
        {
            var table = new Table().Border(TableBorder.Rounded).Title($"Tables for [bold]{Markup.Escape(options.Language)}[/]");
            table.AddColumn("Table");
            table.AddColumn(new TableColumn("Rows").RightAligned());
            foreach (var (name, rows) in counts)
                table.AddRow(Markup.Escape(name), rows == 0 ? "[red]0[/]" : rows.ToString(System.Globalization.CultureInfo.InvariantCulture));
            table.AddRow("[bold]total[/]", $"[bold]{total}[/]");
            rich.Write(table);
        }
        else
        {
            console.Out.WriteLine($"Tables for {options.Language}:");
            // Names are padded to 26 characters and counts right-aligned in 5; longer ones are not
            // cut but push their line out of alignment.
            foreach (var (name, rows) in counts)
                console.Out.WriteLine($"  {name,-26} {rows,5}");
            console.Out.WriteLine($"  {"total",-26} {total,5}");
        }
        // Checked after printing, so the listing appears even on failure. A single empty table
        // does not fail the command.
        if (total > 0)
            return 0;
        console.Fail($"the tables for {options.Language} hold no rows");
        return 1;
    }
}
