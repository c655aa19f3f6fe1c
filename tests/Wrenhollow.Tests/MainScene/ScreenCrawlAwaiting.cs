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
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/Slots/Slot18/ReSellLV \"Lv.0\": a caption no text table holds", "layout"),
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
        ("UI Root/Menu/Panel_Shop/ReviewPopup", "a press on a row, a price or a state the crawl's starts do not give (one row of each list is pressed)", "crawler"),
        ("UI Root/Notice/Daily", "the month pack's notice, asked before a month pack's purchase, which the crawl's presses of the gem page do not reach", "crawler"),
        ("UI Root/Notice/Nohonor", "the no-honour notice, from the item page's fourth catalyst row, which lies below the page's view and in a list the crawl presses one row of", "crawler"),
        ("UI Root/TipGm/m_TakeFail", "the first failed forging's tip, after a forging that fails, which the seeded crawl's forgings do not", "crawler"),
        ("UI Root/pop_material_combine", "the combine result, after a combine the crawl's materials tip in front of the materials window keeps it from pressing", "crawler"),
        ("UI Root/pop_accessory/SlotPopup", "an owned accessory's slot, which the crawl's starts own none of", "crawler"),
        ("template Prefab/Login/LoginReward", "the offline earnings, after an absence the crawl's starts do not give", "crawler"),
        ("UI Root/pop_accessory_shop/ChangePopup", "the paid redraw's question, after the free redraw: a saved spent redraw is reset as the shop opens, and the free redraw's yes gives back a screen the crawl has seen", "crawler"),
    ];

    public static bool Awaits(string screen, string text) => Rows.Any(a => Matches(a, screen, text));

    public static bool Matches((string Screen, string Finding, string Owner) row, string screen, string text) =>
        row.Screen == screen && Numbers().Replace(text, "N").Contains(Numbers().Replace(row.Finding, "N"), StringComparison.Ordinal);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();
}
