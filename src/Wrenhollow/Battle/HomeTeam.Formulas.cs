using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Battle;

// Team-wide stat formulas: equipment, costumes, relics, accessories and pets turned into the heroes' numbers.
// Every value is computed from the player state at each call; the relic and accessory sums come from caches that are
// made again whenever one of their inputs changes (FigureInputs), so they answer what a fresh sum would.
public abstract partial class HomeTeam
{
    private static readonly string[] Letters = ["K", "S", "A", "W", "D"];
    private static readonly int[] CriticalThresholds = [5, 10, 20, 30, 40];

    /// <summary>The critical-damage multiplier: relic, costumes, the four critical passives, the team's critical rates and the ancient relics.</summary>
    public float FatalValue()
    {
        var player = Player;
        var costume = 0f;
        if (Has(player.CostumeS, 0x40))
            costume += 0.3f;
        if (Has(player.CSwordK, 0x1))
            costume += 0.5f;
        if (Has(player.CostumeS, 0x80000))
            costume += 0.3f;
        if (Has(player.CSwordK, 0x800))
            costume += 0.5f;
        if (Has(player.CSwordK, 0x2000000))
            costume += 0.5f;
        var enemy = Enemy.instance;
        var total = RelicAbility.Instance.Get_Main(11) + 3f + costume;
        total += enemy?.knight?.PassiveK5() ?? 0f;
        total += enemy?.archer?.PassiveA4() ?? 0f;
        total += enemy?.wizard?.PassiveW3() ?? 0f;
        total += enemy?.doctor?.PassiveD2() ?? 0f;

        // The critical-damage accessories of a threshold count only once every hero's rate has reached it.
        var lowest = float.MaxValue;
        for (var i = 0; i < Letters.Length; i++)
            lowest = Math.Min(lowest, CriticalRatePercent(Letters[i]));
        var acc = AccAbility.Instance;
        for (var i = 0; i < CriticalThresholds.Length; i++)
        {
            if (lowest >= CriticalThresholds[i])
                total += acc.Get_Ability(Letters[i], 36);
        }
        var ancient1 = AncientLv(0);
        if (ancient1 >= 1)
            total += total * (ancient1 * 0.02f);
        return total;
    }

    /// <summary>The critical-rate bonus in per mille: team skill 2, two costumes and accessory 23 of this hero.</summary>
    public int CriPlus() => CriPlusFor(m_Job);

    /// <summary>The attack bonus fraction of sword level <paramref name="lv"/> for this hero.</summary>
    public float SwordPower(int lv)
    {
        var s = CSingleton<SwordDataManager>.Instance.SwordIndex(lv, "power") * 0.01f;
        s += s * (AccAbility.Instance.Get_Ability(m_Job, 9) * (lv + 1)) + s * RelicAbility.Instance.Get_Main(25);
        if (LegendLv(1) >= 1)
            s += s * (LegendPct(1) * 0.01f);
        return s;
    }

    /// <summary>The health bonus fraction of armour level <paramref name="lv"/> for this hero.</summary>
    public float WeaponPowerValue(int lv)
    {
        var s = CSingleton<ArmorDataManager>.Instance.ArmorIndex(lv, "power") * 0.01f;
        s += s * (AccAbility.Instance.Get_Ability(m_Job, 8) * (lv + 1)) + s * RelicAbility.Instance.Get_Main(26);
        if (LegendLv(0) >= 1)
            s += s * (LegendPct(0) * 0.01f);
        return s;
    }

    /// <summary>The relic bonus fraction: the bought relics' side bonuses, accessory 38 per owned part, legend relic 3.</summary>
    public float RelicPower()
    {
        var relics = RelicAbility.Instance;
        var player = Player;
        var acc = AccAbility.Instance;
        var stamp = FigureInputs.Stamp(player);
        if (!stamp.Matches(_relicSumStamp))
        {
            _relicSum = RelicSum(relics, acc);
            _relicSumStamp = stamp;
        }
        var r = _relicSum;
        if (LegendLv(2) >= 1)
            r += r * (LegendPct(2) * 0.01f);
        return r;
    }

    // The relic and accessory part of RelicPower, the same for every hero, kept under the stamp of its inputs (the
    // relic levels, the owned accessories and the table): it is read four times at every hit a hero takes.
    private static float _relicSum;
    private static FigureStamp _relicSumStamp;

