/*
 * Imports small JSON records through Db.InsertUserData and checks what then stands in the player,
 * the shared game data and the key-value store. Each test builds its own world and sends its
 * record through Import, which hands back whether the record was taken. An accepted record
 * replaces the state as a whole: members it leaves out go to starting values, so a test names just
 * the members it is about. A refused one returns false and must leave memory, store and callback
 * untouched. Expected store texts also pin the packed formats that the next load reads.
 */
using System.Text.Json;
using Wrenhollow.Data;

namespace Wrenhollow.Tests.Save;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because the
/// state they check sits in shared objects such as GameDataManager.m_UserQuestList, which a
/// parallel test would overwrite.
/// </summary>
[Collection("Game")]
public sealed class ServerRecordTests
{
    [Fact]
    public void An_empty_record_resets_the_state_to_its_starting_values()
    {
        using var world = SaveFixture.CreateWorld();
        // Loading an earlier state first makes the starting values below the work of the import;
        // on an untouched world many of them would hold anyway.
        SaveFixture.SetSeededState(world.Store, 4);
        SaveFixture.Db.LoadUserData(null);
        var called = 0;

        Assert.True(Import("{}", () => called++));

        var p = SaveFixture.Player;
        var d = SaveFixture.Data;
        Assert.Equal(1, called);
        Assert.Equal((1, 1, 1, 1, 1, 1), (p.KPower, p.Rebirth, p.Stage, p.InitStage, p.BestStage, p.AttendValue));
        // BokgiCnt rests at -1, not 0, when the record has no such member.
        Assert.Equal((0, 0, 0, 0d, 0, -1), (p.SPower, p.Dia, p.KSwordLV, p.Gold, p.EnemyNumber, p.BokgiCnt));
        Assert.Equal(1, d.BangchiMaxStage);
        // SavedDate becomes the empty text here, whereas a fresh local load fills in "0,0,0".
        Assert.Equal(("", ""), (p.SavedDate, p.RelicArry));
        // An empty RelicArry gives a list of one empty text, not an empty list, so its length is
        // 1.
        Assert.Equal([""], p.LoadRelicArry);
        Assert.False(p.StoryPrologue || p.KDieflag || world.Store.GetBool("MonsetNum1") || world.Store.GetBool("RedBtnNum155"));
        Assert.True(p.AutoFlagS && p.CounterFlagA && p.LoginAutoActive && p.LoginFlag);
        Assert.Equal((0f, 0, 0), (p.KPetSkillTime, p.ShopRaward, p.Get));
        Assert.Equal((5, 1), (d.RemainADRebirth, p.SYSTEM_FLAG));
        Assert.True(world.Store.GetBool("RebirthFlag"));
        // No accessories: a fresh shop and the starting slots; no missions: the fresh list.
        Assert.Empty(GameDataManager.m_UserAccessoryList);
        Assert.Equal(5, d.m_AccessoryShopList.Count);
        Assert.Equal("6_6_6_6_6", world.Store.GetString("AccSlotData"));
        var quests = GameDataManager.m_UserQuestList;
        // The order counts as well as the types: six daily, then six weekly, then six infinite
        // missions. Entries after the first 18 are checked for their count alone.
        Assert.Equal(Enumerable.Repeat("D", 6).Concat(Enumerable.Repeat("W", 6)).Concat(Enumerable.Repeat("I", 6)), quests.Take(18).Select(q => q.TYPE));
        Assert.All(quests, q => Assert.Equal(0, q.CNT));
        Assert.Equal((0, 0, 1), (d.CompleteSpecialMission, d.Mileage, d.BestStageForMissions));
        Assert.Equal([0, 0], d.m_OncePackagePurchaseFlag);
        Assert.Equal(0, d.m_OncePackagePurchaseFlag2);
        // No dirty entries means the import has already flushed what it wrote.
        Assert.Equal(0, world.Store.DirtyCount);
    }

    /// <summary>
    /// Stage 37 lies in the block that starts at 31 (36 / 10 = 3, 3 * 10 + 1), yet the third row
    /// expects 1: a record without InitStage counts as giving 1, and that value wins over the one
    /// worked out from the stage.
    /// </summary>
    [Theory]
    [InlineData("{\"Stage\":0}", 1, 1)]
    [InlineData("{\"Stage\":-5}", 1, 1)]
    [InlineData("{\"Stage\":37}", 37, 1)]
    [InlineData("{\"Stage\":37,\"InitStage\":31}", 37, 31)]
    public void The_stage_is_at_least_1_and_the_record_s_block_start_replaces_the_one_the_stage_implies(string record, int stage, int init)
    {
        using var world = SaveFixture.CreateWorld();

        Assert.True(Import(record));

        Assert.Equal((stage, init), (SaveFixture.Player.Stage, SaveFixture.Player.InitStage));
    }

