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
        ("AdRewardPopup", "UI Root/Notice/AdRewardPopup/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("Popup", "the back key closed UI Root/Popup and left UI Root/TipGm/Take1_5 of it open", "layout"),
        ("ReSellRelic", "UI Root/Menu/ReSellRelic/Slots/Slot18/ReSellLV \"Lv.0\": a caption no text table holds", "layout"),
        ("RewardAcquirePopup", "UI Root/Notice/RewardAcquirePopup/Icon: keeps the default size 100 x 100, never set", "layout"),
        ("RewardAcquirePopup", "UI Root/Notice/RewardAcquirePopup/Message \"29 days left of your month pac…\": covered by the picture UI Root/Notice/RewardAcquirePopup/Icon", "layout"),
        ("Window_1", "the back key opened UI Root/Notice2/ReBuy1 over UI Root/Notice2/Window_1", "layout"),
        ("Window_2", "the back key opened UI Root/Notice2/ReBuy2 over UI Root/Notice2/Window_2", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ExitBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ExitBtn: shows neither a caption nor a picture (only \"btn_exitbtn\")", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/Header1/Medal/MedalSprite: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/Header1/Nation: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/IntroduceBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/IntroduceBtn: shows neither a caption nor a picture (only \"btn_introducebtn\")", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/RefreshBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/RefreshBtn: shows neither a caption nor a picture (only \"btn_refreshbtn\")", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/RewardBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/RewardBtn: shows neither a caption nor a picture (only \"btn_rewardbtn\")", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/0/Background: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/0/Medal/MedalSprite: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/0/Name \"Aubade\": lies across the picture UI Root/rank_tournament_personal/Main/ScrollView/0/Background", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/0/Nation: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/1/Name \"Wren\": lies across the picture UI Root/rank_tournament_personal/Main/ScrollView/1/Background", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/2/Name \"Brisk\": lies across the picture UI Root/rank_tournament_personal/Main/ScrollView/2/Background", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/3/Name \"AVeryLongPlaye...\": lies across the picture UI Root/rank_tournament_personal/Main/ScrollView/3/Background", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal/Main/ScrollView/4/Name \"Nobody\": lies across the picture UI Root/rank_tournament_personal/Main/ScrollView/4/Background", "layout"),
        ("rank_tournament_personal", "UI Root/rank_tournament_personal: draws no board (its largest picture UI Root/rank_tournament_personal/Main/Header1/Medal/MedalSprite holds 0 of its 44 other widgets)", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/CloseBtn: covered by UI Root/team_rank/CloseBtn", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ExitBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ExitBtn: shows neither a caption nor a picture (only \"btn_exitbtn\")", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/IntroduceBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/IntroduceBtn: shows neither a caption nor a picture (only \"btn_introducebtn\")", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/RefreshBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/RefreshBtn: shows neither a caption nor a picture (only \"btn_refreshbtn\")", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/RewardBtn: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/RewardBtn: shows neither a caption nor a picture (only \"btn_rewardbtn\")", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/0/Background: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/0/FindBtn: overlaps the button UI Root/rank_tournament_team/Main/ScrollView/1/FindBtn", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/0/FindBtn: shows neither a caption nor a picture", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/0/Medal/MedalSprite: keeps the default size 100 x 100, never set", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/0/Name \"Europe Team 4\": lies across the picture UI Root/rank_tournament_team/Main/ScrollView/0/Background", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/0/Stage \"Stage 5000\": the button UI Root/rank_tournament_team/Main/ScrollView/0/FindBtn lies on it", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/1/Name \"Asia Team 12\": lies across the picture UI Root/rank_tournament_team/Main/ScrollView/1/Background", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team/Main/ScrollView/2/Name \"Team 1\": lies across the picture UI Root/rank_tournament_team/Main/ScrollView/2/Background", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team: draws no board (no opaque picture behind its 23 shown widget(s))", "layout"),
        ("rank_tournament_team", "UI Root/rank_tournament_team: lets touches through to 55 element(s) behind it: UI Root/TeamSkills/TeamSkill1, UI Root/TeamSkills/TeamSkill2, UI Root/TeamSkills/TeamSkill3, UI Root/TopButtons/MissionBtn, UI Root/TopButtons/RouletteBtn", "layout"),
        ("rank_tournament_team", "the back key left UI Root/rank_tournament_team open", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/AcquireBtn: keeps the default size 100 x 100, never set", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/AcquireBtn: shows neither a caption nor a picture (only \"btn_acquirebtn\")", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/Dia \"3,000\": a figure with no word or icon beside it", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/Honor \"300\": a figure with no word or icon beside it", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/Key \"1.2A\": a figure with no word or icon beside it", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/RewardBtn: keeps the default size 100 x 100, never set", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/RewardBtn: shows neither a caption nor a picture (only \"btn_rewardbtn\")", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/ScrollView/0/Background: keeps the default size 100 x 100, never set", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/ScrollView/0/Name \"Wren\": lies across the picture UI Root/result_tournament_personal/ScrollView/0/Background", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal/ScrollView/0/Nation: keeps the default size 100 x 100, never set", "layout"),
        ("result_tournament_personal", "UI Root/result_tournament_personal: draws no board (no opaque picture behind its 14 shown widget(s))", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/AcquireBtn: keeps the default size 100 x 100, never set", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/AcquireBtn: shows neither a caption nor a picture (only \"btn_acquirebtn\")", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/Dia \"1,500\": a figure with no word or icon beside it", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/Honor \"150\": a figure with no word or icon beside it", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/Key \"766\": a figure with no word or icon beside it", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/RewardBtn: keeps the default size 100 x 100, never set", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team/RewardBtn: shows neither a caption nor a picture (only \"btn_rewardbtn\")", "layout"),
        ("result_tournament_team", "UI Root/result_tournament_team: draws no board (no opaque picture behind its 9 shown widget(s))", "layout"),
        ("reward_personal", "UI Root/reward_personal/ScrollView/0/No \"1\": a figure with no word or icon beside it", "layout"),
        ("reward_personal", "UI Root/reward_personal/ScrollView/1/Dia \"2500\": a figure with no word or icon beside it", "layout"),
        ("reward_personal", "UI Root/reward_personal/ScrollView/1/Honor \"250\": a figure with no word or icon beside it", "layout"),
        ("reward_personal", "UI Root/reward_personal/ScrollView/3/No \"4~10\": a figure with no word or icon beside it", "layout"),
        ("reward_personal", "UI Root/reward_personal/Title \"Rewards by rank\": a caption no text table holds", "layout"),
        ("reward_team", "UI Root/reward_team/ScrollView/0/No \"1\": a figure with no word or icon beside it", "layout"),
        ("reward_team", "UI Root/reward_team/ScrollView/1/Dia \"1500\": a figure with no word or icon beside it", "layout"),
        ("reward_team", "UI Root/reward_team/ScrollView/1/Honor \"150\": a figure with no word or icon beside it", "layout"),
        ("reward_team", "UI Root/reward_team/Title \"Rewards by rank\": a caption no text table holds", "layout"),
        ("team_rank", "UI Root/team_rank: draws no board (no opaque picture behind its 2 shown widget(s))", "layout"),
        ("team_rank", "UI Root/team_rank: lets touches through to 8 element(s) behind it: UI Root/RelicMenu/AncientMenu/AncientDetailBtn, UI Root/rank_tournament_team/Main/ScrollView/0/FindBtn, UI Root/rank_tournament_team/Main/ScrollView/1/FindBtn, UI Root/rank_tournament_team/Main/ScrollView/2/FindBtn, UI Root/rank_tournament_team/Main/ExitBtn", "layout"),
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