    private static float RelicSum(RelicAbility relics, AccAbility acc)
    {
        var r = 0f;
        foreach (var n in relics.RelicNum)
            r += relics.Get_Side(n);
        for (var i = 0; i < Letters.Length; i++)
        {
            // A fraction per owned accessory, beside the relics' fractions: 1 % per part is 0.01, not a whole point.
            var perPart = acc.Get_Ability(Letters[i], 38);
            if (perPart != 0f)
                r += perPart * OwnedAccessories(i + 1);
        }
        return r;
    }

    /// <summary>The accessory power: the side values of the owned parts, raised by legend relic 4.</summary>
    public float AccPower()
    {
        var a = AccAbility.Instance.GetAccSide();
        if (LegendLv(3) >= 1)
            a += a * (LegendPct(3) * 0.01f);
        return a;
    }

    /// <summary>Refreshes <see cref="m_AccPower"/> (and makes this hero <see cref="instance"/> when it is empty).</summary>
    public void Set_m_AccPower()
    {
        Set_Instance();
        m_AccPower = AccPower();
    }

    /// <summary>The relic bonus scaled by the accessory power.</summary>
    /// <remarks>
    /// The accessory power is taken fresh here rather than from <see cref="m_AccPower"/>: that copy is refreshed only
    /// on the hero an accessory window names, and the other heroes would keep an old value until the scene reloads.
    /// </remarks>
    public float AccPercentFloat() => RelicPower() * AccPower();

    /// <summary>The accessory share in whole percent for the career screen: "AP" with the attack sets, "HP" with the health sets.</summary>
    public string AccPercentString(string type)
    {
        var strings = CSingleton<StringManager>.Instance;
        var v = 0f;
        if (strings.Compare(type, "AP"))
            v = AccPercentFloat() * 100f + AccAbility.Instance.Get_AccAP() * 100f;
        else if (strings.Compare(type, "HP"))
            v = AccPercentFloat() * 100f + AccAbility.Instance.Get_AccHP() * 100f;
        return Math.Round((double)v, MidpointRounding.ToEven).ToString("n0", CultureInfo.InvariantCulture);
    }

    /// <summary>The costumes that cut level prices, 0 to 10: one armour costume bit and one sword costume bit per hero set.</summary>
    public int CostumeCount() => CostumeTotal();

    private protected static int CostumeTotal()
    {
        var p = Player;
        var count = 0;
        count += Has(p.CostumeK, 0x800) ? 1 : 0;
        count += Has(p.CostumeS, 0x800) ? 1 : 0;
        count += Has(p.CostumeA, 0x800) ? 1 : 0;
        count += Has(p.CostumeW, 0x800) ? 1 : 0;
        count += Has(p.CostumeD, 0x800) ? 1 : 0;
        count += Has(p.CSwordK, 0x4) ? 1 : 0;
        count += Has(p.CSwordS, 0x4) ? 1 : 0;
        count += Has(p.CSwordA, 0x4) ? 1 : 0;
        count += Has(p.CSwordW, 0x4) ? 1 : 0;
        count += Has(p.CSwordD, 0x4) ? 1 : 0;
        return count;
    }

    /// <summary>Covers the level-up button while the gold is below <see cref="cost1"/>; returns <see cref="cost1"/>.</summary>
    public double GoldCost()
    {
        OBJ_Lock[0]?.SetActive(cost1 > Player.Gold);
        return cost1;
    }

    /// <summary>The damage factor under the Knight's pet shield.</summary>
    public float ShieldValue() => KPetValue[PetIndex(Player.KPet)] - AccAbility.Instance.Get_Ability("K", 17);

    /// <summary>The damage factor of the Assassin's pet skill.</summary>
    public float SpetSkill() => SPetValue[PetIndex(Player.SPet)] + 1f + AccAbility.Instance.Get_Ability("S", 17);

    /// <summary>The attack-interval reduction of a pet level: 0 without a pet, then 0.1 to 0.5 by tier of three levels.</summary>
    public float PetSpeed(int lv)
    {
        if (lv == 0)
            return 0f;
        var tier = lv switch
        {
            <= 3 => 0,
            <= 6 => 1,
            <= 9 => 2,
            <= 12 => 3,
            _ => 4,
        };
        return PetSpeedValue[tier];
    }

