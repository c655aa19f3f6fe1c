using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests;

/// <summary>
/// Presses as a player's finger does: the lists that hold an element are first dragged until it is in view, then the
/// touch lands at its middle, and only if nothing else would take it there (the refusal names the cover).
/// </summary>
internal static class Finger
{
    // Drags a list may take to bring a row into view before the row counts as out of reach.
    private const int MaxDrags = 50;

    /// <summary>Presses an element; false when it is hidden or switched off, a refusal naming the cover when something else lies on it.</summary>
    public static bool Press(GameObject target)
    {
        ScrollTo(target);
        return UIInput.Click(target);
    }

    /// <summary>Presses the element found by a path of child names under a root ("Body/OkBtn").</summary>
    public static bool Press(GameObject root, string path) =>
        Press(root.FindChild(path) ?? throw new InvalidOperationException($"{root.Name} has no {path}"));

    /// <summary>
    /// Presses the elements of a path list under a root one after another ("Menu/Tabs/BTN_Sword>Menu/...") with a frame
    /// after each, and answers the element the last opened: the window found by <paramref name="window"/>, shown.
    /// </summary>
    public static GameObject PressTo(World world, GameObject root, string presses, string window)
    {
        foreach (var press in presses.Split('>'))
        {
            Assert.True(Press(root, press), press);
            world.Step();
        }
        var holder = root.FindChild(window) ?? throw new InvalidOperationException($"{root.Name} has no {window}");
        Assert.True(holder.ActiveInHierarchy, window);
        return holder;
    }

    /// <summary>Reads the tips shown, page by page, through each one's own button, as a player does before anything under them.</summary>
    public static void ReadTips(World world)
    {
        for (var i = 0; i < MaxDrags && ShownTipButton() is { } next; i++)
        {
            Assert.True(Press(next), "the tip's button took no press");
            world.Step();
        }
    }

    /// <summary>
    /// Reads the story playing over the screen to its end through its own next button, as a player does before pressing
    /// what lies under it; each page turns within its press, so no frame passes. A window open in front of the story
    /// (the day's boards, the offline earnings) is dealt with first: while one covers the button, the story waits.
    /// </summary>
    public static void ReadStory()
    {
        for (var i = 0; i < MaxDrags && StorySpriteManager.m_Instance is { IsPlaying: true, m_StoryImage: { } page }; i++)
        {
            var next = page.GameObject.FindChild("NextBtn")!;
            if (UIInput.Unreachable(next) is not null)
                return;
            Assert.True(Press(next), "the story's next button took no press");
        }
    }

    private static GameObject? ShownTipButton()
    {
        if (TipGm.instance is not { IsAlive: true } tips || !tips.GameObject.ActiveInHierarchy)
            return null;
        foreach (var panel in tips.GameObject.Children)
        {
            if (panel.IsAlive && panel.ActiveSelf && panel.FindChild(GuidanceLayout.TipButtonName) is { } button && UIInput.TakesTouches(button))
                return button;
        }
        return null;
    }

    /// <summary>Drags every list that holds the element (the innermost first) until the element's middle lies in its view.</summary>
    public static void ScrollTo(GameObject target)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return;
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            // A scroll view whose panel clips nothing (or that has no panel) hides nothing that a drag would bring into view.
            if (o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } view && o.GetComponent<UIPanel>() is { ClippingKind: not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip) })
                ScrollTo(view, target);
        }
    }

    /// <summary>Drags one list (the object holding its scroll view) until the element's middle lies in its view.</summary>
    public static void ScrollTo(GameObject list, GameObject target)
    {
        if (list.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } view)
            ScrollTo(view, target);
    }

    private static void ScrollTo(UIScrollView view, GameObject target)
    {
        for (var i = 0; i < MaxDrags; i++)
        {
            var clip = view.Panel.FinalClipRegion;
            var at = PositionIn(view, target);
            var off = new Vector2(clip.X - at.X, clip.Y - at.Y);
            var inside = MathF.Abs(off.X) <= clip.Z / 2 && MathF.Abs(off.Y) <= clip.W / 2;
            if (inside && UIInput.TouchArea(target) is not null)
                return;
            var before = view.Panel.ClipOffset;
            if (!view.Drag(off) || view.Panel.ClipOffset == before)
                return;
        }
    }

    // The element's place in its list's space.
    private static Vector3 PositionIn(UIScrollView view, GameObject obj)
    {
        var p = Vector3.Zero;
        for (var o = obj; o is not null && !ReferenceEquals(o, view.GameObject); o = o.Parent)
            p += o.Transform.LocalPosition;
        return p;
    }
}
