using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

/// <summary>
/// The game's own account of the gold it means to move and of the hits the monster takes, kept apart from the
/// player's gold so that the two can be checked against each other: every path that credits or spends gold writes
/// here the amount it meant to move (a credit as the whole number it pays). A rebirth or an imported server record
/// replaces the gold outright and is no entry. A new world starts it at zero.
/// </summary>
internal static class BattleLedger
{
    static BattleLedger() => StaticState.Register(static () => (GoldCredited, GoldSpent, Hits) = (0d, 0d, 0));

    /// <summary>Gold credited since the world was made: battle payments and bought gold.</summary>
    public static double GoldCredited { get; private set; }

    /// <summary>Gold spent since the world was made: levels and armour.</summary>
    public static double GoldSpent { get; private set; }

    /// <summary>Hits the monster has taken since the world was made; ignored hits do not count.</summary>
    public static int Hits { get; private set; }

    /// <summary>Records a credit of <paramref name="amount"/>, paid as its whole number rounded half to even.</summary>
    public static void Credit(double amount)
    {
        if (double.IsFinite(amount))
            GoldCredited += Math.Round(amount, MidpointRounding.ToEven);
    }

    /// <summary>Records a spend of <paramref name="amount"/>.</summary>
    public static void Spend(double amount) => GoldSpent += amount;

    /// <summary>Records a hit that landed.</summary>
    public static void Hit() => Hits++;
}
