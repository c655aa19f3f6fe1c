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
        // What the screens show, as a player reads them: texts under pictures and buttons, buttons on each other, sizes
        // never set, figures with nothing to name them, captions no text table holds, countdowns as digits apart, the
        // story page's board; and the one replay that no longer reaches its screen.
        ("AdRewardPopup", "UI Root/Notice/AdRewardPopup/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("HeroDetailWindow", "UI Root/DetailUpgrade/HeroDetailWindow/Profiles/Ddetail_8: covered by UI Root/SynopStory/NextBtn", "layout"),
        ("PackageDetail", "UI Root/Menu/Panel_Shop/PackageDetail/Grid/Dia/Count \"2,000\": a figure with no word or icon beside it", "layout"),
        ("PackageDetail", "UI Root/Menu/Panel_Shop/PackageDetail/Grid/Honor/Count \"200\": a figure with no word or icon beside it", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/Slots/Slot18/ReSellLV \"Lv.0\": a caption no text table holds", "layout"),
        ("replay", "the replay no longer reaches the screen: press 4 of 5, Menu/ReSellRelic/DeleteRelic/ConfirmSellBtn, found nothing to press", "crawler"),
    ];

    /// <summary>Windows the scene builds that the crawl does not reach yet, by path, with what opens them and who brings the crawl there.</summary>
    public static readonly (string Window, string OpenedBy, string Owner)[] NotReached =
    [
        ("UI Root/Menu/Panel_Shop/CostumeArmor/BuyPopup", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Menu/Panel_Shop/CostumeSword/BuyPopup", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Menu/Panel_Shop/ReviewPopup", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Notice/Daily", "the month pack's notice, asked before a month pack's purchase, which the crawl's presses of the gem page do not reach", "crawler"),
        ("UI Root/Notice/Nohonor", "the no-honour notice, from the item page's fourth catalyst row, which lies below the page's view and in a list the crawl presses one row of", "crawler"),
        ("UI Root/Notice/RewardAcquirePopup", "a month pack's day paid, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("UI Root/Notice2/ReBuy1", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Notice2/ReBuy2", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Notice2/Window_1", "a month pack's end, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("UI Root/Notice2/Window_2", "a month pack's end, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("UI Root/TipGm/m_TakeFail", "the first failed forging's tip, after a forging that fails, which the seeded crawl's forgings do not", "crawler"),
        ("UI Root/pop_material_combine", "the combine result, after a combine the crawl's materials tip in front of the materials window keeps it from pressing", "crawler"),
        ("UI Root/pop_accessory_enchant", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Quest/DetailPopup", "a mission row's detail, which the crawl's one row of the missions list does not open", "crawler"),
        ("UI Root/pop_accessory/SlotPopup", "an owned accessory's slot, which the crawl's starts own none of", "crawler"),
        ("template Prefab/Login/LoginReward", "the offline earnings, after an absence the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/Rank/Personal/rank_tournament", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/Rank/Team/rank_tournament", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/Result/Personal/result_tournament", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/Result/Team/result_tournament", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/Reward/Personal/reward_tournament", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/Reward/Team/reward_tournament", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("template Prefab/Main/Tournament/TeamRank/team_rank", "the tournament tables, after a reply of the game server the crawl's starts do not give", "crawler"),
        ("UI Root/pop_accessory_shop/ChangePopup", "the paid redraw's question, after the free redraw: a saved spent redraw is reset as the shop opens, and the free redraw's yes gives back a screen the crawl has seen", "crawler"),
    ];

    public static bool Awaits(string screen, string text) => Rows.Any(a => Matches(a, screen, text));

    public static bool Matches((string Screen, string Finding, string Owner) row, string screen, string text) =>
        row.Screen == screen && Numbers().Replace(text, "N").Contains(Numbers().Replace(row.Finding, "N"), StringComparison.Ordinal);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}
