using Wrenhollow.Data;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Accessories;

/// <summary>
/// Turns the player's accessories into numbers. An accessory is part p (1 to 5, hero p in the order K, S, A, W, D) of
/// set s; the set number is also the ability number. All values are single-precision fractions (0.05 is 5 %) summed
/// in a fixed order.
/// </summary>
/// <remarks>
/// Read on every hit, so what follows from the owned records and the table alone (each accessory's level and table
/// value, the part counts by set, the side bonus and the complete-set bonus) is kept by set and part, and made again
/// whenever <see cref="FigureInputs"/>' stamp moves: it holds exactly what a scan of the records and the table would
/// answer. The stage and the pet levels are read at each call.
/// </remarks>
public sealed class AccAbility : CSingleton<AccAbility>
{
    private const string PartLetters = "KSAWD";
    private const int Parts = 5;
    private const int TopPetLevel = 15;

    private static readonly int[] StageDivisors = [10, 50, 100, 500, 1000];
    private static readonly int[] CompleteSetThresholds = [1, 5, 10, 20, 30];

    // Levels and part counts of the owned accessories, by set; refilled by each sum over the whole collection.
    private int[,] _levels = new int[0, 0];
    private int[] _partsOwned = [];

    /// <summary>The value of set <paramref name="accidx"/>'s accessory for the hero's part; 0 when not owned or for another letter.</summary>
    public float Get_Ability(string job, int accidx)
    {
        if (job is not { Length: 1 })
            return 0f;
        var part = PartLetters.IndexOf(job[0]) + 1;
        return part == 0 ? 0f : Get_Power(accidx, part);
    }

    /// <summary>The value of one accessory: its level factor times its table value.</summary>
    public float Get_Power(int idx, int type)
    {
        var slot = Slot(idx, type);
        return slot >= 0 ? LevelFactor(_levelOf[slot]) * _valueOf[slot] : LevelFactor(GameDataManager.GetUserAccessoryLevel(idx, type)) * ScanValue(idx, type);
    }

    /// <summary>The level factor of the owned accessory (0 when not owned).</summary>
    public float Get_Lv(int idx, int type) => LevelFactor(LevelOf(idx, type));

    /// <summary>The accessory's table value as a fraction.</summary>
    public float Get_Val(int idx, int type)
    {
        var slot = Slot(idx, type);
        return slot >= 0 ? _valueOf[slot] : ScanValue(idx, type);
    }

    /// <summary>The relic-rate increase of one accessory by its level, doubled when its whole set is owned.</summary>
    public float Get_Side(int idx, int type)
    {
        var side = SideValue(LevelOf(idx, type));
        return PartsOwned(idx) == Parts ? side * 2f : side;
    }

    /// <summary>The accessory side bonus: the side values of every accessory of the table, set by set and part by part.</summary>
    public float GetAccSide()
    {
        Refresh();
        if (!_accSideKept)
        {
            _accSide = SumAccSide();
            _accSideKept = true;
        }
        return _accSide;
    }

    /// <summary>The heroes' common accessory attack fraction at the current stage.</summary>
    public float Get_AccAP()
    {
        var stage = Stage;
        return TeamTotal(AP1(stage), AP2(stage));
    }

    /// <summary>The heroes' common accessory health fraction at the current stage.</summary>
    public float Get_AccHP()
    {
        var stage = Stage;
        return TeamTotal(HP1(stage), HP2(stage));
    }

    /// <summary>Attack of sets 1 (part p from stage 1000p − 999) and 2 (part p from stage 1000p + 4001).</summary>
    public float AP1(int stage) => StageUnlocked(stage, 1, 2);

    /// <summary>Attack of set 5: part k times the stage's quotient by 10, 50, 100, 500 or 1000.</summary>
    public float AP2(int stage) => StageScaled(stage, 5);

    /// <summary>Health of sets 3 and 4, unlocked by stage as for attack.</summary>
    public float HP1(int stage) => StageUnlocked(stage, 3, 4);

    /// <summary>Health of set 6, scaled by stage as for attack.</summary>
    public float HP2(int stage) => StageScaled(stage, 6);

    /// <summary>Set 31: parts 1 to n, n the number of pets at the top level (whichever heroes' pets they are).</summary>
    public float GetMaxLvPet()
    {
        var p = CSingleton<PlayerData>.Instance;
        var n = 0;
        foreach (var level in (ReadOnlySpan<int>)[p.KPet, p.SPet, p.APet, p.WPet, p.DPet])
        {
            if (level == TopPetLevel)
                n++;
        }
        var total = 0f;
        for (var k = 1; k <= n; k++)
            total += Get_Power(31, k);
        return total;
    }

