using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Player;

// Currency and material operations with rules of their own.
public sealed partial class PlayerData
{
    /// <summary>Spent-gem daily mission number.</summary>
    public const int MissionGemsSpent = 4;

    /// <summary>Gained-gem daily mission number.</summary>
    public const int MissionGemsGained = 5;

    // Seconds of the Doctor pet's skill interval, by pet level.
    private static readonly int[] DoctorPetIntervals = [300, 300, 275, 250, 250, 225, 200, 200, 175, 150, 150, 125, 100, 100, 75, 75];

    /// <summary>Adds (or with a negative delta spends) gems: spending earns mileage, both count a daily mission, and the gem change is made once the mission list is written.</summary>
    public void SetDia(int delta)
    {
        int mission;
        if (delta <= 0)
        {
            // Mileage is a tenth of the gems spent, worked in float and rounded half to even (25 gems give 2).
            var tenth = (float)Math.Abs((long)delta) / 10f;
            var mileage = CSingleton<DataManager>.Instance;
            mileage.Mileage = Saturated(mileage.Mileage, (long)Math.Round((double)tenth, MidpointRounding.ToEven));
            mission = MissionGemsSpent;
        }
        else
        {
            mission = MissionGemsGained;
        }
        var amount = delta == int.MinValue ? int.MaxValue : Math.Abs(delta);
        GameDataManager.UpdateMission(mission, "D", amount, () => Dia = Saturated(Dia, delta));
    }

    /// <summary>Adds (or with a negative delta takes) honour; a sum past the type's maximum stops there.</summary>
    public void SetHonor(int delta) => Honor = Saturated(Honor, delta);

    /// <summary>
    /// A balance plus a change, held within the range of an int: a large gift on a large balance stops at the maximum
    /// instead of wrapping to a negative balance that nothing could spend or repair.
    /// </summary>
    public static int Saturated(int balance, long delta) => (int)Math.Clamp(balance + delta, int.MinValue, int.MaxValue);

    /// <summary>Adds (or with a negative delta takes) magic powder; a sum past the type's maximum stops there.</summary>
    public void AddPowder(int delta) => MagicPowder = Saturated(MagicPowder, delta);

    /// <summary>
    /// A big balance (gold, keys) plus a change, held finite: a sum past the largest double stops there instead of
    /// becoming infinite, which no price could lower again; a change that is not a number changes nothing.
    /// </summary>
    public static double Finite(double balance, double delta)
    {
        var sum = balance + delta;
        return double.IsNaN(sum) ? balance : Math.Clamp(sum, -double.MaxValue, double.MaxValue);
    }

    /// <summary>Adds a signed gold amount, rounded half to even; gold never stays below 0.</summary>
    public void SetGold(double delta)
    {
        // A NaN or infinite amount would stick in the gold for good (every later sum stays NaN or infinite).
        if (!double.IsFinite(delta))
        {
            CLogManager.LogWarning("PlayerData: gold change refused, not a finite amount: " + delta.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        Gold = Finite(Gold, Math.Round(delta, MidpointRounding.ToEven));
        if (Gold < 0)
            Gold = 0;
    }

    /// <summary>Adds the whole part of a key amount to the keys and the lifetime keys; answers the amount as given.</summary>
    public double SetKey(double delta)
    {
        var whole = Math.Floor(delta);
        Key = Finite(Key, whole);
        TotalKey = Finite(TotalKey, whole);
        return delta;
    }

    /// <summary>
    /// A material drop: doubled while the material buff runs, and by chance through accessories while the overlay is
    /// open; stored and shown. Type 0 is a normal monster's drop, 1 a boss's, 2 a drop without accessory bonuses.
    /// </summary>
    public void PlusIngre(int idx, int cnt, int type)
    {
        if (Item.Instance is { m_Ingre2Flag: true })
            cnt *= 2;
        var random = World.Current!.Random;
        if (BangChiState)
        {
            var roll = random.Range(0, 100);
            if (type is 0 or 1 && roll < CSingleton<AccAbility>.Instance.Get_Ability(type == 0 ? "K" : "S", 12) * 100f)
                cnt *= 2;
        }
        // This roll is made for every drop, whatever its type, so the draws stay in step.
        var second = random.Range(0, 100);
        if (type is 0 or 1 && second < CSingleton<AccAbility>.Instance.Get_Ability(type == 0 ? "A" : "D", 37) * 100f)
            cnt *= 2;
        PlusIngre(idx, cnt);
        MemoryPool.instance?.CallIngredient(idx, cnt);
    }

    /// <summary>A plain material gain (or spend): the count, held within an int, and its store key, nothing doubled or shown.</summary>
    public void PlusIngre(int idx, int num)
    {
        m_Material[idx] = Saturated(m_Material[idx], num);
        World.Current!.Store.SetInt(IngredientKey(idx), m_Material[idx]);
    }

    /// <summary>A catalyst gain or spend (index 0 to 3), held within an int; the flag has no effect.</summary>
    public void PlusCatal(int idx, int num, bool flag)
    {
        m_Catal[idx] = Saturated(m_Catal[idx], num);
        World.Current!.Store.SetInt(CatalystKey(idx), m_Catal[idx]);
    }

    /// <summary>The Doctor pet's skill interval in seconds for the current pet level.</summary>
    public int DPetValue() => DoctorPetIntervals[Math.Clamp(DPet, 0, DoctorPetIntervals.Length - 1)];
}
