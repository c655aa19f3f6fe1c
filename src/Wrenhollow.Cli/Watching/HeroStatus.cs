namespace Wrenhollow.Cli.Watching;

/// <summary>One hero as the player sees it: level (0 while locked) and, once on the field, health.</summary>
internal sealed record HeroStatus(string Letter, string Name, int Level, bool OnField, bool Alive, double Health, double MaxHealth)
{
    public bool Unlocked => Level > 0;
}
