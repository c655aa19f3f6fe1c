/*
 * Formats the player's progress as one report line or a longer summary, both through one lookup
 * that gives null without a world, while it quits, or before player data exists.
 */
using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Cli;

/// <summary>What a player watches, read from the saved state of the running world.</summary>
internal static class PlayerStatus
{
    /// <summary>
    /// Paired by index with the levels in Summary: a name added here without a level there throws.
    /// </summary>
    private static readonly string[] Heroes = ["Knight", "Assassin", "Archer", "Wizard", "Doctor"];

    /// <summary>One line for the progress report.</summary>
    public static string Line()
    {
        var p = Player();
        if (p is null)
            return World.Current?.Scenes.ActiveSceneName ?? "";
        return string.Create(CultureInfo.InvariantCulture,
            $"stage {p.Stage,5} (best {p.BestStage})  gold {Print(p.Gold),9}  gems {p.Dia,6}  keys {Print(p.Key)}");
    }

    /// <summary>The end-of-run summary.</summary>
    public static IEnumerable<string> Summary()
    {
        // An iterator runs when enumerated, not when called, so enumerating it once the world is
        // quitting yields nothing.
        var p = Player();
        if (p is null)
            yield break;
        // A stored Rebirth of 1 prints as 0 rebirths.
        yield return string.Create(CultureInfo.InvariantCulture, $"Stage {p.Stage} (best {p.BestStage}), rebirths {p.Rebirth - 1}");
        yield return string.Create(CultureInfo.InvariantCulture, $"Gold {Print(p.Gold)}, gems {p.Dia}, honour {p.Honor}, keys {Print(p.Key)}");
        int[] levels = [p.KPower, p.SPower, p.APower, p.WPower, p.DPower];
        for (var i = 0; i < Heroes.Length; i++)
            yield return string.Create(CultureInfo.InvariantCulture, $"  {Heroes[i],-9} level {levels[i]}");
    }

    private static PlayerData? Player()
    {
        // Read once, so the null and quitting tests see the same world.
        var world = World.Current;
        return world is { IsQuitting: false } && PlayerData.HasInstance ? PlayerData.Instance : null;
    }

    private static string Print(double value) => new ABCPrint().Calcul(value);
}
