/*
 * Checks the month packs from the server's JSON reply to the player's balance: a valid reply pays
 * the day's gems or honour once per date, a bad one is logged and pays nothing, and a pack that
 * has run out opens its re-buy offer. Replies go straight into ServerBrigde, and the two packs are
 * chained by callbacks that continue when a Notice popup is closed. The last tests cover the
 * re-buy label's arithmetic and the countdowns restored at the scene start. All times are whole
 * seconds from ServerSource.
 */
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed class MonthPackTests
{
    /// <summary>
    /// The time is requested before the test's own hook runs, because a hook may read the clock to
    /// write saved times relative to now.
    /// </summary>
    private static MainSceneRig Scene(Action<World>? before = null) => new(before: w =>
    {
        CSingleton<ServerSource>.Instance.GetTime(null);
        before?.Invoke(w);
    });

    private static ServerSource Clock => CSingleton<ServerSource>.Instance;

    /// <summary>
    /// With 29 days left the day pays 2,000 gems and 400 honour more than with 28 or 0. Zero days
    /// left still pays; a count of 30 is refused by the reply check tested further down.
    /// </summary>
    [Theory]
    [InlineData(29, 2600, 520)]
    [InlineData(28, 600, 120)]
    [InlineData(0, 600, 120)]
    public void A_running_pack_pays_its_day_once_per_date_and_shows_the_days_left(int days, int gems, int honour)
    {
        using var scene = Scene();
        var bridge = ServerBrigde.Instance!;
        var (dia, hon) = (scene.Player.Dia, scene.Player.Honor);
        var reply = $"{{\"purchased_dia\":1,\"purchased_honor\":2,\"remained_dia_date\":{days},\"remained_honor_date\":{days}}}";

        // The honour pack's day first; closing its popup runs the gem pack's.
        bridge.ReceiveRewardReply(reply);
        Assert.Equal(hon + honour, scene.Player.Honor);
        Assert.Equal(dia, scene.Player.Dia);
        // The first press closes the honour popup and so starts the gem pack; the second closes
        // the gem pack's own popup.
        Notice.instance!.OnClickRewardPopupOkBtn();
        Notice.instance.OnClickRewardPopupOkBtn();

        Assert.Equal(dia + gems, scene.Player.Dia);
        Assert.Equal(hon + honour, scene.Player.Honor);
        Assert.Contains(days.ToString(System.Globalization.CultureInfo.InvariantCulture), bridge.Label_Month2!.Text, StringComparison.Ordinal);
        Assert.True(bridge.BtnLock1!.ActiveSelf);

        // The same reply again, as a replay, pays nothing more that day.
        bridge.ReceiveRewardReply(reply);
        // The replay is tried by both entrances, the combined reply and the gem pack's own, so
        // neither can get round the once-a-day rule.
        bridge.GemPackPurchaseReply(reply);
        Assert.Equal(dia + gems, scene.Player.Dia);
        Assert.Equal(hon + honour, scene.Player.Honor);
    }

    [Fact]
    public void A_pack_run_out_opens_the_expiry_window_and_the_re_buy_offer_pays_nothing_and_stops_the_chain()
    {
        using var scene = Scene();
        var bridge = ServerBrigde.Instance!;
        var dia = scene.Player.Dia;
        var ran = false;

        // An owned pack with -1 days left counts as run out, unlike 0, which still pays. The
        // callback is the next link of the chain and must not run while the expiry window is open.
        bridge.MonthPack2(1, -1, () => ran = true);

        Assert.Equal(dia, scene.Player.Dia);
        Assert.False(ran);
        Assert.True(Notice2.Instance!.Window_1!.ActiveSelf);
        Assert.Equal(Clock.SH_GetTime(bridge.m_DateTime), scene.Player.ReBuy2);
        Assert.Equal("", bridge.Label_Month2!.Text);

        // Not owning a pack goes straight on.
        bridge.MonthPack1(0, 5, () => ran = true);
        Assert.True(ran);
    }

    /// <summary>
    /// In order: an array instead of an object, text that is no JSON, a day count above the range,
    /// a negative owned mark, a string where a number belongs, a missing day count, a repeated key,
    /// and an escape that is half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("{\"purchased_dia\":1,\"remained_dia_date\":30}")]
    [InlineData("{\"purchased_dia\":-1,\"remained_dia_date\":3}")]
    [InlineData("{\"purchased_dia\":\"1\",\"remained_dia_date\":3}")]
    [InlineData("{\"purchased_dia\":1}")]
    [InlineData("{\"purchased_dia\":1,\"remained_dia_date\":3,\"purchased_dia\":1}")]
    [InlineData("{\"purchased_dia\":1,\"remained_dia_date\":3,\"note\":\"\\udc00\"}")]
    public void A_reply_that_fails_the_check_pays_nothing_and_says_why(string reply)
    {
        using var scene = Scene();
        var dia = scene.Player.Dia;
        ServerBrigde.Instance!.GemPackPurchaseReply(reply);
        Assert.Equal(dia, scene.Player.Dia);
        // The paid mark must stay untouched as well as the gems, so that a refused reply does not
        // count as a payment.
        Assert.Equal(0, scene.Data.MonthPackPaidDia);
        Assert.Equal(1, TestWorlds.Logs(scene.World).Count("a month-pack reply was refused"));
    }

    /// <summary>
    /// The key res must occur exactly once: it is absent from the first two replies, and the third
    /// gives it twice with different values.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"purchased_dia\":1,\"remain_dia_day\":3}")]
    [InlineData("{\"res\":1,\"res\":0}")]
    public void A_first_daily_reply_without_one_res_is_refused(string reply)
    {
        using var scene = Scene();
        ServerBrigde.Instance!.DailyRewardReply(reply);
        Assert.Equal(1, TestWorlds.Logs(scene.World).Count("a month-pack reply was refused"));
    }

    /// <summary>
    /// Each full 86,400 seconds takes one day off two: 86,399 still shows 2, 86,400 shows 1 and
    /// 172,800 shows 0. A negative age is held at 2; without that limit -86,401 would show 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(86399, 2)]
    [InlineData(86400, 1)]
    [InlineData(172799, 1)]
    [InlineData(172800, 0)]
    [InlineData(-1, 2)]
    [InlineData(-86401, 2)]
    public void The_re_buy_label_counts_two_days_down_and_not_below_when_the_clock_moves_back(int since, int shown) => Assert.Equal(shown, ServerBrigde.RebuyDays(3, since));

    [Fact]
    public void At_the_scene_start_saved_countdowns_go_on_or_end_and_an_old_re_buy_offer_ends()
    {
        // Assigned inside the hook, where the clock has been asked for, and kept outside it for
        // the checks that follow.
        var now = 0;
        using var scene = Scene(w =>
        {
            now = Clock.GetIntTime();
            var p = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            p.GetStage60 = now - 10;
            // This offer is only 100 seconds old, far less than two days, and is still expected to
            // be cleared, because GetStage60 beside it has already run out.
            p.ReBuy2 = now - 100;
            p.GetStage200 = now + 3600;
            p.ReBuy1 = 0;
        });
        var bridge = ServerBrigde.Instance!;
        scene.World.Step();

        Assert.Equal(0, scene.Player.GetStage60);
        Assert.Equal(0, scene.Player.ReBuy2);
        Assert.False(bridge.TimeRemain[0]!.GameObject.ActiveSelf);
        Assert.Equal(now + 3600, scene.Player.GetStage200);
        Assert.True(bridge.TimeRemain[1]!.GameObject.ActiveSelf);
        // The clock may move on between the save and the drawing of the label, so the pattern
        // accepts a full hour or up to ten seconds less.
        Assert.Matches(@"\[FF3200FF\]\((00:59:5\d|01:00:00)\)\[-\]$", bridge.TimeRemain[1]!.Text);

        // A re-buy offer 200000 s old ends at the next start.
        scene.Player.ReBuy1 = Clock.GetIntTime() - 200000;
        scene.Player.GetStage200 = 0;
        bridge.RestartMonthPacks();
        Assert.Equal(0, scene.Player.ReBuy1);
        Assert.False(bridge.TimeRemain[1]!.GameObject.ActiveSelf);
    }
}
