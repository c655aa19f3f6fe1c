/*
 * Shows a long data list with a small ring of reused cells. Init reads the view and cell sizes,
 * builds m_listItem and ends in Reset, which numbers, fills and places the cells. From then on a
 * clip move reaches OnMove, where Recycle takes whole rows or columns from one end of the linked
 * list to the other and has the owner refill them through OnUpdateItem. The owner sets both
 * callbacks before Init and calls Refresh when the data changed. Layout, focus and scroll bar
 * methods share the sizes, counts and m_InitBound worked out in Init.
 */
using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>
/// A recycling list over a scroll view: only the cells that fit in view plus a margin exist; cells that scroll out are
/// moved to the other end and refilled by the owner for their new index.
/// </summary>
public sealed class CUIListView
{
    public GameObject? m_scItemList;
    public GameObject? m_pfItem;
    /// <summary>
    /// Ready-made cells, used before the template is cloned. A null entry or a short array is
    /// filled up with clones; Clear does not destroy these cells.
    /// </summary>
    public GameObject[] m_goCreatedItem = [];
    /// <summary>
    /// Spare lines added in the scroll direction only, so that a line can be moved and refilled
    /// while it is out of view.
    /// </summary>
    public int m_AddRowORColumn = 2;
    public Vector2 m_ItemPadding;
    public UIProgressBar? m_Scrollbar;

    public UIScrollView? m_ScrollView;
    public UIPanel? m_Panel;
    /// <summary>
    /// Kept in index order: the first node holds the lowest index and the last the highest. Recycle
    /// tests just these two ends.
    /// </summary>
    public LinkedList<CListViewItem> m_listItem = new();
    public Vector2 m_ItemSize;
    public Vector3 m_TotalItemSize;
    public Vector3 m_InitPosition;
    /// <summary>
    /// Edge where the content starts along the scroll direction: the left edge (negative) when
    /// sideways, the top edge (positive) when vertical.
    /// </summary>
    public float m_InitBound;
    public int m_rowCount;
    public int m_columnCount;
    public int m_MaxItemCountInView;
    public int m_MaxItemCount;
    /// <summary>
    /// Length of all created cells laid end to end, and so the distance a recycled cell jumps;
    /// m_ExtentX is half of it.
    /// </summary>
    public float m_ExtentX2;
    public float m_ExtentY2;
    public float m_ExtentX;
    public float m_ExtentY;
    public bool m_bHorizontal;

    /// <summary>Set by the owner: fill the cell object for a data index.</summary>
    public Action<int, GameObject>? OnUpdateItem;

    /// <summary>Set by the owner: the number of data items.</summary>
    public Func<int>? OnGetItemCount;

    /// <summary>
    /// Cells this list instantiated itself and must destroy again in Clear.
    /// </summary>
    private readonly List<GameObject> _cloned = new();

