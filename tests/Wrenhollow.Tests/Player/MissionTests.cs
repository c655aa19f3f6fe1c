/*
 * Covers the life of a mission: reported progress, readiness, claiming, renewal, and saving and
 * reading back. GameDataManager holds one static list of quests and mirrors it in the store under
 * MissionData, so tests check both the list and the text. NewGame prepares an in-memory start,
 * while Start opens a save file with a chosen clock to imitate restarts. In both, the tables are
 * loaded before SetUserQuest, which takes goals and rewards from them.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class MissionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-missions-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists only after a test has opened a save file in it, hence the check before
    /// deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Special_and_mileage_reports_change_nothing_and_skip_their_action()
    {
        using var world = NewGame();
        var before = world.Store.GetString("MissionData");
        // With the key removed, any save made by the two reports would show up as the key being
        // back.
        world.Store.Delete("MissionData");
        var ran = false;
        GameDataManager.UpdateMission(1, "S", 5, () => ran = true);
        GameDataManager.UpdateMission(1, "M", () => ran = true);
        Assert.False(ran);
        Assert.False(world.Store.Has("MissionData"));
        Assert.Equal(before, Text(GameDataManager.GetUserQuest()));
    }

    [Fact]
    public void Reaching_a_goal_makes_the_mission_ready_and_raises_the_marks_once()
    {
        using var world = NewGame();
        var hud = RecordingHud.Install(world);
        // The daily goal is 5, so the fifth report makes the mission ready. The last two still
        // count, up to 7, but must not raise the marks again.
        for (var i = 0; i < 7; i++)
            GameDataManager.UpdateMission(3, "D", null);
        var quest = GameDataManager.GetUserQuestByNo("D", 3);
        Assert.Equal((7, 1), (quest.CNT, quest.READY));
        Assert.Equal(["mission-new", "mission-clear"], hud.Calls);
    }

    [Fact]
    public void Claiming_a_daily_mission_counts_toward_daily_one_and_weekly_seven_and_is_written()
    {
        using var world = NewGame();
        // Weekly mission 7 is only on the list once a renewal has drawn it.
        world.Store.SetString("MissionData", world.Store.GetString("MissionData").Replace("W_6_", "W_7_", StringComparison.Ordinal));
        // The edited text takes effect only once it is read back into the list.
        GameDataManager.SetUserQuest(null);
        // The number is read from the list and not assumed, because position and mission number
        // are separate things.
        var daily = GameDataManager.GetUserQuest()[4];
        GameDataManager.UpdateMission(daily.NO, "D", daily.GOAL, null);

        GameDataManager.CompleteMission(daily.NO, "D");

        var claimed = GameDataManager.GetUserQuest()[4];
        // Claiming sets OPEN and leaves READY at 1, so OPEN is what tells a claimed mission from
        // one waiting to be claimed.
        Assert.Equal((1, 1), (claimed.OPEN, claimed.READY));
        Assert.Equal(1, GameDataManager.GetUserQuestByNo("D", 1).CNT);
        Assert.Equal(1, GameDataManager.GetUserQuestByNo("W", 7).CNT);
        // Fields are type, number, count, ready, open and step. Mission 5 with goal 5, for
        // example, would read D_5_5_1_1_1.
        Assert.Contains($"D_{daily.NO}_{daily.GOAL}_1_1_1", world.Store.GetString("MissionData"));

        // A second claim of the same reward is refused.
        GameDataManager.CompleteMission(daily.NO, "D");
        Assert.Equal(1, GameDataManager.GetUserQuestByNo("D", 1).CNT);
    }

    [Fact]
    public void A_mission_that_is_not_ready_cannot_be_claimed()
    {
        using var world = NewGame();
        GameDataManager.CompleteMission(2, "W");
        Assert.Equal(0, GameDataManager.GetUserQuestByNo("W", 2).OPEN);
        // Weekly mission 1 must stay at 0 too: a refused claim gives no credit to other missions.
        Assert.Equal(0, GameDataManager.GetUserQuestByNo("W", 1).CNT);
    }

    [Fact]
    public void Infinite_missions_step_on_and_only_mission_one_keeps_its_count()
    {
        using var world = NewGame();
        GameDataManager.UpdateMission(2, "I", 3, null);
        GameDataManager.CompleteMission(2, "I");
        var second = GameDataManager.GetUserQuestByNo("I", 2);
        // The claim grows the table values by one step: goal 3 + 2 = 5 and reward 10 + 5 = 15,
        // while the count returns to 0.
        Assert.Equal((2, 5, 15, 0, 1), (second.STEP, second.GOAL, second.R_CNT, second.CNT, second.READY));

        // The best stage and the reported amount are both 3. After the claim the count is still 3,
        // where mission 2 fell back to 0.
        CSingleton<PlayerData>.Instance.BestStage = 3;
        GameDataManager.UpdateMission(1, "I", 3, null);
        GameDataManager.CompleteMission(1, "I");
        var first = GameDataManager.GetUserQuestByNo("I", 1);
        Assert.Equal((2, 3), (first.STEP, first.CNT));

        // The step survives a reload, with its goal and reward grown again from the table.
        GameDataManager.SetUserQuest(null);
        second = GameDataManager.GetUserQuestByNo("I", 2);
        Assert.Equal((2, 5, 15), (second.STEP, second.GOAL, second.R_CNT));
    }

    [Fact]
    public void Weekly_renewal_keeps_the_first_three_and_draws_three_different_others()
    {
        using var world = NewGame();
        // A count of 3 on every quest acts as a marker: 0 afterwards means renewed, 3 means
        // untouched.
        foreach (var quest in GameDataManager.GetUserQuest())
            quest.CNT = 3;
        GameDataManager.CreateMission("W");
        // The list is ordered by type: daily at 0 to 5, weekly at 6 to 11, infinite from 12. Code
        // that uses positions depends on this order.
        var weekly = GameDataManager.GetUserQuest().GetRange(6, 6);
        Assert.Equal([1, 2, 3], weekly.Take(3).Select(q => q.NO));
        Assert.All(weekly, q => Assert.Equal((0, 0, 0, 1), (q.CNT, q.READY, q.OPEN, q.STEP)));
        var drawn = weekly.Skip(3).Select(q => q.NO).ToList();
        Assert.Equal(3, drawn.Distinct().Count());
        // The table has 11 weekly quests and 1 to 3 are fixed, so the three draws come from the
        // eight numbers 4 to 11.
        Assert.All(drawn, n => Assert.InRange(n, 4, 11));
        // A daily renewal leaves the weekly reset time alone.
        var weeklyReset = CSingleton<PlayerData>.Instance.WeekMissionTime;
        GameDataManager.CreateMission("D");
        Assert.Equal(weeklyReset, CSingleton<PlayerData>.Instance.WeekMissionTime);
        // Position 12 is the first infinite mission, which neither renewal may touch.
        Assert.Equal(3, GameDataManager.GetUserQuest()[12].CNT);
    }

    [Fact]
    public void A_claimed_weekly_mission_stays_claimed_after_a_restart()
    {
        var path = Path.Combine(_folder, "save.db");
        using (var world = Start(path, Monday(9)))
        {
            // 10 is the goal of every weekly quest in the table, so this single report makes the
            // mission claimable.
            GameDataManager.UpdateMission(4, "W", 10, null);
            GameDataManager.CompleteMission(4, "W");
            world.Quit();
        }
        // One hour later on the same Monday no weekly reset lies in between, so the claim must
        // come back from the file.
        using (Start(path, Monday(10)))
        {
            var quest = GameDataManager.GetUserQuestByNo("W", 4);
            Assert.Equal((1, 1), (quest.OPEN, quest.READY));
        }
    }

    [Fact]
    public void Restarting_twice_on_a_monday_renews_the_weekly_missions_once()
    {
        var path = Path.Combine(_folder, "save.db");
        // 1 January 2026 is a Thursday, so the first reset time is the following Monday, the 5th,
        // at midnight.
        using (var world = Start(path, new DateTime(2026, 1, 1, 12, 0, 0)))
        {
            GameDataManager.UpdateMission(2, "W", 4, null);
            Assert.Equal(Seconds(new DateTime(2026, 1, 5)), CSingleton<PlayerData>.Instance.WeekMissionTime);
            world.Quit();
        }
        using (var world = Start(path, Monday(9)))
        {
            // Monday 09:00 is past the stored reset: the count of 4 is wiped and the reset time
            // moves a week on, to the 12th.
            Assert.Equal(0, GameDataManager.GetUserQuestByNo("W", 2).CNT);
            Assert.Equal(Seconds(new DateTime(2026, 1, 12)), CSingleton<PlayerData>.Instance.WeekMissionTime);
            // New progress after the renewal is what a second, unwanted renewal at 11:00 would
            // erase.
            GameDataManager.UpdateMission(2, "W", 4, null);
            world.Quit();
        }
        using (Start(path, Monday(11)))
            Assert.Equal(4, GameDataManager.GetUserQuestByNo("W", 2).CNT);
    }

    [Fact]
    public void Saved_records_without_a_quest_are_replaced_by_unused_quests_of_their_type()
    {
        using var world = NewGame();
        var records = Text(GameDataManager.GetUserQuest()).Split(',');
        // Numbers outside the table: weekly runs from 1 to 11 and daily from 1 to 13, so 12, 0 and
        // 99 match no quest. Positions 7 and 8 are weekly slots, position 2 a daily one.
        records[7] = "W_12_3_0_0_1";
        records[8] = "W_0_3_0_0_1";
        records[2] = "D_99_2_1_0_1";
        world.Store.SetString("MissionData", string.Join(",", records));

        GameDataManager.SetUserQuest(null);

        var list = GameDataManager.GetUserQuest();
        var weekly = list.GetRange(6, 6).Select(q => q.NO).ToList();
        Assert.Equal(6, weekly.Distinct().Count());
        // The second and third weekly slots are refilled from 4 to 11, not with the fixed numbers
        // 2 and 3 they held before.
        Assert.All(weekly.GetRange(1, 2), n => Assert.InRange(n, 4, 11));
        Assert.InRange(list[2].NO, 4, 13);
        Assert.Equal(6, list.Take(6).Select(q => q.NO).Distinct().Count());
        // A replacement is a different quest: it starts counting afresh.
        Assert.Equal((0, 0), (list[2].CNT, list[2].READY));
        // The repair is also written back, so the bad record does not return at the next load.
        Assert.DoesNotContain("D_99", world.Store.GetString("MissionData"));
    }

    [Theory]
    [InlineData("D_1_0_0_0")]
    [InlineData("W_1_0_0_0_1,D_1_0_0_0_1")]
    public void A_damaged_mission_text_starts_the_missions_afresh(string text)
    {
        using var world = NewGame();
        world.Store.SetString("MissionData", text);
        GameDataManager.SetUserQuest(null);
        Assert.StartsWith("D_1_0_0_0_1,D_2_0_0_0_1", world.Store.GetString("MissionData"));
        // Starting afresh loses progress, so the log must carry an entry naming the key.
        Assert.Contains(TestWorlds.Logs(world).Entries, e => e.Message.Contains("MissionData", StringComparison.Ordinal));
    }

    [Fact]
    public void Listing_by_type_hides_the_fourth_infinite_and_the_eleventh_special_mission()
    {
        using var world = NewGame();
        Assert.Equal([1, 2, 3, 5, 6], GameDataManager.GetUserQuestByType("I").Select(q => q.NO));
        var special = GameDataManager.GetUserQuestByType("S").Select(q => q.NO).ToList();
        // The table holds twelve special quests. Hiding number 11 leaves eleven, with number 12
        // still listed.
        Assert.Equal(11, special.Count);
        Assert.DoesNotContain(11, special);
        // The hidden infinite mission also has to be reported as not being played.
        Assert.False(GameDataManager.PlayingQuest(4, "I"));

        // The lists are copies: changing one changes no mission.
        GameDataManager.GetUserQuestByType("D")[0].CNT = 99;
        Assert.Equal(0, GameDataManager.GetUserQuest()[0].CNT);
    }

    [Fact]
    public void Taken_missions_are_counted_into_mission_one()
    {
        using var world = NewGame();
        var list = GameDataManager.GetUserQuest();
        // Starts at 1 to leave out mission one, which is the counter itself. GetUserQuest hands
        // out the live quests, so these writes reach the real missions.
        for (var i = 1; i < 6; i++)
        {
            list[i].CNT = list[i].GOAL;
            list[i].OPEN = 1;
        }
        Assert.Equal(5, GameDataManager.GetCompletedQuest("D"));
        // The call does more than count: it stores the 5 in mission one, and as its goal is 5,
        // that makes it ready.
        Assert.Equal((5, 1), (list[0].CNT, list[0].READY));
    }

    // The list is handed to the store as characters at every report (each kill and death); what the store gives back,
    // now and after a restart, is the list as it stood, and a text read earlier keeps what it said.
    [Fact]
    public void Every_report_is_saved_as_the_list_stands_and_an_earlier_read_keeps_its_text()
    {
        var path = Path.Combine(_folder, "save.db");
        string saved;
        using (var world = Start(path, Monday(9)))
        {
            var before = world.Store.GetString("MissionData");
            GameDataManager.UpdateMission(2, "D", null);
            var once = world.Store.GetString("MissionData");
            GameDataManager.UpdateMission(2, "D", null);
            GameDataManager.UpdateMission(3, "D", 12, null);
            saved = world.Store.GetString("MissionData");
            Assert.Equal(Text(GameDataManager.GetUserQuest()), saved);
            Assert.StartsWith("D_1_0_0_0_1,D_2_0_0_0_1,D_3_0_0_0_1,", before);
            Assert.StartsWith("D_1_0_0_0_1,D_2_1_0_0_1,D_3_0_0_0_1,", once);
            // 12 exceeds the goal of 5, and the full amount is kept. The expected text stops
            // before the ready flag.
            Assert.StartsWith("D_1_0_0_0_1,D_2_2_0_0_1,D_3_12_", saved);
            // A report that changes no count leaves nothing to save.
            Assert.True(world.Store.Flush());
            GameDataManager.UpdateMission(99, "D", null);
            Assert.Equal(0, world.Store.DirtyCount);
            world.Quit();
        }
        using (var world = Start(path, Monday(10)))
            Assert.Equal(saved, world.Store.GetString("MissionData"));
    }

    private static World NewGame()
    {
        var world = TestWorlds.Create();
        PlayerTables.Load(world);
        // Needs the quest table loaded just before. With no MissionData stored yet, it creates the
        // first list and saves it.
        GameDataManager.SetUserQuest(null);
        return world;
    }

    // A start of the game as far as the missions go: clock set, missions read, weekly renewal checked.
    private static World Start(string path, DateTime now)
    {
        var world = TestWorlds.Create(store: KeyValueStore.Open(path), clock: new SimulatedClock(1.0 / 60.0, now));
        PlayerTables.Load(world);
        // The order matters: the renewal check compares the current time with the saved reset
        // time, so the clock and the saved values must be in place first, and the list it may
        // renew must already be read.
        CSingleton<ServerSource>.Instance.GetTime(null);
        SavedValues.LoadAll(world.Store);
        GameDataManager.SetUserQuest(null);
        GameDataManager.RenewWeeklyMissionsWhenDue();
        return world;
    }

    private static DateTime Monday(int hour) => new(2026, 1, 5, hour, 0, 0);

    private static int Seconds(DateTime local) => (int)(local - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>
    /// Builds the same text as the saved form, six fields per quest, so a list can be compared
    /// directly with MissionData.
    /// </summary>
    private static string Text(List<Quest> list) => string.Join(",", list.Select(q => $"{q.TYPE}_{q.NO}_{q.CNT}_{q.READY}_{q.OPEN}_{q.STEP}"));
}
