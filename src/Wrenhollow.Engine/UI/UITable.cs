using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>Lays its children out in rows and columns sized by the children's own widgets, with padding.</summary>
public sealed class UITable : Behaviour
{
    /// <summary>Which way rows are added.</summary>
    public enum Direction
    {
        /// <summary>New rows go below.</summary>
        Down,
        /// <summary>New rows go above.</summary>
        Up,
    }

    /// <summary>Columns per row; 0: all children in one row.</summary>
    public int Columns { get; set; }

    /// <summary>The row direction.</summary>
    public Direction Rows { get; set; } = Direction.Down;

    /// <summary>Space around each cell (x left and right, y above and below).</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Whether hidden children are left out.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Whether children are placed by name instead of child order.</summary>
    public bool SortByName { get; set; }

    /// <summary>Set to lay the table out again in the next frame.</summary>
    public bool RepositionNow { get; set; }

    /// <summary>How many times the table was laid out.</summary>
    public int RepositionCount { get; private set; }

    /// <summary>Runs after each layout; set by code.</summary>
    public Action? OnReposition;

    /// <summary>Lays the children out now: each column as wide as its widest cell, each row as tall as its tallest.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        RepositionCount++;
        var children = LayoutChildren.Collect(GameObject, HideInactive, SortByName);
        var columns = Columns > 0 ? Columns : Math.Max(1, children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var colWidth = new float[columns];
        var rowHeight = new float[Math.Max(1, rows)];
        for (var i = 0; i < children.Count; i++)
        {
            var (w, h) = LayoutChildren.SizeOf(children[i]);
            colWidth[i % columns] = MathF.Max(colWidth[i % columns], w);
            rowHeight[i / columns] = MathF.Max(rowHeight[i / columns], h);
        }
        var sign = Rows == Direction.Down ? -1f : 1f;
        var y = 0f;
        for (var r = 0; r < rows; r++)
        {
            var x = 0f;
            for (var c = 0; c < columns; c++)
            {
                var i = r * columns + c;
                if (i >= children.Count)
                    break;
                var t = children[i].Transform;
                var cx = x + Padding.X + colWidth[c] * 0.5f;
                var cy = y + Padding.Y + rowHeight[r] * 0.5f;
                t.LocalPosition = new Vector3(cx, sign * cy, t.LocalPosition.Z);
                x += colWidth[c] + Padding.X * 2;
            }
            y += rowHeight[r] + Padding.Y * 2;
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
    }

    /// <inheritdoc />
    protected override void OnCloned() => OnReposition = null;
}
