using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>A panel: gathers the widgets below it, gives them an alpha and a depth, and may clip them to a region that scrolls.</summary>
public sealed class UIPanel : Behaviour
{
    private List<UIWidget> _widgets = new();
    private List<UIDrawCall> _drawCalls = new();
    // Draw calls a refresh no longer needed, kept for the next that does: a panel whose widgets come and go (the battle
    // field's hits and pickups) makes none in play.
    private List<UIDrawCall> _spareDrawCalls = new();
    private float _alpha = 1f;
    private int _depth;
    private int _startingRenderQueue = 3000;
    private Vector2 _clipOffset;
    private bool _dirty;

    /// <summary>How a panel clips its widgets.</summary>
    public enum Clipping
    {
        /// <summary>No clipping: the view is the whole screen.</summary>
        None,
        /// <summary>Clipped through a mask picture.</summary>
        TextureMask,
        /// <summary>Clipped to the region with soft edges.</summary>
        SoftClip,
        /// <summary>Keeps scrolling inside the region without hiding what is outside.</summary>
        ConstrainButDontClip,
    }

    /// <summary>Alpha applied to every widget of the panel, in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Order of the panel among panels.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
                return;
            _depth = value;
            World.PanelChanged();
        }
    }

    /// <summary>The render queue of the panel's first draw call; later ones follow it.</summary>
    public int StartingRenderQueue
    {
        get => _startingRenderQueue;
        set
        {
            if (_startingRenderQueue == value)
                return;
            _startingRenderQueue = value;
            MarkDirty();
        }
    }

    /// <summary>The clipping kind.</summary>
    public Clipping ClippingKind { get; set; } = Clipping.None;

    /// <summary>The clip region before scrolling: centre x, y and size width (z), height (w).</summary>
    public Vector4 BaseClipRegion { get; set; } = new(0, 0, 300, 400);

    /// <summary>Soft edge widths (x, y) used with soft clipping.</summary>
    public Vector2 ClipSoftness { get; set; }

    /// <summary>How far the clip region has scrolled from its base; moving it raises <see cref="OnClipMove"/>.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set
        {
            if (_clipOffset == value)
                return;
            _clipOffset = value;
            OnClipMove?.Invoke(this);
        }
    }

    /// <summary>The clip region after scrolling: centre (base plus offset) and size.</summary>
    public Vector4 FinalClipRegion => new(BaseClipRegion.X + _clipOffset.X, BaseClipRegion.Y + _clipOffset.Y, BaseClipRegion.Z, BaseClipRegion.W);

    /// <summary>Raised each time the clip region moves (the panel scrolls); one handler, set by code.</summary>
    public Action<UIPanel>? OnClipMove;

    /// <summary>True when the panel clips with soft edges.</summary>
    public bool ClipsSoftly => ClippingKind == Clipping.SoftClip;

    /// <summary>The nearest panel above this one, or null.</summary>
    public UIPanel? ParentPanel => GameObject.Parent is { } p ? Find(p) : null;

    /// <summary>The widgets the panel holds now (shown ones only).</summary>
    public IReadOnlyList<UIWidget> Widgets => _widgets;

    /// <summary>The panel's draw calls, in render order (made at the end of the frame after a change).</summary>
    public IReadOnlyList<UIDrawCall> DrawCalls => _drawCalls;

    /// <summary>The nearest panel on the object or above it, or null.</summary>
    public static UIPanel? Find(GameObject obj)
    {
        // Asked at every switch of a widget (the flung pickups, the damage labels), up to the root for one under no
        // panel: each object's first live panel is found by its exact type, not through a generic component lookup
        // that asks the runtime to cast every component of every parent.
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UIPanel { IsDestroyed: false } p)
                {
                    if (p.Enabled)
                        return p;
                    break;
                }
            }
        }
        return null;
    }

    /// <summary>The size of what the panel shows: the clip size, or the screen when it does not clip.</summary>
    public Vector2 GetViewSize() =>
        ClippingKind != Clipping.None
            ? new Vector2(BaseClipRegion.Z, BaseClipRegion.W)
            : new Vector2(World.Device.ScreenWidth, World.Device.ScreenHeight);

    /// <summary>
    /// Clips the panel, with hard edges, to an area of the screen given where the panel lies now: what lies outside it
    /// below the panel is neither seen nor touched, and a scroll view on the panel scrolls its content within it.
    /// </summary>
    public void ClipTo(UIBounds screenArea)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var sx = MathF.Abs(scale.X) > 1e-6f ? scale.X : 1f;
        var sy = MathF.Abs(scale.Y) > 1e-6f ? scale.Y : 1f;
        var centre = (screenArea.Min + screenArea.Max) * 0.5f - new Vector2(t.Position.X, t.Position.Y);
        var size = screenArea.Size;
        ClippingKind = Clipping.SoftClip;
        ClipSoftness = Vector2.Zero;
        // The base region is the one before scrolling: the offset scrolled so far is taken back out.
        BaseClipRegion = new Vector4(centre.X / sx - _clipOffset.X, centre.Y / sy - _clipOffset.Y, size.X / MathF.Abs(sx), size.Y / MathF.Abs(sy));
        MarkDirty();
    }

    /// <summary>Asks for the draw calls to be made again at the end of the frame.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        // A clean panel leaves the LateUpdate loop; a change brings it back.
        WakeHook(FrameHooks.LateUpdate);
    }

    /// <summary>Makes the draw calls now: widgets sorted by depth, one draw call per depth, queues counting up from the start.</summary>
    public void Refresh()
    {
        _dirty = false;
        // Insertion sort keeps the frame free of allocations and is stable for equal depths.
        for (var i = 1; i < _widgets.Count; i++)
        {
            var w = _widgets[i];
            var j = i - 1;
            while (j >= 0 && _widgets[j].Depth > w.Depth)
            {
                _widgets[j + 1] = _widgets[j];
                j--;
            }
            _widgets[j + 1] = w;
        }
        var used = 0;
        UIDrawCall? current = null;
        for (var i = 0; i < _widgets.Count; i++)
        {
            var w = _widgets[i];
            if (current is null || current.Depth != w.Depth)
            {
                if (used == _drawCalls.Count)
                    _drawCalls.Add(TakeDrawCall());
                current = _drawCalls[used];
                current.Depth = w.Depth;
                current.RenderQueue = _startingRenderQueue + used;
                used++;
            }
            w.DrawCall = current;
        }
        if (_drawCalls.Count > used)
        {
            for (var i = used; i < _drawCalls.Count; i++)
                _spareDrawCalls.Add(_drawCalls[i]);
            _drawCalls.RemoveRange(used, _drawCalls.Count - used);
        }
    }

    private UIDrawCall TakeDrawCall()
    {
        if (_spareDrawCalls.Count == 0)
            return new UIDrawCall(this);
        var call = _spareDrawCalls[^1];
        _spareDrawCalls.RemoveAt(_spareDrawCalls.Count - 1);
        return call;
    }

    internal void AddWidget(UIWidget w)
    {
        if (!_widgets.Contains(w))
            _widgets.Add(w);
        MarkDirty();
    }

    internal void RemoveWidget(UIWidget w)
    {
        if (_widgets.Remove(w))
            MarkDirty();
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.PanelChanged();

    /// <inheritdoc />
    protected override void OnDisable() => World.PanelChanged();

    /// <inheritdoc />
    protected override void OnDestroy() => World.PanelChanged();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_dirty)
            Refresh();
        if (!_dirty)
            SleepHook(FrameHooks.LateUpdate);
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        // A clone starts with its own lists and no code-set handler, as a freshly made panel.
        OnClipMove = null;
        _widgets = new List<UIWidget>();
        _drawCalls = new List<UIDrawCall>();
        _spareDrawCalls = new List<UIDrawCall>();
        _dirty = true;
    }
}
