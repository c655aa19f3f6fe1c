namespace Wrenhollow.Relics;

/// <summary>The display record of a bought relic: its evolutions, its star sprite and its name.</summary>
public sealed class RelicInfo
{
    /// <summary>Evolutions so far.</summary>
    public int Number;

    /// <summary>The star sprite: "star" and <see cref="Number"/> + 1.</summary>
    public string ImgName = "star1";

    /// <summary>The relic's name.</summary>
    public string RelicName = "";
}
