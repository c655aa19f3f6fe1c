namespace Wrenhollow.Scenes;

/// <summary>The continent tabs of the country window.</summary>
public enum Continent
{
    Asia = 0,
    America = 1,
    Africa = 2,
    Oceania = 3,
    Europe = 4,
}