    /// <summary>Builds the cells from the template, lays them out and fills them; the owner calls it each time its window is shown.</summary>
    public void Init()
    {
        // Runs before the checks, so an Init that returns early leaves no cells, and Reset and
        // Recycle then do nothing.
        Clear();
        if (m_scItemList is null || m_pfItem is null)
            return;
        m_ScrollView = m_scItemList.GetComponent<UIScrollView>();
        m_Panel = m_scItemList.GetComponent<UIPanel>();
        if (m_ScrollView is null || m_Panel is null)
        {
            CLogManager.LogError($"CUIListView: {m_scItemList.Name} needs a scroll view and a panel.");
            return;
        }
        // Assigned rather than added: a repeated Init still leaves one handler, and a handler set
        // by other code is replaced.
        m_Panel.OnClipMove = OnMove;
        if (m_Scrollbar is not null)
        {
            // Removed before it is added, because Init runs at each show and would otherwise
            // subscribe once more each time.
            m_Scrollbar.RemoveChange(OnScrollBar);
            m_Scrollbar.AddChange(OnScrollBar);
        }
        var view = m_Panel.GetViewSize();
        var w = view.X;
        var h = view.Y;
        m_pfItem.SetActive(false);
        var box = m_pfItem.GetComponent<Collider>();
        m_ItemSize = box?.Size ?? Vector2.Zero;
        // A cell without a size would never leave the view: the recycling could not end.
        if (m_ItemSize.X <= 0 || m_ItemSize.Y <= 0)
        {
            CLogManager.LogError($"CUIListView: the cell template {m_pfItem.Name} has no box collider size.");
            return;
        }
        m_TotalItemSize = new Vector3(m_ItemSize + m_ItemPadding, 0);
        // Rounds to the nearest whole cell, not down: a view of 360 with cells of 100 gives 4
        // columns, and a view of 340 gives 3.
        m_columnCount = (int)Math.Round(w / m_TotalItemSize.X, MidpointRounding.ToEven);
        m_rowCount = (int)Math.Round(h / m_TotalItemSize.Y, MidpointRounding.ToEven);
        // Taken before the spare lines are added. A 300 by 500 view with cells of 100 has 3
        // columns and 5 rows, so 15 here, while m_MaxItemCount becomes 21 with two spare rows.
        m_MaxItemCountInView = m_rowCount * m_columnCount;
        switch (m_ScrollView.Movement)
        {
            case UIScrollView.MovementKind.Horizontal:
                m_bHorizontal = true;
                m_columnCount += m_AddRowORColumn;
                // Centre of the first cell, with the view's centre as zero: flush with the left
                // edge, and the rows spread evenly about the middle. Three rows of 100 lie at 100,
                // 0 and -100.
                m_InitPosition = new Vector3(m_TotalItemSize.X * 0.5f - w * 0.5f, m_TotalItemSize.Y * (m_rowCount - 1) * 0.5f, 0);
                m_InitBound = (w + m_ItemPadding.X) * -0.5f;
                break;
            case UIScrollView.MovementKind.Vertical:
                m_bHorizontal = false;
                m_rowCount += m_AddRowORColumn;
                // The vertical counterpart: a view 500 high with cells of 100 puts the first row
                // at 250 - 50 = 200, and three columns lie at -100, 0 and 100.
                m_InitPosition = new Vector3(m_TotalItemSize.X * (m_columnCount - 1) * -0.5f, h * 0.5f - m_TotalItemSize.Y * 0.5f, 0);
                m_InitBound = (h - m_ItemPadding.Y) * 0.5f;
                break;
        }
        // A view under half a cell wide or high rounds to zero lines, and Reset and Recycle would
        // then divide by zero or never advance.
        if (m_rowCount <= 0 || m_columnCount <= 0)
        {
            CLogManager.LogError($"CUIListView: the cell template {m_pfItem.Name} is too large for its view.");
            return;
        }
        m_ExtentX2 = m_TotalItemSize.X * m_columnCount;
        m_ExtentY2 = m_TotalItemSize.Y * m_rowCount;
        m_ExtentX = m_ExtentX2 * 0.5f;
        m_ExtentY = m_ExtentY2 * 0.5f;
        m_MaxItemCount = m_rowCount * m_columnCount;
        for (var i = 0; i < m_MaxItemCount; i++)
        {
            GameObject cell;
            if (i < m_goCreatedItem.Length && m_goCreatedItem[i] is { } made)
            {
                cell = made;
            }
            else
            {
                cell = GameObject.Instantiate(m_pfItem, m_scItemList);
                _cloned.Add(cell);
            }
            m_listItem.AddLast(new CListViewItem { m_Index = i, m_CellObject = cell });
        }
        Reset();
    }

    /// <summary>Numbers the cells 0, 1, 2 ... again, fills them and lays them out from the start.</summary>
    public void Reset()
    {
        if (m_ScrollView is null || m_Panel is null || m_listItem.Count == 0)
            return;
        // Asked once, so that the whole pass works with one count. Cells past it keep a number but
        // are hidden.
        var count = ItemCount();
        var n = 0;
        foreach (var item in m_listItem)
        {
            item.m_Index = n;
            item.m_CellObject.Name = n.ToString(CultureInfo.InvariantCulture);
            if (n < count)
            {
                OnUpdateItem?.Invoke(n, item.m_CellObject);
                item.m_CellObject.SetActive(true);
            }
            else
            {
                item.m_CellObject.SetActive(false);
            }
            n++;
        }
        n = 0;
        // Sideways lists fill column by column, vertical ones row by row. Cell 7 is row 1, column
        // 2 with three rows, but row 2, column 1 with three columns.
        foreach (var item in m_listItem)
        {
            int row, col;
            if (m_bHorizontal)
            {
                row = n % m_rowCount;
                col = n / m_rowCount;
            }
            else
            {
                row = n / m_columnCount;
                col = n % m_columnCount;
            }
            item.m_CellObject.Transform.LocalPosition = new Vector3(m_InitPosition.X + m_TotalItemSize.X * col, m_InitPosition.Y - m_TotalItemSize.Y * row, 0);
            n++;
        }
        m_ScrollView.InvalidateBounds();
        var view = m_Panel.GetViewSize();
        var clip = m_bHorizontal ? view.X : view.Y;
        // Content shorter than the view is put at its start and scrolling is switched off; content
        // of equal length still scrolls, the same limit as in Refresh.
        if (clip > GetContentsSize())
        {
            m_ScrollView.ResetPosition();
            m_ScrollView.SetDragAmount(m_bHorizontal ? m_ItemPadding.X / view.X : 0, m_bHorizontal ? 0 : m_ItemPadding.Y / view.Y, updateScrollbars: false);
            m_ScrollView.Enabled = false;
        }
        else
        {
            m_ScrollView.Enabled = true;
            m_ScrollView.ResetPosition();
        }
    }

