using System.Globalization;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Framework;

namespace Wrenhollow.Cli.Views;

/// <summary>Numbers and lines as the game itself prints them (big numbers with unit letters, thousands separators).</summary>
internal static class Printing
{
    private static readonly ABCPrint Abc = new();

    public static string Big(double value) => Abc.Calcul(value);

    public static string Count(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>One status line for logs and pipes.</summary>
    public static string Line(StatusSnapshot s)
    {
        if (!s.HasPlayer)
            return $"{s.Scene} (starting)";
        var heroes = string.Join(' ', s.Heroes.Where(static h => h.Unlocked).Select(static h => $"{h.Letter}{h.Level}{(h.OnField && !h.Alive ? "x" : "")}"));
        var line = $"stage {GameStage(s)} (best {s.BestStage}){RunStage(s, "  ")}  gold {Big(s.Gold)}  gems {Count(s.Gems)}  honour {Count(s.Honour)}  keys {Big(s.Keys)}  kills {Count(s.Kills)}  bosses {Count(s.Bosses)}  wipes {Count(s.Wipes)}  heroes {heroes}";
        if (s.Buffs.Count > 0)
            line += "  buffs " + string.Join(", ", s.Buffs);
        return line;
    }

    /// <summary>The end-of-run or on-demand summary.</summary>
    public static List<string> Summary(StatusSnapshot s)
    {
        var lines = new List<string>();
        if (!s.HasPlayer)
        {
            lines.Add($"The game did not reach the main screen (last scene: {s.Scene}).");
            return lines;
        }
        lines.Add($"Stage {GameStage(s)} (best {s.BestStage}), rebirth {s.Rebirth}{RunStage(s, "; ")}");
        lines.Add($"Gold {Big(s.Gold)}, gems {Count(s.Gems)}, honour {Count(s.Honour)}, keys {Big(s.Keys)}");
        lines.Add($"Kills {Count(s.Kills)}, bosses {Count(s.Bosses)}, wipes {Count(s.Wipes)}");
        foreach (var h in s.Heroes)
            lines.Add("  " + Hero(h));
        lines.Add(s.Buffs.Count > 0 ? "Buffs: " + string.Join(", ", s.Buffs) : "Buffs: none");
        if (s.Popup is { } popup)
            lines.Add($"Popup: {popup}");
        return lines;
    }

    /// <summary>The game's own stage: while the idle-king run plays, the one it put aside, not the run's.</summary>
    public static int GameStage(StatusSnapshot s) => s.SetAsideStage ?? s.Stage;

    /// <summary>The idle-king run's stage after a separator while the run plays; empty outside it.</summary>
    public static string RunStage(StatusSnapshot s, string separator) =>
        s.SetAsideStage is null ? "" : $"{separator}idle-king run at its stage {s.Stage}";

    public static string Hero(HeroStatus h)
    {
        if (!h.Unlocked)
            return $"{h.Name,-9} locked";
        var text = $"{h.Name,-9} level {Count(h.Level)}";
        if (h.OnField)
            text += h.Alive ? $"  health {Big(h.Health)}/{Big(h.MaxHealth)}" : "  down";
        return text;
    }

    public static string Clock(double seconds) => PlayTime.Format(seconds);
}
