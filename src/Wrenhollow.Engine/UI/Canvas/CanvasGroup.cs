namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>One alpha (and touch switch) for an element and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>The group's alpha in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the elements below take input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below catch touches.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
