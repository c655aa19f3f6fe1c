/*
 * Builds, once at class initialisation, the table that fixes the shape of a cloud-save text: which
 * names it holds, in which order, and what each value must satisfy. Build appends the entries
 * through One for single members and Family for numbered ones, and both take a kind's bounds from
 * FullRange. CloudTextReader walks All in order, looks each name up in the parsed text and stops
 * at the first value that fails; a passing value becomes a CloudStagedValue that writes itself
 * under the store key. An entry added or renamed here changes which texts pass.
 */
using System.Globalization;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Player;

namespace Wrenhollow.Save;

/// <summary>
/// The members of the cloud-save text in the order they are written: 497 of them, the single members interleaved with
/// the material, catalyst and monster-book families. Each member names the store key its value lives under; the writer
/// takes the value through the saved property of that key where there is one, so the owners stay the one place for
/// their values. The checks (ranges, optional members) are what a cloud text from another device must pass.
/// </summary>
internal static class CloudMembers
{
    // The monster book: every entry has a "met" flag; from entry 87 on it also has a "reward taken" flag.
    private const int MonsterBookEntries = 155;
    /// <summary>
    /// Both ends count: entries 87 to 155 give 69 reward flags, which with the 155 "met" flags
    /// makes 224 members.
    /// </summary>
    private const int FirstRewardEntry = 87;

    // The lengths of the player's material and catalyst arrays; element 0 of the materials is not a material.
    internal const int MaterialCount = 39;
    /// <summary>
    /// An array length, as MaterialCount is, not a number of members: the 4 catalysts start at
    /// element 0 and give 4 members, while the 39 material elements give 38.
    /// </summary>
    internal const int CatalystCount = 4;

    // Index-like values (stages, levels): a negative one cannot be looked up and no load repairs it.
    private static readonly (double Min, double Max) NotNegative = (0, double.MaxValue);

    // Play never goes past the last stage; far past it the monster's health is infinite and the stage cannot move.
    private static readonly (double Min, double Max) StageRange = (0, Battle.Enemy.LastStage);

    // The tables' last levels: swords and armour at 49, pets at 15; a higher level would index past its table.
    private static readonly (double Min, double Max) SwordLevel = (0, ServerUserRecord.MaxSwordLevel);
    /// <summary>
    /// Kept apart from SwordLevel although both tables end at the same level, so that either limit
    /// can move without the other.
    /// </summary>
    private static readonly (double Min, double Max) ArmourLevel = (0, ServerUserRecord.MaxArmourLevel);
    /// <summary>
    /// Must stand, like the other ranges, above All: static initialisers run from top to bottom,
    /// and Build would otherwise see (0, 0) here and let a ranged member carry nothing but 0.
    /// </summary>
    private static readonly (double Min, double Max) PetLevel = (0, ServerUserRecord.MaxPetLevel);

    /// <summary>Every member, in the text's order.</summary>
    public static IReadOnlyList<CloudMember> All { get; } = Build();

