namespace Wrenhollow.Engine.UI;

/// <summary>Tweens the alpha of the object's widget, panel or alpha group.</summary>
public sealed class TweenAlpha : UITweener
{
    /// <summary>Alpha at the start.</summary>
    public float From { get; set; } = 1f;

    /// <summary>Alpha at the end.</summary>
    public float To { get; set; } = 1f;

    /// <summary>The alpha of what the tween drives (1 when there is nothing).</summary>
    public float Value
    {
        get
        {
            if (GameObject.GetComponent<UIWidget>() is { } w)
                return w.Alpha;
            if (GameObject.GetComponent<UIPanel>() is { } p)
                return p.Alpha;
            if (GameObject.GetComponent<Canvas.CanvasGroup>() is { } g)
                return g.Alpha;
            return 1f;
        }
        set
        {
            if (GameObject.GetComponent<UIWidget>() is { } w)
                w.Alpha = value;
            else if (GameObject.GetComponent<UIPanel>() is { } p)
                p.Alpha = value;
            else if (GameObject.GetComponent<Canvas.CanvasGroup>() is { } g)
                g.Alpha = value;
        }
    }

    /// <summary>Starts a tween of an object's alpha from its current value to a target.</summary>
    public static TweenAlpha Begin(GameObject obj, float duration, float alpha)
    {
        var tween = obj.GetComponent<TweenAlpha>() ?? obj.AddComponent<TweenAlpha>();
        tween.From = tween.Value;
        tween.To = alpha;
        tween.Duration = duration;
        tween.PlayFromStart();
        return tween;
    }

    /// <inheritdoc />
    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * factor;
}
