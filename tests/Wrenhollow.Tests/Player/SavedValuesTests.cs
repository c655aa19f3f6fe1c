/*
 * Checks the table of saved values, SavedValues, against the key-value store behind it. Some tests
 * walk SavedValues.All and give each entry its own value through Distinct, so that crossed keys or
 * lost values show up. Others load an empty or a damaged store and look at the starting state or
 * the corrections. A world has to exist before a value is set, because the setters write to that
 * world's store, and the flush test opens one database file from two worlds in turn.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class SavedValuesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each run a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use no file leave no folder behind, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_property_writes_its_own_key_with_its_own_type()
    {
        using var world = TestWorlds.Create();
        var values = SavedValues.All;
        for (var i = 0; i < values.Count; i++)
            values[i].SetValue(Distinct(values[i], i));

        // Checked after all are set, so a property wired to a neighbour's key or field shows as a wrong value.
        for (var i = 0; i < values.Count; i++)
        {
            var value = values[i];
            // The kind is compared as well as the value, since a value written with the wrong type
            // would not be found by a typed read.
            Assert.Equal(value.Kind, world.Store.KindOf(value.Key));
            Assert.Equal(Distinct(value, i), value.ReadStored(world.Store));
            Assert.Equal(Distinct(value, i), value.GetValue());
        }
    }

    [Fact]
    public void Every_saved_value_survives_a_flush_and_a_new_store()
    {
        var path = Path.Combine(_folder, "save.db");
        var expected = new Dictionary<SavedValue, object>();
        // The using block ends before the same file is opened again, so the second world gets its
        // values from disk and not from memory.
        using (var world = TestWorlds.Create(store: KeyValueStore.Open(path)))
        {
            var values = SavedValues.All;
            for (var i = 0; i < values.Count; i++)
                values[i].SetValue(Distinct(values[i], i));
            // The load derives the checkpoint from the stage, as the stage setter does.
            SavedValues.Stage.Value = SavedValues.Stage.Value;
            // Read back after all the setters have run, because one setter can change another
            // entry, as the stage does with the checkpoint.
            foreach (var value in values)
                expected[value] = value.GetValue();
            Assert.True(world.Store.Flush());
        }

        using (var world = TestWorlds.Create(store: KeyValueStore.Open(path)))
        {
            SavedValues.LoadAll(world.Store);
            foreach (var value in SavedValues.All)
            {
                // Checked after LoadAll, so a load that altered a valid stored value would fail
                // here too.
                Assert.Equal(expected[value], value.ReadStored(world.Store));
                // A field-backed value the start-up load does not read starts every run from its initial value.
                var afterLoad = value.ReadAtStartup || value.Access != SavedValueAccess.Field ? expected[value] : value.InitialValue;
                Assert.Equal(afterLoad, value.GetValue());
            }
        }
    }

    [Fact]
    public void Loading_an_empty_store_gives_the_starting_state_and_writes_every_key_it_reads()
    {
        using var world = TestWorlds.Create();
        // The mission records are built from the tables, so these have to be loaded before
        // SetUserQuest.
        PlayerTables.Load(world);
        SavedValues.LoadAll(world.Store);
        GameDataManager.SetUserQuest(null);
        var dump = SavedValues.Dump(world.Store).ToDictionary(p => p.Key, p => p.Value);

        Assert.Equal("1", dump["Stage"]);
        Assert.Equal("1", dump["Rebirth"]);
        Assert.Equal("1", dump["InitStage"]);
        Assert.Equal("-1", dump["BokgiCnt"]);
        Assert.Equal("0,0,0", dump["SavedDate"]);
        Assert.Equal("1", dump["KPower"]);
        Assert.Equal("0", dump["GrowUpPack"]);
        Assert.Equal("1", dump["m_AttendValue"]);
        Assert.Equal("true", dump["LoginAutoActive"]);
        Assert.Equal("1", dump["BangchiMaxStage"]);
        Assert.Equal("1", dump["Local_Stage"]);
        foreach (var letter in "KSAWD")
        {
            Assert.Equal("true", dump["CounterFlag" + letter]);
            Assert.Equal("true", dump["AutoFlag" + letter]);
        }
        // Reading a missing key at start-up also writes its starting value, so after the load
        // those keys must exist.
        foreach (var value in SavedValues.All)
        {
            if (value.ReadAtStartup)
                Assert.True(world.Store.Has(value.Key), value.Key);
        }

        var records = dump["MissionData"].Split(',');
        var types = string.Concat(records.Select(r => r.Split('_')[0]));
        // The order of the types is fixed: six D, six W, six I, twelve S and three M make 33
        // records.
        Assert.Equal("DDDDDDWWWWWWIIIIII" + new string('S', 12) + "MMM", types);
        Assert.Equal("D_1_0_0_0_1", records[0]);
    }

    [Fact]
    public void The_shipped_tables_give_a_fresh_player_every_record_and_room_for_renewals()
    {
        using var world = TestWorlds.Create();
        GameDataManager.GetData(null);
        SavedValues.LoadAll(world.Store);
        GameDataManager.SetUserQuest(null);
        // The daily and weekly records are created a second time here, as a renewal does. They
        // must replace the first ones in place, or the type string below would grow or change its
        // order.
        GameDataManager.CreateMission("D");
        GameDataManager.CreateMission("W");
        GameDataManager.SetPetShopData(false);
        GameDataManager.SetAncientRelicDataList(false);
        GameDataManager.SetLegendRelicDataList(false);

        var types = string.Concat(GameDataManager.GetUserQuest().Select(q => q.TYPE));
        // These counts come from the loaded data, so the check holds when the shipped tables gain
        // special or mileage missions.
        var specials = GameDataManager.GetQuestByType("S").Count;
        var mileage = GameDataManager.GetQuestByType("M").Count;
        Assert.Equal("DDDDDDWWWWWWIIIIII" + new string('S', specials) + new string('M', mileage), types);
        // Records 6 to 11 are the weekly ones, and six distinct numbers mean that no weekly
        // mission was drawn twice.
        Assert.Equal(6, GameDataManager.GetUserQuest().GetRange(6, 6).Select(q => q.NO).Distinct().Count());
        Assert.DoesNotContain(GameDataManager.GetUserQuest().Take(18), q => q.GOAL <= 0);
        // The player's lists take their length from the tables, so an index into one is valid in
        // the other.
        Assert.Equal(GameDataManager.m_PetShopList.Count, CSingleton<DataManager>.Instance.m_PetShopList.Count);
        Assert.Equal(GameDataManager.m_LegendRelicList.Count, CSingleton<DataManager>.Instance.m_LegendAbilityList.Count);
        Assert.Equal(0, TestWorlds.Logs(world).Count("CreateMission"));
    }

    [Fact]
    public void The_start_up_load_corrects_out_of_range_values_through_the_setters()
    {
        using var world = TestWorlds.Create();
        var store = world.Store;
        store.SetInt("Stage", -3);
        store.SetInt("Rebirth", 0);
        store.SetInt("Dia", -5);
        store.SetDouble("Key", -0.5);
        store.SetInt("Honor", -1);
        store.SetInt("EnemyNumber", -1);
        store.SetInt("ItemCnt3", -4);
        store.SetInt("m_Mileage", -2);
        store.SetInt("m_AttendValue", -7);
        store.SetInt("m_AccessoryShopChangeTimer", 5);
        store.SetInt("Ingredient_7", 12);
        // The stored cool-down end of 5 is judged against the game clock, so the time is asked for
        // before the load.
        CSingleton<ServerSource>.Instance.GetTime(null);

        SavedValues.LoadAll(store);

        var player = CSingleton<PlayerData>.Instance;
        // The stage of -3 rises to 1, both in memory and in the store, and the checkpoint follows
        // it.
        Assert.Equal((1, 1, 1), (player.Stage, store.GetInt("Stage"), store.GetInt("InitStage")));
        Assert.Equal(1, store.GetInt("Rebirth"));
        Assert.Equal((0, 0d, 0), (store.GetInt("Dia"), store.GetDouble("Key"), store.GetInt("Honor")));
        Assert.Equal((0, 0, 0), (store.GetInt("EnemyNumber"), store.GetInt("ItemCnt3"), store.GetInt("m_Mileage")));
        // Only a day of 0 means "not set"; other values are kept as they are.
        Assert.Equal(-7, store.GetInt("m_AttendValue"));
        // A cool-down whose end has passed is cleared.
        Assert.Equal(0, store.GetInt("m_AccessoryShopChangeTimer"));
        // The number at the end of the key is the slot: Ingredient_7 fills index 7.
        Assert.Equal(12, player.m_Material[7]);
    }

    /// <summary>
    /// Existing saves hold these exact keys. Renaming one to match its property would make the
    /// stored value unreadable for players who already have a save.
    /// </summary>
    [Fact]
    public void Keys_that_differ_from_their_property_names_are_the_save_format()
    {
        using var world = TestWorlds.Create();
        var player = CSingleton<PlayerData>.Instance;
        player.Bitflag_growup = 3;
        player.m_StoyOneView = 4;
        player.WeekMissionTime = 5;
        CSingleton<DataManager>.Instance.BestStageForMissions = 250;
        Assert.Equal(3, world.Store.GetInt("m_GrowupBitFlag"));
        Assert.Equal(4, world.Store.GetInt("StoyOneView"));
        Assert.Equal(5, world.Store.GetInt("m_WeekMissionTime"));
        Assert.Equal(250, world.Store.GetInt("m_BestStageForMission"));
        Assert.Equal("m_WeekMissionTime", SavedValues.WeekMissionTime.CloudMember);
        Assert.Null(SavedValues.SYSTEM_FLAG.CloudMember);
        // The lookup goes by the cloud name, which differs from the property name, and returns the
        // very entry from the table, not a copy.
        Assert.Same(SavedValues.BangchiStage, SavedValues.ByCloudMember("Local_Stage"));
    }

    // A value per entry that differs from its neighbours' and from its missing-key value, and needs no correction.
    private static object Distinct(SavedValue value, int i) => value.Kind switch
    {
        StoreValueKind.Int => value.Key == "m_AccessoryShopChangeTimer" ? int.MaxValue - i : 1000 + i,
        StoreValueKind.Float => i + 0.25f,
        StoreValueKind.Double => 1e15 + i + 0.5,
        StoreValueKind.Bool => i % 2 == 0,
        _ => "text " + i,
    };
}
