/*
 * Replaces the whole saved state with a player record in the game server's form. InsertUserData
 * has the record checked, takes a snapshot of the store, applies the record, and puts the snapshot
 * back if applying throws. ApplyServerRecord does the work: plain values go through PlayerData and
 * DataManager properties, while lists are first written to the store as packed text or single keys
 * and then rebuilt in memory by GameDataManager or Fill. Store and memory must end up equal,
 * because the next start-up load reads only the store. The order matters where a setter or a
 * helper depends on a value assigned earlier, as with Stage before InitStage and BestStage before
 * the missions.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Save;

// The import of a player record in the game server's form: it replaces the whole saved state.
public sealed partial class DBManager
{
    // Weekly missions past the table are drawn again from the numbers the week's draw uses.
    private const int FirstRedrawnWeekly = 4;
    private const int LastRedrawnWeekly = 11;
    /// <summary>
    /// One past LastRedrawnWeekly: a "W" mission numbered 12 or higher is redrawn, while 0 to 11
    /// keep their number.
    /// </summary>
    private const int FirstUnknownWeekly = 12;

    /// <summary>
    /// Store flags the import sets to false; no value for them is read from the record.
    /// </summary>
    private static readonly string[] FreePetKeys = ["FreeKpetGet", "FreeSpetGet", "FreeApetGet", "FreeWpetGet", "FreeDpetGet"];

    /// <summary>
    /// Applies a player record in the game server's form to the whole saved state. The record is checked whole first
    /// and refused (nothing changed, false returned, <paramref name="action"/> not run) when any member has the wrong
    /// kind, shape or range; a valid record is applied, the store is flushed and <paramref name="action"/> runs last.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any fault while applying puts the saved state back, so nothing is half-applied.")]
    public bool InsertUserData(JsonElement N, Action? action)
    {
        // This runs before the store or the player is touched, so a refusal needs no rollback.
        if (!ServerUserRecord.TryCreate(N, out var record, out var error))
        {
            CLogManager.LogWarning($"Server user record rejected, nothing applied: {error}");
            return false;
        }
        var store = Store;
        // The snapshot has to precede the first write, since the setters and helpers below change
        // the store step by step and PutBack can only return to what was captured here.
        var before = StoreSnapshot.Take(store);
        try
        {
            ApplyServerRecord(record, store);
        }
        catch (Exception ex)
        {
            CLogManager.LogError($"Server user record could not be applied ({ex.GetType().Name}: {ex.Message}); the saved state is put back");
            // PutBack restores the store and then runs the start-up load on it, which also
            // replaces the values in memory that the failed import had already changed.
            PutBack(store, before);
            return false;
        }
        // The callback runs outside the try block: an exception it throws reaches the caller, and
        // the imported state stays in place.
        action?.Invoke();
        return true;
    }

    /// <summary>
    /// Copies a checked record into memory and store, with the flush as its last step. It catches
    /// nothing itself: an exception from any step goes up to InsertUserData, which rolls everything
    /// back. Called from elsewhere, it would need the same snapshot around it.
    /// </summary>
    private static void ApplyServerRecord(ServerUserRecord r, KeyValueStore store)
    {
        var p = CSingleton<PlayerData>.Instance;
        var d = CSingleton<DataManager>.Instance;

        p.LoginFlag = true;
        p.Skill3second = true;

        // Timers and flags the server does not keep start afresh.
        p.KPetSkillTime = 0;
        p.SPetSkillTime = 0;
        p.APetSkillTime = 0;
        p.WPetSkillTime = 0;
        p.DPetSkillTime = 0;
        p.ShopRaward = 0;
        p.ShopRaward2 = 0;
        p.ShopReward3 = 0;
        p.SavedTime = 0;
        p.TStime1 = 0;
        p.TStime2 = 0;
        p.TStime3 = 0;
        p.ReBuy1 = 0;
        p.ReBuy2 = 0;
        p.GetStage60 = 0;
        p.GetStage200 = 0;
        p.LockFlag400 = 0;
        p.AutoFlagK = true;
        p.AutoFlagS = true;
        p.AutoFlagA = true;
        p.AutoFlagW = true;
        p.AutoFlagD = true;
        p.CounterFlagK = true;
        p.CounterFlagS = true;
        p.CounterFlagA = true;
        p.CounterFlagW = true;
        p.CounterFlagD = true;
        p.StoryStore = 0;
        p.TipWoman = false;

        ImportAccessories(r, store, d);

        p.CSwordK = r.W0("CSwordK");
        p.CSwordS = r.W0("CSwordS");
        p.CSwordA = r.W0("CSwordA");
        p.CSwordW = r.W0("CSwordW");
        p.CSwordD = r.W0("CSwordD");
        p.CostumeK = r.W0("CostumeK");
        p.CostumeS = r.W0("CostumeS");
        p.CostumeA = r.W0("CostumeA");
        p.CostumeW = r.W0("CostumeW");
        p.CostumeD = r.W0("CostumeD");
        p.KPet = r.W0("KPet");
        p.SPet = r.W0("SPet");
        p.APet = r.W0("APet");
        p.WPet = r.W0("WPet");
        p.DPet = r.W0("DPet");
        p.KPower = r.W1("KPower");
        p.SPower = r.W0("SPower");
        p.APower = r.W0("APower");
        p.WPower = r.W0("WPower");
        p.DPower = r.W0("DPower");
        p.KSwordLV = r.W0("KSwordLV");
        p.SSwordLV = r.W0("SSwordLV");
        p.ASwordLV = r.W0("ASwordLV");
        p.WSwordLV = r.W0("WSwordLV");
        p.DSwordLV = r.W0("DSwordLV");
        p.KWeaponLV = r.W0("KWeaponLV");
        p.SWeaponLV = r.W0("SWeaponLV");
        p.AWeaponLV = r.W0("AWeaponLV");
        p.WWeaponLV = r.W0("WWeaponLV");
        p.DWeaponLV = r.W0("DWeaponLV");
        p.KDieflag = r.B("KDieflag");
        p.SDieflag = r.B("SDieflag");
        p.ADieflag = r.B("ADieflag");
        p.WDieflag = r.B("WDieflag");
        p.DDieflag = r.B("DDieflag");
        p.Gold = r.D("Gold");
        p.Dia = r.W0("Dia");
        p.Key = r.D("Key");
        p.TotalKey = r.D("TotalKey");
        p.EnemyNumber = r.W0("EnemyNumber");
        p.Rebirth = r.W1("Rebirth");
        // The stage's setter writes its block start; the record's own block start then replaces it, unless it lies
        // above the stage: a retreat would then send the team forward (or to a stage past the last).
        p.Stage = r.S1("Stage");
        // With a stage of 120, a checkpoint of 110 replaces the one the stage's setter wrote, and
        // so does 120 itself; 130 is only logged and the setter's value stays. Reading InitStage
        // in the warning is meaningful only because Stage was assigned first.
        var checkpoint = r.S1("InitStage");
        if (checkpoint <= p.Stage)
            p.InitStage = checkpoint;
        else
            CLogManager.LogWarning($"Server user record: the checkpoint {checkpoint.ToString(CultureInfo.InvariantCulture)} lies above the stage {p.Stage.ToString(CultureInfo.InvariantCulture)}; the stage's own checkpoint {p.InitStage.ToString(CultureInfo.InvariantCulture)} is kept");
        // Has to be assigned before ImportMissions runs, which copies it into
        // BestStageForMissions.
        p.BestStage = r.S1("BestStage");
        p.Honor = r.W0("Honor");
        p.MagicPowder = r.W0("MagicPowder");
        p.PlayTime = r.F("PlayTime");
        p.AttendDate = r.W0("AttendDate");
        p.BokgiCnt = r.Wm("BokgiCnt");
        p.SavedDate = r.T("SavedDate");
        p.TeamSkill1 = r.W0("TeamSkill1");
        p.TeamSkill2 = r.W0("TeamSkill2");
        p.TeamSkill3 = r.W0("TeamSkill3");
        p.Bitflag_growup = r.W0("growup_pack1");
        p.AttendLV = r.W0("attend_lv");
        p.GrowUpPack2 = r.W0("growup_pack2");
        p.GrowUpPack3 = r.W0("growup_pack3");
        p.GrowUpPack4 = r.W0("growup_pack4");

        // The store keeps the same count memory holds: a negative count is 0 in both.
        for (var n = 1; n < p.m_Material.Length; n++)
        {
            // Materials count from 1, so slot 0 of the array is left untouched; the catalysts
            // below start at 0.
            var key = PlayerData.IngredientKey(n);
            var count = r.W0(key);
            store.SetInt(key, count);
            p.m_Material[n] = count;
        }
        for (var i = 0; i < p.m_Catal.Length; i++)
        {
            var key = PlayerData.CatalystKey(i);
            var count = r.W0(key);
            store.SetInt(key, count);
            p.m_Catal[i] = count;
        }

        // Placed after the best stage is set, because both branches of the mission import read it
        // from the player.
        ImportMissions(r, store, p, d);

        for (var n = 1; n <= ServerUserRecord.MonsterBookEntries; n++)
        {
            var met = "MonsetNum" + n.ToString(CultureInfo.InvariantCulture);
            store.SetBool(met, r.B(met));
            // Entries below FirstRewardEntry have only a "met" flag; from that entry on, a reward
            // flag is imported as well.
            if (n < ServerUserRecord.FirstRewardEntry)
                continue;
            var reward = "RedBtnNum" + n.ToString(CultureInfo.InvariantCulture);
            store.SetBool(reward, r.B(reward));
        }

        p.Tuto = r.W0("Tuto");
        p.VipState = r.W0("VipState");
        p.VipTime1 = r.W0("VipTime1");
        p.NewTuto = r.W0("NewTuto");
        p.GrowUpPack = r.W0("GrowUpPack");
        p.SpecialState = r.W0("SpecialState");
        // Relic1 to Relic26 are written through their registered properties, so a key missing from
        // the registry throws and undoes the import instead of being skipped.
        for (var n = 1; n <= 26; n++)
            SetSavedInt("Relic" + n.ToString(CultureInfo.InvariantCulture), r);
        foreach (var n in ServerUserRecord.RelicSequenceNumbers)
            SetSavedInt("RelicSequence_" + n, r);
        p.RelicSetFlag = r.B("RelicSetFlag");
        p.RelicArry = r.T("RelicArry");
        // The array is a split copy of RelicArry and does not follow it by itself, so it is
        // rebuilt after the assignment, as in the start-up load. An empty text gives an array with
        // one empty string, not an empty array.
        p.LoadRelicArry = p.RelicArry.Split(',');
        p.TotalWaitTime = r.F("total_wait_time");
        p.KillNormalMonster = r.W0("kill_normal_monster");
        p.KillBossMonster = r.W0("kill_boss_monster");
        p.TotalAllDie = r.W0("total_alldie");
        p.TotalBangchi = r.W0("clear_solo");
        p.RouletteFree = r.W0("roulette_free");
        p.Item3 = r.W0("Item3");
        p.Item4 = r.W0("Item4");
        p.Item5 = r.W0("Item5");
        p.Item7 = r.W0("Item7");
        p.Item10 = r.W0("Item10");
        p.Item11 = r.W0("Item11");
        p.Bufftime2 = r.F("Bufftime2");
        p.Bufftime3 = r.F("Bufftime3");
        p.Bufftime4 = r.F("Bufftime4");
        p.ItemCnt1 = r.W0("ItemCnt1");
        p.ItemCnt2 = r.W0("ItemCnt2");
        p.ItemCnt3 = r.W0("ItemCnt3");
        p.ItemCnt4 = r.W0("ItemCnt4");
        p.ItemCnt5 = r.W0("ItemCnt5");
        p.ItemCnt6 = r.W0("ItemCnt6");
        p.ItemCnt7 = r.W0("ItemCnt7");
        p.AttendValue = r.S1("attend");
        p.AcquireValue = r.W0("acquire");
        p.Get = 0;
        // Only the exact text "Y" counts as seen; "y" or an empty text gives false.
        p.StoryPrologue = r.T("prologue") == "Y";
        d.m_PackageRebirthCtn = r.W0("rebirth_cnt");

        ImportPackages(r, store, d);

        d.BangchiMaxStage = r.W1("single_best_stage");
        d.BangchiEnded = 0;
        p.PTsvae = r.F("PTsave");
        p.BTsave = r.F("BTsave");
        foreach (var key in FreePetKeys)
            store.SetBool(key, false);
        // Taken from the store and not from the record, so the value already saved here survives
        // the import; the country code path below is handled the same way.
        p.m_StoyOneView = store.GetInt(SavedValues.m_StoyOneView.Key);
        p.WeekMissionTime = r.W0("weekly_timer");
        // The start-up load passes false to these three calls, the import passes true.
        GameDataManager.SetPetShopData(true);
        GameDataManager.SetAncientRelicDataList(true);
        GameDataManager.SetLegendRelicDataList(true);
        d.RemainADRebirth = FirstRemainADRebirth;
        // With this flag set, the next start-up load reads the saved count of free rebirths;
        // without it, that load would grant the starting 5 again.
        SavedValues.RebirthFlag.Write(store, true);

        // The worn pieces go back to each hero's first armour and sword, in memory and under their keys, so the
        // loading scene's next read agrees with the heroes now shown.
        for (var h = 0; h < p.NowArmorIdx.Length; h++)
        {
            var hero = h.ToString(CultureInfo.InvariantCulture);
            p.NowArmorIdx[h] = 0;
            p.NowArmorFlag[h] = false;
            p.NowSwordIdx[h] = 0;
            p.NowSwordFlag[h] = false;
            store.SetInt("NowArmorIdx" + hero, 0);
            store.SetBool("NowArmorFlag" + hero, false);
            store.SetInt("NowSwordIdx" + hero, 0);
            store.SetBool("NowSwordFlag" + hero, false);
        }

        d.m_LoadTime = 0;
        d.OffLineTime = 0;
        d.m_CountryCodePath = store.GetString(SavedValues.m_CountryCodePath.Key);
        d.m_RouletteTimer = 0;
        d.m_SpecialRewardValue = "";
        d.m_PlayTimeDay = 0;
        d.m_PlayTimeHour = 0;
        d.m_PlayTimeMinute = 0;
        d.m_NeglectTimeDay = 0;
        d.m_NeglectTimeHour = 0;
        d.m_NeglectTimeMinute = 0;
        p.LoginAutoActive = true;
        p.SYSTEM_FLAG = 1;
        // Flushed once, after the last change, so the steps above do not each need a flush of
        // their own.
        store.Flush();
    }

    /// <summary>
    /// Rebuilds owned accessories, shop offers and slots. Each list is packed into text and stored
    /// under its key before the matching GameDataManager call rebuilds the data. The owned list
    /// alone decides the branch: when it is empty, the record's shop, slot and list-change values
    /// are not used at all.
    /// </summary>
    private static void ImportAccessories(ServerUserRecord r, KeyValueStore store, DataManager d)
    {
        if (r.Count("accessary_list") == 0)
        {
            CLogManager.Log("accessary_list is null");
            store.Delete(GameDataManager.AccDataKey);
            store.Delete(GameDataManager.AccShopDataKey);
            store.Delete(GameDataManager.AccSlotDataKey);
            // With no accessories owned the first-offer draw fills the shop and the slots start at their first count.
            GameDataManager.SetUserAccessoryData();
            GameDataManager.SetAccessoryShopList();
            GameDataManager.SetAccessorySlot();
            return;
        }
        CLogManager.Log("accessary_list is not null");
        var text = new StringBuilder();
        var part = 0;
        foreach (var group in r.Array("accessary_list"))
        {
            // The part number is the group's position in the outer array, counted from 1. An entry
            // with no 3 and lv 5 in the second group is therefore packed as "3_2_5"; an empty
            // group adds no text but still takes up its number.
            part++;
            foreach (var entry in group.EnumerateArray())
                AppendRecord(text, ServerUserRecord.WrOf(entry, "no"), part, ServerUserRecord.WrOf(entry, "lv"));
        }
        store.SetString(GameDataManager.AccDataKey, text.ToString());
        GameDataManager.SetUserAccessoryData();

        // The builder is reused for the next list; without clearing it, the owned accessories
        // would run into the shop text.
        text.Clear();
        foreach (var entry in r.Array("shop_list"))
        {
            // An offer is packed as set, part and buy, in the same three-number form as an owned
            // accessory.
            var (set, offerPart) = ServerUserRecord.OfferOf(entry);
            AppendRecord(text, set, offerPart, ServerUserRecord.WrOf(entry, "buy"));
        }
        store.SetString(GameDataManager.AccShopDataKey, text.ToString());
        GameDataManager.SetAccessoryShopList();
        d.AccessoryShopChangeFlag = r.B("change_list_flag");
        d.AccessoryShopChangeTimer = r.W0("change_list_timer");

        text.Clear();
        foreach (var entry in r.Array("slot_cnt_list"))
        {
            if (text.Length > 0)
                text.Append('_');
            // Fractions are cut toward zero, so 2.9 becomes 2, and the counts are joined by
            // underscores alone, as in "3_2_4".
            text.Append(((int)Math.Truncate(entry.GetDouble())).ToString(CultureInfo.InvariantCulture));
        }
        store.SetString(GameDataManager.AccSlotDataKey, text.ToString());
        GameDataManager.SetAccessorySlot();
    }

    /// <summary>
    /// Replaces the mission list and the mileage. The old text and the old list are dropped first,
    /// so nothing from the previous state mixes with the record's missions.
    /// </summary>
    private static void ImportMissions(ServerUserRecord r, KeyValueStore store, PlayerData p, DataManager d)
    {
        store.Delete(GameDataManager.MissionDataKey);
        GameDataManager.m_UserQuestList.Clear();
        if (r.Count("mission_list") == 0)
        {
            // No missions: the mission list starts as on a fresh install.
            GameDataManager.SetUserQuest(null);
            d.CompleteSpecialMission = 0;
            d.Mileage = 0;
            d.BestStageForMissions = p.BestStage;
            return;
        }
        // The weekly numbers are collected in a pass of their own, so that a redraw cannot take a
        // number that appears only later in the record.
        var weekly = new HashSet<int>();
        foreach (var group in r.Array("mission_list"))
        {
            foreach (var entry in group.EnumerateArray())
            {
                if (ServerUserRecord.TextOf(entry, "type") == "W")
                    weekly.Add(ServerUserRecord.WrOf(entry, "no"));
            }
        }
        var text = new StringBuilder();
        foreach (var group in r.Array("mission_list"))
        {
            foreach (var entry in group.EnumerateArray())
            {
                var type = ServerUserRecord.TextOf(entry, "type");
                var no = ServerUserRecord.WrOf(entry, "no");
                // With weekly missions 4, 5 and 14, the 14 becomes one of 6 to 11. Other mission
                // types keep their number whatever it is.
                if (type == "W" && no >= FirstUnknownWeekly)
                    no = RedrawWeekly(no, weekly);
                if (text.Length > 0)
                    text.Append(',');
                // Each mission becomes type, no, cnt, ready, open and step joined by underscores,
                // with commas between missions, for example "W_7_3_0_1_2". The order of the field
                // names below is the order in the text.
                text.Append(type).Append('_').Append(no.ToString(CultureInfo.InvariantCulture));
                foreach (var field in (string[])["cnt", "ready", "open", "step"])
                    text.Append('_').Append(ServerUserRecord.WrOf(entry, field).ToString(CultureInfo.InvariantCulture));
            }
        }
        store.SetString(GameDataManager.MissionDataKey, text.ToString());
        var mileageOpen = r.Wr("mileage_open");
        var mileageCount = r.Wr("mileage_cnt");
        // These three values are assigned inside the callback handed to SetUserQuest, whereas the
        // empty-list branch above assigns them directly after the call.
        GameDataManager.SetUserQuest(_ =>
        {
            d.CompleteSpecialMission = mileageOpen;
            d.Mileage = mileageCount;
            d.BestStageForMissions = p.BestStage;
        });
    }

    // A weekly mission the table does not have becomes one of the week's drawn numbers the record does not use yet,
    // so no two weekly missions share a quest; with all of them in use it stays, and the mission list replaces it.
    private static int RedrawWeekly(int no, HashSet<int> used)
    {
        var free = new List<int>();
        for (var n = FirstRedrawnWeekly; n <= LastRedrawnWeekly; n++)
        {
            if (!used.Contains(n))
                free.Add(n);
        }
        if (free.Count == 0)
        {
            CLogManager.LogWarning($"Server user record: weekly mission {no} has no free number to take");
            return no;
        }
        // World.Current is not null here, because InsertUserData has already read Store, which
        // throws without a running world.
        var drawn = free[World.Current!.Random.Range(0, free.Count)];
        // Marks the number as taken, so a second unknown weekly mission in the same record draws a
        // different one.
        used.Add(drawn);
        return drawn;
    }

    /// <summary>
    /// Positions 0 and 1 of "package1" go to the two keys of the list, position 2 to the separate
    /// third key and flag. The lists in memory are filled from the store after the keys are
    /// written, so they match what the start-up load would build.
    /// </summary>
    private static void ImportPackages(ServerUserRecord r, KeyValueStore store, DataManager d)
    {
        for (var i = 0; i < OncePackageKeys.Length; i++)
            store.SetInt(OncePackageKeys[i], r.W0At("package1", i));
        store.SetInt(OncePackage2Key, r.W0At("package1", OncePackageKeys.Length));
        Fill(d.m_OncePackagePurchaseFlag, store, OncePackageKeys);
        d.m_OncePackagePurchaseFlag2 = store.GetInt(OncePackage2Key);
        ImportPackageList(r, "package2", RebirthPackageKeys, store, d.m_OncePackagePurchaseFlag3);
        ImportPackageList(r, "package4", TournamentPackageKeys, store, d.m_OncePackageTournamentFlag);

        // The record carries no months of purchase: they are cleared in memory and in the store alike.
        foreach (var key in RebirthBuyKeys)
            store.SetInt(key, 0);
        foreach (var key in BuffBuyKeys)
            store.SetInt(key, 0);
        Fill(d.m_RebirthBuy, store, RebirthBuyKeys);
        Fill(d.m_BuffBuy, store, BuffBuyKeys);
    }

    /// <summary>
    /// Element i of the record's list goes under keys[i], so the key array's length sets how many
    /// are taken and its order must match the record's. Fill clears the list before reading the
    /// keys back, so repeated imports do not make it grow.
    /// </summary>
    private static void ImportPackageList(ServerUserRecord r, string member, string[] keys, KeyValueStore store, List<int> list)
    {
        for (var i = 0; i < keys.Length; i++)
            store.SetInt(keys[i], r.W0At(member, i));
        Fill(list, store, keys);
    }

    /// <summary>
    /// Uses one name both as the record member and as the store key, and assigns through the
    /// registered property. The exception for an unregistered or non-int key makes InsertUserData
    /// put the old state back.
    /// </summary>
    private static void SetSavedInt(string key, ServerUserRecord r)
    {
        if (SavedValues.ByKey(key) is not SavedValue<int> saved)
            throw new InvalidOperationException($"No saved int property is stored under \"{key}\".");
        saved.Value = r.W0(key);
    }

    /// <summary>
    /// Adds one "first_second_third" record, with a comma before it unless the text is still empty:
    /// (3, 1, 5) and then (4, 1, 0) give "3_1_5,4_1_0".
    /// </summary>
    private static void AppendRecord(StringBuilder text, int first, int second, int third)
    {
        if (text.Length > 0)
            text.Append(',');
        text.Append(first.ToString(CultureInfo.InvariantCulture)).Append('_')
            .Append(second.ToString(CultureInfo.InvariantCulture)).Append('_')
            .Append(third.ToString(CultureInfo.InvariantCulture));
    }
}
