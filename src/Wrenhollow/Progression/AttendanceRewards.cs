namespace Wrenhollow.Progression;

/// <summary>
/// The daily attendance cycle: 20 days in four blocks of five, gems on a block's first, third and fifth day and
/// honour on its second and fourth, growing by block; every 20 claims raise the level, which adds 30 gems or 6
/// honour per level to every day.
/// </summary>
public static class AttendanceRewards
{
    /// <summary>Days in a cycle, and the claims per level.</summary>
    public const int DaysPerLevel = 20;

    private static readonly int[] BaseGems = [30, 60, 100, 150];
    private static readonly int[] BaseHonour = [6, 12, 20, 30];

    /// <summary>The attendance level of a claim count.</summary>
    public static int Level(int claims) => Math.Max(0, claims) / DaysPerLevel;

    /// <summary>The gem amounts of the four blocks at a level.</summary>
    public static int[] Gems(int level) => [.. BaseGems.Select(g => g + 30 * level)];

    /// <summary>The honour amounts of the four blocks at a level.</summary>
    public static int[] Honour(int level) => [.. BaseHonour.Select(h => h + 6 * level)];

    /// <summary>Whether day index d (0 to 19) pays gems (else honour).</summary>
    public static bool IsGemDay(int day) => day % 5 % 2 == 0;

    /// <summary>The reward of day index d (0 to 19) at a level.</summary>
    public static (bool Gems, int Amount) Reward(int day, int level)
    {
        var block = Math.Clamp(day, 0, DaysPerLevel - 1) / 5;
        return IsGemDay(day) ? (true, Gems(level)[block]) : (false, Honour(level)[block]);
    }
}
