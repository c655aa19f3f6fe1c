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
        // Reached once a rebirth's empty gold leaves the hero rows' level-up buttons under their gold locks: a break-down
        // of one unit of a material with units left shows no change at once.
        ("pop_material", "UI Root/pop_material/Selected/RegretBtn: its press changes nothing and says nothing", "fixbattle"),
        // A tournament rank that does not read as a number shows its medal with no picture.
        ("rank_tournament_personal", "/Medal: a mark (TournamentPersonalRankCellManager.m_RankSpriteObj) shown that draws nothing", "marks74-merge"),
        ("main screen", "SwordForge/ResultCloseBtn: out of view after one drag of its list", "crawl74-merge"),
        ("Quest", "DailyList/0/Summary/Percent \"33.33333%\": lies across the picture", "crawl74-merge"),
        ("ReSellRelic", "ReSellRelic/Lock: keeps the default size 100 x 100, never set", "crawl74-merge"),
        ("SwordWindow", "SwordWindow/IngreCount0 \"(", "crawl74-merge"),
        ("PetDetailWindow", "PetDetailWindow/Lv \"6/15\": a figure with no word or icon beside it", "crawl74-merge"),
        ("GetEffect", "the back key opened UI Root/pop_material_combine over UI Root/GetEffect", "crawl74-merge"),
        ("rank_tournament_team", "Rank/RankLabel \"5\": a figure with no word or icon beside it", "crawl74-merge"),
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
