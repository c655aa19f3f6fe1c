/*
 * Checks how the game settles its language at start-up and what that choice does to tables and
 * saved missions. SetLanguage weighs the number in the world's store against the one the device
 * reports, and the tests read the outcome from world.Text.Language, the store and the log. The
 * mission tests go through EnterGame, which repeats the steps of an entry for a given language
 * number. GameDataManager is reached through static members, so a test creates its world before
 * calling it.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Data;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters here because they
/// share the static state of GameDataManager.
/// </summary>
[Collection("Game")]
public sealed class LanguageTests
{
    /// <summary>
    /// A saved 0 or -3 counts as no choice, so the device decides: 36 is stored and gives Thai,
    /// while 2 and 99 end as 10, English. The other saved numbers win over the device and stay in
    /// the store as they were, even 99, which applies English without being rewritten.
    /// </summary>
    [Theory]
    [InlineData(0, 36, 36, "Thai")]
    [InlineData(0, 10, 10, "English")]
    [InlineData(0, 14, 14, "French")]
    [InlineData(0, 2, 10, "English")]
    [InlineData(-3, 99, 10, "English")]
    // Plain Chinese has no saved form; the language applied is the one the saved number gives back.
    [InlineData(0, 6, 40, "ChineseSimplified")]
    [InlineData(40, 10, 40, "ChineseSimplified")]
    [InlineData(41, 10, 41, "ChineseTraditional")]
    [InlineData(23, 36, 23, "Korean")]
    [InlineData(99, 36, 99, "English")]
    [InlineData(6, 6, 6, "English")]
    public void The_language_comes_from_the_device_on_a_first_start_and_from_the_saved_number_after(int saved, int device, int savedAfter, string language)
    {
        using var world = DataFixture.Create();
        // For 0 the key is left unwritten, which makes the row a true first start instead of a
        // saved zero.
        if (saved != 0)
            world.Store.SetInt(GameDataManager.LanguageKey, saved);
        world.Device.LanguageNumber = device;
        var ran = false;

        GameDataManager.SetLanguage(() => ran = true);

        Assert.True(ran);
        Assert.Equal(savedAfter, world.Store.GetInt(GameDataManager.LanguageKey));
        Assert.Equal(language, world.Text.Language);
        // One line in the log means the language is applied once, not first from the device and
        // then again from the saved number.
        Assert.Equal(1, TestWorlds.Logs(world).Count("Localization.language -> " + language));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(36)]
    [InlineData(77)]
    public void The_second_start_applies_the_language_of_the_first(int device)
    {
        using var world = DataFixture.Create();
        world.Device.LanguageNumber = device;
        GameDataManager.SetLanguage(null);
        var first = world.Text.Language;

        // A different device number shows that the second start goes by the store. For device 6
        // the stored number is 40, so it is also the read-back of a converted number that has to
        // match.
        world.Device.LanguageNumber = 22;
        GameDataManager.SetLanguage(null);

        Assert.Equal(first, world.Text.Language);
    }

    [Fact]
    public void A_first_start_on_a_device_in_a_language_without_content_plays_in_English_and_keeps_its_language()
    {
        // Without the fixture root this world has the full tables, hence 124 normal monsters below
        // where the fixture has 4.
        using var world = TestWorlds.Create();
        world.Device.LanguageNumber = 15;
        GameBoot.Install(world);
        world.LoadSceneNow(SceneChain.LogoSceneName);

        Assert.True(world.RunUntil(() => world.Scenes.ActiveSceneName == SceneChain.MainSceneName, 30));
        world.RunFor(5);

        Assert.Equal(15, world.Store.GetInt(GameDataManager.LanguageKey));
        Assert.Equal("German", world.Text.Language);
        Assert.Equal(124, GameDataManager.GetNormalMonsters().Count);
        Assert.Equal(45, GameDataManager.GetQuest().Count);
        // Falling back is told once for the texts and once for the tables, not once per key and
        // not as an error.
        var logs = TestWorlds.Logs(world);
        Assert.Equal(0, logs.Count("Text key"));
        Assert.Equal(1, logs.Count("No texts for language \"German\""));
        Assert.Equal(1, logs.Count("No tables for language \"German\""));
        Assert.Equal(0, logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Switching_to_a_language_without_content_and_back_keeps_every_mission_and_its_progress()
    {
        using var world = TestWorlds.Create();
        // The second entry settles the missions that a fresh list marks ready only once read back.
        EnterGame(world, 10);
        EnterGame(world, 10);
        GameDataManager.UpdateMission(3, "D", 2, null);
        GameDataManager.UpdateMission(2, "I", null);
        var saved = world.Store.GetString(GameDataManager.MissionDataKey);

        EnterGame(world, 15);
        // Compared before going back as well, so that a list rewritten under language 15 cannot be
        // hidden by the return to 10.
        Assert.Equal(saved, world.Store.GetString(GameDataManager.MissionDataKey));
        EnterGame(world, 10);

        Assert.Equal(saved, world.Store.GetString(GameDataManager.MissionDataKey));
        Assert.Equal(2, GameDataManager.GetUserQuestByNo("D", 3).CNT);
        // The list holds the S and M rows, 11 and 4 in the full table, plus 18 others: 33
        // missions.
        Assert.Equal(GameDataManager.GetQuest().Count(q => q.TYPE is "S" or "M") + 18, GameDataManager.GetUserQuest().Count);
    }

    [Fact]
    public void Without_quest_rows_the_saved_missions_are_neither_rebuilt_nor_written()
    {
        using var world = TestWorlds.Create();
        EnterGame(world, 10);
        GameDataManager.UpdateMission(3, "D", 2, null);
        var saved = world.Store.GetString(GameDataManager.MissionDataKey);

        // A null override makes the table count as missing, so the quest list loads empty.
        world.Resources.Overrides["XML/English/Quest"] = null;
        EnterGame(world, 10);
        // These three calls would change the mission list if there were rows. Saving after them
        // would replace the stored progress with an empty list.
        GameDataManager.UpdateMission(3, "D", null);
        GameDataManager.CreateMission("D");
        GameDataManager.CompleteMission(3, "D");
        Assert.Empty(GameDataManager.GetUserQuest());
        Assert.Equal(saved, world.Store.GetString(GameDataManager.MissionDataKey));

        world.Resources.Overrides.Remove("XML/English/Quest");
        EnterGame(world, 10);
        Assert.Equal(2, GameDataManager.GetUserQuestByNo("D", 3).CNT);
    }

    // What an entry into the game does with the language and the missions: texts, tables, saved missions.
    private static void EnterGame(World world, int language)
    {
        // The number goes through the store because SetLanguage puts a saved one before the
        // device's. SetUserQuest comes last, since it can rebuild the missions only from quest
        // rows that GetData has loaded.
        world.Store.SetInt(GameDataManager.LanguageKey, language);
        GameDataManager.SetLanguage(null);
        GameDataManager.GetData(null);
        GameDataManager.SetUserQuest(null);
    }
}
