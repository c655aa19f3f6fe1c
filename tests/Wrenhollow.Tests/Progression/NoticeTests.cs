/*
 * Checks the game's notice windows: the order in which the back key closes them, what the ad
 * reward pays and displays, when callbacks run, and whether the tip pages fit their boards. Each
 * test builds its own rig, then calls the open methods on the Notice or Notice2 instance as the
 * game would and reads the labels and active flags. Callbacks are counted with local variables,
 * because the main rule for them is that one runs once, however the window is closed.
 */
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;
using Wrenhollow.Save;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class NoticeTests
{
    private static MainSceneRig Rig() => new(before: _ => CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 7);

    /// <summary>
    /// Opens six windows, then presses back six times. Each press must close exactly one of them,
    /// the expected one.
    /// </summary>
    [Fact]
    public void Each_notice_opens_and_the_back_key_closes_them_one_at_a_time_in_order_running_each_callback_once()
    {
        using var rig = Rig();
        var notice = Notice.instance!;
        var (adClosed, acquireClosed) = (0, 0);
        notice.OpenRewardAcquirePopup("Month pack", "Today's reward", "D", 300, () => acquireClosed++);
        notice.OpenPowderNotice();
        notice.DailyOpen();
        notice.NohonorOpen();
        notice.honordiaOpen("D", 0, ad: true, exist: true, () => adClosed++);
        notice.OpenNotiece6("Sold back", 10);
        // Listed in the order the back key must close them, which here is the reverse of their
        // opening above.
        GameObject?[] order = [notice.Child6, notice.m_RewardPopup, notice.Nohonor, notice.Daily, notice.PowderNotice, notice.m_RewardAcquireObj];
        Assert.All(order, static p => Assert.True(p!.ActiveSelf));

        for (var i = 0; i < order.Length; i++)
        {
            rig.Back();
            Assert.Equal(order.Length - i - 1, order.Count(static p => p!.ActiveSelf));
            Assert.False(order[i]!.ActiveSelf);
            // The ad popup is at index 1 and the acquired popup at index 5, so their callbacks
            // count as run from the second and the sixth press onward.
            Assert.Equal((i >= 1 ? 1 : 0, i >= 5 ? 1 : 0), (adClosed, acquireClosed));
        }
        // With nothing left open, the notices decline the key. The two button calls after this
        // show that a callback already used does not run again.
        Assert.False(BackKeyChain.Offer(BackKeyStep.Notices));
        notice.OnClickAdRewardPopup();
        notice.OnClickRewardPopupOkBtn();
        Assert.Equal((1, 1), (adClosed, acquireClosed));
    }

    /// <summary>
    /// The base is 24 gems or 6 honour, and event 4 doubles either one.
    /// </summary>
    [Theory]
    [InlineData("D", false, 24)]
    [InlineData("D", true, 48)]
    [InlineData("H", false, 6)]
    [InlineData("H", true, 12)]
    public void The_ad_reward_pays_its_base_doubled_under_event_4_and_shows_the_amount(string type, bool event4, int paid)
    {
        using var rig = Rig();
        CSingleton<ServerSource>.Instance.GetTime(null);
        if (event4)
            rig.Data.m_OperationEventLists.Add(new() { ["event_idx"] = 4, ["start_time"] = 0, ["end_time"] = int.MaxValue });
        rig.Data.m_DiaAdCnt = 0;
        rig.Data.m_HonorAdCnt = 0;
        rig.Data.m_AdRewardActive = true;
        var (dia, honour) = (rig.Player.Dia, rig.Player.Honor);

        // The amount passed in is 0, so what is paid for a watched ad does not come from this
        // argument.
        Notice.instance!.honordiaOpen(type, 0, ad: true, exist: true, null);

        var gem = type == "D";
        Assert.Equal((gem ? paid : 0, gem ? 0 : paid), (rig.Player.Dia - dia, rig.Player.Honor - honour));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), Notice.instance.m_RewardCntLabel!.Text);
        Assert.Equal(rig.Text(gem ? "str_dia" : "str_honor") + " " + rig.Text("str_get"), Notice.instance.m_RewardMsg!.Text);
        Assert.Equal(gem ? "jewel" : "trophy_icon", Notice.instance.m_RewardImage!.SpriteName);
        // The flag was raised before the call, and paying the reward must lower it.
        Assert.False(rig.Data.m_AdRewardActive);
    }

    [Fact]
    public void Type_X_only_runs_the_callback_and_an_unknown_type_pays_nothing_and_drops_its_callback()
    {
        using var rig = Rig();
        var notice = Notice.instance!;
        var runs = 0;
        notice.honordiaOpen("X", 5, ad: true, exist: true, () => runs++);
        // Type X runs its callback inside the call and opens no popup, so there is no button to
        // wait for.
        Assert.Equal(1, runs);
        Assert.False(notice.m_RewardPopup!.ActiveSelf);

        var (dia, honour) = (rig.Player.Dia, rig.Player.Honor);
        notice.honordiaOpen("P", 5, ad: true, exist: true, () => runs++);
        Assert.True(notice.m_RewardPopup.ActiveSelf);
        Assert.Equal("0", notice.m_RewardCntLabel!.Text);
        // The popup for an unknown type shows 0 although 5 was passed. Its button pays nothing and
        // leaves the counter at 1, so the second callback never ran.
        notice.OnClickAdRewardPopup();
        Assert.Equal((1, dia, honour), (runs, rig.Player.Dia, rig.Player.Honor));
    }

    [Fact]
    public void Without_a_video_the_popup_says_so_and_a_shown_reward_rolls_the_free_skills_once_for_all_heroes()
    {
        using var rig = Rig();
        var notice = Notice.instance!;
        // With exist false, the message says that no ad is available in place of naming a reward.
        notice.honordiaOpen("D", 0, ad: true, exist: false, null);
        Assert.Equal(rig.Text("str_shop_ad_empty"), notice.m_RewardMsg!.Text);
        Assert.Equal(0.9f, notice.m_RewardImage!.Transform.LocalScale.X);

        notice.honordiaOpen("H", 3, ad: false, exist: true, null);
        // With ad false, the label shows the passed amount, 3, and not the ad's fixed honour.
        Assert.Equal("3", notice.m_RewardCntLabel!.Text);
        Assert.Equal(rig.Text("str_honor") + " " + rig.Text("str_get"), notice.m_RewardMsg.Text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1,234,567")]
    public void The_sell_back_notice_shows_the_gems_grouped_by_three(int dia, string shown)
    {
        using var rig = Rig();
        Notice.instance!.OpenNotiece6("The relic was sold back.", dia);
        Assert.Equal(shown, Notice.instance.Label_ResellDia!.Text);
        Assert.Equal("The relic was sold back.", Notice.instance.Label_notice6!.Text);
    }

    [Fact]
    public void The_reward_acquired_popup_keeps_its_callback_when_reopened_without_one_and_scales_a_trophy()
    {
        using var rig = Rig();
        var notice = Notice.instance!;
        var runs = 0;
        notice.OpenRewardAcquirePopup("t", "m", "D", 1500, () => runs++);
        // The second opening replaces the title, message and count but brings no callback, so the
        // first one stays and runs once on OK.
        notice.OpenRewardAcquirePopup("t2", "m2", "H", 1234567, null);
        Assert.Equal(("t2", "m2", "1,234,567"), (notice.m_RewardAcquireTitleLabel!.Text, notice.m_RewardAcquireMsgLabel!.Text, notice.m_RewardAcquireCntLabel!.Text));
        Assert.Equal(("trophy_icon", 1.2f), (notice.m_RewardAcquireIcon!.SpriteName, notice.m_RewardAcquireIcon.Transform.LocalScale.X));
        notice.OnClickRewardPopupOkBtn();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Every_notice_and_tip_is_a_hidden_window_with_its_own_panel()
    {
        using var rig = Rig();
        var notice = Notice.instance!;
        var windows = Notice2.Instance!;
        GameObject?[] notices =
        [
            notice.Child6, notice.m_RewardPopup, notice.Nohonor, notice.Daily, notice.PowderNotice, notice.m_RewardAcquireObj,
            windows.Window_1, windows.Window_2, windows.ReBuy1, windows.ReBuy2, windows.m_DetailRelic,
        ];
        // The tips are reached by reflection, so each name in TipNames must be a public field of
        // TipGm; any other name would throw here.
        var tips = GuidanceLayout.TipNames.Select(static n => (GameObject?)typeof(TipGm).GetField(n)!.GetValue(TipGm.instance));
        Assert.All(notices.Concat(tips), static w =>
        {
            Assert.NotNull(w!.GetComponent<UIPanel>());
            Assert.False(w.ActiveSelf);
        });
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void Every_tip_page_keeps_within_its_board_and_reads_as_its_text(string language)
    {
        // The language is loaded while the rig is built, so the tip labels are made from its
        // texts.
        using var rig = new MainSceneRig(before: w => w.Text.Load(language));
        foreach (var name in GuidanceLayout.TipNames)
        {
            var panel = (GameObject)typeof(TipGm).GetField(name)!.GetValue(TipGm.instance)!;
            var board = panel.FindChild("Back")!.GetComponent<UISprite>()!;
            foreach (var page in panel.GetComponent<StoryItemState>()!.Label_Talk)
            {
                var talk = page.GetComponent<UILabel>()!;
                // A letter about 0.45 of the font size wide, as the screen check measures it.
                var half = talk.ShownText.Split('\n').Max(static l => l.Length) * talk.FontSize * UILabel.AverageLetterWidth / 2;
                // The label is centred on x, and half is half the width of its longest line. At
                // font size 20, a line of 40 letters is about 360 wide and reaches 180 to each
                // side, which must stay within half the board's width.
                var x = talk.Transform.LocalPosition.X;
                Assert.True(x - half >= -board.Width / 2f && x + half <= board.Width / 2f, $"{name}/{page.Name} runs past its board: {talk.ShownText}");
                // The number after "Talk" in the page's name picks its text key. Line breaks added
                // by wrapping are turned back into spaces before the comparison, so wrapping may
                // not drop or change a word.
                Assert.Equal(rig.Text(GuidanceLayout.TalkKey(name, int.Parse(page.Name["Talk".Length..], System.Globalization.CultureInfo.InvariantCulture))), talk.Text.Replace('\n', ' '));
            }
        }
    }

    [Fact]
    public void The_host_lists_a_notice_as_a_window_and_its_back_closes_it()
    {
        using var rig = Rig();
        // Runs the same typed commands as the host. A window is reported by its object's name, so
        // renaming Nohonor would change both answers below.
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Notice.instance!.NohonorOpen();

        Assert.Contains(actions.Run(ActionParser.Parse("windows").Action!).Lines, static l => l.Contains("Nohonor", StringComparison.Ordinal));
        Assert.Equal(["back closed Nohonor"], actions.Run(ActionParser.Parse("back").Action!).Lines);
    }

    [Fact]
    public void The_expiry_windows_offer_the_pack_again_when_closed()
    {
        using var rig = Rig();
        var windows = Notice2.Instance!;
        windows.Window_1_Open();
        // Closing the first expiry window must open its own offer and not the second window's.
        Assert.True(windows.Window_1!.FindChild("CloseBtn")!.GetComponent<UIButton>()!.Click());
        Assert.False(windows.Window_1.ActiveSelf);
        Assert.True(windows.ReBuy1!.ActiveSelf);
        Assert.False(windows.ReBuy2!.ActiveSelf);
    }
}
