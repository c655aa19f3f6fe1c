using Wrenhollow.Battle;
using Wrenhollow.Player;

namespace Wrenhollow.Pets;

/// <summary>
/// What the pet screens read and write per hero, by hero index 0 to 4 (K, S, A, W, D): the saved pet level, the
/// tier it gives, the free-pet flag, the first-level timer, the switches and the battle hero itself. The saved values
/// go through their registry entries, so each write is the property's own.
/// </summary>
public static class PetHeroes
{
    /// <summary>The top pet level.</summary>
    public const int MaxLevel = 15;

    /// <summary>The hero letters in index order.</summary>
    public static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    // The store keys of the free pets, true once a stage milestone has granted one.
    private static readonly string[] FreeKeys = ["FreeKpetGet", "FreeSpetGet", "FreeApetGet", "FreeWpetGet", "FreeDpetGet"];

    // The elapsed cool-down a first level writes: at least each hero's cool-down, so the new pet's skill is ready.
    private static readonly float[] FirstSkillTimes = [180f, 240f, 300f, 420f, 300f];

    private static readonly SavedInt[] Levels = [SavedValues.KPet, SavedValues.SPet, SavedValues.APet, SavedValues.WPet, SavedValues.DPet];

    private static readonly SavedBool[] DeadFlags = [SavedValues.KDieflag, SavedValues.SDieflag, SavedValues.ADieflag, SavedValues.WDieflag, SavedValues.DDieflag];

    private static readonly SavedFloat[] SkillTimes =
        [SavedValues.KPetSkillTime, SavedValues.SPetSkillTime, SavedValues.APetSkillTime, SavedValues.WPetSkillTime, SavedValues.DPetSkillTime];

    private static readonly SavedBool[] AutoFlags = [SavedValues.AutoFlagK, SavedValues.AutoFlagS, SavedValues.AutoFlagA, SavedValues.AutoFlagW, SavedValues.AutoFlagD];

    private static readonly SavedBool[] CounterFlags =
        [SavedValues.CounterFlagK, SavedValues.CounterFlagS, SavedValues.CounterFlagA, SavedValues.CounterFlagW, SavedValues.CounterFlagD];

    /// <summary>The saved pet level of hero <paramref name="i"/>.</summary>
    public static int Level(int i) => Levels[i].Value;

    /// <summary>Writes the saved pet level of hero <paramref name="i"/>.</summary>
    public static void SetLevel(int i, int level) => Levels[i].Value = level;

    /// <summary>The tier of a pet level: 0 up to level 3, then one tier per three levels, 4 from level 13.</summary>
    public static int Tier(int level) => level <= 3 ? 0 : Math.Min((level - 1) / 3, 4);

    /// <summary>Whether hero <paramref name="i"/> was dead at the last save.</summary>
    public static bool DeadFlag(int i) => DeadFlags[i].Value;

    /// <summary>The store key of hero <paramref name="i"/>'s free pet.</summary>
    public static string FreeKey(int i) => FreeKeys[i];

    /// <summary>The elapsed cool-down hero <paramref name="i"/>'s first pet level writes.</summary>
    public static float FirstSkillTime(int i) => FirstSkillTimes[i];

    /// <summary>Writes hero <paramref name="i"/>'s saved elapsed pet-skill cool-down.</summary>
    public static void SetSkillTime(int i, float seconds) => SkillTimes[i].Value = seconds;

    /// <summary>Hero <paramref name="i"/>'s automatic pet-skill flag.</summary>
    public static bool AutoFlag(int i) => AutoFlags[i].Value;

    /// <summary>Writes hero <paramref name="i"/>'s automatic pet-skill flag.</summary>
    public static void SetAutoFlag(int i, bool on) => AutoFlags[i].Value = on;

    /// <summary>Writes hero <paramref name="i"/>'s counter-attack flag.</summary>
    public static void SetCounterFlag(int i, bool on) => CounterFlags[i].Value = on;

    /// <summary>Hero <paramref name="i"/> on the battle field of the running main scene, when there is one.</summary>
    public static HomeTeam? Hero(int i)
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return null;
        return i switch
        {
            0 => enemy.knight,
            1 => enemy.assassin,
            2 => enemy.archer,
            3 => enemy.wizard,
            _ => enemy.doctor,
        };
    }

    /// <summary>Whether at least one pet level is above 0.</summary>
    public static bool AnyOwned() => Levels.Any(static l => l.Value > 0);

    /// <summary>Whether at least one pet is at the top level.</summary>
    public static bool AnyAtTop() => Levels.Any(static l => l.Value == MaxLevel);
}
