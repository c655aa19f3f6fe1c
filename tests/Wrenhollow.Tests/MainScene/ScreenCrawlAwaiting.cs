using System.Text.RegularExpressions;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// Findings of the crawl still awaiting their mend: the screen, a part of the finding's text (its numbers stand for
/// any number), and who mends it; and the windows the crawl does not reach yet, with why. A row nothing matches any
/// longer fails, so it goes with its mend.
/// </summary>
internal static partial class ScreenCrawlAwaiting
{
    public static readonly (string Screen, string Finding, string Owner)[] Rows =
    [
        // Figures a word names only where it is a word (no level, colon, figure of its own or word that names nothing),
        // and a text reckoned at the width the picture's face draws it: a rank with no head over its column, a
        // countdown on a button that says not what it counts down to, and French texts longer than their room.
        ("rank_tournament_team", "Rank/RankLabel \"5\": a figure with no word or icon beside it", "layout"),
        ("pop_accessory_shop", "UI Root/pop_accessory_shop/ChangeBtn/Dia/Countdown \"00:00\": a figure with no word or icon beside it", "layout"),
        ("pop_accessory_shop", "/Name \"Source-de-Vie Bague\": its text lies over", "layout"),
        ("HeroDetailWindow", "PassiveText1 \"5 % de chances de protéger un…\": lies across the picture", "layout"),
    ];

    /// <summary>Windows the scene builds that the crawl does not reach yet, by path, with what opens them and who brings the crawl there.</summary>
    public static readonly (string Window, string OpenedBy, string Owner)[] NotReached =
    [
    ];

    public static bool Awaits(string screen, string text) => Rows.Any(a => Matches(a, screen, text));

    /// <summary>The rows no finding matches any longer: mended, so they go.</summary>
    public static IEnumerable<(string Screen, string Finding, string Owner)> Unmatched(
        IEnumerable<(string Screen, string Finding, string Owner)> rows, IReadOnlyCollection<(string Screen, string Text)> found) =>
        rows.Where(a => !found.Any(f => Matches(a, f.Screen, f.Text)));

    public static bool Matches((string Screen, string Finding, string Owner) row, string screen, string text) =>
        row.Screen == screen && Numbers().Replace(text, "N").Contains(Numbers().Replace(row.Finding, "N"), StringComparison.Ordinal);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}
