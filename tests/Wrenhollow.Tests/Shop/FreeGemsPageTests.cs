/*
 * Checks the shop's free-gems page: the texts of its three offer cells, their payouts, cool-downs
 * and details popup. Rig starts the main scene with known bonus counts and, if asked, with event 4
 * running; OpenPage then shows the page and hands back its cells in offer order. Tests press the
 * cells' buttons, run the world around the length of a video and read labels and balances. Several
 * change the game data while the page is showing, to see that the cells follow it.
 */
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed class FreeGemsPageTests
{
    /// <summary>
    /// Read once when the type is initialised, so settings replaced later do not change the waits
    /// of these tests.
    /// </summary>
    private static readonly double Video = GameSettings.Current.RewardedVideoSeconds;

    private static MainSceneRig Rig(bool event4 = false)
    {
        var rig = new MainSceneRig(before: _ => CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 7);
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        CSingleton<ServerSource>.Instance.GetTime(null);
        // The window from 0 to int.MaxValue makes the event count as running without any clock
        // being set.
        if (event4)
            rig.Data.m_OperationEventLists.Add(new() { ["event_idx"] = 4, ["start_time"] = 0, ["end_time"] = int.MaxValue });
        rig.Data.m_DiaAdCnt = 3;
        rig.Data.m_HonorAdCnt = 1;
        // Frozen game time keeps play from moving the balances; videos and cool-downs still
        // advance when the world runs.
        rig.World.Time.TimeScale = 0f;
        return rig;
    }

    // The shop tab, whose first visit opens the free-gems page; its cells by offer.
    private static AdsCellManager[] OpenPage(MainSceneRig rig)
    {
        // The panel has to be active before its tab is set, as the page is then expected to be
        // active in the hierarchy.
        rig.Menu.Panel_Shop!.SetActive(true);
        rig.Menu.Tap_FreeDia!.Set(true, notify: true);
        var page = AdsManager.m_Instance!;
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.True(page.m_ActiveObj);
        // The list may hold cells that are switched off, so those are dropped. Sorting by m_Index
        // lets the tests rely on cells[0] being gems, cells[1] honour and cells[2] game speed.
        var cells = page.m_ListView.m_listItem.Select(static i => i.m_CellObject!).Where(static c => c.ActiveSelf)
            .Select(static c => c.GetComponent<AdsCellManager>()!).OrderBy(static c => c.m_Index).ToArray();
        Assert.Equal([0, 1, 2], cells.Select(static c => c.m_Index));
        return cells;
    }

    /// <summary>
    /// Asserts only that the button took the press, not that a video started: pressing a cooling
    /// cell passes here too.
    /// </summary>
    private static void Press(AdsCellManager cell, string button) =>
        Assert.True(Finger.Press(cell.GameObject.FindChild(button)!));

    /// <summary>
    /// Event 4 doubles the base and the bonus alike, 24 + 3 becoming 48 + 6, and the minutes of
    /// double speed from 10 to 20.
    /// </summary>
    [Theory]
    [InlineData(false, "Watch a video for 24 gems + 3 bonus gems.", "Watch a video for 6 honour + 1 bonus honour.", "[E6961CFF]Double game speed for 10 minutes![-]")]
    [InlineData(true, "Watch a video for 48 gems + 6 bonus gems.", "Watch a video for 12 honour + 2 bonus honour.", "[E6961CFF]Double game speed for 20 minutes![-]")]
    public void The_cells_tell_what_each_offer_pays_doubled_in_event_4(bool event4, string gems, string honour, string speed)
    {
        using var rig = Rig(event4);
        var cells = OpenPage(rig);
        Assert.Equal([gems, honour, speed], cells.Select(static c => c.m_CommentLabel!.Text));
        Assert.Equal(["Watch", "Watch", "Watch"], cells.Select(static c => c.m_ButtonLabel!.Text));
        // The speed offer has no bonus to explain, so its details button stays hidden.
        Assert.Equal([true, true, false], cells.Select(static c => c.m_DetailObj!.ActiveSelf));
    }

    [Fact]
    public void The_gem_cell_shows_the_bonus_its_video_pays_also_when_the_bonus_grows_while_the_page_shows()
    {
        using var rig = Rig();
        // A bonus of one also covers the singular, "1 bonus gem".
        rig.Data.m_DiaAdCnt = 1;
        var cells = OpenPage(rig);
        Assert.Equal("Watch a video for 24 gems + 1 bonus gem.", cells[0].m_CommentLabel!.Text);

        // The boss of a new hundred of stages gives the bonus of best stage 5,500 while the page shows.
        rig.Data.m_DiaAdCnt = 55;
        // One step has to be enough for the open page to notice the new count; nothing reopens it
        // or sets the cell again.
        rig.World.Step();
        Assert.Equal("Watch a video for 24 gems + 55 bonus gems.", cells[0].m_CommentLabel!.Text);
        var dia = rig.Player.Dia;
        Press(cells[0], "PlayBtn");
        rig.World.RunFor(Video + 0.5);
        // 24 + 55 = 79: the payout uses the grown bonus, the same one the label promised.
        Assert.Equal(dia + 79, rig.Player.Dia);
        Assert.Equal("79", Wrenhollow.Progression.Notice.instance!.m_RewardCntLabel!.Text);
    }

    // Event 4 beginning while the page shows doubles every offer, the game speed's too: each cell says so at once.
    [Fact]
    public void Every_cell_shows_its_doubled_offer_when_event_4_begins_while_the_page_shows()
    {
        using var rig = Rig();
        var cells = OpenPage(rig);
        Assert.Equal("[E6961CFF]Double game speed for 10 minutes![-]", cells[2].m_CommentLabel!.Text);

        // Added straight to the live event list, with the page already drawn at the single rates.
        rig.Data.m_OperationEventLists.Add(new() { ["event_idx"] = 4, ["start_time"] = 0, ["end_time"] = int.MaxValue });
        rig.World.Step();

        Assert.Equal(["Watch a video for 48 gems + 6 bonus gems.", "Watch a video for 12 honour + 2 bonus honour.", "[E6961CFF]Double game speed for 20 minutes![-]"],
            cells.Select(static c => c.m_CommentLabel!.Text));
    }

    [Fact]
    public void A_gem_cell_pays_after_its_video_then_counts_its_cool_down_and_ignores_presses_meanwhile()
    {
        using var rig = Rig();
        var cells = OpenPage(rig);
        var dia = rig.Player.Dia;
        Press(cells[0], "PlayBtn");
        rig.World.RunFor(Video - 0.5);
        Assert.Equal(dia, rig.Player.Dia);
        rig.World.RunFor(1);
        Assert.Equal(dia + 27, rig.Player.Dia);
        Wrenhollow.Progression.Notice.instance!.OnClickAdRewardPopup();
        rig.World.RunFor(1);
        // The 600 second cool-down began about a second and a half ago, so the button reads 09:5x;
        // the last digit is left open.
        Assert.Matches(@"^09:5\d$", cells[0].m_ButtonLabel!.Text);
        // The countdown on the button after the words that say what it ends in, which the ready cells do not show.
        Assert.Equal([true, false, false], cells.Select(static c => c.m_WaitCaption!.GameObject.ActiveSelf));
        Assert.True(cells[0].m_WaitCaption!.Transform.LocalPosition.X < cells[0].m_ButtonLabel!.Transform.LocalPosition.X);

        // The button still takes this press, but the cooling cell turns it down with a log line
        // and the balance stays at the first payout.
        Press(cells[0], "PlayBtn");
        rig.World.RunFor(Video + 1);
        Assert.Equal(dia + 27, rig.Player.Dia);
        Assert.Contains(TestWorlds.Logs(rig.World).Entries, static e => e.Message.Contains("Already ad showing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_speed_cell_starts_its_cool_down_as_it_grants_and_its_popup_closes_by_either_button(bool confirm)
    {
        using var rig = Rig();
        var cells = OpenPage(rig);
        Press(cells[2], "PlayBtn");
        rig.World.RunFor(Video + 0.5);
        // The 1800 seconds are already counting while the popup is open, so neither button of the
        // popup is what starts them.
        Assert.InRange(rig.Player.ShopReward3, 1799, 1800);
        Assert.True(rig.Popup.isActive);
        if (confirm)
            rig.Popup.OnClickConfirmBtn();
        else
            rig.Popup.OnClickXBtn();
        Assert.False(rig.Popup.isActive);
        rig.World.RunFor(1);
        Assert.Matches(@"^29:5\d$", cells[2].m_ButtonLabel!.Text);
    }

    [Fact]
    public void A_press_whose_video_never_plays_leaves_the_cell_waiting_for_the_next_fill()
    {
        using var rig = Rig();
        ((LocalAdNetwork)rig.World.AdNetwork).Queue(RewardedOutcome.NoFill);
        var cells = OpenPage(rig);
        // The first press uses up the queued NoFill; the second finds the cell still waiting and
        // asks for nothing, which leaves a single ad event.
        Press(cells[1], "PlayBtn");
        Press(cells[1], "PlayBtn");
        rig.World.RunFor(Video + 1);
        Assert.Equal(1, rig.World.EventLog.Entries.Count(static e => e.Kind == "ad"));
        // Resetting the page makes the cell playable again. The queue is empty by now, so the next
        // video is rewarded with 6 + 1 honour.
        AdsManager.m_Instance!.Reset();
        var honour = rig.Player.Honor;
        Press(cells[1], "PlayBtn");
        rig.World.RunFor(Video + 1);
        Assert.Equal(honour + 7, rig.Player.Honor);
    }

    [Theory]
    [InlineData(1799, "29:59")]
    [InlineData(61, "01:01")]
    public void A_cooling_cell_shows_minutes_and_seconds(int seconds, string shown)
    {
        using var rig = Rig();
        var cells = OpenPage(rig);
        // The seconds are written straight to the player and SetData redraws the cell from them:
        // 1799 is 29 * 60 + 59, and 61 shows both parts padded to two digits.
        rig.Player.ShopRaward = seconds;
        cells[0].SetData(0, null);
        Assert.Equal(shown, cells[0].m_ButtonLabel!.Text);
    }

    // The gem offer's details button opens explanation 1, the honour offer's 2; any other index explains the honour offer.
    [Theory]
    [InlineData(0, 1, "play_jewel", 100, "str_dia")]
    [InlineData(1, 2, "play_trophy", 500, "str_honor")]
    [InlineData(-1, 3, "play_trophy", 500, "str_honor")]
    public void The_details_button_explains_its_offer_and_the_back_key_closes_the_explanation(int cell, int index, string icon, int stages, string word)
    {
        using var rig = Rig();
        var cells = OpenPage(rig);
        var detail = ShopDetailManager.instance!;
        // A cell of -1 stands for an explanation no cell opens; index 3 is then passed to Show
        // directly to reach the fallback.
        if (cell >= 0)
            Press(cells[cell], "DetailBtn");
        else
            detail.Show(index);

        Assert.True(detail.Active);
        Assert.Equal(index, detail.m_Index);
        Assert.Equal(icon, detail.m_ContentsImage!.SpriteName);
        // Read as one line: the text is broken into lines that fit its board.
        var text = detail.m_ContentsLabel!.Text.Replace('\n', ' ');
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_shop_ad_comment"), stages, rig.Text(word)), text);
        // The comparison above formats the same template, so it would still pass if the template
        // lost its placeholders; these two checks make sure the number and the word really appear.
        Assert.Contains(stages.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
        Assert.Contains(rig.Text(word), text, StringComparison.Ordinal);

        // The explanation is a step of the back-key chain of its own: the back key closes it, not the game.
        rig.Back();
        Assert.False(detail.Active);
        Assert.False(detail.m_Popup!.ActiveSelf);
        // The game's exit prompt must stay hidden, which shows that the back key was used up by
        // the explanation.
        Assert.False(Wrenhollow.Save.AppState.Current!.EXIT!.ActiveSelf);
    }
}
