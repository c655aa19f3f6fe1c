using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

// A hero's attack power and health, rebuilt in full from its level and every bonus whenever an input changes.
public abstract partial class HomeTeam
{
    // The level curve divides by this exact value: neither 0.2 nor the single-precision 0.2.
    private const double LevelDivisor = 0.20000004768371582;

    /// <summary>Recomputes attack, then the level and attack labels.</summary>
    public void InitPower2()
    {
        InitPower();
        PrintLV();
    }

    /// <summary>Recomputes health, prints it and the labels, and refreshes the HP bar of a living hero.</summary>
    public void InitHealth2()
    {
        InitHealth();
        PrintHealth();
        PrintLV();
        if (LiveFlag)
            HBarSetting();
    }

    /// <summary>Recomputes attack and health after a relic or sword change and refreshes the display.</summary>
    public void RelicInit()
    {
        InitPower();
        InitHealth();
        PrintLV();
        PrintHealth();
        BarReset();
    }

    /// <summary>The lowest sword level of the five heroes, capped at the sword table's rows (0 when any hero has none).</summary>
    public static int SwordSetCheck()
    {
        var p = Player;
        var lowest = Math.Min(Math.Min(Math.Min(p.KSwordLV, p.SSwordLV), Math.Min(p.ASwordLV, p.WSwordLV)), p.DSwordLV);
        return Math.Clamp(lowest, 0, CSingleton<SwordDataManager>.Instance.m_SwordList.Count);
    }

    /// <summary>The lowest armour level of the five heroes, capped at the armour table's rows (0 when any hero has none).</summary>
    public static int ArmorSetCheck()
    {
        var p = Player;
        var lowest = Math.Min(Math.Min(Math.Min(p.KWeaponLV, p.SWeaponLV), Math.Min(p.AWeaponLV, p.WWeaponLV)), p.DWeaponLV);
        return Math.Clamp(lowest, 0, CSingleton<ArmorDataManager>.Instance.m_ArmorList.Count);
    }

    /// <summary>
    /// Builds <see cref="AttackPower"/> from the level curve P = 1.025^(level−1) × a / 0.2 − b and the bonuses; the
    /// three terms are the passive fractions this hero adds, in its order (0 for a slot it does not use).
    /// </summary>
    private protected void ComputePower(double a, double b, float term1, float term2, float term3)
    {
        var bangchi = Data.m_BangchiKingOpen;
        var e = bangchi ? 0 : HeroLevel - 1;
        var p = PowPowers.Of(e) * a / LevelDivisor - b;
        var set = CSingleton<SwordDataManager>.Instance.SwordIndex(SwordSetCheck(), "set");
        p += p * set * 0.01f;
        var legend2 = LegendLv(1) > 0;
        var legend2Share = LegendPct(1) * 0.01f;
        if (legend2)
            p += p * legend2Share;
        infovalue.NormalAP = p;
        var s = p * RelicPower() + p * SwordPower(SwordLevel);
        if (legend2)
            s += s * legend2Share;
        s += p * term1;
        s += p * term2;
        s += p * term3;
        s += p * AccPercentFloat();
        p += s;
        p += p * AccAbility.Instance.Get_AccAP();
        if (LegendLv(4) > 0)
            p += p * (LegendPct(4) * 0.01f);
        if (!bangchi)
            p += AttackBuffs(p);
        p += p * m_Acc28value;
        AttackPower = p;
        infovalue.TotalAP = p;
    }

    /// <summary>
    /// Builds <see cref="Fhealth"/> from H = 1.025^(level−1) × c / 0.2 − d and the bonuses, and moves
    /// <see cref="Nhealth"/> so that the health already lost carries over.
    /// </summary>
    private protected void ComputeHealth(double c, double d, float term1, float term2)
    {
        var before = Nhealth;
        var lost = Fhealth - Nhealth;
        var bangchi = Data.m_BangchiKingOpen;
        var e = bangchi ? 0 : HeroLevel - 1;
        var h = PowPowers.Of(e) * c / LevelDivisor - d;
        var set = CSingleton<ArmorDataManager>.Instance.ArmorIndex(ArmorSetCheck(), "set");
        h += h * set * 0.01f;
        var legend1 = LegendLv(0) > 0;
        var legend1Share = LegendPct(0) * 0.01f;
        if (legend1)
            h += h * legend1Share;
        infovalue.NormalHP = h;
        var s = h * RelicPower() + h * WeaponPowerValue(ArmorLevel);
        if (legend1)
            s += s * legend1Share;
        s += h * term1;
        s += h * term2;
        s += h * AccPercentFloat();
        h += s;
        h += h * AccAbility.Instance.Get_AccHP();
        if (LegendLv(4) > 0)
            h += h * (LegendPct(4) * 0.01f);
        if (!bangchi)
            h += HealthBuffs();
        var v = m_Acc29value;
        if (v != 0f)
        {
            h += h * v;
            Nhealth = h;
            if (!m_AccPowerUpFlag)
            {
                m_AccPowerUpFlag = true;
                _appliedAcc29 = v;
                lost += lost * v;
            }
        }
        else
        {
            Nhealth = h;
            if (m_AccPowerUpFlag)
            {
                // The boost ends: take the share it added to the lost health back out, or the hero would drop by
                // the whole former bonus and could be left alive below 0.
                m_AccPowerUpFlag = false;
                lost /= 1 + (double)_appliedAcc29;
                _appliedAcc29 = 0f;
            }
        }
        Nhealth -= lost;
        if (LiveFlag && before >= 1 && Nhealth < 1)
            Nhealth = 1;
        Fhealth = h;
        infovalue.TotalHP = h;
    }

    // Package buffs 2, 3 and 4 and the item's double power, summed in that order.
    private double AttackBuffs(double p)
    {
        var player = Player;
        var terms = (player.Bufftime2 != 0 ? 2 * p : 0) + (player.Bufftime3 != 0 ? 4 * p : 0);
        terms += player.Bufftime4 != 0 ? 8 * p : 0;
        terms += Item.Instance is { m_PowerX2Flag: true } ? 2 * p : 0;
        return terms;
    }

    // The package buffs give health as multiples of the attack power, not of the health.
    private double HealthBuffs()
    {
        var player = Player;
        var terms = (player.Bufftime2 != 0 ? 2 * AttackPower : 0) + (player.Bufftime3 != 0 ? 4 * AttackPower : 0);
        terms += player.Bufftime4 != 0 ? 8 * AttackPower : 0;
        return terms;
    }
}
