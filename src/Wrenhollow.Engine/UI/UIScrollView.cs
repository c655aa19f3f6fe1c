using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>Scrolls its panel over the content below it: moving the panel moves its clip region the opposite way, so the content slides in view.</summary>
public sealed class UIScrollView : Behaviour
{
    private UIPanel? _panel;
    private UIBounds _bounds;
    private bool _boundsValid;
    private bool _hasContent;

    /// <summary>Which ways the content may move.</summary>
    public enum MovementKind
    {
        /// <summary>Sideways only.</summary>
        Horizontal,
        /// <summary>Up and down only.</summary>
        Vertical,
        /// <summary>Both ways.</summary>
        Unrestricted,
        /// <summary>The axes whose <see cref="CustomMovement"/> component is not 0.</summary>
        Custom,
    }

    /// <summary>The movement kind.</summary>
    public MovementKind Movement { get; set; } = MovementKind.Horizontal;

    /// <summary>Axes that move under <see cref="MovementKind.Custom"/>.</summary>
    public Vector2 CustomMovement { get; set; } = Vector2.UnitX;

    /// <summary>Whether a drag keeps the content inside the view.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Whether content that fits in the view cannot be dragged.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>Scroll bar kept in step sideways.</summary>
    public UIProgressBar? HorizontalScrollBar { get; set; }

    /// <summary>Scroll bar kept in step up and down.</summary>
    public UIProgressBar? VerticalScrollBar { get; set; }

    /// <summary>The panel on the same object.</summary>
    public UIPanel Panel => _panel ??= GameObject.GetComponent<UIPanel>() ?? throw new InvalidOperationException($"{GameObject.Name}: a scroll view needs a panel on its object.");

    /// <summary>True when the content may move sideways.</summary>
    public bool CanMoveHorizontally => Movement is MovementKind.Horizontal or MovementKind.Unrestricted || (Movement == MovementKind.Custom && CustomMovement.X != 0);

    /// <summary>True when the content may move up and down.</summary>
    public bool CanMoveVertically => Movement is MovementKind.Vertical or MovementKind.Unrestricted || (Movement == MovementKind.Custom && CustomMovement.Y != 0);

    /// <summary>The content's bounds in the panel's space: every shown widget below the panel (measured again after <see cref="InvalidateBounds"/>).</summary>
    public UIBounds Bounds
    {
        get
        {
            if (!_boundsValid)
                CalculateBounds();
            return _bounds;
        }
    }

    /// <summary>Whether any shown widget is below the panel.</summary>
    public bool HasContent
    {
        get
        {
            if (!_boundsValid)
                CalculateBounds();
            return _hasContent;
        }
    }

    /// <summary>
    /// Whether the view goes back to the start of its content each time it is shown (a page of a menu tab), once at
    /// once and once more at the end of that frame, when rows made as it showed are in place.
    /// </summary>
    public bool StartsWhenShown { get; set; }

    private bool _startDue;

    /// <summary>How many times the scroll position was reset.</summary>
    public int ResetCount { get; private set; }

    /// <summary>Asks for the bounds to be measured again on next use.</summary>
    public void InvalidateBounds() => _boundsValid = false;

    /// <summary>Moves the panel by an offset; its clip region moves the other way (the content slides by the offset in view).</summary>
    public void MoveRelative(Vector3 relative)
    {
        if (relative == Vector3.Zero)
            return;
        Transform.LocalPosition += relative;
        var panel = Panel;
        panel.ClipOffset -= new Vector2(relative.X, relative.Y);
    }

    /// <summary>Drags the content by a delta as a finger would, along the axes it may move; answers whether it moved.</summary>
    public bool Drag(Vector2 delta)
    {
        if (!IsActiveAndEnabled)
            return false;
        // A drag measures the content afresh, as a finger's press does: rows made or shown since the last measure count.
        InvalidateBounds();
        if (DisableDragIfFits && !ShouldMove())
            return false;
        var d = new Vector3(CanMoveHorizontally ? delta.X : 0, CanMoveVertically ? delta.Y : 0, 0);
        if (d == Vector3.Zero)
            return false;
        MoveRelative(d);
        if (RestrictWithinPanel)
            RestrictWithinBounds(instant: true);
        UpdateScrollbars(recalculateBounds: false);
        return true;
    }

    /// <summary>Whether the content is larger than the view along a movable axis.</summary>
    public bool ShouldMove()
    {
        if (!HasContent)
            return false;
        var size = Bounds.Size;
        var view = ViewSize();
        return (CanMoveHorizontally && size.X > view.X + 0.001f) || (CanMoveVertically && size.Y > view.Y + 0.001f);
    }

