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
        // story page's board; and a tutorial tip the back key leaves standing behind the window it came over.
        ("DetailPopup", "UI Root/Quest/DetailPopup/Gems \"1,500\": a figure with no word or icon beside it", "layout"),
        ("DetailPopup", "UI Root/Quest/DetailPopup/Honour \"250\": a figure with no word or icon beside it", "layout"),
        ("DetailPopup", "UI Root/Quest/DetailPopup/Powder \"3,000\": a figure with no word or icon beside it", "layout"),
        ("HeroDetailWindow", "UI Root/DetailUpgrade/HeroDetailWindow/Profiles/Ddetail_8: covered by UI Root/SynopStory/NextBtn", "layout"),
        ("PackageDetail", "UI Root/Menu/Panel_Shop/PackageDetail/Grid/Dia/Count \"2,000\": a figure with no word or icon beside it", "layout"),
        ("PackageDetail", "UI Root/Menu/Panel_Shop/PackageDetail/Grid/Honor/Count \"200\": a figure with no word or icon beside it", "layout"),
        ("Popup", "the back key closed UI Root/LoginReward behind UI Root/Popup", "layout"),
        ("Popup", "the back key closed UI Root/Popup and left UI Root/TipGm/Take1_5 of it open", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/0/Comment \"Spend gems to earn points (300…\": its text lies over UI Root/Quest/Window/MileageList/0/ReceiveBtn/Label \"Get gems\"", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/0/Comment \"Spend gems to earn points (300…\": lies across the picture UI Root/Quest/Window/MileageList/0/IconBase", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/0/Comment \"Spend gems to earn points (300…\": lies across the picture UI Root/Quest/Window/MileageList/0/ReceiveBtn", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/0/Comment \"Spend gems to earn points (300…\": lies across the picture UI Root/Quest/Window/MileageList/0/Reward", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/0/Comment \"Spend gems to earn points (300…\": the button UI Root/Quest/Window/MileageList/0/ReceiveBtn lies on it", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/1/Comment \"3000 points: 1,500 gems, 250 h…\": covered by the picture UI Root/Quest/Window/MileageList/1/Lock", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/1/Comment \"3000 points: 1,500 gems, 250 h…\": lies across the picture UI Root/Quest/Window/MileageList/1/IconBase", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/1/Comment \"3000 points: 1,500 gems, 250 h…\": lies across the picture UI Root/Quest/Window/MileageList/1/ReceiveBtn", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/1/Comment \"3000 points: 1,500 gems, 250 h…\": lies across the picture UI Root/Quest/Window/MileageList/1/Reward", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/2/Comment \"1500 points: 700 gems, 100 hon…\": covered by the picture UI Root/Quest/Window/MileageList/2/Lock", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/2/Comment \"1500 points: 700 gems, 100 hon…\": lies across the picture UI Root/Quest/Window/MileageList/2/IconBase", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/2/Comment \"1500 points: 700 gems, 100 hon…\": lies across the picture UI Root/Quest/Window/MileageList/2/ReceiveBtn", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/2/Comment \"1500 points: 700 gems, 100 hon…\": lies across the picture UI Root/Quest/Window/MileageList/2/Reward", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/3/Comment \"500 points: 200 gems, 30 honou…\": covered by the picture UI Root/Quest/Window/MileageList/3/Lock", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/3/Comment \"500 points: 200 gems, 30 honou…\": lies across the picture UI Root/Quest/Window/MileageList/3/IconBase", "layout"),
        ("Quest", "UI Root/Quest/Window/MileageList/3/Comment \"500 points: 200 gems, 30 honou…\": lies across the picture UI Root/Quest/Window/MileageList/3/ReceiveBtn", "layout"),
        ("main screen", "UI Root/MissionClear: keeps the default size 100 x 100, never set", "layout"),
        ("pop_accessory_shop", "UI Root/pop_accessory_shop/List/3/Comment \"Critical damage +30% / once ev…\": lies across the picture UI Root/pop_accessory_shop/List/3/BuyBtn/Back", "layout"),
        ("pop_accessory_shop", "UI Root/pop_accessory_shop/List/3/Comment \"Critical damage +30% / once ev…\": lies across the picture UI Root/pop_accessory_shop/List/3/BuyBtn/PriceIcon", "layout"),
        ("pop_accessory_shop", "UI Root/pop_accessory_shop/List/3/Comment \"Critical damage +30% / once ev…\": lies across the picture UI Root/pop_accessory_shop/List/3/Icon", "layout"),
        ("pop_accessory_shop", "UI Root/pop_accessory_shop/List/3/Comment \"Critical damage +30% / once ev…\": the button UI Root/pop_accessory_shop/List/3/BuyBtn lies on it", "layout"),
        ("reward_personal", "UI Root/reward_personal/Title \"Rewards by rank\": a caption no text table holds", "layout"),
        ("reward_team", "UI Root/reward_team/Title \"Rewards by rank\": a caption no text table holds", "layout"),
    ];

    /// <summary>Windows the scene builds that the crawl does not reach yet, by path, with what opens them and who brings the crawl there.</summary>
    public static readonly (string Window, string OpenedBy, string Owner)[] NotReached =
    [
    ];

    public static bool Awaits(string screen, string text) => Rows.Any(a => Matches(a, screen, text));

    public static bool Matches((string Screen, string Finding, string Owner) row, string screen, string text) =>
        row.Screen == screen && Numbers().Replace(text, "N").Contains(Numbers().Replace(row.Finding, "N"), StringComparison.Ordinal);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}
