using Wrenhollow.Framework;

namespace Wrenhollow.Relics;

/// <summary>
/// The relic bonus calculator. The relic constants are not read yet, so every bonus answers 0 (no relic bought);
/// the relic work replaces the bodies with the level-based bonuses.
/// </summary>
public sealed partial class RelicAbility : CSingleton<RelicAbility>
{
    private const int RelicCount = 27;

    private static bool _told;

    /// <summary>The 20 bought relics in their fixed order: 3, 7, then 9 to 26.</summary>
    public readonly int[] RelicNum = [3, 7, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26];

    // Values a test or a later subsystem can put in until the relic levels are turned into bonuses; 0 is "not bought".
    private readonly float[] _main = new float[RelicCount];
    private readonly float[] _side = new float[RelicCount];

    /// <summary>The main bonus of bought relic <paramref name="relicNum"/> at its level; 0 while not bought.</summary>
    public float Get_Main(int relicNum) => relicNum is >= 0 and < RelicCount ? _main[relicNum] : 0f;

    /// <summary>The side bonus (relic power) of that relic at its level; 0 while not bought.</summary>
    public float Get_Side(int relicNum) => relicNum is >= 0 and < RelicCount ? _side[relicNum] : 0f;

    /// <summary>Sets the values that <see cref="Get_Main"/> and <see cref="Get_Side"/> answer for a relic.</summary>
    internal void SetBonus(int relicNum, float main, float side = 0f)
    {
        _main[relicNum] = main;
        _side[relicNum] = side;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_told)
            return;
        _told = true;
        CLogManager.Log("RelicAbility: relic constants are not read yet; every relic bonus is 0");
    }
}
