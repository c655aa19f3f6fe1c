namespace Wrenhollow.Tests.Battle;

/// <summary>
/// A random source that answers from a script: a whole-number draw takes the next entry as it is, a float draw
/// takes it as the fraction of its range. Running out of script fails the test.
/// </summary>
internal sealed class ScriptedRandom(IEnumerable<double> draws) : Random
{
    private readonly Queue<double> _draws = new(draws);

    public int Taken { get; private set; }

    public int Left => _draws.Count;

    public override int Next(int minValue, int maxValue)
    {
        var value = (int)Take();
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override double NextDouble() => Take();

    private double Take()
    {
        Assert.True(_draws.Count > 0, "the script ran out of draws");
        Taken++;
        return _draws.Dequeue();
    }
}
