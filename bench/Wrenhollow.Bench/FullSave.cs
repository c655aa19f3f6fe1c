using System.Globalization;
using System.Text;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Bench;

/// <summary>
/// A long-played save: every saved value set to a value of its own, every accessory owned, the monster book filled,
/// every relic and pet skin levelled. The start-up and save benchmarks run on it, so their figures are the largest a
/// player's state reaches, not the few keys of a fresh install.
/// </summary>
internal static class FullSave
{
    /// <summary>The game's resources as copied next to the benchmark binaries.</summary>
    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    private const int MonsterBookEntries = 155;
    private const int MonsterBookRewardsFrom = 87;

    private static readonly string[] StoreOnlyIntKeys =
    [
        "package1_1", "package1_2", "package1_3", "package2_1", "package2_2", "package2_3", "package4_1", "package4_2",
        "package4_3", "m_RebirthBuy_1", "m_RebirthBuy_2", "m_RebirthBuy_3", "m_BuffBuy_1", "m_BuffBuy_2", "m_BuffBuy_3",
    ];

    /// <summary>The log of the world made last, to check that a setup ran without warnings.</summary>
    public static DiscardLogSink Log { get; private set; } = new();

    /// <summary>A world as a benchmark uses it: simulated 60 fps clock, logs dropped, resources from the build output.</summary>
    public static World CreateWorld(KeyValueStore store, int seed = 1)
    {
        Log = new DiscardLogSink();
        return new World(new WorldOptions
        {
            Clock = new SimulatedClock(1.0 / 60.0),
            Seed = seed,
            Store = store,
            LogSink = Log,
            ResourceRoot = ResourceRoot,
        });
    }

    /// <summary>
    /// Fails the setup when the world made last logged an error: a figure of a broken state is no figure. Warnings
    /// (a text key not written yet, say) are shown in the run's log and do not stop it.
    /// </summary>
    public static void EnsureCleanLog(string what)
    {
        if (Log.Errors > 0)
            throw new InvalidOperationException($"{what}: {Log.Errors} errors, the first: {Log.FirstError}");
        if (Log.Warnings > 0)
            Console.WriteLine($"// {what}: {Log.Warnings} warnings, the first: {Log.FirstWarning}");
    }

    /// <summary>What the loading scene does before the tables: the language and the game clock.</summary>
    public static void StartServices()
    {
        GameDataManager.SetLanguage(null);
        CSingleton<ServerSource>.Instance.GetTime(null);
    }

    /// <summary>The 14 start-up tables and the three read on first use.</summary>
    public static void LoadAllTables()
    {
        GameDataManager.GetData(null);
        LoadLazyTables();
    }

    /// <summary>Reads the sword, sword-material and armour tables again, as their first use in a run does.</summary>
    public static void LoadLazyTables()
    {
        var swords = CSingleton<SwordDataManager>.Instance;
        swords.m_SwordList.Clear();
        swords.m_SwordIngredientList.Clear();
        swords.GetSwordList();
        swords.GetIngredientList();
        var armour = CSingleton<ArmorDataManager>.Instance;
        armour.m_ArmorList.Clear();
        armour.GetArmorList();
    }

    /// <summary>Writes a full save to a new store file at the path and closes it.</summary>
    public static void WriteFile(string path, int seed = 1)
    {
        using var world = CreateWorld(KeyValueStore.Open(path), seed);
        StartServices();
        LoadAllTables();
        Fill(world.Store, seed);
        if (!world.Store.Flush())
            throw new InvalidOperationException("The full save could not be written to " + path);
    }

