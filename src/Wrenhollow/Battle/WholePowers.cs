namespace Wrenhollow.Battle;

/// <summary>
/// The powers of one base at whole exponents, each worked out once by <see cref="Math.Pow(double, double)"/> and then
/// read: the level curves raise a fixed base to a hero's level at every hit a hero takes, and a level price sums up
/// to a thousand such powers at every level bought, with the same exponents again and again. The value read is the
/// one the call gives, bit for bit.
/// </summary>
internal sealed class WholePowers(double value)
{
    // Exponents from -1 (a hero at level 0) up to this; others are worked out at each call.
    private const int MostKept = 1 << 15;

    // The power of exponent e at e + 1, 0 until it is first asked (a power of a positive base above 1 is never 0).
    private double[]? _kept;

    /// <summary><paramref name="value"/> (as given) raised to <paramref name="exponent"/>.</summary>
    public double Of(int exponent)
    {
        var i = exponent + 1;
        if ((uint)i > MostKept + 1)
            return Math.Pow(value, exponent);
        var kept = _kept ??= new double[MostKept + 2];
        var power = kept[i];
        if (power == 0)
            kept[i] = power = Math.Pow(value, exponent);
        return power;
    }
}