    // A checkpoint above the stage would turn a retreat into a jump forward (past the last stage for 2,000,000,000):
    // both importers keep the stage's own checkpoint then, and a checkpoint at or below the stage as it is.
    [Theory]
    [InlineData("server", 51, 30001, 51)]
    [InlineData("server", 57, 2000000000, 51)]
    [InlineData("server", 57, 57, 57)]
    [InlineData("server", 57, 31, 31)]
    [InlineData("server", 57, 58, 51)]
    [InlineData("cloud", 51, 30001, 51)]
    [InlineData("cloud", 57, 2000000000, 51)]
    [InlineData("cloud", 57, 31, 51)]
    [InlineData("cloud", 57, 58, 51)]
    public void Both_importers_take_no_checkpoint_above_the_stage(string importer, int stage, int checkpoint, int taken)
    {
        using var world = SaveFixture.CreateWorld();
        var c = System.Globalization.CultureInfo.InvariantCulture;
        if (importer == "server")
        {
            Assert.True(Import($$"""{"Stage":{{stage.ToString(c)}},"InitStage":{{checkpoint.ToString(c)}}}"""));
        }
        else
        {
            // The cloud importer gets a complete text, so the current state is exported and just
            // the two members under test are swapped in it.
            var text = SaveFixture.WithMember(SaveFixture.Db.SetCloudString(), "Stage", stage.ToString(c));
            Assert.True(SaveFixture.Db.GetCloudString(SaveFixture.WithMember(text, "InitStage", checkpoint.ToString(c)), null));
        }

        // Stage 57 has its own checkpoint at 51 (56 / 10 = 5, 5 * 10 + 1). From a server record 57
        // and 31 are kept, being no higher than the stage, and 58 falls back to 51. The cloud rows
        // end at 51 for 31 too.
        Assert.Equal((stage, taken), (SaveFixture.Player.Stage, SaveFixture.Player.InitStage));
        Assert.Equal(taken, world.Store.GetInt("InitStage"));
    }

    [Fact]
    public void Numbers_follow_their_rules_and_counts_are_stored_as_memory_holds_them()
    {
        using var world = SaveFixture.CreateWorld();

        Assert.True(Import("""{"BokgiCnt":0,"Dia":12.9,"Gold":-10,"PlayTime":0,"Key":2.5,"Ingredient_5":-3,"Catalyst_2":7,"attend":1,"prologue":"Y","weekly_timer":-4,"PTsave":1.25}"""));

        var p = SaveFixture.Player;
        // BokgiCnt 0 is turned into -1, Dia drops its fraction (12.9 to 12) and negative Gold
        // becomes 0, while Key is a double and keeps 2.5.
        Assert.Equal((-1, 12, 0d, 0f, 2.5d), (p.BokgiCnt, p.Dia, p.Gold, p.PlayTime, p.Key));
        // The negative count is raised to 0 before it is stored, so the store never holds the -3
        // that memory refused.
        Assert.Equal((0, 0), (p.m_Material[5], world.Store.GetInt("Ingredient_5")));
        // Catalyst keys count from 1 and the array from 0, so Catalyst_2 lands in m_Catal[1];
        // Ingredient_5 above keeps its number as index.
        Assert.Equal((7, 7), (p.m_Catal[1], world.Store.GetInt("Catalyst_2")));
        Assert.Equal(1, p.AttendValue);
        Assert.True(p.StoryPrologue);
        Assert.Equal(0, p.WeekMissionTime);
        Assert.Equal(1.25f, p.PTsvae);
    }

    [Theory]
    [InlineData("y")]
    [InlineData("Yes")]
    [InlineData("")]
    public void Only_the_text_Y_marks_the_prologue_as_seen(string text)
    {
        using var world = SaveFixture.CreateWorld();
        // Starts as true, so the false below must have been written by the import.
        SaveFixture.Player.StoryPrologue = true;

        // Another text is still a valid record and simply means not seen; a prologue that is no
        // text at all is refused, as in BadRecords.
        Assert.True(Import($"{{\"prologue\":\"{text}\"}}"));

        Assert.False(SaveFixture.Player.StoryPrologue);
    }