    /// <summary>Accessory 19: whether the skill passes on to the next hero.</summary>
    public bool Acc19() => Roll(AccAbility.Instance.Get_Ability(m_Job, 19) * 100f);

    /// <summary>Accessory 21: 1 when the first hit of a stage is ignored; one roll per stage.</summary>
    public int Acc21()
    {
        var stage = Player.Stage;
        if (m_StageStore == stage)
            return 0;
        m_StageStore = stage;
        if (!Roll(AccAbility.Instance.Get_Ability(m_Job, 21) * 100f))
            return 0;
        MemoryPool.instance?.CallCharMiss(Transform);
        return 1;
    }

    /// <summary>Accessories 26 (triple attack, compared raw) and 24 (a tenth of full HP healed) after a hit taken.</summary>
    public void Acc24and26()
    {
        var acc = AccAbility.Instance;
        if (Roll(acc.Get_Ability(m_Job, 26)))
        {
            m_TripleAttack = 3;
            if (ani is not null)
                ani.Speed = 1.5f;
        }
        if (Roll(acc.Get_Ability(m_Job, 24) * 100f))
            Cure(Fhealth * 0.1f, 0);
    }

    /// <summary>Accessory 30 of a hero letter, compared raw: the fatal hit is survived.</summary>
    public bool Acc30(string letter) => Roll(AccAbility.Instance.Get_Ability(letter, 30));

    /// <summary>The critical-rate bonus of a hero letter in per mille.</summary>
    internal static int CriPlusFor(string letter)
    {
        var player = Player;
        var bonus = player.TeamSkill2Flag ? 300 : 0;
        if (Has(player.CostumeS, 0x20))
            bonus += 25;
        if (Has(player.CSwordS, 0x400))
            bonus += 25;
        bonus += (int)MathF.Ceiling(AccAbility.Instance.Get_Ability(letter, 23) * 1000f);
        return bonus;
    }

    /// <summary>A hero letter's critical rate in percent: its sword's rate, its bonus, and the second ancient relic.</summary>
    internal static float CriticalRatePercent(string letter)
    {
        var rate = CSingleton<SwordDataManager>.Instance.SwordIndex(SwordLevelOf(letter), "cri") + CriPlusFor(letter) * 0.1f;
        var level = AncientLv(1);
        if (level >= 1)
            rate += rate * level * AncientIncrease(2) * 0.01f;
        return rate;
    }

    /// <summary>The per-level increase of an ancient relic row; 0 when there is no such row.</summary>
    /// <remarks>Read in place: this runs on every critical hit, and the record lookup hands out a fresh copy.</remarks>
    private protected static float AncientIncrease(int no)
    {
        foreach (var row in GameDataManager.m_AncientRelicList)
        {
            if (row.m_No == no)
                return row.m_Increase;
        }
        return 0f;
    }

    /// <summary>The sword level saved for a hero letter; 0 for any other text.</summary>
    internal static int SwordLevelOf(string letter)
    {
        var p = Player;
        return letter switch
        {
            "K" => p.KSwordLV,
            "S" => p.SSwordLV,
            "A" => p.ASwordLV,
            "W" => p.WSwordLV,
            "D" => p.DSwordLV,
            _ => 0,
        };
    }

    /// <summary>A draw in [0, 100) and whether the chance beats it.</summary>
    private protected static bool Roll(float chance) => chance > World.Current!.Random.Range(0, 100);

    private protected static int AncientLv(int position)
    {
        var list = Data.m_AncientLvList;
        return position < list.Count ? list[position] : 0;
    }

    private protected static int LegendLv(int position)
    {
        var list = Data.m_LegendLvList;
        return position < list.Count ? list[position] : 0;
    }

    private protected static float LegendPct(int position)
    {
        var list = Data.m_LegendAbilityList;
        return position < list.Count ? list[position] : 0f;
    }

    // Counted in place: this runs in every stat recompute, and the list query would build a new list each time.
    private static int OwnedAccessories(int part)
    {
        var count = 0;
        foreach (var entry in GameDataManager.GetUserAccessoryData())
        {
            if (entry.TryGetValue("acc_no", out var no) && no == part)
                count++;
        }
        return count;
    }

    private static bool Has(int set, int bit) => (set & bit) == bit;

    private static int PetIndex(int level) => Math.Clamp(level, 0, 15);
}
