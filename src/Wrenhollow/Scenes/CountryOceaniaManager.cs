namespace Wrenhollow.Scenes;

/// <summary>The Oceania tab of the country window.</summary>
public sealed class CountryOceaniaManager : CountryTab
{
    /// <inheritdoc />
    public override int NATION_CNT => 8;

    /// <inheritdoc />
    public override Continent Continent => Continent.Oceania;

    /// <inheritdoc />
    public override string Prefix => "oceania_";

    /// <summary>The window stays open; the mark moves to the new flag.</summary>
    protected override void OnChoice(Continent continent, int index) => ResetList();
}
