using Wrenhollow.Engine.Storage;
using Wrenhollow.Player;

namespace Wrenhollow.Cli;

/// <summary>
/// What a player knows their game by (the stages, the rebirths, the currencies, the heroes' levels) that the rows read
/// from a damaged save lack: each such value starts afresh at the load, so a restore of those rows names them, in the
/// game's words. Every played save holds each of them from its first write.
/// </summary>
internal static class LostValues
{
    // The values by what the player calls them, in the order a line names them; the gems and the honour are told by
    // the restore's words on the purchases, which pay into them.
    private static readonly (SavedValue Value, string Words)[] Named =
    [
        (SavedValues.BestStage, "the best stage"),
        (SavedValues.Stage, "the stage"),
        (SavedValues.Rebirth, "the rebirth count"),
        (SavedValues.Gold, "the gold"),
        (SavedValues.Key, "the keys"),
        (SavedValues.MagicPowder, "the magic powder"),
    ];

    // The heroes' levels, in the game's order of the heroes.
    private static readonly (SavedValue Value, string Hero)[] Levels =
    [
        (SavedValues.KPower, "Knight"),
        (SavedValues.SPower, "Assassin"),
        (SavedValues.APower, "Archer"),
        (SavedValues.WPower, "Wizard"),
        (SavedValues.DPower, "Doctor"),
    ];

    /// <summary>The values the rows lack or hold unreadable, as a list in words ("the best stage, the stage and every hero's level"), or null for none.</summary>
    public static string? Of(IReadOnlyList<StoreFileRow> rows)
    {
        var read = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (SavedValues.ByKey(row.Key) is { } value && KeyValueStore.TryDecodeRow(row.KindName, row.Value, out var kind, out _) && kind == value.Kind)
                read.Add(row.Key);
        }
        var lost = Named.Where(n => !read.Contains(n.Value.Key)).Select(static n => n.Words).ToList();
        var heroes = Levels.Where(l => !read.Contains(l.Value.Key)).Select(static l => l.Hero).ToList();
        if (heroes.Count == Levels.Length)
            lost.Add("every hero's level");
        else if (heroes.Count == 1)
            lost.Add($"the {heroes[0]}'s level");
        else if (heroes.Count > 1)
            lost.Add($"the levels of {Joined(heroes.Select(static h => "the " + h).ToList())}");
        return lost.Count == 0 ? null : Joined(lost);
    }

    private static string Joined(IReadOnlyList<string> parts) =>
        parts.Count == 1 ? parts[0] : $"{string.Join(", ", parts.Take(parts.Count - 1))} and {parts[^1]}";
}