    /// <summary>
    /// Fills the current world's state: a start-up load first (fresh missions, shop offers, relic lists), then every
    /// saved value and record, then a second load so the state is one a running game holds.
    /// </summary>
    public static void Fill(KeyValueStore store, int seed)
    {
        var db = CSingleton<DBManager>.Instance;
        db.LoadUserData(null);

        var random = new Random(seed);
        foreach (var value in SavedValues.All)
            value.SetValue(Draw(value, random));

        var player = CSingleton<PlayerData>.Instance;
        var now = CSingleton<ServerSource>.Instance.GetCurrentTime();
        player.Stage = 10 * random.Next(100, 300) + random.Next(1, 10);
        player.BestStage = player.Stage + random.Next(0, 500);
        player.Rebirth = random.Next(1, 100);
        player.AttendValue = random.Next(1, 30);
        player.RebirthFlag = true;
        player.WeekMissionTime = now + 86400 * random.Next(1, 7);
        player.RelicArry = RelicOrder(random);
        player.SavedDate = "2025,12,18";
        var data = CSingleton<DataManager>.Instance;
        data.AccessoryShopChangeTimer = now + random.Next(60, 86400);
        data.m_CountryCodePath = "KR";
        data.m_SpecialRewardValue = "D_300";

        for (var n = 1; n < player.m_Material.Length; n++)
            store.SetInt(PlayerData.IngredientKey(n), random.Next(0, 5000));
        for (var i = 0; i < player.m_Catal.Length; i++)
            store.SetInt(PlayerData.CatalystKey(i), random.Next(0, 500));
        for (var n = 1; n <= MonsterBookEntries; n++)
        {
            store.SetBool("MonsetNum" + n.ToString(CultureInfo.InvariantCulture), true);
            if (n >= MonsterBookRewardsFrom)
                store.SetBool("RedBtnNum" + n.ToString(CultureInfo.InvariantCulture), true);
        }
        foreach (var key in StoreOnlyIntKeys)
            store.SetInt(key, 1);
        store.SetBool("ingretuto", true);

        store.SetString(GameDataManager.AccDataKey, AllAccessories(random));
        store.SetString(GameDataManager.AccSlotDataKey, "12_12_12_12_12");
        store.SetString(GameDataManager.PetShopKey, Repeat(GameDataManager.m_PetShopList.Count, _ => "1"));
        store.SetString(GameDataManager.AncientRelicKey, Repeat(GameDataManager.m_AncientRelicList.Count, _ => random.Next(1, 9).ToString(CultureInfo.InvariantCulture)));
        store.SetString(GameDataManager.LegendRelicKey, Repeat(GameDataManager.m_LegendRelicList.Count, _ => random.Next(100, 9999).ToString(CultureInfo.InvariantCulture)));
        store.SetString(GameDataManager.LegendRelicAbilityKey, Repeat(GameDataManager.m_LegendRelicList.Count, _ => "1"));
        store.SetString(GameDataManager.LegendRelicDiaLvKey, Repeat(GameDataManager.m_LegendRelicList.Count, _ => random.Next(0, 99).ToString(CultureInfo.InvariantCulture)));

        db.LoadUserData(null);
    }

    private static object Draw(SavedValue value, Random random) => value.Kind switch
    {
        StoreValueKind.Int when value.Key.EndsWith("SwordLV", StringComparison.Ordinal) => random.Next(0, 50),
        StoreValueKind.Int when value.Key.EndsWith("WeaponLV", StringComparison.Ordinal) => random.Next(0, 40),
        StoreValueKind.Int => random.Next(1, 100000),
        StoreValueKind.Float => (float)(random.NextDouble() * 5000),
        StoreValueKind.Double => Math.Round(random.NextDouble() * 1e14) * Math.Pow(10, random.Next(0, 8)),
        StoreValueKind.Bool => random.Next(0, 2) == 1,
        _ => "v" + random.Next(0, 100000).ToString(CultureInfo.InvariantCulture),
    };

    private static string AllAccessories(Random random)
    {
        var text = new StringBuilder();
        foreach (var row in GameDataManager.m_AccessaryDataList)
        {
            if (text.Length > 0)
                text.Append(',');
            text.Append(row.m_SetNo).Append('_').Append(row.m_AccNo).Append('_').Append(random.Next(1, 30));
        }
        return text.ToString();
    }

    private static string RelicOrder(Random random)
    {
        int[] relics = [3, 7, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26];
        random.Shuffle(relics);
        return string.Join(",", relics);
    }

    private static string Repeat(int count, Func<int, string> piece)
    {
        var parts = new string[count];
        for (var i = 0; i < count; i++)
            parts[i] = piece(i);
        return string.Join(",", parts);
    }
}
