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
        // Reached once a breastplate bought for the rebirth stands the forge page on a screen of its own: neither tab of
        // the forge shows a page of its own yet.
        ("SwordForge", "UI Root/Menu/Panel_Sword/SwordForge/SwordTab: its press changes nothing and says nothing, nor does that of UI Root/Menu/Panel_Sword/SwordForge/IngredientTab",
            "the forge's Materials tab and its page"),
        // Reached once a hero's skill levels a relic with the relic tab open: the level-up light is shown with no place,
        // no size and a picture the manifest does not list.
        ("main screen", "UI Root/Menu/Panel_Relic/RELIC/Lights/Light1: keeps the default size 100 x 100, never set", "the relic level-up light, not mended yet"),
        ("main screen", "UI Root/Menu/Panel_Relic/RELIC/Lights/Light1: a mark (ResellRelic.UpgradeLight) shown that draws nothing", "the relic level-up light, not mended yet"),
        // The video offer's question shows only once the game has run long enough since the start; a fresh scene replaying
        // the presses reaches the offer sooner than the crawl did.
        ("replay", "the replay no longer reaches the screen: press 7 of 15, Popup/ConfirmBtn, found nothing to press", "the crawl's replay of a time-bound offer"),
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
