using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Relics;

namespace Wrenhollow.Tests;

/// <summary>
/// What the player owns, set where the game keeps it: relic levels in the saved levels, accessories as owned records
/// (through the same call a purchase makes) with their table row's value. The calculators then answer from those.
/// </summary>
internal static class Owned
{
    private const string Letters = "KSAWD";

    /// <summary>Sets the saved level of relic <paramref name="number"/>.</summary>
    public static void Relic(int number, int level) => RelicAbility.LevelOf(number)!.Value = level;

    /// <summary>
    /// Owns set <paramref name="set"/>'s accessory of the hero's part at <paramref name="level"/>, its table row worth
    /// <paramref name="percent"/> at level 1 (a row is added when the table has none); answers the accessory's value.
    /// </summary>
    public static float Accessory(string letter, int set, float percent, int level = 1) =>
        Accessory(set, Letters.IndexOf(letter, StringComparison.Ordinal) + 1, percent, level);

    /// <summary>The same by part number 1 to 5.</summary>
    public static float Accessory(int set, int part, float percent, int level = 1)
    {
        Assert.InRange(part, 1, 5);
        var row = GameDataManager.m_AccessaryDataList.Find(r => r.m_SetNo == set && r.m_AccNo == part);
        if (row is null)
        {
            row = new Accessary { m_SetNo = set, m_AccNo = part };
            GameDataManager.m_AccessaryDataList.Add(row);
        }
        row.m_Value = percent;
        Record(set, part, level);
        return AccAbility.Instance.Get_Power(set, part);
    }

    /// <summary>Owns the accessory at <paramref name="level"/> whatever its table value.</summary>
    public static void Record(int set, int part, int level)
    {
        var owned = GameDataManager.m_UserAccessoryList.Find(e => e["set_no"] == set && e["acc_no"] == part);
        if (owned is not null)
        {
            owned["lv"] = level;
            GameDataManager.AddUserAccessory(null, false, true);
            return;
        }
        GameDataManager.AddUserAccessory(new Dictionary<string, int> { ["set_no"] = set, ["acc_no"] = part, ["lv"] = level }, true, false);
    }
}