    /// <summary>
    /// Runs as the initialiser of All, so an exception in here would surface as a type
    /// initialisation failure at whichever code touches the class first. The order of the calls
    /// below is the order of the text and also decides which of several bad members a refusal
    /// names.
    /// </summary>
    private static List<CloudMember> Build()
    {
        // The exact final count, so the list does not have to grow: 92 single members, 38
        // materials, 4 catalysts, 58 single members, 224 monster-book flags and 81 single members.
        // It is a capacity only; a wrong number would change no member.
        var list = new List<CloudMember>(497);
        One(list, "KPetSkillTime", null, StoreValueKind.Float);
        One(list, "SPetSkillTime", null, StoreValueKind.Float);
        One(list, "APetSkillTime", null, StoreValueKind.Float);
        One(list, "WPetSkillTime", null, StoreValueKind.Float);
        One(list, "DPetSkillTime", null, StoreValueKind.Float);
        // The spelling is part of the format, and with a null key it is the store key as well.
        // Correcting it would make the reader refuse existing texts as lacking the member, and
        // would look for the stored value under a key that was never written.
        One(list, "ShopRaward", null, StoreValueKind.Int);
        One(list, "ShopRaward2", null, StoreValueKind.Int);
        One(list, "ShopReward3", null, StoreValueKind.Int);
        // An Int member must be a whole number, not merely look like one: 12 and 12.0 both pass,
        // while 12.5 is refused as the wrong kind.
        One(list, "SavedTime", null, StoreValueKind.Int);
        One(list, "TStime1", null, StoreValueKind.Float);
        One(list, "TStime2", null, StoreValueKind.Float);
        One(list, "TStime3", null, StoreValueKind.Float);
        One(list, "ReBuy1", null, StoreValueKind.Int);
        One(list, "ReBuy2", null, StoreValueKind.Int);
        One(list, "GetStage60", null, StoreValueKind.Int);
        One(list, "GetStage200", null, StoreValueKind.Int);
        One(list, "LockFlag400", null, StoreValueKind.Int);
        // A Bool member must be a JSON true or false; 0, 1 or "true" in quotes is refused as the
        // wrong kind.
        One(list, "AutoFlagK", null, StoreValueKind.Bool);
        One(list, "AutoFlagS", null, StoreValueKind.Bool);
        One(list, "AutoFlagA", null, StoreValueKind.Bool);
        One(list, "AutoFlagW", null, StoreValueKind.Bool);
        One(list, "AutoFlagD", null, StoreValueKind.Bool);
        One(list, "CounterFlagK", null, StoreValueKind.Bool);
        One(list, "CounterFlagS", null, StoreValueKind.Bool);
        One(list, "CounterFlagA", null, StoreValueKind.Bool);
        One(list, "CounterFlagW", null, StoreValueKind.Bool);
        One(list, "CounterFlagD", null, StoreValueKind.Bool);
        One(list, "StoryStore", null, StoreValueKind.Int);
        One(list, "TipWoman", null, StoreValueKind.Bool);
        // For a String member the reader checks the kind alone and does not look into the content,
        // so an empty string passes but a missing one does not.
        One(list, "AccData", null, StoreValueKind.String);
        One(list, "AccShopData", null, StoreValueKind.String);
        One(list, "AccSlotData", null, StoreValueKind.String);
        // Here the name in the text and the store key differ: the reader looks up the first and
        // the staged value is written under the second. Swapping the two would make existing texts
        // fail on a missing member.
        One(list, "AccessoryShopChangeFlag", "m_AccessoryShopChangeFlag", StoreValueKind.Bool);
        One(list, "AccessoryShopChangeTimer", "m_AccessoryShopChangeTimer", StoreValueKind.Int);
        One(list, "CSwordK", null, StoreValueKind.Int);
        One(list, "CSwordS", null, StoreValueKind.Int);
        One(list, "CSwordA", null, StoreValueKind.Int);
        One(list, "CSwordW", null, StoreValueKind.Int);
        One(list, "CSwordD", null, StoreValueKind.Int);
        One(list, "CostumeK", null, StoreValueKind.Int);
        One(list, "CostumeS", null, StoreValueKind.Int);
        One(list, "CostumeA", null, StoreValueKind.Int);
        One(list, "CostumeW", null, StoreValueKind.Int);
        One(list, "CostumeD", null, StoreValueKind.Int);
        // A level is checked from 0 to the last level of its table, both included, so 15 passes
        // for a pet and 16 is refused as out of range.
        One(list, "KPet", null, StoreValueKind.Int, range: PetLevel);
        One(list, "SPet", null, StoreValueKind.Int, range: PetLevel);
        One(list, "APet", null, StoreValueKind.Int, range: PetLevel);
        One(list, "WPet", null, StoreValueKind.Int, range: PetLevel);
        One(list, "DPet", null, StoreValueKind.Int, range: PetLevel);
        One(list, "KPower", null, StoreValueKind.Int, range: NotNegative);
        One(list, "SPower", null, StoreValueKind.Int, range: NotNegative);
        One(list, "APower", null, StoreValueKind.Int, range: NotNegative);
        One(list, "WPower", null, StoreValueKind.Int, range: NotNegative);
        One(list, "DPower", null, StoreValueKind.Int, range: NotNegative);
        One(list, "KSwordLV", null, StoreValueKind.Int, range: SwordLevel);
        One(list, "SSwordLV", null, StoreValueKind.Int, range: SwordLevel);
        One(list, "ASwordLV", null, StoreValueKind.Int, range: SwordLevel);
        One(list, "WSwordLV", null, StoreValueKind.Int, range: SwordLevel);
        One(list, "DSwordLV", null, StoreValueKind.Int, range: SwordLevel);
        // Despite the name, these five take the armour table's limit and not the sword's.
        One(list, "KWeaponLV", null, StoreValueKind.Int, range: ArmourLevel);
        One(list, "SWeaponLV", null, StoreValueKind.Int, range: ArmourLevel);
        One(list, "AWeaponLV", null, StoreValueKind.Int, range: ArmourLevel);
        One(list, "WWeaponLV", null, StoreValueKind.Int, range: ArmourLevel);
        One(list, "DWeaponLV", null, StoreValueKind.Int, range: ArmourLevel);
        One(list, "KDieflag", null, StoreValueKind.Bool);
        One(list, "SDieflag", null, StoreValueKind.Bool);
        One(list, "ADieflag", null, StoreValueKind.Bool);
        One(list, "WDieflag", null, StoreValueKind.Bool);
        One(list, "DDieflag", null, StoreValueKind.Bool);
        // Being the first of the ranged currency and stage members, it also shows how a refusal is
        // chosen: a text with Gold at -5 and Stage at -1 is refused with Gold named, and Stage is
        // never looked at.
        One(list, "Gold", null, StoreValueKind.Double, range: NotNegative);
        One(list, "Dia", null, StoreValueKind.Int);
        // Stored as a double, so a fraction is accepted here, unlike in the Int members around it.
        One(list, "Key", null, StoreValueKind.Double);
        One(list, "TotalKey", null, StoreValueKind.Double, range: NotNegative);
        One(list, "EnemyNumber", null, StoreValueKind.Int);
        One(list, "Rebirth", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Stage", null, StoreValueKind.Int, range: StageRange);
        // Held only to zero or more, whereas Stage and BestStage on either side are also capped at
        // the last stage.
        One(list, "InitStage", null, StoreValueKind.Int, range: NotNegative);
        One(list, "BestStage", null, StoreValueKind.Int, range: StageRange);
        One(list, "Honor", null, StoreValueKind.Int);
        One(list, "MagicPowder", null, StoreValueKind.Int);
        One(list, "PlayTime", null, StoreValueKind.Float);
        One(list, "AttendDate", null, StoreValueKind.Int);
        One(list, "BokgiCnt", null, StoreValueKind.Int);
        One(list, "SavedDate", null, StoreValueKind.String);
        One(list, "TeamSkill1", null, StoreValueKind.Int);
        One(list, "TeamSkill2", null, StoreValueKind.Int);
        One(list, "TeamSkill3", null, StoreValueKind.Int);
        // The two names order their words differently, so the key cannot be derived from the
        // member's name by adding a prefix.
        One(list, "Bitflag_growup", "m_GrowupBitFlag", StoreValueKind.Int);
        One(list, "AttendLV", "m_AttendLV", StoreValueKind.Int);
        // These three keys start with an underscore; GrowUpPack, further down, is stored under its
        // plain name.
        One(list, "GrowUpPack2", "_GrowUpPack2", StoreValueKind.Int);
        One(list, "GrowUpPack3", "_GrowUpPack3", StoreValueKind.Int);
        One(list, "GrowUpPack4", "_GrowUpPack4", StoreValueKind.Int);

        // Starts at 1 to skip the unused element, so n is at once the number in the key and the
        // array index: 1 to 38. A larger MaterialCount adds required members, and texts saved
        // before the change would then be refused as lacking them.
        for (var n = 1; n < MaterialCount; n++)
            Family(list, PlayerData.IngredientKey(n), StoreValueKind.Int, CloudMemberSource.MaterialCount, n);
        // Starts at 0, unlike the materials, because element 0 is a catalyst in its own right; the
        // indexes are 0 to 3.
        for (var i = 0; i < CatalystCount; i++)
            Family(list, PlayerData.CatalystKey(i), StoreValueKind.Int, CloudMemberSource.CatalystCount, i);

        One(list, "CompleteSpecialMission", "m_CompleteSpecialMission", StoreValueKind.Int);
        One(list, "Mileage", "m_Mileage", StoreValueKind.Int);
        // The text's name ends in "Missions" and the key in "Mission"; both spellings have to
        // stay.
        One(list, "BestStageForMissions", "m_BestStageForMission", StoreValueKind.Int);
        One(list, "MissionData", null, StoreValueKind.String);
        One(list, "Tuto", null, StoreValueKind.Int);
        One(list, "VipState", null, StoreValueKind.Int);
        One(list, "VipTime1", null, StoreValueKind.Int);
        One(list, "NewTuto", null, StoreValueKind.Int);
        One(list, "GrowUpPack", null, StoreValueKind.Int);
        One(list, "SpecialState", null, StoreValueKind.Int);
        // A relic value of 0 passes and -1 refuses the whole text, not just this one member.
        One(list, "Relic1", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic2", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic3", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic4", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic5", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic6", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic7", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic8", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic9", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic10", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic11", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic12", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic13", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic14", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic15", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic16", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic17", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic18", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic19", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic20", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic21", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic22", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic23", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic24", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic25", null, StoreValueKind.Int, range: NotNegative);
        One(list, "Relic26", null, StoreValueKind.Int, range: NotNegative);
        // The numbers are not continuous: 3, 7 and then 9 to 26, which makes 20 members. A text
        // that carries another number, such as RelicSequence_8, still passes, because the reader
        // ignores names it does not find in this table.
        One(list, "RelicSequence_3", null, StoreValueKind.Int);
        One(list, "RelicSequence_7", null, StoreValueKind.Int);
        One(list, "RelicSequence_9", null, StoreValueKind.Int);
        One(list, "RelicSequence_10", null, StoreValueKind.Int);
        One(list, "RelicSequence_11", null, StoreValueKind.Int);
        One(list, "RelicSequence_12", null, StoreValueKind.Int);
        One(list, "RelicSequence_13", null, StoreValueKind.Int);
        One(list, "RelicSequence_14", null, StoreValueKind.Int);
        One(list, "RelicSequence_15", null, StoreValueKind.Int);
        One(list, "RelicSequence_16", null, StoreValueKind.Int);
        One(list, "RelicSequence_17", null, StoreValueKind.Int);
        One(list, "RelicSequence_18", null, StoreValueKind.Int);
        One(list, "RelicSequence_19", null, StoreValueKind.Int);
        One(list, "RelicSequence_20", null, StoreValueKind.Int);
        One(list, "RelicSequence_21", null, StoreValueKind.Int);
        One(list, "RelicSequence_22", null, StoreValueKind.Int);
        One(list, "RelicSequence_23", null, StoreValueKind.Int);
        One(list, "RelicSequence_24", null, StoreValueKind.Int);
        One(list, "RelicSequence_25", null, StoreValueKind.Int);
        One(list, "RelicSequence_26", null, StoreValueKind.Int);
        One(list, "RelicSetFlag", null, StoreValueKind.Bool);
        One(list, "RelicArry", null, StoreValueKind.String);

        // The two flags of an entry stand side by side instead of in two blocks: MonsetNum86,
        // MonsetNum87, RedBtnNum87, MonsetNum88, RedBtnNum88 and so on to RedBtnNum155.
        for (var n = 1; n <= MonsterBookEntries; n++)
        {
            // The name doubles as the store key, so the number is formatted with the invariant
            // culture to keep it independent of the device's settings. The index is 0 because a
            // Saved member is not an array element.
            Family(list, "MonsetNum" + n.ToString(CultureInfo.InvariantCulture), StoreValueKind.Bool, CloudMemberSource.Saved, 0);
            if (n >= FirstRewardEntry)
                Family(list, "RedBtnNum" + n.ToString(CultureInfo.InvariantCulture), StoreValueKind.Bool, CloudMemberSource.Saved, 0);
        }

        One(list, "TotalWaitTime", "m_TotalWaitTime", StoreValueKind.Float);
        One(list, "KillNormalMonster", "m_KillNormalMonster", StoreValueKind.Int);
        One(list, "KillBossMonster", "m_KillBossMonster", StoreValueKind.Int);
        One(list, "TotalAllDie", "m_TotalAllDie", StoreValueKind.Int);
        One(list, "TotalBangchi", "m_TotalBangchi", StoreValueKind.Int);
        One(list, "RouletteFree", "m_RouletteFree", StoreValueKind.Int);
        // Only the numbers 3, 4, 5, 7, 10 and 11 belong to the text; the ItemCnt members below run
        // from 1 to 7 without a gap.
        One(list, "Item3", null, StoreValueKind.Int);
        One(list, "Item4", null, StoreValueKind.Int);
        One(list, "Item5", null, StoreValueKind.Int);
        One(list, "Item7", null, StoreValueKind.Int);
        One(list, "Item10", null, StoreValueKind.Int);
        One(list, "Item11", null, StoreValueKind.Int);
        // Read as a Float, so a fraction is no error, and only then cut to whole seconds: 12.9
        // becomes 12 and -3.7 becomes -3. A huge value such as 1e12 lies within a float's range,
        // passes the check and is clamped to 2147483647 instead of being refused.
        One(list, "Bufftime2", null, StoreValueKind.Float, rule: CloudMemberRule.AppliedWholeSeconds);
        One(list, "Bufftime3", null, StoreValueKind.Float, rule: CloudMemberRule.AppliedWholeSeconds);
        One(list, "Bufftime4", null, StoreValueKind.Float, rule: CloudMemberRule.AppliedWholeSeconds);
        One(list, "ItemCnt1", null, StoreValueKind.Int);
        One(list, "ItemCnt2", null, StoreValueKind.Int);
        One(list, "ItemCnt3", null, StoreValueKind.Int);
        One(list, "ItemCnt4", null, StoreValueKind.Int);
        One(list, "ItemCnt5", null, StoreValueKind.Int);
        One(list, "ItemCnt6", null, StoreValueKind.Int);
        One(list, "ItemCnt7", null, StoreValueKind.Int);
        One(list, "AttendValue", "m_AttendValue", StoreValueKind.Int);
        One(list, "AcquireValue", "m_AcquireValue", StoreValueKind.Int);
        One(list, "Get", "m_Get", StoreValueKind.Int);
        One(list, "StoryPrologue", null, StoreValueKind.Bool);
        // The prefix is part of both the name and the key here, in contrast to the members whose
        // key alone carries it.
        One(list, "m_PackageRebirthCtn", null, StoreValueKind.Int);
        One(list, "package1_1", null, StoreValueKind.Int);
        One(list, "package1_2", null, StoreValueKind.Int);
        One(list, "package1_3", null, StoreValueKind.Int);
        One(list, "package2_1", null, StoreValueKind.Int);
        One(list, "package2_2", null, StoreValueKind.Int);
        One(list, "package2_3", null, StoreValueKind.Int);
        One(list, "package4_1", null, StoreValueKind.Int);
        One(list, "package4_2", null, StoreValueKind.Int);
        One(list, "package4_3", null, StoreValueKind.Int);
        One(list, "m_RebirthBuy_1", null, StoreValueKind.Int);
        One(list, "m_RebirthBuy_2", null, StoreValueKind.Int);
        One(list, "m_RebirthBuy_3", null, StoreValueKind.Int);
        One(list, "m_BuffBuy_1", null, StoreValueKind.Int);
        One(list, "m_BuffBuy_2", null, StoreValueKind.Int);
        One(list, "m_BuffBuy_3", null, StoreValueKind.Int);
        One(list, "BangchiEnded", null, StoreValueKind.Int);
        One(list, "Local_Stage", null, StoreValueKind.Int, range: NotNegative);
        // The reverse of the earlier pairs: the text's name has the "m_" and the store key does
        // not. The same holds for the two members below and for m_StoyOneView.
        One(list, "m_Local_Dia", "Local_Dia", StoreValueKind.Int);
        One(list, "m_Local_Honor", "Local_Honor", StoreValueKind.Int);
        One(list, "m_Local_Key", "Local_Key", StoreValueKind.Double);
        One(list, "BKnight", null, StoreValueKind.Int);
        One(list, "BAssassin", null, StoreValueKind.Int);
        One(list, "BArcher", null, StoreValueKind.Int);
        One(list, "BWizard", null, StoreValueKind.Int);
        One(list, "BDoctor", null, StoreValueKind.Int);
        One(list, "BangchiMaxStage", null, StoreValueKind.Int, range: NotNegative);
        One(list, "PTsvae", null, StoreValueKind.Float);
        One(list, "BTsave", null, StoreValueKind.Float);
        One(list, "SaveGameFlag", null, StoreValueKind.Bool);
        One(list, "JackpotMon", null, StoreValueKind.Int);
        One(list, "m_StoyOneView", "StoyOneView", StoreValueKind.Int);
        // This rule concerns writing only. The reader has no case for it, so a text that holds -3
        // is staged as -3.
        One(list, "m_WeekMissionTime", null, StoreValueKind.Int, rule: CloudMemberRule.WrittenZeroBelowOne);
        One(list, "m_WaitTimeReset", null, StoreValueKind.Int);
        One(list, "PetShop", null, StoreValueKind.String);
        One(list, "AncientRelic", null, StoreValueKind.String);
        One(list, "LegendRelic", null, StoreValueKind.String);
        One(list, "LegendRelicAbility", null, StoreValueKind.String);
        One(list, "LegendRelicDiaLv", null, StoreValueKind.String);
        One(list, "RemainADRebirth", null, StoreValueKind.Int);
        One(list, "RebirthFlag", null, StoreValueKind.Bool);
        // The range check comes before the rule, and the range is a full int's, so a negative time
        // is accepted and then turned into 0: -5 becomes 0, while 1 stays 1.
        One(list, "LoadTime", null, StoreValueKind.Int, rule: CloudMemberRule.AppliedZeroBelowOne);
        One(list, "OffLineTime", null, StoreValueKind.Int, rule: CloudMemberRule.AppliedZeroBelowOne);
        // When absent or null, it is staged as an empty string, and an absent number below as 0.
        // The member is not skipped, so writing the staged values replaces what the store held. A
        // value that is present still has to be of the right kind.
        One(list, "selected_nation", null, StoreValueKind.String, optional: true);
        // Required, although it stands between optional members: a text without it is refused.
        One(list, "m_RouletteTimer", null, StoreValueKind.Int, rule: CloudMemberRule.AppliedZeroBelowOne);
        One(list, "m_SpecialRewardValue", null, StoreValueKind.String, optional: true);
        One(list, "m_PlayTimeDay", null, StoreValueKind.Int, optional: true);
        One(list, "m_PlayTimeHour", null, StoreValueKind.Int, optional: true);
        One(list, "m_PlayTimeMinute", null, StoreValueKind.Int, optional: true);
        One(list, "m_NeglectTimeDay", null, StoreValueKind.Int, optional: true);
        One(list, "m_NeglectTimeHour", null, StoreValueKind.Int, optional: true);
        One(list, "m_NeglectTimeMinute", null, StoreValueKind.Int, optional: true);
        // The optional run ends here; this member and the next must be present.
        One(list, "ingretuto", null, StoreValueKind.Bool);
        One(list, "LoginAutoActive", null, StoreValueKind.Bool);
        // Added after the members older texts hold, which lack it: the loaded state's last processed day.
        One(list, Online.DayRecord.Key, null, StoreValueKind.String, optional: true);
        // A member added to this list later has to be optional if texts saved without it are to
        // load, since the reader refuses a text for a single missing required member. The list is
        // filled here and only read afterwards.
        return list;
    }

    /// <summary>
    /// Adds a member whose value is kept under one key. A null key means the name serves as both,
    /// and a null range means the full range of the kind. The kind also picks the typed write to
    /// the store, so it has to match how the key's owner reads it.
    /// </summary>
    private static void One(List<CloudMember> list, string name, string? key, StoreValueKind kind,
        (double Min, double Max)? range = null, bool optional = false, CloudMemberRule rule = CloudMemberRule.None)
    {
        // A given range is taken as it stands; the kind's own range is used only when there is
        // none.
        var (min, max) = range ?? FullRange(kind);
        list.Add(new CloudMember(name, key ?? name, kind, CloudMemberSource.Saved, 0, min, max, optional, rule));
    }

    /// <summary>
    /// Adds one member of a numbered group. It offers no range, optional flag or rule, so such a
    /// member is required, and its name and store key are the same.
    /// </summary>
    private static void Family(List<CloudMember> list, string name, StoreValueKind kind, CloudMemberSource source, int index)
    {
        var (min, max) = FullRange(kind);
        list.Add(new CloudMember(name, name, kind, source, index, min, max, false, CloudMemberRule.None));
    }

    /// <summary>
    /// The Int bounds let 2147483647 pass and refuse 2147483648, and the Float bounds refuse 1e39,
    /// which would turn infinite when cast to a float. The last case lets any finite double
    /// through; Bool and String fall into it too, but the reader returns for those before it
    /// compares bounds.
    /// </summary>
    private static (double Min, double Max) FullRange(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => (int.MinValue, int.MaxValue),
        StoreValueKind.Float => (-float.MaxValue, float.MaxValue),
        _ => (-double.MaxValue, double.MaxValue),
    };
}
