using System.Numerics;
using Wrenhollow.Engine.Tests.Core;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Engine.Tests.UI;

[Collection("World")]
public sealed class HitTestTests
{
    // Two 100 x 100 buttons, "Low" at (0, 0) and "High" at (50, 0), made in that order under one screen; a touch at
    // (25, 0) lies on both. Each case changes the fixture and names the one the touch reaches ("" for none).
    [Theory]
    [InlineData("same depths", "High")]
    [InlineData("low has the higher widget depth", "Low")]
    [InlineData("low's panel is deeper though its widget is lower", "Low")]
    [InlineData("high is hidden", "Low")]
    [InlineData("high is switched off", "Low")]
    [InlineData("a window with a full-screen background is open", "Window")]
    [InlineData("a window's background lies under its own button", "WindowBtn")]
    [InlineData("the background's window is hidden", "High")]
    [InlineData("both sit in a list scrolled away from them", "")]
    [InlineData("a list shows them", "High")]
    [InlineData("high is a picture with a button on its parent", "HighHolder")]
    [InlineData("both sit in a list whose edge only meets theirs", "")]
    [InlineData("a picture in front holds the touches on it", "Story")]
    [InlineData("a picture in front holds the touches on it but a button drawn on it", "StoryBtn")]
    [InlineData("a picture in front holds the touches on it but a button drawn on it, made before it at a lower depth", "StoryBtn")]
    [InlineData("a picture in front holds the touches on it beside them", "High")]
    [InlineData("a picture in front holds the touches on it but is switched off", "High")]
    public void A_touch_reaches_the_front_most_element_that_takes_touches_there(string fixture, string reached)
    {
        using var world = TestWorld.Create();
        var screen = new GameObject("Screen");
        screen.AddComponent<UIPanel>();
        var holder = screen;
        if (fixture.Contains("list", StringComparison.Ordinal))
        {
            holder = new GameObject("List", screen);
            var clip = holder.AddComponent<UIPanel>();
            clip.ClippingKind = UIPanel.Clipping.SoftClip;
            // Scrolled away, the region lies far above them; at its edge, its foot is their top (y 50).
            clip.BaseClipRegion = new Vector4(0, fixture.Contains("away", StringComparison.Ordinal) ? 400 : fixture.Contains("edge", StringComparison.Ordinal) ? 150 : 0, 300, 200);
        }
        var low = Button(holder, "Low", new Vector2(0, 0), depth: 0);
        var high = Button(holder, "High", new Vector2(50, 0), depth: 0);
        switch (fixture)
        {
            case "low has the higher widget depth":
                low.GetComponent<UISprite>()!.Depth = 3;
                break;
            case "low's panel is deeper though its widget is lower":
                low.AddComponent<UIPanel>().Depth = 5;
                high.GetComponent<UISprite>()!.Depth = 9;
                break;
            case "high is hidden":
                high.SetActive(false);
                break;
            case "high is switched off":
                high.GetComponent<UIButton>()!.IsEnabled = false;
                break;
            case "high is a picture with a button on its parent":
                GameObject.Destroy(high);
                var parent = new GameObject("HighHolder", holder);
                parent.Transform.LocalPosition = new Vector3(50, 0, 0);
                parent.AddComponent<UIButton>();
                new GameObject("Picture", parent).AddComponent<UISprite>().SetDimensions(100, 100);
                break;
        }
        if (fixture.Contains("window", StringComparison.Ordinal) || fixture.Contains("background", StringComparison.Ordinal))
        {
            var window = new GameObject("Window", screen);
            window.AddComponent<UIPanel>().Depth = 10;
            window.AddComponent<UIBlocker>();
            var own = Button(window, "WindowBtn", new Vector2(fixture.Contains("own button", StringComparison.Ordinal) ? 25 : 400, 0), depth: 0);
            Assert.NotNull(own);
            if (fixture.Contains("hidden", StringComparison.Ordinal))
                window.SetActive(false);
        }

        if (fixture.Contains("holds", StringComparison.Ordinal))
        {
            // A story's page over the screen in a panel of its own, not a modal window: it has no full-screen background.
            var story = new GameObject("Story", screen);
            story.Transform.LocalPosition = new Vector3(fixture.Contains("beside", StringComparison.Ordinal) ? 600 : 0, 0, 0);
            story.AddComponent<UIPanel>().Depth = 10;
            // The hold on a picture of its own, made after a button its panel draws under it.
            var made = fixture.Contains("made before it", StringComparison.Ordinal);
            if (made)
                Button(story, "StoryBtn", new Vector2(25, 0), depth: 0);
            var held = made ? new GameObject("Picture", story) : story;
            var picture = held.AddComponent<UISprite>();
            picture.SetDimensions(300, 300);
            picture.Depth = made ? 2 : 0;
            var hold = held.AddComponent<UITouchHold>();
            hold.Enabled = !fixture.Contains("switched off", StringComparison.Ordinal);
            if (fixture.Contains("button drawn", StringComparison.Ordinal) && !made)
                Button(story, "StoryBtn", new Vector2(25, 0), depth: 0);
        }

        var hit = UIInput.HitTest(world, new Vector2(25, 0));

        Assert.Equal(reached, hit?.Name ?? "");
        // A direct click goes where the touch at the element's middle goes, or is refused naming why.
        if (reached == "")
            Assert.Contains("High shows nowhere", Assert.Throws<InvalidOperationException>(() => UIInput.Click(high)).Message, StringComparison.Ordinal);
    }

