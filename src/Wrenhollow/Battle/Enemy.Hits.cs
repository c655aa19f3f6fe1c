using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// A hit on the monster and the gold every battle payment brings.
public sealed partial class Enemy
{
    /// <summary>The hit value that stands for "the whole health, no label" (the strike item).</summary>
    public const double StrikeAll = -111;

    // A hit of exactly this value shows no label.
    private const double Unlabelled = 1e10;

    // Armour and sword costumes whose bits pay no gold bonus.
    internal static readonly int[] ArmourBitsWithoutGold = [32, 64, 2048, 524288];
    internal static readonly int[] SwordBitsWithoutGold = [1, 4, 1024, 2048, 33554432];

    /// <summary>Whether a hit would land now: the monster lives, and neither a reset nor a walk-in is under way.</summary>
    /// <remarks>Skills and the team strike ask this before they spend themselves, so a press that cannot land costs nothing.</remarks>
    public bool CanBeHit => EnemyLive && !BackFlag && !m_MoveFlag;

    /// <summary>One hit on the monster; a team-skill hit's value is computed here from the heroes' attack.</summary>
    public void EnemyHit(double value, bool teamskill, bool fatal, bool skill)
    {
        if (!CanBeHit)
            return;
        BattleLedger.Hit();
        if (!ArcSturn)
            StartReusableCoroutine(NextHitFlash());
        RefreshHealthBar();
        if (teamskill)
        {
            value = TeamAttackSum();
            value *= RelicAbility.Instance.Get_Main(12) + 10f;
            value = Math.Round(value, MidpointRounding.ToEven);
            PrintSkillFont(value);
        }
        if (value == StrikeAll)
            value = fullHealth;
        else
            PrintEnemyFont(value, fatal, skill);
        if (EHealth < value)
            value = EHealth;
        CutHealth(value);
        var share = value / fullHealth * (GoldValue * 0.2f);
        share = share < 1 ? Math.Ceiling(share) : Math.Round(share, MidpointRounding.ToEven);
        GoldGive(share, false, 0);
        MemoryPool.instance?.CallCoinEffect();
        if (EHealth < 1)
            Kill();
    }

    /// <summary>Takes a cut off the health, never more than is left; bar and label follow. A cut that leaves less than 1 kills.</summary>
    public void HP_Cut(double value)
    {
        CutHealth(value);
        // A strike that takes the last health must not leave the monster standing at 0 until the next hit.
        if (EHealth < 1 && CanBeHit)
            Kill();
    }

    /// <summary>Shows the damage label of a hit: nothing for 10^10, the critical banner and label, the skill label, or the plain one.</summary>
    public void PrintEnemyFont(double value, bool fatal, bool skill)
    {
        if (value == Unlabelled)
            return;
        var pool = MemoryPool.instance;
        if (fatal)
        {
            pool?.CallFatal();
            pool?.EFatalDemageFont(value);
            SoundGM.instance?.CallFatal();
        }
        else if (skill)
        {
            pool?.SkillDemageFont(value);
        }
        else
        {
            pool?.EDemageFont(value);
        }
    }

    /// <summary>Shows the skill damage label.</summary>
    public void PrintSkillFont(double value) => MemoryPool.instance?.SkillDemageFont(value);

