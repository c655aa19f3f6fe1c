/*
 * Checks the overlay shown while the player is away: its clock, saved idle seconds, idle missions,
 * and tallies of kills and gems. Each test makes a fresh world, builds the overlay with the
 * helper, lets real time pass with RunFor and then reads the labels and the player's singleton,
 * where the tallies and saved seconds are kept. Showing and hiding go through the object's active
 * state, while the close button also clears the tallies. Because singletons and the static quest
 * list are shared, the tests belong to one collection.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.IdleModes;

[Collection("Game")]
public sealed class AwayOverlayTests
{
    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    /// <summary>
    /// The component is added while the object is inactive, so an overlay asked for hidden has
    /// never been shown, and one asked for shown is activated just once.
    /// </summary>
    private static BangChi Overlay(bool shown)
    {
        var obj = new GameObject("BangChi");
        obj.SetActive(false);
        var overlay = obj.AddComponent<BangChi>();
        obj.SetActive(shown);
        return overlay;
    }

    /// <summary>
    /// Gives the count of the first quest with this type and number, or -1 when none matches. A
    /// drawn quest can stand before the added one, so callers compare with an earlier reading
    /// rather than with zero.
    /// </summary>
    private static int Count(string type, int no)
    {
        foreach (var quest in GameDataManager.m_UserQuestList)
        {
            if (quest.TYPE == type && quest.NO == no)
                return quest.CNT;
        }
        return -1;
    }

    [Fact]
    public void Shown_for_25_real_seconds_it_reads_00_00_25_whatever_the_game_speed()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 2f;
        var overlay = Overlay(shown: true);
        var wait = Player.TotalWaitTime;
        // RunFor takes real seconds: at double speed 50 game seconds pass here, yet the label must
        // read 25. The extra 0.001 carries the run past the full second.
        world.RunFor(25.001);
        Assert.Equal("00:00:25", overlay.Label_time!.Text);
        // Idle time is saved in portions: of the 25 seconds, 20 have reached both totals and about
        // 5 still wait in m_TempTime.
        Assert.Equal(wait + 20f, Player.TotalWaitTime);
        Assert.Equal(20f, Player.BTsave);
        Assert.InRange(overlay.m_TempTime, 4.9f, 5.1f);
        Assert.Equal(155f, overlay.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_idle_missions_count_once_at_1800_and_3600_saved_seconds()
    {
        using var world = TestWorlds.Create();
        // The day's list holds whichever numbers were drawn; these two are put in to watch them.
        GameDataManager.m_UserQuestList.Add(new Quest { TYPE = "D", NO = 7, GOAL = 1000 });
        GameDataManager.m_UserQuestList.Add(new Quest { TYPE = "W", NO = 9, GOAL = 1000 });
        var daily = Count("D", 7);
        var weekly = Count("W", 9);
        // Ten seconds short of 1800, so the 20 seconds that follow cross the daily mission's mark
        // once.
        Player.BTsave = 1790f;
        Overlay(shown: true);
        world.RunFor(20);
        Assert.Equal(daily + 1, Count("D", 7));
        // Ten seconds short of 3600. The next 60 seconds cross the weekly mark, and the saved
        // seconds then start over: without that they would stand near 3650, not below 100.
        Player.BTsave = 3590f;
        world.RunFor(60);
        Assert.Equal(daily + 1, Count("D", 7));
        Assert.Equal(weekly + 1, Count("W", 9));
        Assert.True(Player.BTsave < 100f);
    }

    // One kill reads in the singular, in each language, and so does none in French; the count keeps its thousands
    // separators.
    [Theory]
    [InlineData("English", 0, "0 monsters defeated")]
    [InlineData("French", 0, "0 monstre vaincu")]
    [InlineData("English", 1, "1 monster defeated")]
    [InlineData("English", 2, "2 monsters defeated")]
    [InlineData("English", 1234, "1,234 monsters defeated")]
    [InlineData("French", 1, "1 monstre vaincu")]
    [InlineData("French", 3, "3 monstres vaincus")]
    public void The_kill_tally_reads_in_the_singular_for_one_monster(string language, int kills, string shown)
    {
        using var world = TestWorlds.Create();
        // The language is loaded before the overlay is shown and counts, so its label is written
        // in that language. A tally of 0 must write the label too.
        world.Text.Load(language);
        var overlay = Overlay(shown: true);
        overlay.PlusKillCnt(kills);
        Assert.Equal(shown, overlay.Label_KillCnt!.Text);
    }

    [Fact]
    public void Hidden_by_the_back_key_the_bonuses_stop_and_the_tallies_stay_until_the_close_button()
    {
        using var world = TestWorlds.Create();
        var overlay = Overlay(shown: false);
        // A kill while the overlay is hidden is not tallied, so the later count is 2 and not 3.
        overlay.PlusKillCnt(1);
        Assert.Equal(0, Player.BangChiKillCnt);

        overlay.GameObject.SetActive(true);
        Assert.True(Player.BangChiState);
        overlay.PlusKillCnt(2);
        overlay.PlusDia(1234);
        overlay.PlusHonor(0);
        Assert.Equal(("1,234", "0"), (overlay.Label_Dia!.Text, overlay.Label_Honor!.Text));
        // The expected text is built from the game's own string, so this holds in whichever
        // language is loaded.
        Assert.Equal(CSingleton<StringManager>.Instance.Format(CSingleton<StringManager>.Instance.GetString("str_bangchi_monster"), 2), overlay.Label_KillCnt!.Text);
        world.RunFor(3);

        overlay.GameObject.SetActive(false);
        Assert.False(Player.BangChiState);
        overlay.GameObject.SetActive(true);
        Assert.Equal((2, 1234), (Player.BangChiKillCnt, Player.BangChiDia));
        Assert.True(Player.BangChiTime2 >= 3f);
        // Hidden and shown again in one frame, one loop counts the time on, not two.
        var shown = Player.BangChiTime2;
        world.RunFor(1);
        Assert.InRange(Player.BangChiTime2 - shown, 0.95f, 1.05f);

        // Hiding alone kept the tallies; the close button hides the overlay and also sets kills,
        // gems and time back to zero.
        overlay.Btn_x();
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Equal((0, 0, 0f, false), (Player.BangChiKillCnt, Player.BangChiDia, Player.BangChiTime2, Player.BangChiState));
    }

    [Fact]
    public void The_minute_counter_restarts_with_each_showing()
    {
        using var world = TestWorlds.Create();
        var data = CSingleton<DataManager>.Instance;
        var minutes = data.m_NeglectTimeMinute;
        var overlay = Overlay(shown: true);
        world.RunFor(50.001);
        // Hiding drops the 50 seconds counted so far. Carried over, they would make 70 with the
        // next 20 and add a minute too early; instead the minute comes within the last 60, at 80
        // seconds since this showing.
        overlay.GameObject.SetActive(false);
        overlay.GameObject.SetActive(true);
        world.RunFor(20.001);
        Assert.Equal(minutes, data.m_NeglectTimeMinute);
        world.RunFor(60.001);
        Assert.Equal(minutes + 1, data.m_NeglectTimeMinute);
    }
}
