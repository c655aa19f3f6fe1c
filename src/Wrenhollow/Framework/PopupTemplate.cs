/*
 * Builds the popup's object tree in code and registers that builder under a fixed resource path.
 * Build adds the CPopup to the root before the buttons, because each button binds to a handler on
 * that component, and stores the widgets in the popup's fields as they are made. The private
 * helpers create a child object, place it relative to its parent and return what the caller still
 * has to adjust.
 */
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>The screen template "Prefab/Common/Popup": window, title, message, ok, cancel, confirm and close buttons.</summary>
public static class PopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "Prefab/Common/Popup";

    /// <summary>Registers the template's builder with the world's resources.</summary>
    public static void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world)
    {
        if (!world.Resources.HasTemplate(Path))
            Register(world);
    }

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Popup");
        TemplateWidgets.Modal(root, 100);
        var popup = root.AddComponent<CPopup>();
        popup._body_back = Sprite(root, "Body", "popup_bg", 570, 380, Vector3.Zero);
        popup._title = Label(root, "Title", new Vector3(0, 150, 0), 30);
        popup._msg = Label(root, "Msg", new Vector3(0, 20, 0), 24);
        // A long message breaks into lines inside the board.
        popup._msg.Width = 520;
        popup._msg.WrapToWidth = true;
        (popup._okBtn, popup._okLabel) = ButtonWith(root, "OkBtn", new Vector3(-120, -130, 0), popup, nameof(CPopup.OnClickOkBtn));
        (popup._cancelBtn, popup._cancelLabel) = ButtonWith(root, "CancelBtn", new Vector3(120, -130, 0), popup, nameof(CPopup.OnClickCancelBtn));
        (popup._confirmBtn, popup._confirmLabel) = ButtonWith(root, "ConfirmBtn", new Vector3(0, -130, 0), popup, nameof(CPopup.OnClickConfirmBtn));
        // The close button in the board's corner, inside the board.
        var (close, _) = ButtonWith(root, "XBtn", new Vector3(245, 150, 0), popup, nameof(CPopup.OnClickXBtn));
        // Replaces the 200 by 70 that ButtonWith gives. Measured from centres, the square reaches
        // x 280 and y 185, just within the board's edges at 285 and 190.
        close.GetComponent<UISprite>()!.SetDimensions(70, 70);
        return root;
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite, int w, int h, Vector3 pos)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        var s = obj.AddComponent<UISprite>();
        s.Set("Atlas/UIAtlas", sprite);
        s.SetDimensions(w, h);
        return s;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 pos, int fontSize)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        var label = obj.AddComponent<UILabel>();
        label.FontSize = fontSize;
        // One above the depth ButtonWith gives its sprite, so a caption ranks over its button.
        label.Depth = 2;
        return label;
    }

    private static (GameObject Button, UILabel Label) ButtonWith(GameObject parent, string name, Vector3 pos, CPopup popup, string handler)
    {
        // The sprite name follows from the object name, so "OkBtn" takes "btn_okbtn"; renaming a
        // button also changes the picture it asks for.
        var sprite = Sprite(parent, name, "btn_" + name.ToLowerInvariant(), 200, 70, pos);
        sprite.Depth = 1;
        var button = sprite.GameObject.AddComponent<UIButton>();
        // The handler is passed by name; callers use nameof, so renaming a CPopup method without
        // updating them fails at compile time.
        button.Bind(popup, handler);
        var label = Label(sprite.GameObject, "Label", Vector3.Zero, 24);
        return (sprite.GameObject, label);
    }
}
