namespace Wrenhollow.Scenes;

/// <summary>The Africa tab of the country window.</summary>
public sealed class CountryAfricaManager : CountryTab
{
    /// <inheritdoc />
    public override int NATION_CNT => 51;

    /// <inheritdoc />
    public override Continent Continent => Continent.Africa;

    /// <inheritdoc />
    public override string Prefix => "africa_";

    /// <summary>The window stays open; the mark moves to the new flag.</summary>
    protected override void OnChoice(Continent continent, int index) => ResetList();
}
