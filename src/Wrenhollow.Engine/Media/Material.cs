namespace Wrenhollow.Engine.Media;

/// <summary>What a renderer draws with; here only its name and render queue matter.</summary>
public sealed class Material
{
    /// <summary>Creates a material.</summary>
    public Material(string name, int renderQueue = 3000)
    {
        Name = name;
        RenderQueue = renderQueue;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The render queue it draws at (higher draws later, in front).</summary>
    public int RenderQueue { get; set; }

    /// <summary>A copy with the same values.</summary>
    public Material Clone() => new(Name, RenderQueue);
}
