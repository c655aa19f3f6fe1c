namespace Wrenhollow.Relics;

/// <summary>One bought relic's constants with its saved level at the time of the query; each query makes a new one.</summary>
public sealed class RelicValue
{
    /// <summary>The relic's name text.</summary>
    public string Name = "";

    /// <summary>The saved level (0 = not owned).</summary>
    public int RelicLv;

    /// <summary>Main bonus per level.</summary>
    public float Main;

    /// <summary>Side bonus (relic power) per level.</summary>
    public float Side;

    /// <summary>Every E-th level is reached by an evolution paid in gems.</summary>
    public int EvolutionLv;

    /// <summary>Key price of the step from level 1 to 2.</summary>
    public float Initial_value;

    /// <summary>Growth of the key price per key level.</summary>
    public float Increment_value;

    /// <summary>The top level, five evolutions: 5 × <see cref="EvolutionLv"/>.</summary>
    public int MaxLv;
}
