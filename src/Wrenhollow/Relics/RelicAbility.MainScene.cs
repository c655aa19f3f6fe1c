namespace Wrenhollow.Relics;

// Completed by the relic work: bought relics do not evolve yet, so every relic shows one star and no name of its own.
public sealed partial class RelicAbility
{
    /// <summary>The display record of the bought relic with ability number <paramref name="n"/>.</summary>
    public RelicInfo Get_RelicInfo(int n) => new() { Number = 0, ImgName = "star1", RelicName = "" };
}
