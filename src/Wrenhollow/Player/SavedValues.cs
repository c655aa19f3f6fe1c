/*
 * Builds one table of saved properties while the class initializes: the static initializers run
 * from top to bottom, and each entry passes through a typed factory to Add, which enters it in the
 * ordered list and the lookup dictionaries. An entry ties a store key to delegates that call the
 * live PlayerData or DataManager property, so loading and dumping act on the properties
 * themselves. LoadAll walks the list to fill that state from a store, and Dump walks it to write
 * the state out as text. List order is therefore both load order and dump order.
 */
using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;

namespace Wrenhollow.Player;

/// <summary>
/// Every saved value of the player's state in one list: the saved properties of <see cref="PlayerData"/> and the
/// store-only properties of <see cref="DataManager"/>, each with its key, type, initial and missing-key value, its
/// start-up load rule and its cloud-save member. The properties, the start-up load, the cloud-save text and the
/// tests all read this list, so a new saved value is one new line here plus its property.
/// </summary>
public static class SavedValues
{
    // Declared first: the entries below add themselves to it as they are made, in this file's order.
    private static readonly List<SavedValue> _all = new();
    /// <summary>
    /// Must stay above the entries, because Add writes to it while they are being made; below them
    /// it would still be null and the class would fail to initialize. Ordinal comparison keeps keys
    /// apart that differ only in case. A null key makes ByKey throw, while an unknown one gives
    /// null.
    /// </summary>
    private static readonly Dictionary<string, SavedValue> _byKey = new(StringComparer.Ordinal);
    /// <summary>
    /// One set of names serves both owners, so a DataManager property named like a PlayerData
    /// property is refused even when their store keys differ. The entries pass nameof, which makes
    /// the lookup follow a renamed property without further edits.
    /// </summary>
    private static readonly Dictionary<string, SavedValue> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds just the entries whose cloud member is not null, so an entry can be found by key and
    /// by name and still be absent here. BgNum is such a case: ByKey and ByName return it,
    /// ByCloudMember returns null.
    /// </summary>
    private static readonly Dictionary<string, SavedValue> _byCloudMember = new(StringComparer.Ordinal);

    // The cloud member of most values is the property's name; this marks "same as the name" in the factories.
    private const string SameAsName = "";

    /// <summary>
    /// Resolved at each call, not stored, because the entries' delegates run later than the entries
    /// are made. Filling the table therefore never asks for the PlayerData instance; a stored
    /// instance would be requested while this class is still initializing.
    /// </summary>
    private static PlayerData PlayerState => CSingleton<PlayerData>.Instance;

    /// <summary>
    /// The DataManager counterpart, resolved just as late. LoadAll reaches entries of both owners
    /// in one pass, so both singletons must be obtainable by the time it is called, not only the
    /// player's.
    /// </summary>
    private static DataManager RunState => CSingleton<DataManager>.Instance;

    // Progress
    public static readonly SavedInt EnemyNumber = PInt(nameof(PlayerData.EnemyNumber), "EnemyNumber", 0, 0, () => PlayerState.EnemyNumber, v => PlayerState.EnemyNumber = v, access: SavedValueAccess.StoreRead, repair: LoadRepair.NotNegative);
    /// <summary>
    /// Both defaults are 1, and AtLeastOne is asked for as well because a number already in the
    /// store can lie below what the defaults guarantee. The correction belongs to Load alone: the
    /// entry's Value setter and Write pass a number on without it.
    /// </summary>
    public static readonly SavedInt Rebirth = PInt(nameof(PlayerData.Rebirth), "Rebirth", 1, 1, () => PlayerState.Rebirth, v => PlayerState.Rebirth = v, repair: LoadRepair.AtLeastOne);
    /// <summary>
    /// Asks for a correction of its own instead of a plain lower bound. Because the load follows
    /// the list, Rebirth has been handed to its setter when this entry is loaded and BestStage has
    /// not, so moving the line changes what a correction that looks at other properties would find.
    /// </summary>
    public static readonly SavedInt Stage = PInt(nameof(PlayerData.Stage), "Stage", 1, 1, () => PlayerState.Stage, v => PlayerState.Stage = v, repair: LoadRepair.Stage);
    /// <summary>
    /// Falls back to 1 like Stage but asks only for the lower bound. The two are separate keys, so
    /// a store that holds Stage 40 and no InitStage loads 40 for the one and 1 for the other.
    /// </summary>
    public static readonly SavedInt InitStage = PInt(nameof(PlayerData.InitStage), "InitStage", 1, 1, () => PlayerState.InitStage, v => PlayerState.InitStage = v, repair: LoadRepair.AtLeastOne);
    /// <summary>
    /// Without named arguments an entry gets the factory defaults: the property keeps a field, the
    /// start-up load reads it, no correction is asked for, and the cloud member is the property's
    /// name. The text TeamSkill1 thus finds this entry by key, by name and by cloud member alike.
    /// </summary>
    public static readonly SavedInt TeamSkill1 = PInt(nameof(PlayerData.TeamSkill1), "TeamSkill1", 0, 0, () => PlayerState.TeamSkill1, v => PlayerState.TeamSkill1 = v);
    public static readonly SavedInt TeamSkill2 = PInt(nameof(PlayerData.TeamSkill2), "TeamSkill2", 0, 0, () => PlayerState.TeamSkill2, v => PlayerState.TeamSkill2 = v);
    public static readonly SavedInt TeamSkill3 = PInt(nameof(PlayerData.TeamSkill3), "TeamSkill3", 0, 0, () => PlayerState.TeamSkill3, v => PlayerState.TeamSkill3 = v);
    public static readonly SavedFloat TStime1 = PFloat(nameof(PlayerData.TStime1), "TStime1", 0f, 0f, () => PlayerState.TStime1, v => PlayerState.TStime1 = v);
    public static readonly SavedFloat TStime2 = PFloat(nameof(PlayerData.TStime2), "TStime2", 0f, 0f, () => PlayerState.TStime2, v => PlayerState.TStime2 = v);
    public static readonly SavedFloat TStime3 = PFloat(nameof(PlayerData.TStime3), "TStime3", 0f, 0f, () => PlayerState.TStime3, v => PlayerState.TStime3 = v);
    public static readonly SavedInt SavedTime = PInt(nameof(PlayerData.SavedTime), "SavedTime", 0, 0, () => PlayerState.SavedTime, v => PlayerState.SavedTime = v);
    /// <summary>
    /// An absent key gives 0 here but 1 for Stage, so on a new store the raw pair is 1 and 0, and
    /// the BestStage correction is given the 0. The entry stands after Stage, which has already
    /// been set by then.
    /// </summary>
    public static readonly SavedInt BestStage = PInt(nameof(PlayerData.BestStage), "BestStage", 0, 0, () => PlayerState.BestStage, v => PlayerState.BestStage = v, repair: LoadRepair.BestStage);
    /// <summary>
    /// The start-up load can skip this value because its getter goes to the store at each read, so
    /// no field is left unfilled. With a null cloud member it stays out of the cloud lookup, yet
    /// Dump still prints it, since Dump does not filter.
    /// </summary>
    public static readonly SavedInt BgNum = PInt(nameof(PlayerData.BgNum), "BgNum", 0, 0, () => PlayerState.BgNum, v => PlayerState.BgNum = v, access: SavedValueAccess.StoreRead, cloud: null, startup: false);
    /// <summary>
    /// StoreRead does not take a value out of the start-up load; only startup: false does. LoadAll
    /// still reads this one and hands it to its setter, which gives the setter's other effects
    /// their chance to run.
    /// </summary>
    public static readonly SavedInt JackpotMon = PInt(nameof(PlayerData.JackpotMon), "JackpotMon", 0, 0, () => PlayerState.JackpotMon, v => PlayerState.JackpotMon = v, access: SavedValueAccess.StoreRead);