    /// <summary>Refills every cell at its current index (after the data changed), springing a list that became too short back to its start.</summary>
    public void Refresh()
    {
        if (m_Panel is null || m_ScrollView is null)
            return;
        var count = ItemCount();
        // Cells keep their index and place here, unlike in Reset, so the scroll position survives.
        // A cell hidden because the data shrank shows again when the count grows past its index.
        foreach (var item in m_listItem)
        {
            if (item.m_Index < count)
            {
                OnUpdateItem?.Invoke(item.m_Index, item.m_CellObject);
                item.m_CellObject.SetActive(true);
            }
            else
            {
                item.m_CellObject.SetActive(false);
            }
        }
        m_ScrollView.InvalidateBounds();
        // X and Y are the centre of the view, Z and W its width and height.
        var clip = m_Panel.FinalClipRegion;
        var length = GetContentsSize();
        if (m_bHorizontal)
        {
            m_InitBound = (clip.Z + m_ItemPadding.X) * -0.5f;
            // As the content is shorter than the view, the Max picks its second value, the centre
            // that puts the view's left edge on m_InitBound. With width 500, no padding and the
            // view at 120, the target is 0 and the panel moves by 120.
            if (clip.Z > length && clip.X + clip.Z / 2 > length - clip.Z / 2)
                Spring(new Vector3(-(MathF.Max(length + m_InitBound - clip.Z / 2, clip.Z / 2 + m_InitBound) - clip.X), 0, 0));
        }
        else
        {
            m_InitBound = (clip.W - m_ItemPadding.Y) * 0.5f;
            var half = clip.W / 2;
            // The mirror of the sideways rule: the view's top goes back to the content's top.
            if (clip.W > length && clip.Y - half < half + (m_InitBound - length))
                Spring(new Vector3(0, -(MathF.Min(half + m_InitBound - length, m_InitBound - half) - clip.Y), 0));
        }
        m_ScrollView.Enabled = length >= (m_bHorizontal ? clip.Z : clip.W);
    }

    /// <summary>Puts the scroll bar in step with the content.</summary>
    public void UpdateScrollBars()
    {
        if (m_ScrollView is null || m_Panel is null)
            return;
        var b = m_ScrollView.Bounds;
        var clip = m_Panel.FinalClipRegion;
        var length = GetContentsSize();
        if (m_bHorizontal)
        {
            if (b.Size.X <= 0)
                return;
            var half = HalfView(clip.Z, m_Panel.ClipSoftness.X);
            // Passes the lengths hidden before and after the view. With length 1000, m_InitBound
            // -200, a half view of 200 and the centre at 100, these are 100 and 500.
            UpdateScrollbar(m_Scrollbar, clip.X - half - m_InitBound, length + m_InitBound - (clip.X + half), length, 2 * half, inverted: false);
        }
        else
        {
            if (b.Size.Y <= 0)
                return;
            var half = HalfView(clip.W, m_Panel.ClipSoftness.Y);
            // Here the first length is the part hidden below the view and the second the part
            // above, hence the inverted flag: the bar reads 0 at the top.
            UpdateScrollbar(m_Scrollbar, clip.Y - half - (m_InitBound - length), m_InitBound - (clip.Y + half), length, 2 * half, inverted: true);
        }
    }

    /// <summary>Length of the content along the scroll direction.</summary>
    public float GetContentsSize() => ContentsSize(ItemCount());

    /// <summary>The same length for one item fewer.</summary>
    public float GetContentsSizeMinusOne() => ContentsSize(ItemCount() - 1);

    /// <summary>Scrolls so that the item's row or column is in view.</summary>
    public void SetFocus(int index)
    {
        if (m_Panel is null || index >= ItemCount())
            return;
        var clip = m_Panel.FinalClipRegion;
        var length = GetContentsSize();
        if (m_bHorizontal)
        {
            // Aims the view's centre at the leading edge of the item's column, held half a view
            // away from both content ends. With m_InitBound -200, columns of 100, a view of 400
            // and length 1000, column 5 gives 300, inside the limits 0 and 600.
            var t = MathF.Min(MathF.Max(m_InitBound + m_TotalItemSize.X * (index / m_rowCount), m_InitBound + clip.Z / 2), m_InitBound + length - clip.Z / 2);
            Spring(new Vector3(-(t - clip.X), 0, 0));
        }
        else
        {
            var t = MathF.Min(MathF.Max(m_InitBound - m_TotalItemSize.Y * (index / m_columnCount), m_InitBound - length + clip.W / 2), m_InitBound - clip.W / 2);
            Spring(new Vector3(0, -(t - clip.Y), 0));
        }
    }

