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
        ("BuyPopup", "UI Root/Menu/Panel_Shop/BuyPopup/Buff: keeps the default size 100 x 100, never set", "layout"),
        ("BuyPopup", "UI Root/Menu/Panel_Shop/BuyPopup/Dia \"16,500\": a figure with no word or icon beside it", "layout"),
        ("BuyPopup", "UI Root/Menu/Panel_Shop/BuyPopup/Powder \"22,500\": a figure with no word or icon beside it", "layout"),
        ("DeleteRelic", "UI Root/Menu/ReSellRelic/DeleteRelic/Icons/Relic1: keeps the default size 100 x 100, never set", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#1/Dia \"100\": a figure with no word or icon beside it", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#1/Honor \"80\": a figure with no word or icon beside it", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#1/Stage \"100\": a figure with no word or icon beside it", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#10/Stage \"1,000\": a figure with no word or icon beside it", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#2/Powder \"500\": a figure with no word or icon beside it", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#3/Powder \"1,000\": a figure with no word or icon beside it", "layout"),
        ("GrowUpWindow", "UI Root/Menu/Panel_Shop/GrowUpWindow/Grid/growuppan#4/Dia \"1,000\": a figure with no word or icon beside it", "layout"),
        ("HeroDetailWindow", "UI Root/DetailUpgrade/HeroDetailWindow/Profiles/Ddetail_8: covered by UI Root/SynopStory/NextBtn", "layout"),
        ("PackageDetail", "UI Root/Menu/Panel_Shop/PackageDetail/Grid/Dia/Count \"2,000\": a figure with no word or icon beside it", "layout"),
        ("PackageDetail", "UI Root/Menu/Panel_Shop/PackageDetail/Grid/Honor/Count \"200\": a figure with no word or icon beside it", "layout"),
        ("PetDetailWindow", "UI Root/PetDetail/PetDetailWindow/ClassK: keeps the default size 100 x 100, never set", "layout"),
        ("PetDetailWindow", "UI Root/PetDetail/PetDetailWindow/MiniK: keeps the default size 100 x 100, never set", "layout"),
        ("PetDetailWindow", "UI Root/PetDetail/PetDetailWindow/Tiers/KMark1: keeps the default size 100 x 100, never set", "layout"),
        ("PetDetailWindow", "UI Root/PetDetail/PetDetailWindow/Tiers/KTier0: keeps the default size 100 x 100, never set", "layout"),
        ("PetShop", "UI Root/PetShop/ScrollView/7/BuyBtn/DiaView/Dia: keeps the default size 100 x 100, never set", "layout"),
        ("PetShop", "UI Root/PetShop/ScrollView/7/DetailBtn/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("PetShop", "UI Root/PetShop/ScrollView/7/GoldPlus: keeps the default size 100 x 100, never set", "layout"),
        ("PetShop", "UI Root/PetShop/ScrollView/7/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("Popup", "UI Root/ShopDetail/Popup/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("Preview", "UI Root/Menu/Panel_Shop/Preview/Buff: keeps the default size 100 x 100, never set", "layout"),
        ("Preview", "UI Root/Menu/Panel_Shop/Preview/Dia \"16,500\": a figure with no word or icon beside it", "layout"),
        ("Preview", "UI Root/Menu/Panel_Shop/Preview/Powder \"22,500\": a figure with no word or icon beside it", "layout"),
        ("Preview", "UI Root/PetShop/Preview/PetA: keeps the default size 100 x 100, never set", "layout"),
        ("Preview", "UI Root/PetShop/Preview/PetD: keeps the default size 100 x 100, never set", "layout"),
        ("Preview", "UI Root/PetShop/Preview/PetK: keeps the default size 100 x 100, never set", "layout"),
        ("Preview", "UI Root/PetShop/Preview/PetS: keeps the default size 100 x 100, never set", "layout"),
        ("Preview", "UI Root/PetShop/Preview/PetW: keeps the default size 100 x 100, never set", "layout"),
        ("PurchaseRelic", "UI Root/Menu/PurchaseRelic/Label_value \"8.5A\": a figure with no word or icon beside it", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/R_block: keeps the default size 100 x 100, never set", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/RelicLvUpBtn/Img_Dia: keeps the default size 100 x 100, never set", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/RelicLvUpBtn/Img_Key: keeps the default size 100 x 100, never set", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/SellBtn/Label_ResellDia \"400\": a figure with no word or icon beside it", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/Slots/Slot18/ReSellLV \"Lv.0\": a caption no text table holds", "layout"),
        ("RelicDetail", "UI Root/RelicDetail/Accessory/Sample: keeps the default size 100 x 100, never set", "layout"),
        ("RelicDetail", "UI Root/RelicDetail/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Relic/RELIC/BaseRelic1/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Relic/RELIC/BaseRelic1/LevelUpBtn/Gem: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/FreeDia/ScrollView/1/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaArmor/BuyBtn/NotSold \"This offer is not sold here.\": the button UI Root/Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaArmor/PreviewBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaWeapon/BuyBtn/NotSold \"This offer is not sold here.\": lies across the picture UI Root/Menu/Panel_Shop/GemPage/Rows/DiaOffers", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaWeapon/BuyBtn/NotSold \"This offer is not sold here.\": the button UI Root/Menu/Panel_Shop/GemPage/Rows/DiaOffers/Offers/Grid/DiaWeapon/PreviewBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/GemPage/Rows/HonorOffers/Offers/Grid/HonorArmor/BuyBtn/NotSold \"This offer is not sold here.\": the button UI Root/Menu/Panel_Shop/GemPage/Rows/HonorOffers/Offers/Grid/HonorArmor/PreviewBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/GemPage/Rows/HonorOffers/Offers/Grid/HonorWeapon/BuyBtn/NotSold \"This offer is not sold here.\": lies across the picture UI Root/Menu/Panel_Shop/GemPage/Rows/HonorOffers", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/GemPage/Rows/HonorOffers/Offers/Grid/HonorWeapon/BuyBtn/NotSold \"This offer is not sold here.\": the button UI Root/Menu/Panel_Shop/GemPage/Rows/HonorOffers/Offers/Grid/HonorWeapon/PreviewBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/1/BuyBtn/NotSold \"This offer is not sold here.\": lies across the picture UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/1/DetailBtn/Icon", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/1/BuyBtn/NotSold \"This offer is not sold here.\": the button UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/1/DetailBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/1/DetailBtn/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/1/Hot: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/2/DetailBtn/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/3/BuyBtn/NotSold \"This offer is not sold here.\": lies across the picture UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/3/DetailBtn/Icon", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/3/BuyBtn/NotSold \"This offer is not sold here.\": the button UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/3/DetailBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/PackagePage/PackageList/ScrollView/3/Hot: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/Tap_Dia: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_Shop/Tap_FreeDia: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_A/ChoiceBtn/Img0: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_A/ChoiceBtn/Img1: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_A/Lock: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_D/ChoiceBtn/Img0: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_D/ChoiceBtn/Img1: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_D/Lock: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_W/ChoiceBtn/Img0: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_W/ChoiceBtn/Img1: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_W/Introduce \"Strike: 12% of the monster's h…\": lies across the picture UI Root/Menu/Panel_pet/Row_W/DetailBtn", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_W/Introduce \"Strike: 12% of the monster's h…\": the button UI Root/Menu/Panel_pet/Row_W/DetailBtn lies on it", "layout"),
        ("main screen", "UI Root/Menu/Panel_pet/Row_W/Lock: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/TopButtons/AdsBtn/New: keeps the default size 100 x 100, never set", "layout"),
        ("main screen", "UI Root/TopButtons/RouletteBtn/New: keeps the default size 100 x 100, never set", "layout"),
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
