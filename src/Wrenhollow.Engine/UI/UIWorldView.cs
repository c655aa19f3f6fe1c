using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>
/// A part of the world drawn onto the screen through a camera, on the root object of that part: a widget under it
/// stands on the screen at its world place seen from the camera, a world unit taking <see cref="PixelsPerUnit"/>
/// pixels, about the view's middle on the screen; its size stays in screen pixels times its own scales. Only the
/// view's rectangle shows it: what lies outside is neither drawn nor touched, as under a clipping panel.
/// </summary>
public sealed class UIWorldView : Component
{
    /// <summary>The screen pixels one world unit takes.</summary>
    public float PixelsPerUnit = 100f;

    /// <summary>The view's rectangle on the screen.</summary>
    public UIBounds Screen = new(new Vector2(-540, -960), new Vector2(540, 960));

    /// <summary>The world point drawn at the view's middle while the camera stands at the world's origin.</summary>
    public Vector2 LookAt;

    /// <summary>The camera the view is seen from: as it moves (a shake), the world drawn moves the other way.</summary>
    public GameObject? Camera;

    /// <summary>The view a world object is drawn through: the one on its root object, or null.</summary>
    public static UIWorldView? Of(GameObject obj)
    {
        var root = obj;
        while (root.Parent is { } parent)
            root = parent;
        return root.GetComponent<UIWorldView>();
    }

    /// <summary>Where a world point stands on the screen.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var eye = Camera is { IsAlive: true } camera ? LookAt + new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y) : LookAt;
        return Screen.Center + (new Vector2(world.X, world.Y) - eye) * PixelsPerUnit;
    }

    /// <summary>Where an object's place stands on the screen: through its view, or its world place itself when it has none.</summary>
    public static Vector2 ScreenPlace(Transform t)
    {
        var p = t.Position;
        return Of(t.GameObject) is { } view ? view.ToScreen(p) : new Vector2(p.X, p.Y);
    }
}
