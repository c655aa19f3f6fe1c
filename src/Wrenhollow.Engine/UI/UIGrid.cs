using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>Lays its children out on a grid of fixed cells, in child order (or by name).</summary>
public sealed class UIGrid : Behaviour
{
    /// <summary>Which way the grid fills.</summary>
    public enum Arrangement
    {
        /// <summary>Left to right, then the next row down.</summary>
        Horizontal,
        /// <summary>Top to bottom, then the next column right.</summary>
        Vertical,
    }

    /// <summary>The order children are placed in.</summary>
    public enum Sorting
    {
        /// <summary>Child order.</summary>
        None,
        /// <summary>By object name (ordinal).</summary>
        Alphabetic,
    }

    /// <summary>The fill direction.</summary>
    public Arrangement Arrange { get; set; } = Arrangement.Horizontal;

    /// <summary>The placing order.</summary>
    public Sorting Sort { get; set; } = Sorting.None;

    /// <summary>Cell width in UI units.</summary>
    public float CellWidth { get; set; } = 200f;

    /// <summary>Cell height in UI units.</summary>
    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (horizontal) or column (vertical); 0: one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Whether hidden children are left out (and take no cell).</summary>
    public bool HideInactive { get; set; } = true;

    private bool _repositionNow;

    /// <summary>Set to lay the grid out again in the next frame.</summary>
    public bool RepositionNow
    {
        get => _repositionNow;
        set
        {
            _repositionNow = value;
            // A grid with nothing to lay out leaves the Update loop; asking for a layout brings it back.
            if (value)
                WakeHook(FrameHooks.Update);
        }
    }

    /// <summary>How many times the grid was laid out.</summary>
    public int RepositionCount { get; private set; }

    /// <summary>Runs after each layout; set by code.</summary>
    public Action? OnReposition;

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        RepositionCount++;
        var children = LayoutChildren.Collect(GameObject, HideInactive, Sort == Sorting.Alphabetic);
        for (var i = 0; i < children.Count; i++)
        {
            int row, col;
            if (Arrange == Arrangement.Horizontal)
            {
                col = MaxPerLine > 0 ? i % MaxPerLine : i;
                row = MaxPerLine > 0 ? i / MaxPerLine : 0;
            }
            else
            {
                row = MaxPerLine > 0 ? i % MaxPerLine : i;
                col = MaxPerLine > 0 ? i / MaxPerLine : 0;
            }
            var t = children[i].Transform;
            t.LocalPosition = new Vector3(CellWidth * col, -CellHeight * row, t.LocalPosition.Z);
        }
        OnReposition?.Invoke();
    }

    /// <inheritdoc />
    protected override void Start() => Reposition();

    /// <inheritdoc />
    protected override void Update()
    {
        if (RepositionNow)
            Reposition();
        if (!RepositionNow)
            SleepHook(FrameHooks.Update);
    }

    /// <inheritdoc />
    protected override void OnCloned() => OnReposition = null;
}
