using Wrenhollow.Accessories;
using Wrenhollow.Framework;

namespace Wrenhollow.Player;

/// <summary>
/// Turns a stage into keys: a rebirth's keys, a boss kill's keys and the amounts grown by the same rule. Holds no
/// state; users make their own instance. The growth factors are single-precision constants widened where they meet
/// a double, each step is a multiplication and then an addition, and the amount is rounded once, half to even.
/// </summary>
public sealed class RelicKeyCalculate
{
    /// <summary>Keys of a rebirth at a stage (0 or less: the current stage).</summary>
    public double RelicCaculate(int param_stage)
    {
        var stage = param_stage > 0 ? param_stage : CSingleton<PlayerData>.Instance.Stage;
        if (stage <= 100)
            return 0;
        var steps = (stage - 1) / 10 - 10;
        return Math.Round(Grow(steps, Factor(steps)), MidpointRounding.ToEven);
    }

    /// <summary>Keys of a boss kill at a stage (0: the current stage); any positive rebirth amount gives at least 1.</summary>
    public double BossKillKey(int stage) => Math.Ceiling(RelicCaculate(stage) * (double)0.005f);

    /// <summary>Keys that base relics 1 and 4 add, with their accessory terms.</summary>
    public double Relic1_Puls()
    {
        var player = CSingleton<PlayerData>.Instance;
        var acc = CSingleton<AccAbility>.Instance;
        var r1 = player.Relic1;
        var r4 = player.Relic4;
        double bonus = r1 * 0.1f;
        bonus = AddTerm(bonus, acc, "D", 50, r1 >= 50);
        bonus = AddTerm(bonus, acc, "W", 50, r1 >= 40);
        bonus = AddTerm(bonus, acc, "A", 50, r1 >= 25);
        bonus = AddTerm(bonus, acc, "S", 50, r1 >= 10);
        bonus = AddTerm(bonus, acc, "K", 50, r1 >= 5);
        bonus += bonus * (r4 * 0.05f);
        bonus = AddTerm(bonus, acc, "D", 48, r4 >= 20);
        bonus = AddTerm(bonus, acc, "W", 48, r4 >= 15);
        bonus = AddTerm(bonus, acc, "A", 48, r4 >= 10);
        bonus = AddTerm(bonus, acc, "S", 48, r4 >= 7);
        bonus = AddTerm(bonus, acc, "K", 48, r4 >= 3);
        return Math.Round(RelicCaculate(0) * bonus, MidpointRounding.ToEven);
    }

    /// <summary>Keys that base relic 5 adds, with its accessory terms (worked in single precision).</summary>
    public double Relic1_Puls2()
    {
        var player = CSingleton<PlayerData>.Instance;
        var acc = CSingleton<AccAbility>.Instance;
        var r5 = player.Relic5;
        float hundreds = player.Stage / 100;
        var value = hundreds * r5 * 0.01f;
        value = AddTerm(value, acc, "D", 49, r5 >= 20);
        value = AddTerm(value, acc, "W", 49, r5 >= 15);
        value = AddTerm(value, acc, "A", 49, r5 >= 10);
        value = AddTerm(value, acc, "S", 49, r5 >= 7);
        value = AddTerm(value, acc, "K", 49, r5 >= 3);
        return Math.Round(RelicCaculate(0) * value, MidpointRounding.ToEven);
    }

    /// <summary>A reward grown from a number by the rebirth rule at the first factor, divided by 3.</summary>
    public double QuestReward(int _num)
    {
        var a = _num + 1;
        if (a <= 100)
            return 1;
        var steps = (a - 1) / 10 - 10;
        return Math.Round(Grow(steps, 1.05f) / 3, MidpointRounding.ToEven);
    }

    // The factor is chosen once from the number of steps and used for all of them, so the amount jumps where it changes.
    private static float Factor(int steps) => steps switch
    {
        <= 1000 => 1.05f,
        <= 2000 => 1.055f,
        <= 3000 => 1.06f,
        <= 4000 => 1.065f,
        <= 5000 => 1.07f,
        <= 6000 => 1.075f,
        <= 7000 => 1.08f,
        <= 8000 => 1.085f,
        <= 9000 => 1.09f,
        <= 9999 => 1.095f,
        _ => 1.1f,
    };

    // Every factor overflows the double within 15,000 steps, and an infinite amount stays infinite, so the loop stops
    // there with the same answer: a stage near 2^31 from a server reply costs no more than one the game reaches.
    private static double Grow(int steps, float factor)
    {
        double f = factor;
        var value = 100d;
        for (var i = 0; i < steps && !double.IsPositiveInfinity(value); i++)
        {
            var grown = value * f;
            value = grown + 5;
        }
        return value;
    }

    private static double AddTerm(double value, AccAbility acc, string letter, int set, bool counts) =>
        counts ? value + value * acc.Get_Ability(letter, set) : value;

    private static float AddTerm(float value, AccAbility acc, string letter, int set, bool counts) =>
        counts ? value + value * acc.Get_Ability(letter, set) : value;
}
