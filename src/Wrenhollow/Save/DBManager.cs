using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Save;

/// <summary>
/// The save service: restores the saved state from the store at each entry into the temporary scene, writes the whole
/// state as the cloud-save text, applies such a text, and imports a player record in the game server's form. It keeps
/// no state of its own: the store and the owners of the values hold everything.
/// </summary>
public sealed partial class DBManager : CSingleton<DBManager>
{
    // Free ad-paid rebirths a player starts with, before the first day change sets the daily count.
    private const int FirstRemainADRebirth = 5;

    private static readonly string[] OncePackageKeys = ["package1_1", "package1_2"];
    private const string OncePackage2Key = "package1_3";
    private static readonly string[] RebirthPackageKeys = ["package2_1", "package2_2", "package2_3"];
    private static readonly string[] TournamentPackageKeys = ["package4_1", "package4_2", "package4_3"];
    private static readonly string[] RebirthBuyKeys = ["m_RebirthBuy_1", "m_RebirthBuy_2", "m_RebirthBuy_3"];
    private static readonly string[] BuffBuyKeys = ["m_BuffBuy_1", "m_BuffBuy_2", "m_BuffBuy_3"];

    private static KeyValueStore Store =>
        World.Current?.Store ?? throw new InvalidOperationException("The save service needs a running world.");

    /// <summary>
    /// Restores the whole saved state from the store: every saved property is read with its default, corrected where
    /// the saved value cannot stand (no negative currency, stage at least 1, timers that ran out) and handed to its
    /// setter, so the store afterwards holds every key; the packed player records and the package lists are rebuilt;
    /// then the store is flushed and <paramref name="callback"/> runs.
    /// </summary>
    public void LoadUserData(Action? callback)
    {
        RestoreFromStore(Store);
        callback?.Invoke();
    }

    private static void RestoreFromStore(KeyValueStore store)
    {
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;

        player.LoginFlag = true;
        Online.LastSeen.Loaded();
        player.Skill3second = true;

        // Every property the load reads, in the registry's order (a stage before its block start, so the block start
        // the stage's setter writes is the one read back), with the counts read straight into their arrays.
        SavedValues.LoadAll(store);
        player.LoadRelicArry = player.RelicArry.Split(',');

        GameDataManager.SetUserAccessoryData();
        GameDataManager.SetAccessoryShopList();
        GameDataManager.SetAccessorySlot();
        GameDataManager.SetUserQuest(null);

        // The package lists hold exactly what this load read, also when it runs a second time in a run.
        Fill(data.m_OncePackagePurchaseFlag, store, OncePackageKeys);
        data.m_OncePackagePurchaseFlag2 = store.GetInt(OncePackage2Key);
        Fill(data.m_OncePackagePurchaseFlag3, store, RebirthPackageKeys);
        Fill(data.m_OncePackageTournamentFlag, store, TournamentPackageKeys);
        Fill(data.m_RebirthBuy, store, RebirthBuyKeys);
        Fill(data.m_BuffBuy, store, BuffBuyKeys);

        // After the missions are read: a due weekly renewal redraws them.
        GameDataManager.RenewWeeklyMissionsWhenDue();

        GameDataManager.SetPetShopData(false);
        GameDataManager.SetAncientRelicDataList(false);
        GameDataManager.SetLegendRelicDataList(false);

        // The first load ever grants the starting free rebirths; later loads keep the count the day change left.
        if (SavedValues.RebirthFlag.Read(store))
        {
            data.RemainADRebirth = SavedValues.RemainADRebirth.Read(store);
        }
        else
        {
            data.RemainADRebirth = FirstRemainADRebirth;
            SavedValues.RebirthFlag.Write(store, true);
        }

        player.SYSTEM_FLAG = 1;
        store.Flush();
    }

    private static void Fill(List<int> list, KeyValueStore store, string[] keys)
    {
        list.Clear();
        foreach (var key in keys)
            list.Add(store.GetInt(key));
    }
}