    // A page clipped to y -100..100 holds a list clipped to y 0..300, scrolled by 50: what shows of the list lies where
    // both show, and a row cut at that edge shows and takes touches only in its part inside.
    [Fact]
    public void A_list_inside_a_clipped_page_shows_and_takes_touches_only_where_both_clips_show()
    {
        using var world = TestWorld.Create();
        var screen = new GameObject("Screen");
        screen.AddComponent<UIPanel>();
        Assert.False(UIInput.TryClipArea(screen, out _));
        var page = new GameObject("Page", screen);
        var pageClip = page.AddComponent<UIPanel>();
        (pageClip.ClippingKind, pageClip.BaseClipRegion) = (UIPanel.Clipping.SoftClip, new Vector4(0, 0, 400, 200));
        var list = new GameObject("List", page);
        var listClip = list.AddComponent<UIPanel>();
        (listClip.ClippingKind, listClip.BaseClipRegion, listClip.ClipOffset) = (UIPanel.Clipping.SoftClip, new Vector4(0, 100, 200, 300), new Vector2(0, 50));
        var row = Button(list, "Row", new Vector2(0, 0), depth: 0);
        var gone = Button(list, "Gone", new Vector2(0, -150), depth: 0);

        Assert.True(UIInput.TryClipArea(row, out var view));
        Assert.Equal(new UIBounds(new Vector2(-100, 0), new Vector2(100, 100)), view);
        Assert.Equal(new UIBounds(new Vector2(-50, 0), new Vector2(50, 50)), UIInput.TouchArea(row));
        Assert.Equal(UIInput.TouchArea(row), UIInput.ShownArea(row.GetComponent<UISprite>()!));
        // A text running past its widget is cut by the same clips.
        Assert.Equal(new UIBounds(new Vector2(-100, 0), new Vector2(100, 20)), UIInput.ShownPart(row, new UIBounds(new Vector2(-300, -20), new Vector2(300, 20))));
        Assert.Same(row, UIInput.HitTest(world, new Vector2(0, 25)));
        Assert.Null(UIInput.HitTest(world, new Vector2(0, -25)));
        Assert.Null(UIInput.ShownArea(gone.GetComponent<UISprite>()!));
        Assert.Contains("Gone shows nowhere", Assert.Throws<InvalidOperationException>(() => UIInput.Click(gone)).Message, StringComparison.Ordinal);
    }

    // A list's view ends at y 0; a row (y -90..10) shows only its top 10 px there. A touch in that sliver reaches it,
    // one just below the view reaches nothing, and a press of the row by name, which touches its middle (y -40, out of
    // view), is refused until a drag brings the middle in.
    [Fact]
    public void A_row_showing_only_a_sliver_at_its_lists_edge_takes_no_press_at_its_middle()
    {
        using var world = TestWorld.Create();
        var screen = new GameObject("Screen");
        screen.AddComponent<UIPanel>();
        var list = new GameObject("List", screen);
        var clip = list.AddComponent<UIPanel>();
        (clip.ClippingKind, clip.BaseClipRegion) = (UIPanel.Clipping.SoftClip, new Vector4(0, 100, 300, 200));
        var row = Button(list, "Row", new Vector2(0, -40), depth: 0);

        Assert.Equal(new UIBounds(new Vector2(-50, -0f), new Vector2(50, 10)), UIInput.TouchArea(row));
        Assert.Null(UIInput.TouchPoint(row));
        Assert.Same(row, UIInput.HitTest(world, new Vector2(0, 5)));
        Assert.Null(UIInput.HitTest(world, new Vector2(0, -5)));
        Assert.False(UIInput.Touch(row));
        Assert.Contains("Row shows only a sliver", Assert.Throws<InvalidOperationException>(() => UIInput.Click(row)).Message, StringComparison.Ordinal);
        Assert.Equal(0, row.GetComponent<UIButton>()!.ClickCount);

        clip.ClipOffset = new Vector2(0, -60);
        Assert.Equal(new Vector2(0, -40), UIInput.TouchPoint(row));
        Assert.True(UIInput.Click(row));
        Assert.Equal(1, row.GetComponent<UIButton>()!.ClickCount);
    }

