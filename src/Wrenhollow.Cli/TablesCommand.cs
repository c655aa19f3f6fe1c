using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Cli;

/// <summary>Prints the row count of every data table for one language.</summary>
internal static class TablesCommand
{
    public static int Run(HostOptions options, TextWriter output)
    {
        using var world = new World(new WorldOptions { LogSink = new ListLogSink() });
        var total = 0;
        output.WriteLine($"Tables for {options.Language}:");
        foreach (var (table, rows) in GameDataManager.TableRowCounts(options.Language))
        {
            output.WriteLine($"  {table,-26} {rows,5}");
            total += rows;
        }
        output.WriteLine($"  {"total",-26} {total,5}");
        return total > 0 ? 0 : 1;
    }
}
