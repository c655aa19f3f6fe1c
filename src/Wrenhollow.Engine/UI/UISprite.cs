using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>A picture from an atlas: atlas and sprite name, size, fill amount and colour tint.</summary>
public sealed class UISprite : UIWidget
{
    private float _fillAmount = 1f;

    /// <summary>How the picture fills its rectangle.</summary>
    public enum SpriteType
    {
        /// <summary>Stretched whole.</summary>
        Simple,
        /// <summary>Nine-sliced.</summary>
        Sliced,
        /// <summary>Tiled.</summary>
        Tiled,
        /// <summary>Shown up to <see cref="FillAmount"/>.</summary>
        Filled,
    }

    /// <summary>The atlas the sprite comes from ("Atlas/UIAtlas"), or empty.</summary>
    public string AtlasName { get; set; } = "";

    /// <summary>The sprite's name within its atlas.</summary>
    public string SpriteName { get; set; } = "";

    /// <summary>The fill mode.</summary>
    public SpriteType Type { get; set; } = SpriteType.Simple;

    /// <summary>The shown share of a filled sprite, kept in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The picture's own size in pixels when a template knows it; used by <see cref="MakePixelPerfect"/>.</summary>
    public Vector2? NativeSize { get; set; }

    /// <summary>Whether the sprite's picture exists (its name is listed in the resources' sprite manifest).</summary>
    public bool IsValid => SpriteName.Length > 0 && World.Resources.HasSprite(SpriteName);

    /// <summary>Sets atlas and sprite together.</summary>
    public void Set(string atlasName, string spriteName)
    {
        AtlasName = atlasName;
        SpriteName = spriteName;
    }

    /// <summary>Takes the picture's own size (when known) and snaps the widget to whole units.</summary>
    public override void MakePixelPerfect()
    {
        if (NativeSize is { } size)
            SetDimensions((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        base.MakePixelPerfect();
    }

    /// <inheritdoc />
    public override string ToString() => $"UISprite \"{SpriteName}\" on {GameObject.Name}";
}
