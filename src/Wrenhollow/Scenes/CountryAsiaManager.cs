namespace Wrenhollow.Scenes;

/// <summary>The Asia tab of the country window.</summary>
public sealed class CountryAsiaManager : CountryTab
{
    /// <inheritdoc />
    public override int NATION_CNT => 49;

    /// <inheritdoc />
    public override Continent Continent => Continent.Asia;

    /// <inheritdoc />
    public override string Prefix => "asia_";

    /// <summary>Asia closes the window after a choice and runs the tournament action, when one was given.</summary>
    protected override void OnChoice(Continent continent, int index)
    {
        ResetList();
        if (CountryManager.Instance is { } window)
        {
            window.ExecuteTournament();
            window.Hide();
        }
    }
}
