/*
 * Checks that CUIListView shows a long list through a few recycled cells, in a vertical and a
 * horizontal scroll view. MakeList wires a panel, a scroll view and a template cell to a list and
 * runs Init. The Owner it returns holds the item count the list asks for and a log of the indices
 * it filled. The tests drag the view or change the count, then read back indices, positions and
 * visibility.
 */
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class ListViewTests
{
    private sealed class Owner
    {
        public int Count = 20;
        public readonly List<int> Filled = new();
        public readonly CUIListView List = new();
        public UIScrollView View = null!;
        public UIPanel Panel = null!;

        public int VisibleIndexCount() => List.GetList().Count(c => c.m_CellObject.ActiveSelf);
    }

    // A vertical list: view 400 x 500, cells 380 x 100 with a gap of (0, 10).
    private static Owner MakeList(int count, UIScrollView.MovementKind movement = UIScrollView.MovementKind.Vertical)
    {
        var owner = new Owner { Count = count };
        var list = new GameObject("ItemList");
        owner.Panel = list.AddComponent<UIPanel>();
        owner.Panel.ClippingKind = UIPanel.Clipping.SoftClip;
        owner.Panel.BaseClipRegion = new Vector4(0, 0, 400, 500);
        owner.View = list.AddComponent<UIScrollView>();
        owner.View.Movement = movement;
        var cell = new GameObject("Cell", list);
        var box = cell.AddComponent<Collider>();
        box.Shape = ColliderShape.Box;
        box.Size = new Vector2(380, 100);
        cell.AddComponent<UISprite>().SetDimensions(380, 100);
        owner.List.m_scItemList = list;
        owner.List.m_pfItem = cell;
        owner.List.m_ItemPadding = new Vector2(0, 10);
        owner.List.OnGetItemCount = () => owner.Count;
        owner.List.OnUpdateItem = (i, _) => owner.Filled.Add(i);
        // Init comes last: the tests find the cells built as soon as it returns, so the objects,
        // padding and callbacks must be set by then.
        owner.List.Init();
        return owner;
    }

    private static List<int> Indices(Owner o) => o.List.GetList().Select(c => c.m_Index).ToList();

    [Fact]
    public void A_vertical_list_builds_the_visible_rows_plus_two_and_measures_its_content()
    {
        using var world = TestWorlds.Create();
        var o = MakeList(20);

        // Rows are 110 apart, gap included, so a view of 500 holds about 4.5 of them, counted as
        // 5; two spares make 7.
        Assert.Equal((1, 7, 5), (o.List.m_columnCount, o.List.m_rowCount, o.List.m_MaxItemCountInView));
        Assert.Equal(7, o.List.GetList().Count);
        // The last row has no gap after it: 20 x 110 - 10 = 2190, and one row fewer gives 2080.
        Assert.Equal(2190, o.List.GetContentsSize());
        Assert.Equal(2080, o.List.GetContentsSizeMinusOne());
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Indices(o));
        // Zero is the view's centre. The content starts half a gap below the top edge at 250, so
        // the first cell's centre is 250 - 5 - 50 = 195.
        Assert.Equal(new Vector3(0, 195, 0), o.List.GetItem(0)!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 195 - 110 * 6, 0), o.List.GetItem(6)!.Transform.LocalPosition);
        Assert.True(o.View.Enabled);
        Assert.False(o.List.m_pfItem!.ActiveSelf);
    }

    [Fact]
    public void Scrolling_moves_rows_that_leave_the_view_to_the_other_end_and_refills_them()
    {
        using var world = TestWorlds.Create();
        var o = MakeList(20);
        o.Filled.Clear();

        // Rows 0 and 1 now lie wholly above the view, whose top is 250: their bottom edges are at
        // 395 and 285. Only row 0 moves to the end, since one row stays above as a spare.
        o.View.Drag(new Vector2(0, 250));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Indices(o));
        Assert.Equal([7], o.Filled);
        Assert.Equal("7", o.List.GetItem(7)!.Name);

        o.View.Drag(new Vector2(0, 5000)); // to the end: the cells show the last indices, none past them
        Assert.Equal(19, Indices(o).Max());
        Assert.All(o.List.GetList(), c => Assert.Equal(c.m_Index < 20, c.m_CellObject.ActiveSelf));

        o.View.Drag(new Vector2(0, -9000)); // back to the top
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Indices(o));
        Assert.Equal(7, o.VisibleIndexCount());
    }

    /// <summary>
    /// Three rows need 3 x 110 - 10 = 320 of the 500, so there is nothing to scroll and Drag
    /// answers false.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_list_that_fits_in_its_view_cannot_be_dragged(int count, int shown)
    {
        using var world = TestWorlds.Create();
        var o = MakeList(count);

        Assert.Equal(shown, o.VisibleIndexCount());
        Assert.False(o.View.Enabled);
        Assert.False(o.View.Drag(new Vector2(0, 100)));
    }

    [Fact]
    public void Refresh_of_a_list_that_became_short_springs_back_to_its_start()
    {
        using var world = TestWorlds.Create();
        var o = MakeList(20);
        o.View.Drag(new Vector2(0, 300));
        o.Count = 3;
        o.Filled.Clear();

        // The view stands 300 down a content that is now only 320 long. Refresh stops dragging at
        // once and leaves the way back to a SpringPanel, which disables itself on arrival; the
        // wait below relies on that.
        o.List.Refresh();

        Assert.False(o.View.Enabled);
        var spring = o.View.GameObject.GetComponent<SpringPanel>()!;
        Assert.Equal(8f, spring.Strength);
        Assert.True(world.RunUntil(() => !spring.Enabled, 5));
        // The view's top is back on the content's top edge (245, half the view less half the gap).
        Assert.Equal(245, o.Panel.FinalClipRegion.Y + 250, 2);
        Assert.Equal(3, o.VisibleIndexCount());
    }

    [Fact]
    public void A_horizontal_list_fills_columns_and_recycles_sideways()
    {
        using var world = TestWorlds.Create();
        var o = new Owner { Count = 30 };
        var list = new GameObject("ItemList");
        o.Panel = list.AddComponent<UIPanel>();
        o.Panel.ClippingKind = UIPanel.Clipping.SoftClip;
        o.Panel.BaseClipRegion = new Vector4(0, 0, 600, 200);
        o.View = list.AddComponent<UIScrollView>();
        o.View.Movement = UIScrollView.MovementKind.Horizontal;
        var cell = new GameObject("Cell", list);
        var box = cell.AddComponent<Collider>();
        box.Shape = ColliderShape.Box;
        box.Size = new Vector2(100, 100);
        cell.AddComponent<UISprite>().SetDimensions(100, 100);
        o.List.m_scItemList = list;
        o.List.m_pfItem = cell;
        o.List.OnGetItemCount = () => o.Count;
        o.List.OnUpdateItem = (i, _) => o.Filled.Add(i);
        o.List.Init();

        Assert.Equal((2, 8), (o.List.m_rowCount, o.List.m_columnCount));
        Assert.Equal(1500, o.List.GetContentsSize());
        o.View.Drag(new Vector2(-200, 0));

        // Indices run down a column first, so column 0 holds 0 and 1. Two columns of 100 left the
        // view, one stays as a spare, and the other's cells become 16 and 17. Sorting keeps the
        // cells' order in the list out of the check.
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17], Indices(o).Order().ToList());
    }
}