    [Fact]
    public void Only_the_front_element_hears_a_touch_and_a_covered_one_reports_what_covers_it()
    {
        using var world = TestWorld.Create();
        var screen = new GameObject("Screen");
        screen.AddComponent<UIPanel>();
        var behind = Button(screen, "Behind", Vector2.Zero, depth: 0);
        var question = new GameObject("Question", screen);
        question.AddComponent<UIPanel>().Depth = 20;
        question.AddComponent<UIBlocker>();
        var yes = Button(question, "Yes", new Vector2(0, -300), depth: 0);

        Assert.False(UIInput.Touch(behind));
        Assert.Same(question, UIInput.CoverOf(behind));
        Assert.Equal(0, behind.GetComponent<UIButton>()!.ClickCount);
        Assert.True(UIInput.Touch(yes));
        Assert.Equal(1, yes.GetComponent<UIButton>()!.ClickCount);
        Assert.Null(UIInput.CoverOf(yes));

        // A direct click is refused as the touch is, naming what lies over the element.
        var refused = Assert.Throws<InvalidOperationException>(() => UIInput.Click(behind));
        Assert.Contains("Behind is covered by Question", refused.Message, StringComparison.Ordinal);
        Assert.Equal(0, behind.GetComponent<UIButton>()!.ClickCount);

        question.SetActive(false);
        Assert.True(UIInput.Touch(behind));
        Assert.True(UIInput.Click(behind));
        Assert.Equal(2, behind.GetComponent<UIButton>()!.ClickCount);
    }

    [Fact]
    public void A_button_without_a_picture_of_its_own_is_the_size_of_what_it_shows_scaled_with_its_parents()
    {
        using var world = TestWorld.Create();
        var screen = new GameObject("Screen");
        screen.Transform.LocalScale = new Vector3(2, 2, 1);
        var button = new GameObject("Btn", screen);
        button.Transform.LocalPosition = new Vector3(10, 0, 0);
        button.AddComponent<UIButton>();
        var picture = new GameObject("Picture", button).AddComponent<UISprite>();
        picture.SetDimensions(100, 40);
        var caption = new GameObject("Caption", button).AddComponent<UILabel>();
        caption.SetDimensions(60, 20);
        caption.Transform.LocalPosition = new Vector3(0, 30, 0);
        // A button inside it measures for itself.
        var inner = new GameObject("Inner", button);
        inner.AddComponent<UIButton>();
        inner.Transform.LocalPosition = new Vector3(0, -200, 0);
        new GameObject("InnerPicture", inner).AddComponent<UISprite>().SetDimensions(10, 10);
        // A button that shows nothing takes touches on a box of a widget's first size.
        var bare = new GameObject("Bare", screen);
        bare.AddComponent<UIButton>();
        bare.Transform.LocalPosition = new Vector3(0, 100, 0);

        Assert.Equal(new UIBounds(new Vector2(-80, -40), new Vector2(120, 80)), UIInput.TouchArea(button));
        Assert.Equal(new UIBounds(new Vector2(10, -410), new Vector2(30, -390)), UIInput.TouchArea(inner));
        Assert.Equal(new UIBounds(new Vector2(-100, 100), new Vector2(100, 300)), UIInput.TouchArea(bare));
    }

    private static GameObject Button(GameObject parent, string name, Vector2 at, int depth)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = obj.AddComponent<UISprite>();
        sprite.SetDimensions(100, 100);
        sprite.Depth = depth;
        obj.AddComponent<UIButton>();
        return obj;
    }
}
