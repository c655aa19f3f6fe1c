using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>Base of the toolkit's visible elements: colour and alpha, size, depth, and the panel and draw call that hold it.</summary>
public class UIWidget : Behaviour
{
    private Color _color = Color.White;
    private int _depth;
    private int _width = 100;
    private int _height = 100;

    /// <summary>The widget's colour tint; its alpha is the widget's own alpha.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The widget's own alpha in [0, 1].</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Width in UI units (at least 2, as the toolkit keeps it).</summary>
    public int Width
    {
        get => _width;
        set
        {
            _width = Math.Max(2, value);
            SizeSet = true;
        }
    }

    /// <summary>Height in UI units (at least 2).</summary>
    public int Height
    {
        get => _height;
        set
        {
            _height = Math.Max(2, value);
            SizeSet = true;
        }
    }

    /// <summary>Whether anything ever set the widget's width or height (a clone keeps its template's answer).</summary>
    public bool SizeSet { get; private set; }

    /// <summary>Draw order within the panel: higher draws in front.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
                return;
            _depth = value;
            Panel?.MarkDirty();
        }
    }

    /// <summary>The panel the widget belongs to while it is shown, or null.</summary>
    public UIPanel? Panel { get; private set; }

    /// <summary>The draw call that draws the widget, once its panel has sorted it; null before that.</summary>
    public UIDrawCall? DrawCall { get; internal set; }

    /// <summary>How many times the widget was asked to become pixel-perfect.</summary>
    public int PixelPerfectCount { get; private set; }

    /// <summary>The alpha it is drawn with: its own alpha times that of every panel above it.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = Alpha;
            for (var p = Panel; p is not null; p = p.ParentPanel)
                a *= p.Alpha;
            return a;
        }
    }

    /// <summary>Sets width and height together.</summary>
    public void SetDimensions(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Snaps the widget to whole units (and, for sprites, to the picture's own size).</summary>
    public virtual void MakePixelPerfect()
    {
        PixelPerfectCount++;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Sign(s.X) == 0 ? 1 : MathF.Sign(s.X), MathF.Sign(s.Y) == 0 ? 1 : MathF.Sign(s.Y), 1);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Panel = UIPanel.Find(GameObject);
        Panel?.AddWidget(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Panel?.RemoveWidget(this);
        Panel = null;
        DrawCall = null;
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        Panel = null;
        DrawCall = null;
    }
}
