namespace Wrenhollow.Relics;

/// <summary>What the screens show of a bought relic; each query makes a new one.</summary>
public sealed class RelicInfo
{
    /// <summary>Evolutions so far: level div evolution step, 0 to 5.</summary>
    public int Number;

    /// <summary>The star sprite: "star" and <see cref="Number"/> + 1.</summary>
    public string ImgName = "star1";

    /// <summary>The level shown to the player: evolution levels are not counted.</summary>
    public int PrintLv;

    /// <summary>The relic's top level.</summary>
    public int MaxLv;

    /// <summary>The relic is at its top level.</summary>
    public bool MaxFlag;

    /// <summary>The relic's name.</summary>
    public string RelicName = "";

    /// <summary>Gems paid for the evolutions done.</summary>
    public int TotalDia;
}
