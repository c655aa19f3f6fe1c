namespace Wrenhollow.Scenes;

/// <summary>The Europe tab of the country window.</summary>
public sealed class CountryEuropeManager : CountryTab
{
    /// <inheritdoc />
    public override int NATION_CNT => 41;

    /// <inheritdoc />
    public override Continent Continent => Continent.Europe;

    /// <inheritdoc />
    public override string Prefix => "europe_";

    /// <summary>The window stays open; the mark moves to the new flag.</summary>
    protected override void OnChoice(Continent continent, int index) => ResetList();
}