    /// <summary>Scrolls so that the item's column (row, for a vertical list) is in the middle of the view.</summary>
    public void SetFocusOnCenter(int index)
    {
        if (m_Panel is null || index >= ItemCount())
            return;
        var clip = m_Panel.FinalClipRegion;
        var length = GetContentsSize();
        if (m_bHorizontal)
        {
            // Measured from the content's start, not from the panel's origin. The limits keep t
            // half a view from both ends: between 200 and 800 for a view of 400 and a length of
            // 1000.
            var x = m_TotalItemSize.X * (index / m_rowCount);
            var d = clip.Z / 2;
            var t = MathF.Min(MathF.Max(x, d), length - d);
            Spring(new Vector3(-(t - d - m_TotalItemSize.X / 2 - clip.X), 0, 0));
        }
        else
        {
            var y = m_TotalItemSize.Y * (index / m_columnCount);
            var d = clip.W / 2;
            var t = MathF.Min(MathF.Max(y, d), length - d);
            Spring(new Vector3(0, -(-(t - d - m_TotalItemSize.Y / 2) - clip.Y), 0));
        }
    }

    /// <summary>The cells in display order.</summary>
    public LinkedList<CListViewItem> GetList() => m_listItem;

    /// <summary>The cell now showing a data index, or null.</summary>
    public GameObject? GetItem(int index)
    {
        // Searches the created cells only, so an index scrolled far away gives null. Hidden cells
        // keep their index too, so the result may be inactive.
        foreach (var item in m_listItem)
        {
            if (item.m_Index == index)
                return item.m_CellObject;
        }
        return null;
    }

    /// <summary>
    /// Asks the owner at each call and stores nothing, so a changed count takes effect at once;
    /// without a callback the list is empty.
    /// </summary>
    private int ItemCount() => OnGetItemCount?.Invoke() ?? 0;

    /// <summary>
    /// Counts started lines: 7 items in 3 columns make 3 rows. The cast to float is needed, as
    /// integer division would drop the part-filled last line. The vertical length leaves out the
    /// padding after the last row.
    /// </summary>
    private float ContentsSize(int count) =>
        m_bHorizontal
            ? m_TotalItemSize.X * MathF.Ceiling((float)count / m_rowCount)
            : m_TotalItemSize.Y * MathF.Ceiling((float)count / m_columnCount) - m_ItemPadding.Y;

    private void Clear()
    {
        foreach (var cell in _cloned)
            GameObject.Destroy(cell);
        _cloned.Clear();
        m_listItem.Clear();
    }

    /// <summary>
    /// Callers must have checked m_Panel. They pass the present centre minus the wanted one,
    /// because the panel moves opposite to the view over its content.
    /// </summary>
    private void Spring(Vector3 by)
    {
        var t = m_Panel!.Transform;
        SpringPanel.Begin(m_Panel.GameObject, t.LocalPosition + by, 8f);
    }

    private void OnScrollBar()
    {
    }

    private void OnMove(UIPanel panel)
    {
        // Comes before the scroll bar update, which reads the scroll view's bounds that recycling
        // invalidates.
        Recycle();
        if (m_Scrollbar is not null)
            UpdateScrollBars();
    }

