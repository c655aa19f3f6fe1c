/*
 * Builds one target with a picture and a click counter, varies what might take its touch, then
 * asks the input code in turn whether it takes touches, whether a click or a touch lands, and what
 * reason it gives.
 */
using Wrenhollow.Engine.Tests.Core;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Engine.Tests.UI;

/// <summary>An element that takes no touch, alone on the screen: a click on it reaches nothing and is told as such, never as covered.</summary>
[Collection("World")]
public sealed class NoTouchTests
{
    [Theory]
    [InlineData("a picture with a click handler and no button")]
    [InlineData("a button whose component is switched off")]
    [InlineData("a toggle whose component is switched off")]
    public void A_click_on_an_element_that_takes_no_touch_reaches_none_of_its_handlers(string fixture)
    {
        using var world = TestWorld.Create();
        var obj = new GameObject("Target", new GameObject("Screen"));
        obj.AddComponent<UISprite>().SetDimensions(100, 100);
        var counter = obj.AddComponent<WidgetTests.ClickCounter>();
        // The picture case has no arm here, so its target keeps just the sprite and the counter.
        switch (fixture)
        {
            case "a button whose component is switched off":
                obj.AddComponent<UIButton>().Enabled = false;
                break;
            case "a toggle whose component is switched off":
                obj.AddComponent<UIToggle>().Enabled = false;
                break;
        }

        Assert.False(UIInput.TakesTouches(obj));
        Assert.False(UIInput.Click(obj));
        Assert.False(UIInput.Touch(obj));
        Assert.Equal(0, counter.Clicks);
        // The three cases share one wording, so a picture that never had a button is told the
        // same.
        Assert.Equal("Target takes no touch (its button, toggle or background is switched off)", UIInput.Unreachable(obj));
    }
}
