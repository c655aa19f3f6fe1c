using Wrenhollow.Data;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>
/// Turns the player's accessories into numbers. The single-accessory value is read from the owned records; the sums
/// over sets (team attack and health, monster reductions, accessory power) answer 0 until the accessory work builds
/// them, which is what a player without accessories gets.
/// </summary>
public sealed class AccAbility : CSingleton<AccAbility>
{
    private const string PartLetters = "KSAWD";

    // Values put in place of the owned records' answer, by letter and set; set by tests of the formulas that read them.
    private Dictionary<(string Job, int Set), float>? _given;

    /// <summary>The common accessory attack fraction of the heroes; 0 until the set sums are built.</summary>
    internal float AccAP;

    /// <summary>The common accessory health fraction of the heroes; 0 until the set sums are built.</summary>
    internal float AccHP;

    /// <summary>The side value of all owned accessory parts; 0 until the set sums are built.</summary>
    internal float AccSide;

    /// <summary>The monster attack reduction; 0 until the set sums are built.</summary>
    internal float MonsterAP;

    /// <summary>The monster health reduction; 0 until the set sums are built.</summary>
    internal float MonsterHP;

    /// <summary>The monster attack-interval reduction; 0 until the set sums are built.</summary>
    internal float MonsterSpeed;

    /// <summary>The value of set <paramref name="accidx"/>'s accessory for the hero's part: level factor × table value × 0.01; 0 when not owned or for another letter.</summary>
    public float Get_Ability(string job, int accidx)
    {
        if (_given is not null && _given.TryGetValue((job, accidx), out var given))
            return given;
        if (job is not { Length: 1 })
            return 0f;
        var part = PartLetters.IndexOf(job[0]) + 1;
        return part == 0 ? 0f : Get_Power(accidx, part);
    }

    /// <summary>The value of one accessory: its level factor times its table value.</summary>
    public float Get_Power(int idx, int type) => Get_Lv(idx, type) * Get_Val(idx, type);

    /// <summary>The level factor of the owned accessory (0 when not owned).</summary>
    public float Get_Lv(int idx, int type) => GameDataManager.GetUserAccessoryLevel(idx, type) switch
    {
        1 => 1f,
        2 => 1.1f,
        3 => 1.3f,
        4 => 1.6f,
        5 => 2f,
        _ => 0f,
    };

    /// <summary>The accessory's table value as a fraction.</summary>
    public float Get_Val(int idx, int type)
    {
        // Read on every hit: the table row is looked at in place, not copied out as a lookup would.
        foreach (var row in GameDataManager.m_AccessaryDataList)
        {
            if (row.m_SetNo == idx && row.m_AccNo == type)
                return row.m_Value * 0.01f;
        }
        return 0f;
    }

    /// <summary>The heroes' common accessory attack fraction.</summary>
    public float Get_AccAP() => AccAP;

    /// <summary>The heroes' common accessory health fraction.</summary>
    public float Get_AccHP() => AccHP;

    /// <summary>The accessory power of the party: the side values of the owned parts, doubled for complete sets.</summary>
    public float GetAccSide() => AccSide;

    /// <summary>The monster attack reduction for the current stage.</summary>
    public float Get_MonsterAP() => MonsterAP;

    /// <summary>The monster health reduction for the current stage.</summary>
    public float Get_MonsterHP() => MonsterHP;

    /// <summary>The monster attack-interval reduction for a stage.</summary>
    public float Get_MonsterSpeed(int stage) => MonsterSpeed;

    /// <summary>Makes <see cref="Get_Ability"/> answer <paramref name="value"/> for a letter and set.</summary>
    internal void SetAbility(string job, int accidx, float value) => (_given ??= new())[(job, accidx)] = value;
}
