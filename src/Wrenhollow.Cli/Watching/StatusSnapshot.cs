using Wrenhollow.Cli.Acting;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// What the player watches at one moment of a run. <see cref="Stage"/> is the stage the battle plays: while the
/// idle-king run plays, the run's own, and <see cref="SetAsideStage"/> the game's stage it put aside (null outside the run).
/// </summary>
internal sealed record StatusSnapshot(
    string Scene,
    double GameSeconds,
    double PlaySeconds,
    long Frames,
    bool HasPlayer,
    int Stage,
    int BestStage,
    int Rebirth,
    double Gold,
    int Gems,
    int Honour,
    double Keys,
    int Kills,
    int Bosses,
    int Wipes,
    IReadOnlyList<HeroStatus> Heroes,
    IReadOnlyList<string> Buffs,
    string? Popup,
    int? SetAsideStage = null)
{
    /// <summary>The value a condition names ("stage", "gold", a hero letter for its level ...).</summary>
    public double Value(string quantity)
    {
        var hero = HeroNames.Index(quantity);
        if (hero >= 0)
            return hero < Heroes.Count ? Heroes[hero].Level : 0;
        return quantity switch
        {
            "stage" => Stage,
            "best" => BestStage,
            "rebirth" => Rebirth,
            "gold" => Gold,
            "gems" => Gems,
            "honour" => Honour,
            "keys" => Keys,
            "kills" => Kills,
            "bosses" => Bosses,
            "wipes" => Wipes,
            _ => double.NaN,
        };
    }
}
