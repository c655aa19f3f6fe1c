namespace Wrenhollow.Engine.Media;

/// <summary>Draws an object with a material (nothing is drawn here; the state is kept for the game to read).</summary>
public class Renderer : Component
{
    /// <summary>Whether the renderer draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The renderer's first material, or null.</summary>
    public Material? Material { get; set; }

    /// <summary>Draw order within its sorting layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer's name.</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <inheritdoc />
    protected override void OnCloned() => Material = Material?.Clone();
}