    /// <summary>
    /// Applies every gold bonus to <paramref name="value"/> in the fixed order, pays the result and returns it.
    /// <paramref name="type"/> is 0 for a hit, 1 for a normal kill, 2 for a boss kill; <paramref name="_kill"/> is not used.
    /// </summary>
    public double GoldGive(double value, bool _kill, int type)
    {
        var player = Player;
        var v = value;
        var b = 0d;
        b += v * RelicAbility.Instance.Get_Main(3);
        var acc = AccAbility.Instance;
        if (player.ApetSkill)
        {
            var pet = APetValue[Math.Clamp(player.APet, 0, APetValue.Length - 1)] + acc.Get_Ability("A", 17);
            b += v * pet;
        }
        var costumes = CostumeGoldFactors(player);
        for (var i = 0; i < costumes.Count; i++)
            b += v * costumes[i];
        var skins = Data.m_PetShopList;
        for (var i = 0; i < skins.Count; i++)
        {
            if (skins[i] > 0)
                b += v * 0.2f;
        }
        b += v * GameDataManager.GetRelicGoldCnt() / 100;
        v += b;
        var p = 0d;
        p += v * (assassin?.PassiveS2() ?? 0f);
        p += v * (archer?.PassiveA5() ?? 0f);
        p += v * (wizard?.PassiveW4() ?? 0f);
        p += v * (doctor?.PassiveD3() ?? 0f);
        v += p;
        if (Item.Instance is { m_GoldX2Flag: true })
            v *= 2;
        var random = World.Random;
        if (player.BangChiState)
        {
            var draw = random.Range(0, 100);
            var chance = type switch
            {
                1 => acc.Get_Ability("A", 12),
                2 => acc.Get_Ability("W", 12),
                _ => 0f,
            };
            if (chance * 100f > draw)
                v *= 2;
        }
        var roll = random.Range(0, 100);
        var luck = type switch
        {
            1 => acc.Get_Ability("S", 37),
            2 => acc.Get_Ability("W", 37),
            _ => 0f,
        };
        if (luck * 100f > roll)
            v *= 2;
        MemoryPool.instance?.CallGoldfont(v);
        bangchi?.PlusGold(v);
        BattleLedger.Credit(v);
        player.SetGold(v);
        // A finite amount is set through the gold's setter, which has just printed the gold on the main scene's HUD:
        // printing it there again (the gold, five level costs and their covers) would change nothing.
        if (IdleGameManager.Instance is { } hud && !(double.IsFinite(v) && PlayerData.PrintsGoldOn(hud)))
            hud.Label_Gold_Print();
        return v;
    }

    // The costume terms of GoldGive: one factor per worn-and-owned look that pays gold, armour rows first, in table
    // order. They follow from the two costume bit sets and the two closet tables alone (whose rows are not changed
    // after the load), so they are kept while the bits, the lists and their lengths stay as they were.
    private readonly List<double> _costumeGold = new();
    private bool _costumeGoldKept;
    private int _costumeGoldArmourBits;
    private int _costumeGoldSwordBits;
    private List<Costume>? _costumeGoldArmour;
    private int _costumeGoldArmourCount;
    private List<Costume>? _costumeGoldSwords;
    private int _costumeGoldSwordCount;

    private List<double> CostumeGoldFactors(PlayerData player)
    {
        var armour = GameDataManager.m_ClosetCostumeArmorList;
        var swords = GameDataManager.m_ClosetCostumeSwordList;
        if (_costumeGoldKept && _costumeGoldArmourBits == player.CostumeS && _costumeGoldSwordBits == player.CSwordK
            && ReferenceEquals(_costumeGoldArmour, armour) && _costumeGoldArmourCount == armour.Count
            && ReferenceEquals(_costumeGoldSwords, swords) && _costumeGoldSwordCount == swords.Count)
            return _costumeGold;
        _costumeGold.Clear();
        for (var i = 0; i < armour.Count; i++)
        {
            var bit = armour[i].m_BitNo;
            if (Array.IndexOf(ArmourBitsWithoutGold, bit) >= 0 || (player.CostumeS & bit) != bit)
                continue;
            _costumeGold.Add(bit == 33554432 ? 0.5 : 0.2f);
        }
        for (var i = 0; i < swords.Count; i++)
        {
            var bit = swords[i].m_BitNo;
            if (Array.IndexOf(SwordBitsWithoutGold, bit) >= 0 || (player.CSwordK & bit) != bit)
                continue;
            _costumeGold.Add(0.2f);
        }
        (_costumeGoldArmourBits, _costumeGoldSwordBits) = (player.CostumeS, player.CSwordK);
        (_costumeGoldArmour, _costumeGoldArmourCount) = (armour, armour.Count);
        (_costumeGoldSwords, _costumeGoldSwordCount) = (swords, swords.Count);
        _costumeGoldKept = true;
        return _costumeGold;
    }

    private double TeamAttackSum() =>
        (knight?.AttackPower ?? 0) + (assassin?.AttackPower ?? 0) + (archer?.AttackPower ?? 0) + (wizard?.AttackPower ?? 0) + (doctor?.AttackPower ?? 0);

    private void CutHealth(double value)
    {
        value = Math.Min(value, EHealth);
        EHealth -= value;
        RefreshHealthBar();
        PrintHealth(EHealth);
    }

    // The end of a monster's life: every timer stops, the bar goes and the kill is paid.
    private void Kill()
    {
        AllAttackStop();
        HealthBarOn(false);
        EnemyLive = false;
        MemoryPool.instance?.CallCoinEffect("T");
        DieEnemy();
    }
}