    [Fact]
    public void An_unknown_weekly_mission_takes_a_weekly_number_the_record_does_not_use_yet()
    {
        using var world = SaveFixture.CreateWorld(seed: 9);
        // Weekly numbers 1 to 5 are kept, and 15 is the unknown one that has to be replaced.
        var weekly = string.Join(",", Enumerable.Range(1, 5).Select(n => Mission("W", n)).Append(Mission("W", 15)));
        var infinite = string.Join(",", Enumerable.Range(1, 6).Select(n => Mission("I", n)));
        // The fourth group mixes types and holds weekly 11, which comes after the unknown mission.
        // A replacement chosen by looking only at the rows already read could therefore collide
        // with it.
        var record = $$"""{"mission_list":[[{{Daily()}}],[{{weekly}}],[{{infinite}}],[{{Mission("D", 12)}},{{Mission("W", 11)}}]],"mileage_open":2,"mileage_cnt":350,"BestStage":44}""";

        Assert.True(Import(record));

        var text = world.Store.GetString("MissionData");
        // MissionData joins its rows with commas and the fields of a row with underscores, type
        // first and number second.
        var numbers = text.Split(',').Select(r => r.Split('_')).Where(f => f[0] == "W").Select(f => int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(7, numbers.Count);
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        // With 1 to 5 and 11 in use, the sixth weekly row must have drawn one of 6 to 10, whatever
        // the random draw gave.
        Assert.InRange(numbers[5], 6, 10);
        Assert.Equal(11, numbers[6]);
        Assert.Contains("D_12_1_", text, StringComparison.Ordinal);
        Assert.Equal((2, 350, 44), (SaveFixture.Data.CompleteSpecialMission, SaveFixture.Data.Mileage, SaveFixture.Data.BestStageForMissions));
    }

    [Fact]
    public void Owned_accessories_offers_and_slots_are_stored_in_their_packed_forms_and_read_back()
    {
        using var world = SaveFixture.CreateWorld();
        const string record = """
            {"accessary_list":[[{"no":3,"lv":2}],[],[{"no":7,"lv":1},{"no":9,"lv":5}]],
             "shop_list":[{"acc":"12-1","buy":0},{"acc":"40-4","buy":1}],
             "change_list_flag":true,"change_list_timer":900,"slot_cnt_list":[6,7,6,6,9]}
            """;

        Assert.True(Import(record));

        var s = world.Store;
        // The middle field is the position of the inner list, counted from 1. The empty second
        // list still takes its place, so numbers 7 and 9 get 3 and not 2.
        Assert.Equal("3_1_2,7_3_1,9_3_5", s.GetString("AccData"));
        // An offer's "12-1" is split at the dash and its buy value is added as the third field:
        // 12_1_0.
        Assert.Equal("12_1_0,40_4_1", s.GetString("AccShopData"));
        Assert.Equal("6_7_6_6_9", s.GetString("AccSlotData"));
        Assert.Equal(3, GameDataManager.m_UserAccessoryList.Count);
        Assert.Equal(2, SaveFixture.Data.m_AccessoryShopList.Count);
        Assert.Equal([6, 7, 6, 6, 9], SaveFixture.Data.m_AccessorySlotList);
        Assert.True(SaveFixture.Data.AccessoryShopChangeFlag);
        Assert.Equal(900, SaveFixture.Data.AccessoryShopChangeTimer);
    }

    [Fact]
    public void Accessories_with_an_empty_shop_list_get_fresh_offers_and_keep_the_record_s_slots()
    {
        using var world = SaveFixture.CreateWorld();

        // An empty shop list leads to five drawn offers, but unlike the empty record above this
        // one names its slots, and the 8 must survive the draw.
        Assert.True(Import("""{"accessary_list":[[{"no":3,"lv":2}]],"shop_list":[],"slot_cnt_list":[8,6,6,6,6]}"""));

        Assert.Equal(5, SaveFixture.Data.m_AccessoryShopList.Count);
        Assert.Equal("8_6_6_6_6", world.Store.GetString("AccSlotData"));
    }

    [Fact]
    public void Package_flags_are_stored_and_the_purchase_months_hold_three_zeros_also_after_a_second_import()
    {
        using var world = SaveFixture.CreateWorld();
        // A stored and loaded 5 shows that the import clears the purchase months instead of
        // finding them at zero.
        world.Store.SetInt("m_RebirthBuy_2", 5);
        SaveFixture.Db.LoadUserData(null);

        Assert.True(Import("""{"package1":[1,1],"package2":[0,1,-2],"package4":[1]}"""));
        // The second import catches lists that are appended to: without a reset they would hold
        // six entries instead of three.
        Assert.True(Import("""{"package1":[1,1],"package2":[0,1,-2],"package4":[1]}"""));

        var d = SaveFixture.Data;
        var s = world.Store;
        Assert.Equal([1, 1], d.m_OncePackagePurchaseFlag);
        // The third value of package1 lives apart from the list, in its own field and under
        // package1_3; a record with two values sets it to 0.
        Assert.Equal((0, 0), (d.m_OncePackagePurchaseFlag2, s.GetInt("package1_3")));
        // The -2 is raised to 0, and the single value of package4 below is padded with zeros to
        // three.
        Assert.Equal([0, 1, 0], d.m_OncePackagePurchaseFlag3);
        Assert.Equal([1, 0, 0], d.m_OncePackageTournamentFlag);
        Assert.Equal([0, 0, 0], d.m_RebirthBuy);
        Assert.Equal([0, 0, 0], d.m_BuffBuy);
        Assert.Equal(0, s.GetInt("m_RebirthBuy_2"));

        // The next start reads the same lists back.
        SaveFixture.Db.LoadUserData(null);
        Assert.Equal([0, 0, 0], d.m_RebirthBuy);
        Assert.Equal([1, 0, 0], d.m_OncePackageTournamentFlag);
    }

    [Fact]
    public void The_worn_pieces_return_to_the_first_armour_and_sword_in_memory_and_in_the_store()
    {
        using var world = SaveFixture.CreateWorld();
        var p = SaveFixture.Player;
        // Memory and store are both given a worn piece, since resetting one alone would bring the
        // piece back on the next load or save.
        p.NowArmorIdx[2] = 4;
        p.NowSwordFlag[3] = true;
        world.Store.SetInt("NowArmorIdx2", 4);
        world.Store.SetBool("NowSwordFlag3", true);

        Assert.True(Import("{}"));

        Assert.Equal((0, false), (p.NowArmorIdx[2], p.NowSwordFlag[3]));
        Assert.Equal((0, false), (world.Store.GetInt("NowArmorIdx2"), world.Store.GetBool("NowSwordFlag3")));
    }

    public static TheoryData<string> BadRecords => new()
    {
        "[]",
        "\"record\"",
        """{"Gold":"5"}""",
        """{"Dia":true}""",
        """{"Honor":3000000000}""",
        """{"KSwordLV":50}""",
        """{"KDieflag":1}""",
        """{"prologue":true}""",
        """{"SavedDate":3}""",
        """{"PlayTime":1E+39}""",
        """{"accessary_list":{}}""",
        """{"accessary_list":[[{"no":51,"lv":1}]]}""",
        """{"accessary_list":[[{"no":3}]]}""",
        """{"accessary_list":[[],[],[],[],[],[{"no":1,"lv":1}]]}""",
        """{"accessary_list":[[{"no":3,"lv":1},{"no":3,"lv":2}]]}""",
        """{"shop_list":[{"acc":"12","buy":0}]}""",
        """{"shop_list":[{"acc":"12-6","buy":0}]}""",
        """{"slot_cnt_list":[6,6,6,6,6,6]}""",
        """{"slot_cnt_list":["6"]}""",
        """{"mission_list":[{"type":"D"}]}""",
        """{"mission_list":[[{"type":"w","no":1,"cnt":0,"ready":0,"open":0,"step":1}]]}""",
        """{"mission_list":[[{"type":"D","no":1,"cnt":0,"ready":0,"open":0}]]}""",
        """{"package1":[1,1,1,1]}""",
        """{"package2":["1"]}""",
        """{"KWeaponLV":50}""",
        """{"DPet":16}""",
        """{"Stage":30003}""",
        """{"BestStage":35500}""",
        """{"SavedDate":"\ud800"}""",
        """{"RelicArry":"a\udc00"}""",
        """{"\ud800":1}""",
        """{"shop_list":[{"acc":"\ud8001-1","buy":0}]}""",
        """{"mission_list":[[{"type":"\ud800","no":1,"cnt":0,"ready":0,"open":0,"step":1}]]}""",
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_record_of_a_wrong_shape_kind_or_range_is_refused_whole(string record)
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.SetSeededState(world.Store, 6);
        SaveFixture.Db.LoadUserData(null);
        var before = SaveFixture.Snapshot(world.Store);
        // The exported text is compared besides the store, so a change made in memory alone would
        // show as well.
        var text = SaveFixture.Db.SetCloudString();
        var called = 0;

        Assert.False(Import(record, () => called++));

        Assert.Equal(0, called);
        Assert.Equal(before, SaveFixture.Snapshot(world.Store));
        Assert.Equal(text, SaveFixture.Db.SetCloudString());
        // One log line per refused record, however many members it has.
        Assert.Equal(1, TestWorlds.Logs(world).Count("Server user record rejected, nothing applied"));
    }

    private static bool Import(string record, Action? action = null)
    {
        // The document is disposed on return, so InsertUserData must have finished with the
        // element by then. Malformed JSON throws here before the importer is reached.
        using var document = JsonDocument.Parse(record);
        return SaveFixture.Db.InsertUserData(document.RootElement, action);
    }

    /// <summary>
    /// The two dollar signs make double braces the placeholders, so single ones stay JSON. All six
    /// members are written because a mission without its step is refused.
    /// </summary>
    private static string Mission(string type, int no) =>
        $$"""{"type":"{{type}}","no":{{no}},"cnt":1,"ready":0,"open":0,"step":1}""";

    /// <summary>
    /// Gives the six rows without brackets; the caller puts them around it.
    /// </summary>
    private static string Daily() => string.Join(",", Enumerable.Range(1, 6).Select(n => Mission("D", n)));
}
