using BenchmarkDotNet.Attributes;
using Wrenhollow.Battle;
using Wrenhollow.Player;

namespace Wrenhollow.Bench;

/// <summary>The rebirth keys of a stage, at the game's last stage and at the largest stage a server reply can carry.</summary>
[MemoryDiagnoser]
public class KeyFormulaBenchmarks
{
    private readonly RelicKeyCalculate _keys = new();

    [Params(Enemy.LastStage, int.MaxValue)]
    public int Stage { get; set; }

    [Benchmark]
    public double RebirthKeys() => _keys.RelicCaculate(Stage);
}
