namespace Wrenhollow.Cli.Acting;

/// <summary>The five heroes by letter and name, in the order every per-hero list of the game uses.</summary>
internal static class HeroNames
{
    public static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    public static readonly string[] Names = ["Knight", "Assassin", "Archer", "Wizard", "Doctor"];

    /// <summary>The hero letter of "K", "knight", "Knight" ...; null for anything else.</summary>
    public static string? Letter(string word)
    {
        for (var i = 0; i < Letters.Length; i++)
        {
            if (string.Equals(word, Letters[i], StringComparison.OrdinalIgnoreCase) || string.Equals(word, Names[i], StringComparison.OrdinalIgnoreCase))
                return Letters[i];
        }
        return null;
    }

    /// <summary>The position of a hero letter in the game's order.</summary>
    public static int Index(string letter) => Array.IndexOf(Letters, letter);
}