    // Currencies
    public static readonly SavedDouble Gold = PDouble(nameof(PlayerData.Gold), "Gold", 0d, 0d, () => PlayerState.Gold, v => PlayerState.Gold = v, repair: LoadRepair.Finite);
    /// <summary>
    /// NotNegative concerns a stored amount below zero, the one kind of bad number the load is
    /// asked to correct here. Gold asks for Finite instead: a double can hold NaN or infinity,
    /// which an int cannot.
    /// </summary>
    public static readonly SavedInt Dia = PInt(nameof(PlayerData.Dia), "Dia", 0, 0, () => PlayerState.Dia, v => PlayerState.Dia = v, repair: LoadRepair.NotNegative);
    /// <summary>
    /// Inside this class the bare name Key means this entry, the saved property Key. The store key
    /// of an entry is reached through an instance, as in value.Key in Add and Dump, so dropping the
    /// qualifier there would pick up the wrong thing.
    /// </summary>
    public static readonly SavedDouble Key = PDouble(nameof(PlayerData.Key), "Key", 0d, 0d, () => PlayerState.Key, v => PlayerState.Key = v, repair: LoadRepair.NotNegative);
    /// <summary>
    /// A value apart from Key, with a store key of its own: loading or writing one leaves the other
    /// entry alone. It asks for no correction, while Key asks for NotNegative, so the two can come
    /// out of the same load under different rules.
    /// </summary>
    public static readonly SavedDouble TotalKey = PDouble(nameof(PlayerData.TotalKey), "TotalKey", 0d, 0d, () => PlayerState.TotalKey, v => PlayerState.TotalKey = v);
    public static readonly SavedInt Honor = PInt(nameof(PlayerData.Honor), "Honor", 0, 0, () => PlayerState.Honor, v => PlayerState.Honor = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt MagicPowder = PInt(nameof(PlayerData.MagicPowder), "MagicPowder", 0, 0, () => PlayerState.MagicPowder, v => PlayerState.MagicPowder = v);

    // Heroes
    public static readonly SavedInt KWeaponLV = PInt(nameof(PlayerData.KWeaponLV), "KWeaponLV", 0, 0, () => PlayerState.KWeaponLV, v => PlayerState.KWeaponLV = v);
    /// <summary>
    /// The only Power entry that starts at 1. After a load from an empty store KPower is 1 while
    /// SPower, WPower, APower and DPower are 0, so these defaults cannot be made uniform without
    /// changing the state of a new player.
    /// </summary>
    public static readonly SavedInt KPower = PInt(nameof(PlayerData.KPower), "KPower", 1, 1, () => PlayerState.KPower, v => PlayerState.KPower = v);
    public static readonly SavedBool KDieflag = PBool(nameof(PlayerData.KDieflag), "KDieflag", false, false, () => PlayerState.KDieflag, v => PlayerState.KDieflag = v);
    public static readonly SavedInt SWeaponLV = PInt(nameof(PlayerData.SWeaponLV), "SWeaponLV", 0, 0, () => PlayerState.SWeaponLV, v => PlayerState.SWeaponLV = v);
    public static readonly SavedInt SPower = PInt(nameof(PlayerData.SPower), "SPower", 0, 0, () => PlayerState.SPower, v => PlayerState.SPower = v);
    public static readonly SavedBool SDieflag = PBool(nameof(PlayerData.SDieflag), "SDieflag", false, false, () => PlayerState.SDieflag, v => PlayerState.SDieflag = v);
    public static readonly SavedInt WWeaponLV = PInt(nameof(PlayerData.WWeaponLV), "WWeaponLV", 0, 0, () => PlayerState.WWeaponLV, v => PlayerState.WWeaponLV = v);
    public static readonly SavedInt WPower = PInt(nameof(PlayerData.WPower), "WPower", 0, 0, () => PlayerState.WPower, v => PlayerState.WPower = v);
    public static readonly SavedBool WDieflag = PBool(nameof(PlayerData.WDieflag), "WDieflag", false, false, () => PlayerState.WDieflag, v => PlayerState.WDieflag = v);
    public static readonly SavedInt AWeaponLV = PInt(nameof(PlayerData.AWeaponLV), "AWeaponLV", 0, 0, () => PlayerState.AWeaponLV, v => PlayerState.AWeaponLV = v);
    public static readonly SavedInt APower = PInt(nameof(PlayerData.APower), "APower", 0, 0, () => PlayerState.APower, v => PlayerState.APower = v);
    public static readonly SavedBool ADieflag = PBool(nameof(PlayerData.ADieflag), "ADieflag", false, false, () => PlayerState.ADieflag, v => PlayerState.ADieflag = v);
    public static readonly SavedInt DWeaponLV = PInt(nameof(PlayerData.DWeaponLV), "DWeaponLV", 0, 0, () => PlayerState.DWeaponLV, v => PlayerState.DWeaponLV = v);
    public static readonly SavedInt DPower = PInt(nameof(PlayerData.DPower), "DPower", 0, 0, () => PlayerState.DPower, v => PlayerState.DPower = v);
    public static readonly SavedBool DDieflag = PBool(nameof(PlayerData.DDieflag), "DDieflag", false, false, () => PlayerState.DDieflag, v => PlayerState.DDieflag = v);
    /// <summary>
    /// The letters run K, S, A, W, D here but K, S, W, A, D in the WeaponLV entries above. Code
    /// that wants the values of one letter must go by name or key; a fixed distance between
    /// positions in All does not hold across the groups.
    /// </summary>
    public static readonly SavedInt KSwordLV = PInt(nameof(PlayerData.KSwordLV), "KSwordLV", 0, 0, () => PlayerState.KSwordLV, v => PlayerState.KSwordLV = v);
    public static readonly SavedInt SSwordLV = PInt(nameof(PlayerData.SSwordLV), "SSwordLV", 0, 0, () => PlayerState.SSwordLV, v => PlayerState.SSwordLV = v);
    public static readonly SavedInt ASwordLV = PInt(nameof(PlayerData.ASwordLV), "ASwordLV", 0, 0, () => PlayerState.ASwordLV, v => PlayerState.ASwordLV = v);
    public static readonly SavedInt WSwordLV = PInt(nameof(PlayerData.WSwordLV), "WSwordLV", 0, 0, () => PlayerState.WSwordLV, v => PlayerState.WSwordLV = v);
    public static readonly SavedInt DSwordLV = PInt(nameof(PlayerData.DSwordLV), "DSwordLV", 0, 0, () => PlayerState.DSwordLV, v => PlayerState.DSwordLV = v);

    // Pets
    public static readonly SavedInt KPet = PInt(nameof(PlayerData.KPet), "KPet", 0, 0, () => PlayerState.KPet, v => PlayerState.KPet = v);
    public static readonly SavedInt SPet = PInt(nameof(PlayerData.SPet), "SPet", 0, 0, () => PlayerState.SPet, v => PlayerState.SPet = v);
    public static readonly SavedInt APet = PInt(nameof(PlayerData.APet), "APet", 0, 0, () => PlayerState.APet, v => PlayerState.APet = v);
    public static readonly SavedInt WPet = PInt(nameof(PlayerData.WPet), "WPet", 0, 0, () => PlayerState.WPet, v => PlayerState.WPet = v);
    public static readonly SavedInt DPet = PInt(nameof(PlayerData.DPet), "DPet", 0, 0, () => PlayerState.DPet, v => PlayerState.DPet = v);
    /// <summary>
    /// The five PetSkillTime values live in fields and are filled by the start-up load, unlike the
    /// SkillTimer values further down, which have no field and are left out of that load. Treating
    /// both sets alike would either lose a load or add a needless one.
    /// </summary>
    public static readonly SavedFloat KPetSkillTime = PFloat(nameof(PlayerData.KPetSkillTime), "KPetSkillTime", 0f, 0f, () => PlayerState.KPetSkillTime, v => PlayerState.KPetSkillTime = v);
    public static readonly SavedFloat SPetSkillTime = PFloat(nameof(PlayerData.SPetSkillTime), "SPetSkillTime", 0f, 0f, () => PlayerState.SPetSkillTime, v => PlayerState.SPetSkillTime = v);
    public static readonly SavedFloat APetSkillTime = PFloat(nameof(PlayerData.APetSkillTime), "APetSkillTime", 0f, 0f, () => PlayerState.APetSkillTime, v => PlayerState.APetSkillTime = v);
    public static readonly SavedFloat WPetSkillTime = PFloat(nameof(PlayerData.WPetSkillTime), "WPetSkillTime", 0f, 0f, () => PlayerState.WPetSkillTime, v => PlayerState.WPetSkillTime = v);
    public static readonly SavedFloat DPetSkillTime = PFloat(nameof(PlayerData.DPetSkillTime), "DPetSkillTime", 0f, 0f, () => PlayerState.DPetSkillTime, v => PlayerState.DPetSkillTime = v);
    /// <summary>
    /// True has to be given for the missing key as well as for the field: with false there, a
    /// player whose store lacks the key would have the flag switched off by the first load,
    /// although the property began as true.
    /// </summary>
    public static readonly SavedBool AutoFlagK = PBool(nameof(PlayerData.AutoFlagK), "AutoFlagK", true, true, () => PlayerState.AutoFlagK, v => PlayerState.AutoFlagK = v);
    public static readonly SavedBool AutoFlagS = PBool(nameof(PlayerData.AutoFlagS), "AutoFlagS", true, true, () => PlayerState.AutoFlagS, v => PlayerState.AutoFlagS = v);
    public static readonly SavedBool AutoFlagA = PBool(nameof(PlayerData.AutoFlagA), "AutoFlagA", true, true, () => PlayerState.AutoFlagA, v => PlayerState.AutoFlagA = v);
    public static readonly SavedBool AutoFlagW = PBool(nameof(PlayerData.AutoFlagW), "AutoFlagW", true, true, () => PlayerState.AutoFlagW, v => PlayerState.AutoFlagW = v);
    public static readonly SavedBool AutoFlagD = PBool(nameof(PlayerData.AutoFlagD), "AutoFlagD", true, true, () => PlayerState.AutoFlagD, v => PlayerState.AutoFlagD = v);
    public static readonly SavedBool CounterFlagK = PBool(nameof(PlayerData.CounterFlagK), "CounterFlagK", true, true, () => PlayerState.CounterFlagK, v => PlayerState.CounterFlagK = v);
    /// <summary>
    /// Field and missing-key value differ on purpose of the load order: the property is false until
    /// LoadAll runs, then an absent key turns it true. The same holds for the A, W and D flags,
    /// while CounterFlagK is true at both moments. A stored false stays false.
    /// </summary>
    public static readonly SavedBool CounterFlagS = PBool(nameof(PlayerData.CounterFlagS), "CounterFlagS", false, true, () => PlayerState.CounterFlagS, v => PlayerState.CounterFlagS = v);
    public static readonly SavedBool CounterFlagA = PBool(nameof(PlayerData.CounterFlagA), "CounterFlagA", false, true, () => PlayerState.CounterFlagA, v => PlayerState.CounterFlagA = v);
    public static readonly SavedBool CounterFlagW = PBool(nameof(PlayerData.CounterFlagW), "CounterFlagW", false, true, () => PlayerState.CounterFlagW, v => PlayerState.CounterFlagW = v);
    public static readonly SavedBool CounterFlagD = PBool(nameof(PlayerData.CounterFlagD), "CounterFlagD", false, true, () => PlayerState.CounterFlagD, v => PlayerState.CounterFlagD = v);
    /// <summary>
    /// The store key carries an m_ prefix that the property lacks, so ByKey needs m_EquipedPet and
    /// ByName needs EquipedPet. The value is in neither the start-up load nor the cloud lookup;
    /// each read of the property fetches it from the store.
    /// </summary>
    public static readonly SavedInt EquipedPet = PInt(nameof(PlayerData.EquipedPet), "m_EquipedPet", 0, 0, () => PlayerState.EquipedPet, v => PlayerState.EquipedPet = v, access: SavedValueAccess.StoreRead, cloud: null, startup: false);
    /// <summary>
    /// With StoreOnly there is no field to fill, so leaving the start-up load out costs nothing.
    /// InitialValue reports null for such an entry, although Initial still holds the 0f given here;
    /// code that compares a new property with its declared start must expect that null.
    /// </summary>
    public static readonly SavedFloat KSkillTimer = PFloat(nameof(PlayerData.KSkillTimer), "KSkillTimer", 0f, 0f, () => PlayerState.KSkillTimer, v => PlayerState.KSkillTimer = v, access: SavedValueAccess.StoreOnly, cloud: null, startup: false);
    public static readonly SavedFloat SSkillTimer = PFloat(nameof(PlayerData.SSkillTimer), "SSkillTimer", 0f, 0f, () => PlayerState.SSkillTimer, v => PlayerState.SSkillTimer = v, access: SavedValueAccess.StoreOnly, cloud: null, startup: false);
    public static readonly SavedFloat ASkillTimer = PFloat(nameof(PlayerData.ASkillTimer), "ASkillTimer", 0f, 0f, () => PlayerState.ASkillTimer, v => PlayerState.ASkillTimer = v, access: SavedValueAccess.StoreOnly, cloud: null, startup: false);
    public static readonly SavedFloat WSkillTimer = PFloat(nameof(PlayerData.WSkillTimer), "WSkillTimer", 0f, 0f, () => PlayerState.WSkillTimer, v => PlayerState.WSkillTimer = v, access: SavedValueAccess.StoreOnly, cloud: null, startup: false);

    // Looks
    public static readonly SavedInt CostumeK = PInt(nameof(PlayerData.CostumeK), "CostumeK", 0, 0, () => PlayerState.CostumeK, v => PlayerState.CostumeK = v);
    public static readonly SavedInt CostumeS = PInt(nameof(PlayerData.CostumeS), "CostumeS", 0, 0, () => PlayerState.CostumeS, v => PlayerState.CostumeS = v);
    public static readonly SavedInt CostumeA = PInt(nameof(PlayerData.CostumeA), "CostumeA", 0, 0, () => PlayerState.CostumeA, v => PlayerState.CostumeA = v);
    public static readonly SavedInt CostumeW = PInt(nameof(PlayerData.CostumeW), "CostumeW", 0, 0, () => PlayerState.CostumeW, v => PlayerState.CostumeW = v);
    public static readonly SavedInt CostumeD = PInt(nameof(PlayerData.CostumeD), "CostumeD", 0, 0, () => PlayerState.CostumeD, v => PlayerState.CostumeD = v);
    public static readonly SavedInt CSwordK = PInt(nameof(PlayerData.CSwordK), "CSwordK", 0, 0, () => PlayerState.CSwordK, v => PlayerState.CSwordK = v);
    public static readonly SavedInt CSwordS = PInt(nameof(PlayerData.CSwordS), "CSwordS", 0, 0, () => PlayerState.CSwordS, v => PlayerState.CSwordS = v);
    public static readonly SavedInt CSwordA = PInt(nameof(PlayerData.CSwordA), "CSwordA", 0, 0, () => PlayerState.CSwordA, v => PlayerState.CSwordA = v);
    public static readonly SavedInt CSwordW = PInt(nameof(PlayerData.CSwordW), "CSwordW", 0, 0, () => PlayerState.CSwordW, v => PlayerState.CSwordW = v);
    public static readonly SavedInt CSwordD = PInt(nameof(PlayerData.CSwordD), "CSwordD", 0, 0, () => PlayerState.CSwordD, v => PlayerState.CSwordD = v);

    // Relics
    public static readonly SavedInt Relic1 = PInt(nameof(PlayerData.Relic1), "Relic1", 0, 0, () => PlayerState.Relic1, v => PlayerState.Relic1 = v);
    /// <summary>
    /// Each numbered relic is an entry of its own, which lets a loop build the name: ByName of
    /// "Relic" plus n finds an entry for n from 1 to 26. With 0 or 27 the result is null, not an
    /// exception.
    /// </summary>
    public static readonly SavedInt Relic2 = PInt(nameof(PlayerData.Relic2), "Relic2", 0, 0, () => PlayerState.Relic2, v => PlayerState.Relic2 = v);
    public static readonly SavedInt Relic3 = PInt(nameof(PlayerData.Relic3), "Relic3", 0, 0, () => PlayerState.Relic3, v => PlayerState.Relic3 = v);
    public static readonly SavedInt Relic4 = PInt(nameof(PlayerData.Relic4), "Relic4", 0, 0, () => PlayerState.Relic4, v => PlayerState.Relic4 = v);
    public static readonly SavedInt Relic5 = PInt(nameof(PlayerData.Relic5), "Relic5", 0, 0, () => PlayerState.Relic5, v => PlayerState.Relic5 = v);
    public static readonly SavedInt Relic6 = PInt(nameof(PlayerData.Relic6), "Relic6", 0, 0, () => PlayerState.Relic6, v => PlayerState.Relic6 = v);
    public static readonly SavedInt Relic7 = PInt(nameof(PlayerData.Relic7), "Relic7", 0, 0, () => PlayerState.Relic7, v => PlayerState.Relic7 = v);
    public static readonly SavedInt Relic8 = PInt(nameof(PlayerData.Relic8), "Relic8", 0, 0, () => PlayerState.Relic8, v => PlayerState.Relic8 = v);
    public static readonly SavedInt Relic9 = PInt(nameof(PlayerData.Relic9), "Relic9", 0, 0, () => PlayerState.Relic9, v => PlayerState.Relic9 = v);
    public static readonly SavedInt Relic10 = PInt(nameof(PlayerData.Relic10), "Relic10", 0, 0, () => PlayerState.Relic10, v => PlayerState.Relic10 = v);
    public static readonly SavedInt Relic11 = PInt(nameof(PlayerData.Relic11), "Relic11", 0, 0, () => PlayerState.Relic11, v => PlayerState.Relic11 = v);
    public static readonly SavedInt Relic12 = PInt(nameof(PlayerData.Relic12), "Relic12", 0, 0, () => PlayerState.Relic12, v => PlayerState.Relic12 = v);
    public static readonly SavedInt Relic13 = PInt(nameof(PlayerData.Relic13), "Relic13", 0, 0, () => PlayerState.Relic13, v => PlayerState.Relic13 = v);
    public static readonly SavedInt Relic14 = PInt(nameof(PlayerData.Relic14), "Relic14", 0, 0, () => PlayerState.Relic14, v => PlayerState.Relic14 = v);
    public static readonly SavedInt Relic15 = PInt(nameof(PlayerData.Relic15), "Relic15", 0, 0, () => PlayerState.Relic15, v => PlayerState.Relic15 = v);
    public static readonly SavedInt Relic16 = PInt(nameof(PlayerData.Relic16), "Relic16", 0, 0, () => PlayerState.Relic16, v => PlayerState.Relic16 = v);
    public static readonly SavedInt Relic17 = PInt(nameof(PlayerData.Relic17), "Relic17", 0, 0, () => PlayerState.Relic17, v => PlayerState.Relic17 = v);
    public static readonly SavedInt Relic18 = PInt(nameof(PlayerData.Relic18), "Relic18", 0, 0, () => PlayerState.Relic18, v => PlayerState.Relic18 = v);
    public static readonly SavedInt Relic19 = PInt(nameof(PlayerData.Relic19), "Relic19", 0, 0, () => PlayerState.Relic19, v => PlayerState.Relic19 = v);
    public static readonly SavedInt Relic20 = PInt(nameof(PlayerData.Relic20), "Relic20", 0, 0, () => PlayerState.Relic20, v => PlayerState.Relic20 = v);
    public static readonly SavedInt Relic21 = PInt(nameof(PlayerData.Relic21), "Relic21", 0, 0, () => PlayerState.Relic21, v => PlayerState.Relic21 = v);
    public static readonly SavedInt Relic22 = PInt(nameof(PlayerData.Relic22), "Relic22", 0, 0, () => PlayerState.Relic22, v => PlayerState.Relic22 = v);
    public static readonly SavedInt Relic23 = PInt(nameof(PlayerData.Relic23), "Relic23", 0, 0, () => PlayerState.Relic23, v => PlayerState.Relic23 = v);
    public static readonly SavedInt Relic24 = PInt(nameof(PlayerData.Relic24), "Relic24", 0, 0, () => PlayerState.Relic24, v => PlayerState.Relic24 = v);
    public static readonly SavedInt Relic25 = PInt(nameof(PlayerData.Relic25), "Relic25", 0, 0, () => PlayerState.Relic25, v => PlayerState.Relic25 = v);
    public static readonly SavedInt Relic26 = PInt(nameof(PlayerData.Relic26), "Relic26", 0, 0, () => PlayerState.Relic26, v => PlayerState.Relic26 = v);
    /// <summary>
    /// The numbers have gaps: 3, 7 and then 9 through 26 are listed. A loop over the relic numbers
    /// must therefore expect null from ByName, for instance for RelicSequence_8, even though Relic8
    /// itself exists.
    /// </summary>
    public static readonly SavedInt RelicSequence_3 = PInt(nameof(PlayerData.RelicSequence_3), "RelicSequence_3", 0, 0, () => PlayerState.RelicSequence_3, v => PlayerState.RelicSequence_3 = v);
    public static readonly SavedInt RelicSequence_7 = PInt(nameof(PlayerData.RelicSequence_7), "RelicSequence_7", 0, 0, () => PlayerState.RelicSequence_7, v => PlayerState.RelicSequence_7 = v);
    public static readonly SavedInt RelicSequence_9 = PInt(nameof(PlayerData.RelicSequence_9), "RelicSequence_9", 0, 0, () => PlayerState.RelicSequence_9, v => PlayerState.RelicSequence_9 = v);
    public static readonly SavedInt RelicSequence_10 = PInt(nameof(PlayerData.RelicSequence_10), "RelicSequence_10", 0, 0, () => PlayerState.RelicSequence_10, v => PlayerState.RelicSequence_10 = v);
    public static readonly SavedInt RelicSequence_11 = PInt(nameof(PlayerData.RelicSequence_11), "RelicSequence_11", 0, 0, () => PlayerState.RelicSequence_11, v => PlayerState.RelicSequence_11 = v);
    public static readonly SavedInt RelicSequence_12 = PInt(nameof(PlayerData.RelicSequence_12), "RelicSequence_12", 0, 0, () => PlayerState.RelicSequence_12, v => PlayerState.RelicSequence_12 = v);
    public static readonly SavedInt RelicSequence_13 = PInt(nameof(PlayerData.RelicSequence_13), "RelicSequence_13", 0, 0, () => PlayerState.RelicSequence_13, v => PlayerState.RelicSequence_13 = v);
    public static readonly SavedInt RelicSequence_14 = PInt(nameof(PlayerData.RelicSequence_14), "RelicSequence_14", 0, 0, () => PlayerState.RelicSequence_14, v => PlayerState.RelicSequence_14 = v);
    public static readonly SavedInt RelicSequence_15 = PInt(nameof(PlayerData.RelicSequence_15), "RelicSequence_15", 0, 0, () => PlayerState.RelicSequence_15, v => PlayerState.RelicSequence_15 = v);
    public static readonly SavedInt RelicSequence_16 = PInt(nameof(PlayerData.RelicSequence_16), "RelicSequence_16", 0, 0, () => PlayerState.RelicSequence_16, v => PlayerState.RelicSequence_16 = v);
    public static readonly SavedInt RelicSequence_17 = PInt(nameof(PlayerData.RelicSequence_17), "RelicSequence_17", 0, 0, () => PlayerState.RelicSequence_17, v => PlayerState.RelicSequence_17 = v);
    public static readonly SavedInt RelicSequence_18 = PInt(nameof(PlayerData.RelicSequence_18), "RelicSequence_18", 0, 0, () => PlayerState.RelicSequence_18, v => PlayerState.RelicSequence_18 = v);
    public static readonly SavedInt RelicSequence_19 = PInt(nameof(PlayerData.RelicSequence_19), "RelicSequence_19", 0, 0, () => PlayerState.RelicSequence_19, v => PlayerState.RelicSequence_19 = v);
    public static readonly SavedInt RelicSequence_20 = PInt(nameof(PlayerData.RelicSequence_20), "RelicSequence_20", 0, 0, () => PlayerState.RelicSequence_20, v => PlayerState.RelicSequence_20 = v);
    public static readonly SavedInt RelicSequence_21 = PInt(nameof(PlayerData.RelicSequence_21), "RelicSequence_21", 0, 0, () => PlayerState.RelicSequence_21, v => PlayerState.RelicSequence_21 = v);
    public static readonly SavedInt RelicSequence_22 = PInt(nameof(PlayerData.RelicSequence_22), "RelicSequence_22", 0, 0, () => PlayerState.RelicSequence_22, v => PlayerState.RelicSequence_22 = v);
    public static readonly SavedInt RelicSequence_23 = PInt(nameof(PlayerData.RelicSequence_23), "RelicSequence_23", 0, 0, () => PlayerState.RelicSequence_23, v => PlayerState.RelicSequence_23 = v);
    public static readonly SavedInt RelicSequence_24 = PInt(nameof(PlayerData.RelicSequence_24), "RelicSequence_24", 0, 0, () => PlayerState.RelicSequence_24, v => PlayerState.RelicSequence_24 = v);
    public static readonly SavedInt RelicSequence_25 = PInt(nameof(PlayerData.RelicSequence_25), "RelicSequence_25", 0, 0, () => PlayerState.RelicSequence_25, v => PlayerState.RelicSequence_25 = v);
    public static readonly SavedInt RelicSequence_26 = PInt(nameof(PlayerData.RelicSequence_26), "RelicSequence_26", 0, 0, () => PlayerState.RelicSequence_26, v => PlayerState.RelicSequence_26 = v);
    public static readonly SavedBool RelicSetFlag = PBool(nameof(PlayerData.RelicSetFlag), "RelicSetFlag", false, false, () => PlayerState.RelicSetFlag, v => PlayerState.RelicSetFlag = v);
    /// <summary>
    /// LoadAll splits this text at its commas after the loop has loaded it, so the entry must stay
    /// in the start-up load. Without that, the split would work on whatever the property held
    /// before, and the loaded relic order would not match the store.
    /// </summary>
    public static readonly SavedString RelicArry = PString(nameof(PlayerData.RelicArry), "RelicArry", "", "", () => PlayerState.RelicArry, v => PlayerState.RelicArry = v);

    // Items, buffs and ads
    public static readonly SavedInt ShopRaward = PInt(nameof(PlayerData.ShopRaward), "ShopRaward", 0, 0, () => PlayerState.ShopRaward, v => PlayerState.ShopRaward = v);
    public static readonly SavedInt ShopRaward2 = PInt(nameof(PlayerData.ShopRaward2), "ShopRaward2", 0, 0, () => PlayerState.ShopRaward2, v => PlayerState.ShopRaward2 = v);
    /// <summary>
    /// Spelled Reward, while its two neighbours are spelled Raward, both in the property and in the
    /// key. Lookups compare exactly, so ByKey with ShopReward2 or ShopRaward3 gives null; changing
    /// a key's spelling would also leave the value already stored under the old one unread.
    /// </summary>
    public static readonly SavedInt ShopReward3 = PInt(nameof(PlayerData.ShopReward3), "ShopReward3", 0, 0, () => PlayerState.ShopReward3, v => PlayerState.ShopReward3 = v);
    public static readonly SavedInt VipTime1 = PInt(nameof(PlayerData.VipTime1), "VipTime1", 0, 0, () => PlayerState.VipTime1, v => PlayerState.VipTime1 = v);
    public static readonly SavedInt VipState = PInt(nameof(PlayerData.VipState), "VipState", 0, 0, () => PlayerState.VipState, v => PlayerState.VipState = v);
    /// <summary>
    /// The item numbers listed are 3, 4, 5, 7, 10 and 11, and the buff times further down run from
    /// 2 to 4. Names built from a running number hit gaps, for which ByName returns null.
    /// </summary>
    public static readonly SavedInt Item3 = PInt(nameof(PlayerData.Item3), "Item3", 0, 0, () => PlayerState.Item3, v => PlayerState.Item3 = v);
    public static readonly SavedInt Item4 = PInt(nameof(PlayerData.Item4), "Item4", 0, 0, () => PlayerState.Item4, v => PlayerState.Item4 = v);
    public static readonly SavedInt Item5 = PInt(nameof(PlayerData.Item5), "Item5", 0, 0, () => PlayerState.Item5, v => PlayerState.Item5 = v);
    public static readonly SavedInt Item7 = PInt(nameof(PlayerData.Item7), "Item7", 0, 0, () => PlayerState.Item7, v => PlayerState.Item7 = v);
    public static readonly SavedInt Item10 = PInt(nameof(PlayerData.Item10), "Item10", 0, 0, () => PlayerState.Item10, v => PlayerState.Item10 = v);
    public static readonly SavedInt Item11 = PInt(nameof(PlayerData.Item11), "Item11", 0, 0, () => PlayerState.Item11, v => PlayerState.Item11 = v);
    /// <summary>
    /// The seven ItemCnt values ask for NotNegative, the Item values above do not. With a stored -2
    /// the correction is given -2 at load, and its result is what reaches the setter; a count that
    /// goes below zero later in play is not seen by it.
    /// </summary>
    public static readonly SavedInt ItemCnt1 = PInt(nameof(PlayerData.ItemCnt1), "ItemCnt1", 0, 0, () => PlayerState.ItemCnt1, v => PlayerState.ItemCnt1 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt ItemCnt2 = PInt(nameof(PlayerData.ItemCnt2), "ItemCnt2", 0, 0, () => PlayerState.ItemCnt2, v => PlayerState.ItemCnt2 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt ItemCnt3 = PInt(nameof(PlayerData.ItemCnt3), "ItemCnt3", 0, 0, () => PlayerState.ItemCnt3, v => PlayerState.ItemCnt3 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt ItemCnt4 = PInt(nameof(PlayerData.ItemCnt4), "ItemCnt4", 0, 0, () => PlayerState.ItemCnt4, v => PlayerState.ItemCnt4 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt ItemCnt5 = PInt(nameof(PlayerData.ItemCnt5), "ItemCnt5", 0, 0, () => PlayerState.ItemCnt5, v => PlayerState.ItemCnt5 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt ItemCnt6 = PInt(nameof(PlayerData.ItemCnt6), "ItemCnt6", 0, 0, () => PlayerState.ItemCnt6, v => PlayerState.ItemCnt6 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedInt ItemCnt7 = PInt(nameof(PlayerData.ItemCnt7), "ItemCnt7", 0, 0, () => PlayerState.ItemCnt7, v => PlayerState.ItemCnt7 = v, repair: LoadRepair.NotNegative);
    public static readonly SavedFloat Bufftime2 = PFloat(nameof(PlayerData.Bufftime2), "Bufftime2", 0f, 0f, () => PlayerState.Bufftime2, v => PlayerState.Bufftime2 = v);
    public static readonly SavedFloat Bufftime3 = PFloat(nameof(PlayerData.Bufftime3), "Bufftime3", 0f, 0f, () => PlayerState.Bufftime3, v => PlayerState.Bufftime3 = v);
    public static readonly SavedFloat Bufftime4 = PFloat(nameof(PlayerData.Bufftime4), "Bufftime4", 0f, 0f, () => PlayerState.Bufftime4, v => PlayerState.Bufftime4 = v);

    // Packages
    public static readonly SavedInt GetStage60 = PInt(nameof(PlayerData.GetStage60), "GetStage60", 0, 0, () => PlayerState.GetStage60, v => PlayerState.GetStage60 = v);
    public static readonly SavedInt GetStage200 = PInt(nameof(PlayerData.GetStage200), "GetStage200", 0, 0, () => PlayerState.GetStage200, v => PlayerState.GetStage200 = v);
    public static readonly SavedInt ReBuy1 = PInt(nameof(PlayerData.ReBuy1), "ReBuy1", 0, 0, () => PlayerState.ReBuy1, v => PlayerState.ReBuy1 = v);
    public static readonly SavedInt ReBuy2 = PInt(nameof(PlayerData.ReBuy2), "ReBuy2", 0, 0, () => PlayerState.ReBuy2, v => PlayerState.ReBuy2 = v);
    /// <summary>
    /// The property starts at 3 but an absent key loads as 0. Reading it before LoadAll therefore
    /// gives 3, and reading it after a load from a store without the key gives 0, so the two
    /// numbers must not be merged into one.
    /// </summary>
    public static readonly SavedInt GrowUpPack = PInt(nameof(PlayerData.GrowUpPack), "GrowUpPack", 3, 0, () => PlayerState.GrowUpPack, v => PlayerState.GrowUpPack = v);
    /// <summary>
    /// Three texts lead here: the store key m_GrowupBitFlag, the property name Bitflag_growup, and
    /// the cloud member, which by default equals the property name. A cloud text has to use the
    /// latter, since the store key is not entered as a member.
    /// </summary>
    public static readonly SavedInt Bitflag_growup = PInt(nameof(PlayerData.Bitflag_growup), "m_GrowupBitFlag", 0, 0, () => PlayerState.Bitflag_growup, v => PlayerState.Bitflag_growup = v, access: SavedValueAccess.StoreRead);
    /// <summary>
    /// GrowUpPack2 to GrowUpPack4 have keys that begin with an underscore and are read from the
    /// store each time, while GrowUpPack keeps a field and has a plain key. The key of the first
    /// cannot be turned into the others by adding a digit.
    /// </summary>
    public static readonly SavedInt GrowUpPack2 = PInt(nameof(PlayerData.GrowUpPack2), "_GrowUpPack2", 0, 0, () => PlayerState.GrowUpPack2, v => PlayerState.GrowUpPack2 = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt GrowUpPack3 = PInt(nameof(PlayerData.GrowUpPack3), "_GrowUpPack3", 0, 0, () => PlayerState.GrowUpPack3, v => PlayerState.GrowUpPack3 = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt GrowUpPack4 = PInt(nameof(PlayerData.GrowUpPack4), "_GrowUpPack4", 0, 0, () => PlayerState.GrowUpPack4, v => PlayerState.GrowUpPack4 = v, access: SavedValueAccess.StoreRead);

    // Tutorial and story
    public static readonly SavedBool TipWoman = PBool(nameof(PlayerData.TipWoman), "TipWoman", false, false, () => PlayerState.TipWoman, v => PlayerState.TipWoman = v);
    public static readonly SavedInt Tuto = PInt(nameof(PlayerData.Tuto), "Tuto", 0, 0, () => PlayerState.Tuto, v => PlayerState.Tuto = v);
    public static readonly SavedInt NewTuto = PInt(nameof(PlayerData.NewTuto), "NewTuto", 0, 0, () => PlayerState.NewTuto, v => PlayerState.NewTuto = v);
    public static readonly SavedInt SpecialState = PInt(nameof(PlayerData.SpecialState), "SpecialState", 0, 0, () => PlayerState.SpecialState, v => PlayerState.SpecialState = v);
    /// <summary>
    /// No field is kept, as far as the getter is concerned, so a change written straight to the
    /// store shows at the next read. A Field entry such as TipWoman would go on returning what its
    /// setter last kept.
    /// </summary>
    public static readonly SavedBool StoryPrologue = PBool(nameof(PlayerData.StoryPrologue), "StoryPrologue", false, false, () => PlayerState.StoryPrologue, v => PlayerState.StoryPrologue = v, access: SavedValueAccess.StoreRead);
    /// <summary>
    /// Here the prefix is on the property and not on the key: the store uses StoyOneView, the name
    /// and the cloud member are m_StoyOneView. Both spellings are stored somewhere, so neither can
    /// be changed to match the other without losing saved values.
    /// </summary>
    public static readonly SavedInt m_StoyOneView = PInt(nameof(PlayerData.m_StoyOneView), "StoyOneView", 0, 0, () => PlayerState.m_StoyOneView, v => PlayerState.m_StoyOneView = v, access: SavedValueAccess.StoreOnly);

    // Attendance and missions
    public static readonly SavedString SavedDate = PString(nameof(PlayerData.SavedDate), "SavedDate", "0,0,0", "0,0,0", () => PlayerState.SavedDate, v => PlayerState.SavedDate = v);
    public static readonly SavedInt AttendDate = PInt(nameof(PlayerData.AttendDate), "AttendDate", 0, 0, () => PlayerState.AttendDate, v => PlayerState.AttendDate = v);
    /// <summary>
    /// With -1 for an absent key, a store that has never held the count can be told from one that
    /// holds a real 0. A default of 0 would make the two cases look the same.
    /// </summary>
    public static readonly SavedInt BokgiCnt = PInt(nameof(PlayerData.BokgiCnt), "BokgiCnt", -1, -1, () => PlayerState.BokgiCnt, v => PlayerState.BokgiCnt = v);
    /// <summary>
    /// For this and the next entries the m_ prefix belongs to the store key only, so the same value
    /// is AttendLV in a cloud text and m_AttendLV in the store. Code that copies between the two
    /// must translate through the entry, not reuse the text.
    /// </summary>
    public static readonly SavedInt AttendLV = PInt(nameof(PlayerData.AttendLV), "m_AttendLV", 0, 0, () => PlayerState.AttendLV, v => PlayerState.AttendLV = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt RouletteFree = PInt(nameof(PlayerData.RouletteFree), "m_RouletteFree", 0, 0, () => PlayerState.RouletteFree, v => PlayerState.RouletteFree = v, access: SavedValueAccess.StoreRead);
    /// <summary>
    /// An absent key is read as 0, which is exactly the case the ZeroBecomesOne rule is given at
    /// load. LoadAll then hands the corrected number to the setter; a plain Read of the entry skips
    /// the rule and still returns the raw stored or missing value.
    /// </summary>
    public static readonly SavedInt AttendValue = PInt(nameof(PlayerData.AttendValue), "m_AttendValue", 0, 0, () => PlayerState.AttendValue, v => PlayerState.AttendValue = v, access: SavedValueAccess.StoreRead, repair: LoadRepair.ZeroBecomesOne);
    public static readonly SavedInt AcquireValue = PInt(nameof(PlayerData.AcquireValue), "m_AcquireValue", 0, 0, () => PlayerState.AcquireValue, v => PlayerState.AcquireValue = v, access: SavedValueAccess.StoreRead);
    /// <summary>
    /// Short names are entries like the rest: inside this class Get is this saved value, not a
    /// method. Its store key is m_Get, its cloud member Get.
    /// </summary>
    public static readonly SavedInt Get = PInt(nameof(PlayerData.Get), "m_Get", 0, 0, () => PlayerState.Get, v => PlayerState.Get = v, access: SavedValueAccess.StoreRead);
    /// <summary>
    /// Names its cloud member outright, because the cloud text uses the store key here and not the
    /// property name. Leaving the argument out would register WeekMissionTime instead, and a member
    /// called m_WeekMissionTime would no longer be found.
    /// </summary>
    public static readonly SavedInt WeekMissionTime = PInt(nameof(PlayerData.WeekMissionTime), "m_WeekMissionTime", 0, 0, () => PlayerState.WeekMissionTime, v => PlayerState.WeekMissionTime = v, access: SavedValueAccess.StoreRead, cloud: "m_WeekMissionTime");

    // Statistics and idle mode
    public static readonly SavedFloat PlayTime = PFloat(nameof(PlayerData.PlayTime), "PlayTime", 0f, 0f, () => PlayerState.PlayTime, v => PlayerState.PlayTime = v);
    /// <summary>
    /// The key literal and the property name share this spelling. Renaming the property would move
    /// the cloud member along with nameof but leave the key, so local values would still be found
    /// while cloud texts written with PTsvae would not; such a rename needs an explicit cloud
    /// argument.
    /// </summary>
    public static readonly SavedFloat PTsvae = PFloat(nameof(PlayerData.PTsvae), "PTsvae", 0f, 0f, () => PlayerState.PTsvae, v => PlayerState.PTsvae = v);
    public static readonly SavedFloat BTsave = PFloat(nameof(PlayerData.BTsave), "BTsave", 0f, 0f, () => PlayerState.BTsave, v => PlayerState.BTsave = v);
    /// <summary>
    /// Read from the store at each access, whereas PlayTime above keeps a field. Code that calls
    /// either getter often, for example once per frame, pays for a store read here and not there.
    /// </summary>
    public static readonly SavedFloat TotalWaitTime = PFloat(nameof(PlayerData.TotalWaitTime), "m_TotalWaitTime", 0f, 0f, () => PlayerState.TotalWaitTime, v => PlayerState.TotalWaitTime = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt KillNormalMonster = PInt(nameof(PlayerData.KillNormalMonster), "m_KillNormalMonster", 0, 0, () => PlayerState.KillNormalMonster, v => PlayerState.KillNormalMonster = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt KillBossMonster = PInt(nameof(PlayerData.KillBossMonster), "m_KillBossMonster", 0, 0, () => PlayerState.KillBossMonster, v => PlayerState.KillBossMonster = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt TotalAllDie = PInt(nameof(PlayerData.TotalAllDie), "m_TotalAllDie", 0, 0, () => PlayerState.TotalAllDie, v => PlayerState.TotalAllDie = v, access: SavedValueAccess.StoreRead);
    public static readonly SavedInt TotalBangchi = PInt(nameof(PlayerData.TotalBangchi), "m_TotalBangchi", 0, 0, () => PlayerState.TotalBangchi, v => PlayerState.TotalBangchi = v, access: SavedValueAccess.StoreRead);
    /// <summary>
    /// There is no field that could hold the true, so it is the missing-key value that makes a new
    /// player start with this on. The initial value is given as true too, keeping Initial equal to
    /// Missing as a StoreOnly entry requires.
    /// </summary>
    public static readonly SavedBool LoginAutoActive = PBool(nameof(PlayerData.LoginAutoActive), "LoginAutoActive", true, true, () => PlayerState.LoginAutoActive, v => PlayerState.LoginAutoActive = v, access: SavedValueAccess.StoreOnly);

    // Identity and kept values
    public static readonly SavedInt Teamlv = PInt(nameof(PlayerData.Teamlv), "Teamlv", 1, 1, () => PlayerState.Teamlv, v => PlayerState.Teamlv = v, cloud: null, startup: false);
    /// <summary>
    /// Keeps a field but is outside the start-up load, so LoadAll leaves the property as it is: 0
    /// until something sets it. The entry's Read goes to the store regardless, and can therefore
    /// return a different number than Value.
    /// </summary>
    public static readonly SavedInt BGImgNumber = PInt(nameof(PlayerData.BGImgNumber), "BGImgNumber", 0, 0, () => PlayerState.BGImgNumber, v => PlayerState.BGImgNumber = v, cloud: null, startup: false);
    /// <summary>
    /// Neither this text nor GName has a cloud member, so a cloud text cannot replace them through
    /// this table. Both are read from the store on demand, which is why the start-up load need not
    /// fetch them.
    /// </summary>
    public static readonly SavedString id = PString(nameof(PlayerData.id), "id", "", "", () => PlayerState.id, v => PlayerState.id = v, access: SavedValueAccess.StoreRead, cloud: null, startup: false);
    public static readonly SavedString GName = PString(nameof(PlayerData.GName), "GName", "", "", () => PlayerState.GName, v => PlayerState.GName = v, access: SavedValueAccess.StoreRead, cloud: null, startup: false);
    public static readonly SavedInt StoryStore = PInt(nameof(PlayerData.StoryStore), "StoryStore", 0, 0, () => PlayerState.StoryStore, v => PlayerState.StoryStore = v);
    public static readonly SavedInt LockFlag400 = PInt(nameof(PlayerData.LockFlag400), "LockFlag400", 0, 0, () => PlayerState.LockFlag400, v => PlayerState.LockFlag400 = v);
    /// <summary>
    /// Absent from the cloud lookup and from the start-up load, so neither of those paths changes
    /// it by way of this table. Dump still prints its key and current value.
    /// </summary>
    public static readonly SavedBool Setup = PBool(nameof(PlayerData.Setup), "Setup", false, false, () => PlayerState.Setup, v => PlayerState.Setup = v, access: SavedValueAccess.StoreRead, cloud: null, startup: false);
    public static readonly SavedInt SYSTEM_FLAG = PInt(nameof(PlayerData.SYSTEM_FLAG), "m_SystemFlag", 0, 0, () => PlayerState.SYSTEM_FLAG, v => PlayerState.SYSTEM_FLAG = v, access: SavedValueAccess.StoreRead, cloud: null, startup: false);
    /// <summary>
    /// The cloud member is the store key m_WaitTimeReset, given explicitly since the default would
    /// be the upper-case property name. SYSTEM_FLAG, which looks alike, has no cloud member at all.
    /// </summary>
    public static readonly SavedInt WAITTIME_RESET = PInt(nameof(PlayerData.WAITTIME_RESET), "m_WaitTimeReset", 0, 0, () => PlayerState.WAITTIME_RESET, v => PlayerState.WAITTIME_RESET = v, access: SavedValueAccess.StoreRead, cloud: "m_WaitTimeReset");
    /// <summary>
    /// Being part of the start-up load, this flag goes out of the store and back in through its
    /// setter. After that pass the key exists even if it was absent, so a later check for a missing
    /// key cannot tell a first start.
    /// </summary>
    public static readonly SavedBool SaveGameFlag = PBool(nameof(PlayerData.SaveGameFlag), "SaveGameFlag", false, false, () => PlayerState.SaveGameFlag, v => PlayerState.SaveGameFlag = v, access: SavedValueAccess.StoreOnly);
    /// <summary>
    /// Left out of the start-up load, unlike SaveGameFlag, so LoadAll does not write a default over
    /// an absent key. The load step that fills RemainADRebirth from this key can still see whether
    /// it was there. The cloud lookup does include it.
    /// </summary>
    public static readonly SavedBool RebirthFlag = PBool(nameof(PlayerData.RebirthFlag), "RebirthFlag", false, false, () => PlayerState.RebirthFlag, v => PlayerState.RebirthFlag = v, access: SavedValueAccess.StoreOnly, startup: false);

    // Store-only properties of the run-time service
    public static readonly SavedInt CompleteSpecialMission = DInt(nameof(DataManager.CompleteSpecialMission), "m_CompleteSpecialMission", 0, () => RunState.CompleteSpecialMission, v => RunState.CompleteSpecialMission = v);
    /// <summary>
    /// Among the DataManager factories only DInt takes a correction, so a NotNegative like this one
    /// could not be added to an entry made by DDouble, DBool or DString without extending that
    /// factory.
    /// </summary>
    public static readonly SavedInt Mileage = DInt(nameof(DataManager.Mileage), "m_Mileage", 0, () => RunState.Mileage, v => RunState.Mileage = v, repair: LoadRepair.NotNegative);
    /// <summary>
    /// The property ends in Missions, the store key in Mission. It is also a different value from
    /// the player's BestStage: own key, own entry, and no correction asked for at load.
    /// </summary>
    public static readonly SavedInt BestStageForMissions = DInt(nameof(DataManager.BestStageForMissions), "m_BestStageForMission", 0, () => RunState.BestStageForMissions, v => RunState.BestStageForMissions = v);
    public static readonly SavedInt m_PackageRebirthCtn = DInt(nameof(DataManager.m_PackageRebirthCtn), "m_PackageRebirthCtn", 0, () => RunState.m_PackageRebirthCtn, v => RunState.m_PackageRebirthCtn = v);

    // The start-up load fills this one from "RebirthFlag" by a rule of its own.
    public static readonly SavedInt RemainADRebirth = DInt(nameof(DataManager.RemainADRebirth), "RemainADRebirth", 0, () => RunState.RemainADRebirth, v => RunState.RemainADRebirth = v, startup: false, cloud: "RemainADRebirth");
    public static readonly SavedBool AccessoryShopChangeFlag = DBool(nameof(DataManager.AccessoryShopChangeFlag), "m_AccessoryShopChangeFlag", false, () => RunState.AccessoryShopChangeFlag, v => RunState.AccessoryShopChangeFlag = v);
    /// <summary>
    /// ClearWhenPast is applied once, when the value is loaded. A timer that runs out during play
    /// is not touched by this table, so the code that uses the timer has to handle that case
    /// itself.
    /// </summary>
    public static readonly SavedInt AccessoryShopChangeTimer = DInt(nameof(DataManager.AccessoryShopChangeTimer), "m_AccessoryShopChangeTimer", 0, () => RunState.AccessoryShopChangeTimer, v => RunState.AccessoryShopChangeTimer = v, repair: LoadRepair.ClearWhenPast);
    public static readonly SavedInt BangchiEnded = DInt(nameof(DataManager.BangchiEnded), "BangchiEnded", 0, () => RunState.BangchiEnded, v => RunState.BangchiEnded = v);
    /// <summary>
    /// An absent key means 1 for this entry and for BangchiStage, but 0 for BangchiEnded. A test
    /// for 0 would therefore not detect that a stage was never stored.
    /// </summary>
    public static readonly SavedInt BangchiMaxStage = DInt(nameof(DataManager.BangchiMaxStage), "BangchiMaxStage", 1, () => RunState.BangchiMaxStage, v => RunState.BangchiMaxStage = v);
    /// <summary>
    /// The property and its storage go by different names: Local_Stage is both the store key and
    /// the cloud member. Searching the saved data for BangchiStage finds nothing, and ByCloudMember
    /// with that name returns null.
    /// </summary>
    public static readonly SavedInt BangchiStage = DInt(nameof(DataManager.BangchiStage), "Local_Stage", 1, () => RunState.BangchiStage, v => RunState.BangchiStage = v, cloud: "Local_Stage");
    /// <summary>
    /// Uses the default cloud member, so a cloud text has m_Local_Dia where the store has
    /// Local_Dia, the reverse of what BangchiStage does. It is not part of the start-up load; as a
    /// StoreOnly value it is fetched when the property is read.
    /// </summary>
    public static readonly SavedInt m_Local_Dia = DInt(nameof(DataManager.m_Local_Dia), "Local_Dia", 0, () => RunState.m_Local_Dia, v => RunState.m_Local_Dia = v, startup: false);
    public static readonly SavedInt m_Local_Honor = DInt(nameof(DataManager.m_Local_Honor), "Local_Honor", 0, () => RunState.m_Local_Honor, v => RunState.m_Local_Honor = v, startup: false);
    /// <summary>
    /// The one double among the DataManager entries, matching the double of the player's Key. The
    /// dia and honor counterparts are int, as Dia and Honor are, so a value can move between the
    /// two sides without a change of type.
    /// </summary>
    public static readonly SavedDouble m_Local_Key = DDouble(nameof(DataManager.m_Local_Key), "Local_Key", 0d, () => RunState.m_Local_Key, v => RunState.m_Local_Key = v, startup: false);
    /// <summary>
    /// The three Local_Mission values have no cloud member, although the local dia, honor and key
    /// values above have one. A cloud text that carries those amounts therefore brings no mission
    /// values along through this table.
    /// </summary>
    public static readonly SavedInt m_Local_Mission1 = DInt(nameof(DataManager.m_Local_Mission1), "Local_Mission1", 0, () => RunState.m_Local_Mission1, v => RunState.m_Local_Mission1 = v, startup: false, cloud: null);
    public static readonly SavedInt m_Local_Mission2 = DInt(nameof(DataManager.m_Local_Mission2), "Local_Mission2", 0, () => RunState.m_Local_Mission2, v => RunState.m_Local_Mission2 = v, startup: false, cloud: null);
    public static readonly SavedInt m_Local_Mission3 = DInt(nameof(DataManager.m_Local_Mission3), "Local_Mission3", 0, () => RunState.m_Local_Mission3, v => RunState.m_Local_Mission3 = v, startup: false, cloud: null);
    /// <summary>
    /// The five values from BKnight to BDoctor read as 1 when their key is absent. Since the
    /// start-up load passes them by, it does not create the keys; the 1 comes from the missing-key
    /// value at each read until something is written.
    /// </summary>
    public static readonly SavedInt BKnight = DInt(nameof(DataManager.BKnight), "BKnight", 1, () => RunState.BKnight, v => RunState.BKnight = v, startup: false);
    public static readonly SavedInt BAssassin = DInt(nameof(DataManager.BAssassin), "BAssassin", 1, () => RunState.BAssassin, v => RunState.BAssassin = v, startup: false);
    public static readonly SavedInt BArcher = DInt(nameof(DataManager.BArcher), "BArcher", 1, () => RunState.BArcher, v => RunState.BArcher = v, startup: false);
    public static readonly SavedInt BWizard = DInt(nameof(DataManager.BWizard), "BWizard", 1, () => RunState.BWizard, v => RunState.BWizard = v, startup: false);
    public static readonly SavedInt BDoctor = DInt(nameof(DataManager.BDoctor), "BDoctor", 1, () => RunState.BDoctor, v => RunState.BDoctor = v, startup: false);
    /// <summary>
    /// Stays on the device and outside the start-up load: reading gives the stored number or 0, and
    /// no cloud text can set it through the lookup.
    /// </summary>
    public static readonly SavedInt GameSpeedThird = DInt(nameof(DataManager.GameSpeedThird), "GameSpeedThird", 0, () => RunState.GameSpeedThird, v => RunState.GameSpeedThird = v, startup: false, cloud: null);
    /// <summary>
    /// Key and cloud member are both LoadTime, without the property's prefix. The cloud argument is
    /// needed for that, because the default would enter m_LoadTime, and a text with the member
    /// LoadTime would then find no entry.
    /// </summary>
    public static readonly SavedInt m_LoadTime = DInt(nameof(DataManager.m_LoadTime), "LoadTime", 0, () => RunState.m_LoadTime, v => RunState.m_LoadTime = v, cloud: "LoadTime");
    public static readonly SavedInt OffLineTime = DInt(nameof(DataManager.OffLineTime), "OffLineTime", 0, () => RunState.OffLineTime, v => RunState.OffLineTime = v);
    /// <summary>
    /// The store and the cloud text both use selected_nation, which shares nothing with the
    /// property name. When following this value through saved data, search for that key.
    /// </summary>
    public static readonly SavedString m_CountryCodePath = DString(nameof(DataManager.m_CountryCodePath), "selected_nation", "", () => RunState.m_CountryCodePath, v => RunState.m_CountryCodePath = v, cloud: "selected_nation");
    // The offline reward shown and not taken yet (text of OfflineReward); empty when none waits. Device-local: a cloud
    // load does not carry a window that was open on another device.
    public static readonly SavedString LoginPending = DString(nameof(DataManager.LoginPending), "LoginPending", "", () => RunState.LoginPending, v => RunState.LoginPending = v, cloud: null, startup: false);
    // Transaction ids of the store purchases already paid out, separated by commas: a purchase the store reports
    // again (not confirmed before a kill) is only confirmed. Device-local, like the store's own record.
    public static readonly SavedString GrantedPurchases = DString(nameof(DataManager.GrantedPurchases), "GrantedPurchases", "", () => RunState.GrantedPurchases, v => RunState.GrantedPurchases = v, cloud: null, startup: false);
    // The game-clock date (yyyymmdd) each month pack last paid its day: a replayed reply pays nothing more that day.
    public static readonly SavedInt MonthPackPaidDia = DInt(nameof(DataManager.MonthPackPaidDia), "MonthPackPaidDia", 0, () => RunState.MonthPackPaidDia, v => RunState.MonthPackPaidDia = v, startup: false, cloud: null);
    /// <summary>
    /// Kept apart from MonthPackPaidDia so that one pack paying its day does not mark the other as
    /// paid. An absent key gives 0, which no yyyymmdd number equals, so a pack that has never paid
    /// cannot be mistaken for one that paid today.
    /// </summary>
    public static readonly SavedInt MonthPackPaidHonor = DInt(nameof(DataManager.MonthPackPaidHonor), "MonthPackPaidHonor", 0, () => RunState.MonthPackPaidHonor, v => RunState.MonthPackPaidHonor = v, startup: false, cloud: null);
    public static readonly SavedInt m_RouletteTimer = DInt(nameof(DataManager.m_RouletteTimer), "m_RouletteTimer", 0, () => RunState.m_RouletteTimer, v => RunState.m_RouletteTimer = v);
    public static readonly SavedString m_SpecialRewardValue = DString(nameof(DataManager.m_SpecialRewardValue), "m_SpecialRewardValue", "", () => RunState.m_SpecialRewardValue, v => RunState.m_SpecialRewardValue = v);
    /// <summary>
    /// Days, hours and minutes are three separate values with a key each, and the neglect times
    /// below follow the same pattern. They are loaded and written one at a time, so a reader that
    /// combines them should do so after the load has finished.
    /// </summary>
    public static readonly SavedInt m_PlayTimeDay = DInt(nameof(DataManager.m_PlayTimeDay), "m_PlayTimeDay", 0, () => RunState.m_PlayTimeDay, v => RunState.m_PlayTimeDay = v);
    public static readonly SavedInt m_PlayTimeHour = DInt(nameof(DataManager.m_PlayTimeHour), "m_PlayTimeHour", 0, () => RunState.m_PlayTimeHour, v => RunState.m_PlayTimeHour = v);
    public static readonly SavedInt m_PlayTimeMinute = DInt(nameof(DataManager.m_PlayTimeMinute), "m_PlayTimeMinute", 0, () => RunState.m_PlayTimeMinute, v => RunState.m_PlayTimeMinute = v);
    public static readonly SavedInt m_NeglectTimeDay = DInt(nameof(DataManager.m_NeglectTimeDay), "m_NeglectTimeDay", 0, () => RunState.m_NeglectTimeDay, v => RunState.m_NeglectTimeDay = v);
    public static readonly SavedInt m_NeglectTimeHour = DInt(nameof(DataManager.m_NeglectTimeHour), "m_NeglectTimeHour", 0, () => RunState.m_NeglectTimeHour, v => RunState.m_NeglectTimeHour = v);
    public static readonly SavedInt m_NeglectTimeMinute = DInt(nameof(DataManager.m_NeglectTimeMinute), "m_NeglectTimeMinute", 0, () => RunState.m_NeglectTimeMinute, v => RunState.m_NeglectTimeMinute = v);
    /// <summary>
    /// Has neither a start-up load nor a cloud member, so its state belongs to this device:
    /// clearing the local store brings it back to 0, and a cloud text cannot restore it through
    /// this table.
    /// </summary>
    public static readonly SavedInt m_RebirthNewIcon = DInt(nameof(DataManager.m_RebirthNewIcon), "m_RebirthNewIcon", 0, () => RunState.m_RebirthNewIcon, v => RunState.m_RebirthNewIcon = v, startup: false, cloud: null);
    // The review-request level already shown after a growth-pack reward (1 below stage 200, 2 below 300).
    public static readonly SavedInt WriteReview = DInt(nameof(DataManager.WriteReview), "write_review", 0, () => RunState.WriteReview, v => RunState.WriteReview = v, startup: false, cloud: null);
    /// <summary>
    /// The store key lacks the m_ prefix, so ByKey needs PostReceived and ByName needs
    /// m_PostReceived. With no cloud member, the text stays on this device as far as this table is
    /// concerned.
    /// </summary>
    public static readonly SavedString m_PostReceived = DString(nameof(DataManager.m_PostReceived), "PostReceived", "", () => RunState.m_PostReceived, v => RunState.m_PostReceived = v, startup: false, cloud: null);

    // The real stage, levels and gold a tournament run put aside; empty while none is kept. Device-local: a run is.
    public static readonly SavedString TournamentKeep = DString(nameof(DataManager.TournamentKeep), "TournamentKeep", "", () => RunState.TournamentKeep, v => RunState.TournamentKeep = v, startup: false, cloud: null);

    /// <summary>Every saved value, the player's state first in its group order, then the run-time service's.</summary>
    public static IReadOnlyList<SavedValue> All => _all;

    /// <summary>The packed-list texts that the player records keep under keys of their own.</summary>
    public static IReadOnlyList<string> PackedListKeys { get; } =
    [
        GameDataManager.AccDataKey, GameDataManager.AccShopDataKey, GameDataManager.AccSlotDataKey, GameDataManager.MissionDataKey,
        GameDataManager.PetShopKey, GameDataManager.AncientRelicKey, GameDataManager.LegendRelicKey,
        GameDataManager.LegendRelicAbilityKey, GameDataManager.LegendRelicDiaLvKey,
    ];

    /// <summary>The saved value stored under a key; null when no saved property uses the key.</summary>
    public static SavedValue? ByKey(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>The saved value of a property, by the property's name; null when there is none.</summary>
    public static SavedValue? ByName(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The saved value carried by a member of the cloud-save text; null when the member names none.</summary>
    public static SavedValue? ByCloudMember(string member) => _byCloudMember.GetValueOrDefault(member);

    /// <summary>
    /// The start-up load's share that this list describes: every value read at start-up, in list order, is read with
    /// its missing-key value, corrected, and handed to its setter (so each is written back); the material and catalyst
    /// counts are read straight into their arrays and the relic order is split into its entries. The packed lists and
    /// the load's own steps (log-in flags, package lists, the ad-rebirth counter, the weekly renewal, the flush) are the caller's.
    /// </summary>
    public static void LoadAll(KeyValueStore store)
    {
        // Follows the order in which the entries are declared. A setter or correction that reads
        // another property sees that property's loaded value only if its entry stands earlier; for
        // a later one it still sees the old state. Add runs only during initialization, so the
        // list cannot change under this loop.
        foreach (var value in _all)
        {
            // Load reads from the store passed in, but hands the result to the property of the
            // live singleton. Entries marked startup: false are skipped without a read or a write,
            // which leaves absent keys absent and fields unchanged.
            if (value.ReadAtStartup)
                value.Load(store);
        }
        // The remaining steps fill arrays on PlayerData that no entry describes, so they need the
        // object itself and not an entry's delegates.
        var player = CSingleton<PlayerData>.Instance;
        // Takes the same store as the loop above. The counts bypass the list altogether, so the
        // corrections and the ReadAtStartup flag of the entries have no bearing on them.
        player.LoadCountsFromStore(store);
        // Has to come after the loop, because it reads the property RelicArry that the loop has
        // just set. A text "4,9,2" becomes the entries "4", "9" and "2"; a text without a comma
        // becomes an array of one entry, never an empty array, and blanks around a comma are kept.
        player.LoadRelicArry = player.RelicArry.Split(',');
    }

    /// <summary>Every saved value's key and current value as text, then the count families and the packed lists as stored.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Dump(KeyValueStore store)
    {
        // The extra 60 is only starting room for the count and packed-list lines, to spare the
        // list some growing. Exceeding it is harmless, so it need not be kept in step with the
        // array sizes.
        var lines = new List<KeyValuePair<string, string>>(_all.Count + 60);
        // Takes in each entry, also those outside the start-up load or without a cloud member. The
        // text shows the current value, so a property that keeps a field may print something other
        // than what the store holds under the key.
        foreach (var value in _all)
            lines.Add(new(value.Key, value.FormatValue()));
        // The counts come from the live arrays, not from the store argument, which serves only the
        // packed lists at the end. For a coherent dump the caller should pass the store that the
        // running player state belongs to.
        var player = CSingleton<PlayerData>.Instance;
        // Materials are counted from 1, so element 0 is never printed: an array of length 31 gives
        // 30 lines, for n from 1 to 30. The number in the key equals the array index. Invariant
        // formatting keeps the text independent of the machine's language settings.
        for (var n = 1; n < player.m_Material.Length; n++)
            lines.Add(new(PlayerData.IngredientKey(n), player.m_Material[n].ToString(CultureInfo.InvariantCulture)));
        // Catalysts are counted from 0, unlike the materials, so the first element does get a
        // line. Using one start for both loops would either drop a catalyst or add a material line
        // that is not there now.
        for (var i = 0; i < player.m_Catal.Length; i++)
            lines.Add(new(PlayerData.CatalystKey(i), player.m_Catal[i].ToString(CultureInfo.InvariantCulture)));
        // These texts belong to no entry, so they are copied straight from the store. Changes to
        // the player records that have not been written there yet do not show up in these lines.
        foreach (var key in PackedListKeys)
            lines.Add(new(key, store.GetString(key)));
        return lines;
    }

    /// <summary>
    /// The one way into the table, used by all the factories. It returns the entry under its own
    /// type, so a field can be declared as SavedInt and keep typed reads and writes, while the list
    /// holds the common base. A throw here surfaces as a type initialization failure and leaves the
    /// class unusable for the rest of the process.
    /// </summary>
    private static T Add<T>(T value) where T : SavedValue
    {
        // A key or member used twice would make two properties share one stored value; fail at start-up, not in play.
        if (!_byKey.TryAdd(value.Key, value))
            throw new InvalidOperationException($"Saved key \"{value.Key}\" is listed twice.");
        // Catches two entries for one property even when their keys differ, which the key check
        // lets through. Such a pair would load the property twice from two keys, and the later one
        // would win.
        if (!_byName.TryAdd(value.Name, value))
            throw new InvalidOperationException($"Saved property {value.Name} is listed twice.");
        // A null member is skipped, so any number of entries may have no cloud member. A clash can
        // come from an explicit name as well as from a default: an entry with the cloud argument
        // "Stage" would collide with the Stage entry, whose member is its own name.
        if (value.CloudMember is { } member && !_byCloudMember.TryAdd(member, value))
            throw new InvalidOperationException($"Cloud member \"{member}\" is listed twice.");
        // Reached only after the three checks, so the list never holds an entry that the
        // dictionaries refused. Appending is what makes declaration order the order of All.
        _all.Add(value);
        // Handing the same object back lets the static field, the list and the dictionaries share
        // one entry; a reference compared between a field and a lookup result is equal.
        return value;
    }

    /// <summary>
    /// Turns a factory's cloud argument into the member to register. For the property Stage with
    /// the marker it gives "Stage"; for WeekMissionTime with "m_WeekMissionTime" it gives that
    /// text; null does not match the marker and stays null, meaning no member. Omitting the
    /// argument and passing null are thus opposite choices.
    /// </summary>
    private static string? Cloud(string name, string? cloud) => cloud is SameAsName ? name : cloud;

    /// <summary>
    /// The initial value comes before the missing-key value, and both are int, so swapping them
    /// compiles without complaint: GrowUpPack would then begin at 0 and load as 3. The optional
    /// arguments are best given by name, as the entries do, since access comes first here but is no
    /// parameter of DInt.
    /// </summary>
    private static SavedInt PInt(string name, string key, int initial, int missing, Func<int> get, Action<int> set,
        SavedValueAccess access = SavedValueAccess.Field, string? cloud = SameAsName, bool startup = true, LoadRepair repair = LoadRepair.None) =>
        Add(new SavedInt(SavedValueOwner.PlayerData, name, key, initial, missing, get, set, access, Cloud(name, cloud), startup, repair));

    /// <summary>
    /// Float counterpart of PInt with the same defaults. A property's type must match the factory,
    /// because get and set are typed delegates; using PInt for a float property fails to compile
    /// instead of cutting off the fraction.
    /// </summary>
    private static SavedFloat PFloat(string name, string key, float initial, float missing, Func<float> get, Action<float> set,
        SavedValueAccess access = SavedValueAccess.Field, string? cloud = SameAsName, bool startup = true, LoadRepair repair = LoadRepair.None) =>
        Add(new SavedFloat(SavedValueOwner.PlayerData, name, key, initial, missing, get, set, access, Cloud(name, cloud), startup, repair));

    /// <summary>
    /// For amounts that need a double. The chosen correction is passed on to SavedDouble, so a
    /// value such as Finite, which makes sense for a double, is given by the entry and not assumed
    /// here.
    /// </summary>
    private static SavedDouble PDouble(string name, string key, double initial, double missing, Func<double> get, Action<double> set,
        SavedValueAccess access = SavedValueAccess.Field, string? cloud = SameAsName, bool startup = true, LoadRepair repair = LoadRepair.None) =>
        Add(new SavedDouble(SavedValueOwner.PlayerData, name, key, initial, missing, get, set, access, Cloud(name, cloud), startup, repair));

    /// <summary>
    /// A flag that should be on for new players needs true in both places: initial covers the time
    /// before the load, missing covers a store without the key. False in only the second would turn
    /// it off at the first start.
    /// </summary>
    private static SavedBool PBool(string name, string key, bool initial, bool missing, Func<bool> get, Action<bool> set,
        SavedValueAccess access = SavedValueAccess.Field, string? cloud = SameAsName, bool startup = true, LoadRepair repair = LoadRepair.None) =>
        Add(new SavedBool(SavedValueOwner.PlayerData, name, key, initial, missing, get, set, access, Cloud(name, cloud), startup, repair));

    /// <summary>
    /// Text version of the same factory. The missing value should have the form that readers of the
    /// property expect, as SavedDate does with "0,0,0", which still splits into three parts when
    /// nothing was stored.
    /// </summary>
    private static SavedString PString(string name, string key, string initial, string missing, Func<string> get, Action<string> set,
        SavedValueAccess access = SavedValueAccess.Field, string? cloud = SameAsName, bool startup = true, LoadRepair repair = LoadRepair.None) =>
        Add(new SavedString(SavedValueOwner.PlayerData, name, key, initial, missing, get, set, access, Cloud(name, cloud), startup, repair));

    // The run-time service's values have no field: missing-key value and initial value are one.
    private static SavedInt DInt(string name, string key, int missing, Func<int> get, Action<int> set,
        string? cloud = SameAsName, bool startup = true, LoadRepair repair = LoadRepair.None) =>
        Add(new SavedInt(SavedValueOwner.DataManager, name, key, missing, missing, get, set, SavedValueAccess.StoreOnly, Cloud(name, cloud), startup, repair));

    /// <summary>
    /// Has no access parameter, as a DataManager value is always StoreOnly, and no correction, so a
    /// stored double is loaded without one being asked for. Passing missing twice keeps Initial
    /// equal to Missing.
    /// </summary>
    private static SavedDouble DDouble(string name, string key, double missing, Func<double> get, Action<double> set,
        string? cloud = SameAsName, bool startup = true) =>
        Add(new SavedDouble(SavedValueOwner.DataManager, name, key, missing, missing, get, set, SavedValueAccess.StoreOnly, Cloud(name, cloud), startup, LoadRepair.None));

    /// <summary>
    /// For a flag whose key is absent, each read gives the missing value until something writes the
    /// key; with startup left on, the start-up load does that first write through the setter.
    /// </summary>
    private static SavedBool DBool(string name, string key, bool missing, Func<bool> get, Action<bool> set,
        string? cloud = SameAsName, bool startup = true) =>
        Add(new SavedBool(SavedValueOwner.DataManager, name, key, missing, missing, get, set, SavedValueAccess.StoreOnly, Cloud(name, cloud), startup, LoadRepair.None));

    /// <summary>
    /// The entries for device-bound texts turn off both options: cloud: null keeps the text out of
    /// the cloud lookup, and startup: false keeps LoadAll from touching it. Setting one does not
    /// imply the other, so a new text of that kind has to name both.
    /// </summary>
    private static SavedString DString(string name, string key, string missing, Func<string> get, Action<string> set,
        string? cloud = SameAsName, bool startup = true) =>
        Add(new SavedString(SavedValueOwner.DataManager, name, key, missing, missing, get, set, SavedValueAccess.StoreOnly, Cloud(name, cloud), startup, LoadRepair.None));
}