    /// <summary>Set 32: part k once the complete sets reach 1, 5, 10, 20 or 30.</summary>
    public float GetAccSetCnt()
    {
        Refresh();
        if (!_setCountBonusKept)
        {
            _setCountBonus = SumSetCountBonus();
            _setCountBonusKept = true;
        }
        return _setCountBonus;
    }

    /// <summary>The monster attack reduction at the current stage.</summary>
    public float Get_MonsterAP() => 0f + MonsterAP1(Stage);

    /// <summary>The monster health reduction at the current stage.</summary>
    public float Get_MonsterHP() => 0f + MonsterHP1(Stage);

    /// <summary>Set 7: part k for the stages 2000k − 1999 to 2000k; none from stage 10001 on.</summary>
    public float MonsterAP1(int stage) => StageWindow(stage, 7);

    /// <summary>Set 10, in the stage windows of the attack reduction.</summary>
    public float MonsterHP1(int stage) => StageWindow(stage, 10);

    /// <summary>Set 13: the monster attack-interval change for <paramref name="stage"/>, in the same stage windows.</summary>
    public float Get_MonsterSpeed(int stage) => StageWindow(stage, 13);

    private static int Stage => CSingleton<PlayerData>.Instance.Stage;

    private static float LevelFactor(int level) => level switch
    {
        1 => 1f,
        2 => 1.1f,
        3 => 1.3f,
        4 => 1.6f,
        5 => 2f,
        _ => 0f,
    };

    private static float SideValue(int level) => level switch
    {
        1 => 0.02f,
        2 => 0.05f,
        3 => 0.1f,
        4 => 0.2f,
        5 => 0.4f,
        _ => 0f,
    };

    // The kept figures: by slot (set × 6 + part, for sets below _indexedSets and parts 1 to 5) the level of the first
    // owned record of that set and part (0 when none), the value of the first table row of it (0 when none) and by set
    // the number of owned records; the side and complete-set bonuses once asked. A set or part outside is scanned.
    private FigureStamp _stamp;
    private int _indexedSets;
    private int[] _levelOf = [];
    private float[] _valueOf = [];
    private int[] _partsOf = [];
    private bool[] _valueFound = [];
    private float _accSide;
    private bool _accSideKept;
    private float _setCountBonus;
    private bool _setCountBonusKept;

    // Above this set number the accessories are scanned rather than kept (no table comes near it).
    private const int MostIndexedSets = 4096;

    private int LevelOf(int set, int part)
    {
        var slot = Slot(set, part);
        return slot >= 0 ? _levelOf[slot] : GameDataManager.GetUserAccessoryLevel(set, part);
    }

    private int PartsOwned(int set)
    {
        Refresh();
        return (uint)set < (uint)_indexedSets ? _partsOf[set] : ScanOwnedParts(set);
    }

    private int Slot(int set, int part)
    {
        Refresh();
        return (uint)set < (uint)_indexedSets && part is >= 1 and <= Parts ? set * (Parts + 1) + part : -1;
    }

    // Makes the kept figures again when an input moved. A record without one of its three numbers leaves nothing
    // kept, so every answer scans as before.
    private void Refresh()
    {
        var stamp = FigureInputs.Stamp(null);
        if (stamp.Matches(_stamp))
            return;
        _accSideKept = false;
        _setCountBonusKept = false;
        _indexedSets = 0;
        var table = GameDataManager.m_AccessaryDataList;
        var records = GameDataManager.m_UserAccessoryList;
        var sets = 0;
        foreach (var row in table)
            sets = Math.Max(sets, row.m_SetNo + 1);
        foreach (var entry in records)
        {
            if (!entry.TryGetValue("set_no", out var set) || !entry.ContainsKey("acc_no") || !entry.ContainsKey("lv"))
            {
                _stamp = stamp;
                return;
            }
            sets = Math.Max(sets, set + 1);
        }
        sets = Math.Min(sets, MostIndexedSets);
        var slots = sets * (Parts + 1);
        if (_levelOf.Length < slots)
        {
            _levelOf = new int[slots];
            _valueOf = new float[slots];
            _valueFound = new bool[slots];
            _partsOf = new int[sets];
        }
        else
        {
            Array.Clear(_levelOf);
            Array.Clear(_valueOf);
            Array.Clear(_valueFound);
            Array.Clear(_partsOf);
        }
        foreach (var row in table)
        {
            if ((uint)row.m_SetNo >= (uint)sets || row.m_AccNo is < 1 or > Parts)
                continue;
            var slot = row.m_SetNo * (Parts + 1) + row.m_AccNo;
            if (_valueFound[slot])
                continue;
            _valueFound[slot] = true;
            _valueOf[slot] = row.m_Value * 0.01f;
        }
        // Walked backwards, so the first record of a set and part is the one that stays.
        for (var i = records.Count - 1; i >= 0; i--)
        {
            var entry = records[i];
            var set = entry["set_no"];
            if ((uint)set >= (uint)sets)
                continue;
            _partsOf[set]++;
            var part = entry["acc_no"];
            if (part is >= 1 and <= Parts)
                _levelOf[set * (Parts + 1) + part] = entry["lv"];
        }
        _indexedSets = sets;
        _stamp = stamp;
    }

