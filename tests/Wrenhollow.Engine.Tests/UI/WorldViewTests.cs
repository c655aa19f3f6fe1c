using System.Numerics;
using Wrenhollow.Engine.Tests.Core;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Engine.Tests.UI;

[Collection("World")]
public sealed class WorldViewTests
{
    // A view of 100 pixels a unit whose middle (0, 100) on the screen shows the world point (1, 1) while the camera
    // rests at the origin, over a band 400 x 200 of the screen; a 50 x 20 picture stands at world (2, 1.5).
    [Fact]
    public void A_world_picture_stands_where_the_camera_sees_it_keeps_its_pixel_size_and_shows_only_inside_the_view()
    {
        using var world = TestWorld.Create();
        var field = new GameObject("Field");
        var camera = new GameObject("Camera", field);
        var view = field.AddComponent<UIWorldView>();
        (view.PixelsPerUnit, view.LookAt, view.Camera) = (100f, new Vector2(1f, 1f), camera);
        view.Screen = new UIBounds(new Vector2(-200, 0), new Vector2(200, 200));
        var picture = new GameObject("Picture", field);
        picture.Transform.LocalPosition = new Vector3(2f, 1.5f, 0f);
        var sprite = picture.AddComponent<UISprite>();
        sprite.SetDimensions(50, 20);

        Assert.Equal(new UIBounds(new Vector2(75, 140), new Vector2(125, 160)), UIInput.WidgetArea(sprite));
        // The camera moves right: the world drawn moves left.
        camera.Transform.LocalPosition = new Vector3(0.5f, 0f, -10f);
        Assert.Equal(new Vector2(50, 150), UIInput.WidgetArea(sprite).Center);
        // Past the view's edge it shows nowhere and is cut at it on the way.
        picture.Transform.LocalPosition = new Vector3(3.8f, 1.5f, 0f);
        Assert.Equal(new UIBounds(new Vector2(205, 140), new Vector2(255, 160)), UIInput.WidgetArea(sprite));
        Assert.Null(UIInput.ShownArea(sprite));
        picture.Transform.LocalPosition = new Vector3(3.5f, 1.5f, 0f);
        Assert.Equal(new UIBounds(new Vector2(175, 140), new Vector2(200, 160)), UIInput.ShownArea(sprite));
        // Nothing outside a view moves: a screen widget stands at its own place.
        var label = new GameObject("Label").AddComponent<UILabel>();
        label.SetDimensions(10, 10);
        Assert.Equal(Vector2.Zero, UIInput.WidgetArea(label).Center);
    }
}