    // Whole rows (or columns) that left the view at one end move to the other end and are refilled for their new indices.
    private void Recycle()
    {
        if (m_Panel is null || m_listItem.Count == 0)
            return;
        var clip = m_Panel.FinalClipRegion;
        var cx = clip.X;
        var cy = clip.Y;
        var line = m_bHorizontal ? m_rowCount : m_columnCount;
        var shift = m_bHorizontal ? new Vector3(m_ExtentX2, 0, 0) : new Vector3(0, -m_ExtentY2, 0);
        // With seven rows of 100 the limit is 350. A first row at 351 above the centre jumps by
        // 700 to -349, which is just inside the other limit, so the loop below does not take it
        // back.
        while (LeftAtStart(m_listItem.First!.Value, cx, cy))
        {
            for (var i = 0; i < line; i++)
            {
                var node = m_listItem.First!;
                var item = node.Value;
                var next = item.m_Index + m_MaxItemCount;
                // Only the line's first cell is tested: the rest move along and hide when past the end.
                if (i == 0 && next >= ItemCount())
                    goto backward;
                Rebind(item, next, item.m_CellObject.Transform.LocalPosition + shift, showOnlyInRange: true);
                // A linked list node must leave the list before it can be added again; reusing it
                // keeps the cell and its index record together.
                m_listItem.RemoveFirst();
                m_listItem.AddLast(node);
                m_ScrollView?.InvalidateBounds();
            }
        }
    backward:
        while (LeftAtEnd(m_listItem.Last!.Value, cx, cy))
        {
            for (var i = 0; i < line; i++)
            {
                var node = m_listItem.Last!;
                var item = node.Value;
                // A vertical list reads the index back from the cell's name, which Reset and
                // Rebind write. An OnUpdateItem that renames the cell would break the way back.
                var current = m_bHorizontal ? item.m_Index : StringManager.Instance.StringToInteger(item.m_CellObject.Name);
                var prev = current - m_MaxItemCount;
                // At the first item nothing can move back. Returning inside the line is possible
                // as well, when the count has shrunk since the cells were bound.
                if (prev < 0 || prev >= ItemCount())
                    return;
                Rebind(item, prev, item.m_CellObject.Transform.LocalPosition - shift, showOnlyInRange: false);
                m_listItem.RemoveLast();
                m_listItem.AddFirst(node);
                m_ScrollView?.InvalidateBounds();
            }
        }
    }

    private bool LeftAtStart(CListViewItem first, float cx, float cy)
    {
        var p = first.m_CellObject.Transform.LocalPosition;
        return m_bHorizontal ? p.X - cx < -m_ExtentX : m_ExtentY < p.Y - cy;
    }

    private bool LeftAtEnd(CListViewItem last, float cx, float cy)
    {
        var p = last.m_CellObject.Transform.LocalPosition;
        return m_bHorizontal ? m_ExtentX < p.X - cx : p.Y - cy < -m_ExtentY;
    }

    /// <summary>
    /// Index, position and name are set before the owner's callback, so it sees the cell in its new
    /// state. Forward moves may pass the last item and then hide the cell; backward moves have
    /// tested the index already.
    /// </summary>
    private void Rebind(CListViewItem item, int index, Vector3 position, bool showOnlyInRange)
    {
        item.m_Index = index;
        var cell = item.m_CellObject;
        cell.Transform.LocalPosition = position;
        cell.Name = index.ToString(CultureInfo.InvariantCulture);
        if (!showOnlyInRange || index < ItemCount())
        {
            OnUpdateItem?.Invoke(index, cell);
            cell.SetActive(true);
        }
        else
        {
            cell.SetActive(false);
        }
    }

    /// <summary>
    /// Half the view in whole units, made even first: 401 gives 200, and a softness of 10 makes it
    /// 190, so the faded border does not count as view.
    /// </summary>
    private static float HalfView(float size, float softness)
    {
        var a = (int)Math.Round(size, MidpointRounding.ToEven);
        float half = (a - a % 2) / 2;
        return softness > 0 ? half - softness : half;
    }

    private void UpdateScrollbar(UIProgressBar? slider, float contentMin, float contentMax, float contentSize, float viewSize, bool inverted)
    {
        if (slider is null)
            return;
        float lo, hi, p, value;
        if (contentSize > viewSize)
        {
            // Hidden parts as shares of the content: 100 and 500 of 1000 give 0.1 and 0.5. The
            // value is then 0.1 / 0.6, about 0.17, and the bar size 1 - 0.6 = 0.4, the visible
            // share.
            lo = Clamp01(contentMin / contentSize);
            hi = Clamp01(contentMax / contentSize);
            p = lo + hi;
            // With next to nothing hidden the quotient would have no meaning, so the value goes to
            // a fixed end.
            value = p > 0.001f ? (inverted ? 1f - lo / p : lo / p) : (inverted ? 0f : 1f);
        }
        else
        {
            lo = Clamp01(-contentMin / contentSize);
            hi = Clamp01(-contentMax / contentSize);
            p = lo + hi;
            value = p > 0.001f ? (inverted ? 1f - lo / p : lo / p) : (inverted ? 0f : 1f);
            if (contentSize > 0)
                p = Clamp01(lo / contentSize) + Clamp01(hi / contentSize);
        }
        slider.Value = value;
        if (slider is UIScrollBar bar)
            bar.BarSize = 1f - p;
    }

    /// <summary>
    /// Math.Clamp passes NaN through, and an empty content can give 0 / 0 above, so NaN becomes 0
    /// here.
    /// </summary>
    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