    /// <summary>Moves the content back inside the view (at once, or with a spring); answers whether it had to move.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset == Vector2.Zero)
            return false;
        var d = new Vector3(offset, 0);
        if (instant)
            MoveRelative(d);
        else
            SpringPanel.Begin(GameObject, Transform.LocalPosition + d, 13f);
        return true;
    }

    /// <summary>Scrolls to the start of the content (top left).</summary>
    public void ResetPosition()
    {
        ResetCount++;
        InvalidateBounds();
        SetDragAmount(0, 0, updateScrollbars: false);
        SetDragAmount(0, 0, updateScrollbars: true);
    }

    /// <summary>Scrolls to a share of the content: 0 shows its start (left or top), 1 its end.</summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        if (!HasContent)
            return;
        var b = Bounds;
        var clip = Panel.FinalClipRegion;
        var half = ViewSize() * 0.5f;
        var left = b.Min.X + half.X;
        var right = b.Max.X - half.X;
        var bottom = b.Min.Y + half.Y;
        var top = b.Max.Y - half.Y;
        var ox = left + (right - left) * Math.Clamp(x, 0f, 1f);
        var oy = top + (bottom - top) * Math.Clamp(y, 0f, 1f);
        MoveRelative(new Vector3(CanMoveHorizontally ? clip.X - ox : 0, CanMoveVertically ? clip.Y - oy : 0, 0));
        if (updateScrollbars)
            UpdateScrollbars(recalculateBounds: false);
    }

    /// <summary>Puts the scroll bars in step with the content's position.</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        if (recalculateBounds)
            InvalidateBounds();
        if (!HasContent || (HorizontalScrollBar is null && VerticalScrollBar is null))
            return;
        var b = Bounds;
        var clip = Panel.FinalClipRegion;
        var view = ViewSize();
        if (HorizontalScrollBar is not null)
        {
            var extra = b.Size.X - view.X;
            var gap = clip.X - view.X * 0.5f - b.Min.X;
            Apply(HorizontalScrollBar, extra > 0 ? gap / extra : 0f, b.Size.X > 0 ? view.X / b.Size.X : 1f);
        }
        if (VerticalScrollBar is not null)
        {
            var extra = b.Size.Y - view.Y;
            var gap = b.Max.Y - (clip.Y + view.Y * 0.5f);
            Apply(VerticalScrollBar, extra > 0 ? gap / extra : 0f, b.Size.Y > 0 ? view.Y / b.Size.Y : 1f);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!StartsWhenShown)
            return;
        ResetPosition();
        _startDue = true;
        WakeHook(FrameHooks.LateUpdate);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_startDue)
        {
            _startDue = false;
            ResetPosition();
        }
        SleepHook(FrameHooks.LateUpdate);
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        _panel = null;
        _boundsValid = false;
    }

    private static void Apply(UIProgressBar bar, float value, float size)
    {
        bar.Value = value;
        if (bar is UIScrollBar sb)
            sb.BarSize = size;
    }

    private Vector2 ViewSize()
    {
        var panel = Panel;
        var size = panel.GetViewSize();
        if (panel.ClipsSoftly)
            size -= panel.ClipSoftness * 2;
        return size;
    }

    private Vector2 ConstrainOffset()
    {
        if (!HasContent)
            return Vector2.Zero;
        var b = Bounds;
        var clip = Panel.FinalClipRegion;
        var half = ViewSize() * 0.5f;
        var x = CanMoveHorizontally ? AxisOffset(b.Min.X, b.Max.X, clip.X - half.X, clip.X + half.X, startAtMax: false) : 0;
        var y = CanMoveVertically ? AxisOffset(b.Min.Y, b.Max.Y, clip.Y - half.Y, clip.Y + half.Y, startAtMax: true) : 0;
        return new Vector2(x, y);
    }

    // Content longer than the view must cover it; shorter content lines up with the view's start (left, or top).
    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax, bool startAtMax)
    {
        const float Eps = 0.001f;
        if (contentMax - contentMin < viewMax - viewMin)
        {
            var d = startAtMax ? viewMax - contentMax : viewMin - contentMin;
            return MathF.Abs(d) < Eps ? 0 : d;
        }
        if (contentMin > viewMin + Eps)
            return viewMin - contentMin;
        if (contentMax < viewMax - Eps)
            return viewMax - contentMax;
        return 0;
    }

    private void CalculateBounds()
    {
        _boundsValid = true;
        _hasContent = false;
        _bounds = default;
        var root = GameObject;
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
            _ = Collect(children[i], Vector2.Zero, Vector2.One);
    }

    // Answers whether the object or anything below it showed a widget. A button that shows nothing is touched as a
    // box of a widget's first size at its place (as the hit test measures it), so that box counts as content too.
    private bool Collect(GameObject obj, Vector2 parentPos, Vector2 parentScale)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
            return false;
        var t = obj.Transform;
        var pos = parentPos + parentScale * new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        var scale = parentScale * new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var shown = false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIWidget { Enabled: true } w)
                continue;
            Add(pos, new Vector2(w.Width * scale.X, w.Height * scale.Y));
            shown = true;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            shown |= Collect(children[i], pos, scale);
        if (!shown && (obj.GetComponent<UIButton>() is not null || obj.GetComponent<UIToggle>() is not null))
            Add(pos, new Vector2(UIInput.BareSize * scale.X, UIInput.BareSize * scale.Y));
        return shown;
    }

    private void Add(Vector2 centre, Vector2 size)
    {
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var r = new UIBounds(centre - half, centre + half);
        _bounds = _hasContent ? _bounds.Encapsulate(r) : r;
        _hasContent = true;
    }
}
