/*
 * Holds the cloud text's member table, the saved-value table and the player's arrays against each
 * other, so that a key changed in one place but not in another fails here. CloudMembers.All says
 * what the text carries and SavedValues.All says what the store keeps; the two meet on the store
 * key. The fixed counts and StartupKeys are a second, hand-written statement of the same tables,
 * so adding a saved value means editing these expectations too.
 */
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.Save;

[Collection("Game")]
public sealed class CloudMemberTableTests
{
    // The keys whose stored values the start-up load hands to a property (the counts, package lists and the
    // first-rebirth grant are read by steps of their own).
    private static readonly string[] StartupKeys =
    [
        "KPetSkillTime", "SPetSkillTime", "APetSkillTime", "WPetSkillTime", "DPetSkillTime", "ShopRaward", "ShopRaward2", "ShopReward3",
        "SavedTime", "TStime1", "TStime2", "TStime3", "ReBuy1", "ReBuy2", "GetStage60", "GetStage200", "LockFlag400",
        "AutoFlagK", "AutoFlagS", "AutoFlagA", "AutoFlagW", "AutoFlagD", "CounterFlagK", "CounterFlagS", "CounterFlagA", "CounterFlagW", "CounterFlagD",
        "StoryStore", "TipWoman", "m_AccessoryShopChangeFlag", "m_AccessoryShopChangeTimer",
        "CSwordK", "CSwordS", "CSwordA", "CSwordW", "CSwordD", "CostumeK", "CostumeS", "CostumeA", "CostumeW", "CostumeD",
        "KPet", "SPet", "APet", "WPet", "DPet", "KPower", "SPower", "APower", "WPower", "DPower",
        "KSwordLV", "SSwordLV", "ASwordLV", "WSwordLV", "DSwordLV", "KWeaponLV", "SWeaponLV", "AWeaponLV", "WWeaponLV", "DWeaponLV",
        "KDieflag", "SDieflag", "ADieflag", "WDieflag", "DDieflag", "Gold", "Dia", "Key", "TotalKey", "EnemyNumber", "Rebirth", "Stage",
        "InitStage", "BestStage", "Honor", "MagicPowder", "PlayTime", "AttendDate", "BokgiCnt", "SavedDate", "TeamSkill1", "TeamSkill2",
        "TeamSkill3", "m_GrowupBitFlag", "m_AttendLV", "_GrowUpPack2", "_GrowUpPack3", "_GrowUpPack4", "m_CompleteSpecialMission",
        "m_Mileage", "m_BestStageForMission", "RelicSetFlag", "Tuto", "VipState", "VipTime1", "NewTuto", "GrowUpPack", "SpecialState",
        .. Enumerable.Range(1, 26).Select(n => "Relic" + n),
        "RelicSequence_3", "RelicSequence_7", .. Enumerable.Range(9, 18).Select(n => "RelicSequence_" + n),
        "RelicArry", "m_TotalWaitTime", "m_KillNormalMonster", "m_KillBossMonster", "m_TotalAllDie", "m_TotalBangchi", "m_RouletteFree",
        "Item3", "Item4", "Item5", "Item7", "Item10", "Item11", "Bufftime2", "Bufftime3", "Bufftime4",
        .. Enumerable.Range(1, 7).Select(n => "ItemCnt" + n),
        "m_AttendValue", "m_AcquireValue", "m_Get", "StoryPrologue", "m_PackageRebirthCtn", "BangchiMaxStage", "BangchiEnded", "Local_Stage",
        "PTsvae", "BTsave", "JackpotMon", "StoyOneView", "SaveGameFlag", "m_WeekMissionTime", "m_WaitTimeReset", "LoadTime", "OffLineTime",
        "selected_nation", "m_RouletteTimer", "m_SpecialRewardValue", "m_PlayTimeDay", "m_PlayTimeHour", "m_PlayTimeMinute",
        "m_NeglectTimeDay", "m_NeglectTimeHour", "m_NeglectTimeMinute", "LoginAutoActive",
    ];

    [Fact]
    public void The_text_s_members_and_the_saved_values_agree_on_keys_names_and_kinds()
    {
        var members = CloudMembers.All;
        // The total covers the numbered families as well; the next count leaves them out, so a
        // change in family size moves the first number but not the second.
        Assert.Equal(497, members.Count);
        Assert.Equal(231, members.Count(m => m.Source == CloudMemberSource.Saved && !IsFamily(m.Name)));

        foreach (var member in members)
        {
            // A member whose store key has no entry among the saved values has nothing to be
            // compared with and is passed over; the counts above still include it.
            if (SavedValues.ByKey(member.StoreKey) is not { } saved)
                continue;
            Assert.True(member.Name == saved.CloudMember, $"{member}: the saved value names the member \"{saved.CloudMember}\"");
            Assert.True(member.Kind == saved.Kind, $"{member}: the saved value is a {saved.Kind}");
        }
        // Every saved value that names a cloud member is carried by the text under that member.
        var carried = members.ToDictionary(m => m.StoreKey, m => m.Name);
        // The lookup gives null for a key the text lacks, which can't equal the non-null
        // CloudMember, so a missing key fails like a wrong name. Building the dictionary also
        // throws if two members share a store key.
        foreach (var saved in SavedValues.All.Where(v => v.CloudMember is not null))
            Assert.True(carried.GetValueOrDefault(saved.Key) == saved.CloudMember, $"{saved} names \"{saved.CloudMember}\", which the text does not carry");
    }

    [Fact]
    public void The_start_up_load_reads_exactly_the_keys_of_its_table()
    {
        // Both sides are sorted ordinally, so the order within StartupKeys is free, but a missing,
        // extra or doubled key fails. The second argument of Enumerable.Range is a count: Range(9,
        // 18) yields RelicSequence_9 to RelicSequence_26.
        var read = SavedValues.All.Where(v => v.ReadAtStartup).Select(v => v.Key).Order(StringComparer.Ordinal);

        Assert.Equal(StartupKeys.Order(StringComparer.Ordinal), read);
    }

    [Fact]
    public void The_count_families_follow_the_player_s_arrays()
    {
        using var world = TestWorlds.Create();
        // The text's member counts are constants while the arrays are sized by the player, so
        // growing one without the other shows up here.
        Assert.Equal(CloudMembers.MaterialCount, SaveFixture.Player.m_Material.Length);
        Assert.Equal(CloudMembers.CatalystCount, SaveFixture.Player.m_Catal.Length);
    }

    /// <summary>
    /// Goes by the name's prefix alone, so "Ingredient_7" and "RedBtnNum87" are left out of the
    /// count of single members. A new single member starting with one of these prefixes would be
    /// left out too.
    /// </summary>
    private static bool IsFamily(string name) =>
        name.StartsWith("Ingredient_", StringComparison.Ordinal) || name.StartsWith("Catalyst_", StringComparison.Ordinal)
        || name.StartsWith("MonsetNum", StringComparison.Ordinal) || name.StartsWith("RedBtnNum", StringComparison.Ordinal);
}
