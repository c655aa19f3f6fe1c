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
        // Shown once the starts load the catalysts as a player's start does, and the special missions' counts are read.
        ("pop_accessory_enchant", "Catalysts/1/Count \"20\": a figure with no word or icon beside it", "layout"),
        ("Quest", "SpecialList/3/Count2/Label \"50\": a figure with no word or icon beside it", "layout"),
        // Seen once every place a list scrolls to is read: the item tab's rows, the pet tab's toggles, the packs page.
        // A use button shows its lock only while none is left, when it takes no press either.
        ("main screen", "/UseBtn: shows neither a caption nor a picture (only \"btn_use\"", "layout"),
        ("main screen", "PetTopTap/AutoBtn: shows neither a caption nor a picture", "layout"),
        ("pop_accessory_book", "\": lies across the picture UI Root/pop_accessory_book/List", "layout"),
        // Figures whose icon lies on another row, or farther than beside them: an icon names the figure of its own row only.
        ("main screen", "UI Root/HUD/Label_Gold \"0\": a figure with no word or icon beside it", "layout"),
        ("main screen", "UI Root/HUD/Label_Dia \"0\": a figure with no word or icon beside it", "layout"),
        ("main screen", "UI Root/HUD/Label_Key \"0\": a figure with no word or icon beside it", "layout"),
        ("SwordWindow", "UI Root/Menu/SwordWindow/DiaPrice \"10\": a figure with no word or icon beside it", "layout"),
        ("AdRewardPopup", "UI Root/Notice/AdRewardPopup/Count \"24\": a figure with no word or icon beside it", "layout"),
        ("ResellNotice", "UI Root/Notice/ResellNotice/Dia \"0\": a figure with no word or icon beside it", "layout"),
        ("RewardPopup", "UI Root/Attendance/RewardPopup/Amount \"30\": a figure with no word or icon beside it", "layout"),
        ("RewardPopup", "UI Root/Attendance/RewardPopup/Amount \"1,000\": a figure with no word or icon beside it", "layout"),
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