    private static float ScanValue(int idx, int type)
    {
        foreach (var row in GameDataManager.m_AccessaryDataList)
        {
            if (row.m_SetNo == idx && row.m_AccNo == type)
                return row.m_Value * 0.01f;
        }
        return 0f;
    }

    private static int ScanOwnedParts(int set)
    {
        var count = 0;
        foreach (var entry in GameDataManager.m_UserAccessoryList)
        {
            if (entry["set_no"] == set)
                count++;
        }
        return count;
    }

    private float SumAccSide()
    {
        var sets = FillOwned();
        var total = 0f;
        for (var s = 1; s <= sets; s++)
        {
            for (var p = 1; p <= Parts; p++)
            {
                var side = SideValue(_levels[s, p]);
                total += _partsOwned[s] == Parts ? side * 2f : side;
            }
        }
        return total;
    }

    private float SumSetCountBonus()
    {
        var sets = FillOwned();
        var complete = 0;
        for (var s = 1; s <= sets; s++)
        {
            if (_partsOwned[s] >= Parts)
                complete++;
        }
        var total = 0f;
        for (var k = 1; k <= Parts; k++)
        {
            if (complete >= CompleteSetThresholds[k - 1])
                total += Get_Power(32, k);
        }
        return total;
    }

    // The relic-mastery term counts whole percent points; it joins the fractions as a fraction, so one mastered relic
    // with a 5 % accessory adds 5 % and not 500 %.
    private float TeamTotal(float stageUnlocked, float stageScaled) =>
        0f + stageUnlocked + stageScaled + GetMaxLvPet() + GetAccSetCnt() + GameDataManager.GetMaxRelicCnt() * 0.01f;

    private float StageUnlocked(int stage, int firstSet, int laterSet)
    {
        var total = 0f;
        var t = 1;
        for (var i = 1; i <= Parts; i++)
        {
            if (stage >= t)
                total += Get_Power(firstSet, i);
            if (stage >= t + 5000)
                total += Get_Power(laterSet, i);
            t += 1000;
        }
        return total;
    }

    private float StageScaled(int stage, int set)
    {
        var total = 0f;
        for (var i = 1; i <= Parts; i++)
            total += Get_Power(set, i) * (float)(stage / StageDivisors[i - 1]);
        return total;
    }

    private float StageWindow(int stage, int set)
    {
        var total = 0f;
        var t = 1;
        for (var i = 1; i <= Parts; i++)
        {
            if (stage >= t && stage < t + 2000)
                total += Get_Power(set, i);
            t += 2000;
        }
        return total;
    }

    // Fills the owned levels and part counts of sets 1 to rows / 5 from one pass over the owned records; answers that set count.
    private int FillOwned()
    {
        var rows = GameDataManager.m_AccessaryDataList.Count;
        var sets = rows / Parts;
        if (_levels.GetLength(0) < sets + 1)
        {
            _levels = new int[sets + 1, Parts + 1];
            _partsOwned = new int[sets + 1];
        }
        else
        {
            Array.Clear(_levels);
            Array.Clear(_partsOwned);
        }
        foreach (var entry in GameDataManager.m_UserAccessoryList)
        {
            var s = entry["set_no"];
            if (s < 1 || s > sets)
                continue;
            // A set's part count includes any record of it, as the owned list of the set does.
            _partsOwned[s]++;
            var p = entry["acc_no"];
            if (p is >= 1 and <= Parts)
                _levels[s, p] = entry["lv"];
        }
        return sets;
    }
}
