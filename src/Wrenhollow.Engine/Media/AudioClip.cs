namespace Wrenhollow.Engine.Media;

/// <summary>A sound by name (the sound itself does not exist here; the resources' sound manifest lists the names that do).</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip of a name and length.</summary>
    public AudioClip(string name, float length = 0f)
    {
        Name = name;
        Length = length;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds the clip lasts (0: unknown, taken as ending in the frame after it starts).</summary>
    public float Length { get; }

    /// <summary>Whether the world's resources list the clip.</summary>
    public bool Exists(World world) => world.Resources.HasClip(Name);

    /// <inheritdoc />
    public override string ToString() => Name;
}
