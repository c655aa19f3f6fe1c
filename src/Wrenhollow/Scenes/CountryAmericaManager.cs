namespace Wrenhollow.Scenes;

/// <summary>The America tab of the country window.</summary>
public sealed class CountryAmericaManager : CountryTab
{
    /// <inheritdoc />
    public override int NATION_CNT => 34;

    /// <inheritdoc />
    public override Continent Continent => Continent.America;

    /// <inheritdoc />
    public override string Prefix => "america_";

    /// <summary>The window stays open; the mark moves to the new flag.</summary>
    protected override void OnChoice(Continent continent, int index) => ResetList();
}
