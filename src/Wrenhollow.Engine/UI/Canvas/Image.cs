namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>A canvas picture: sprite name, colour and fill amount.</summary>
public sealed class Image : Behaviour
{
    private float _fillAmount = 1f;

    /// <summary>The picture's name.</summary>
    public string SpriteName { get; set; } = "";

    /// <summary>The colour tint, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The shown share of a filled image, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
