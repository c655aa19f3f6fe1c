using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;

namespace Wrenhollow.Shop;

/// <summary>
/// Lays out the gem-spend confirmation: an always-active holder with <see cref="PuchaseGM"/> and, under it, the
/// hidden window with its question, the price label and the "YesBtn" and "NoBtn" buttons. The item shop's buy
/// buttons are bound to the confirmation here.
/// </summary>
public static class PurchaseWindowBuilder
{
    /// <summary>Name of the confirmation window object.</summary>
    public const string WindowName = "PurchaseBtn";

    /// <summary>Builds the confirmation under <paramref name="uiRoot"/> and binds the buy buttons of <paramref name="itemShop"/>.</summary>
    public static PuchaseGM Build(GameObject uiRoot, GameObject? itemShop)
    {
        var holder = new GameObject(nameof(PuchaseGM), uiRoot);
        var gm = holder.AddComponent<PuchaseGM>();
        var window = new GameObject(WindowName, holder);
        window.SetActive(false);
        Framework.TemplateWidgets.Modal(window, 70);
        Framework.TemplateWidgets.Board(window, Vector3.Zero, 560, 360);
        gm.PurchaseBtn = window;
        gm.Label = Label(window, "Label", new Vector3(0, 60, 0));
        gm.m_Dia_Label = Label(window, "DiaLabel", new Vector3(0, 0, 0));
        var yes = Button(window, "YesBtn", new Vector3(-120, -110, 0));
        yes.AddClick(gm.Btn_PurchaseOK);
        gm.m_Btn_Label[0] = Label(yes.GameObject, "Label", Vector3.Zero);
        var no = Button(window, "NoBtn", new Vector3(120, -110, 0));
        no.AddClick(gm.Btn_PurchaseNo);
        gm.m_Btn_Label[1] = Label(no.GameObject, "Label", Vector3.Zero);
        if (itemShop is not null)
        {
            gm.item = itemShop.GetComponent<Item>();
            gm.BindItemShop(itemShop);
        }
        return gm;
    }

    private static UIButton Button(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var sprite = obj.AddComponent<UISprite>();
        sprite.Set("Atlas/UIAtlas", "btn_" + name.ToLowerInvariant());
        sprite.SetDimensions(200, 80);
        return obj.AddComponent<UIButton>();
    }

    private static UILabel Label(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<UILabel>();
        label.Depth = 2;
        return label;
    }
}
