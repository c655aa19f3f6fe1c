using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Relics;

/// <summary>
/// Lays out the relic tab's content under the menu's relic panel: the "RELIC" object with <see cref="Relic"/>, the
/// buy button with its purchase window and the upgrade window's button with the window itself
/// (<see cref="ResellRelicBuilder"/>) along the top, then the three base relic rows whose level-up buttons ask the
/// gem-spend confirmation, each with its level-up light on its picture, and the bonus texts. The content is shown by the relic tab and
/// hidden by every other tab.
/// </summary>
public static class RelicPanelBuilder
{
    // From the page's left edge to the relic's picture, a little room kept on each side.
    private const int EffectWidth = 280;

    /// <summary>Name of a relic's level-up light, on the relic's picture wherever the relic stands.</summary>
    public const string LightName = "Light";

    /// <summary>Picture of a relic's level-up light.</summary>
    public const string LightSprite = "relic_light";

    /// <summary>Name of the purchase window object.</summary>
    public const string PurchaseWindowName = "PurchaseRelic";

    /// <summary>Builds the content; call before the scene's root is switched on, after the reward window and the confirmation exist.</summary>
    public static Relic Build(Menu menu, IdleGameManager main, PuchaseGM purchase)
    {
        var content = new GameObject("RELIC", menu.Panel_Relic!.GameObject);
        var relic = content.AddComponent<Relic>();
        main.RELIC = content;
        relic.GetEffect = main.GetEffect;
        purchase.relic = relic;
        menu.ActiveFalse.Add(content);

        // The tab's two buttons head the page, so they are in view as it opens (it shows from its top); the rows and
        // the bonus texts below them scroll into the page area.
        var buy = Button(content, "BuyRelicBtn", new Vector3(-100, 300, 0));
        buy.Bind(relic, nameof(Relic.OpenPurchaseRelic));
        TemplateWidgets.Caption(buy.GameObject, "str_btn_relic_buy").SetDimensions(150, 70);
        var upgrade = Button(content, "UpgradeRelicBtn", new Vector3(100, 300, 0));
        upgrade.Bind(relic, nameof(Relic.OpenReSellRelic));
        TemplateWidgets.Caption(upgrade.GameObject, "str_btn_relic_upgrade").SetDimensions(150, 70);

        string[] levelUps = [nameof(PuchaseGM.Relic_1), nameof(PuchaseGM.Relic_2), nameof(PuchaseGM.Relic_3)];
        int[] numbers = [1, 4, 5];
        for (var row = 0; row < 3; row++)
        {
            var line = new GameObject("BaseRelic" + numbers[row], content);
            line.Transform.LocalPosition = new Vector3(0, 160 - row * 140, 0);
            // The relic's picture between its texts at the left and its level-up button at the right.
            Sprite(line, "Icon", "relic_base_" + numbers[row], active: true).SetDimensions(110, 110);
            // The relic's level-up light glows on its picture, a little round it and clear of the texts at its left.
            var light = Sprite(line, LightName, LightSprite, active: false);
            light.SetDimensions(120, 120);
            relic.UpgradeLight[numbers[row] - 1] = light.GameObject;
            relic.Label_Relic[row] = Label(line, "Label_Relic", new Vector3(-200, 30, 0));
            // The effect keeps left of the picture, in two lines where the language needs them.
            relic.Label_Yellow[row] = Label(line, "Label_Yellow", new Vector3(-205, -30, 0));
            relic.Label_Yellow[row]!.SetDimensions(EffectWidth, 50);
            relic.Label_Yellow[row]!.WrapToWidth = true;
            var button = Button(line, "LevelUpBtn", new Vector3(160, 0, 0));
            button.Bind(purchase, levelUps[row]);
            // The price, with the gem mark before it that the top level hides.
            relic.Label_Cost[row] = Label(button.GameObject, "Label_Cost", new Vector3(20, 0, 0));
            relic.Label_Cost[row]!.SetDimensions(100, 36);
            var gem = Sprite(button.GameObject, "Gem", "dia", active: true);
            gem.Transform.LocalPosition = new Vector3(-50, 0, 0);
            gem.SetDimensions(TemplateWidgets.AmountIconSize, TemplateWidgets.AmountIconSize);
        }

        // The team's two bonuses, a line each, each beside the words that say whose bonus it is: its own text's word
        // ("Bonus") names no bonus, and a heading over one figure heads no column.
        relic.RelicBoogafuntion = BonusWithTitle(content, "RelicBoogafuntion", "RelicBonusTitle", "str_relic_tab_relic_bonus", -185);
        relic.AccBoogafuntion = BonusWithTitle(content, "AccBoogafuntion", "AccBonusTitle", "str_relic_tab_accessory_bonus", -225);
        // The panel's template holds nothing for a purchase to switch off and on again: the field stays empty.

        // The bought relics' lights stand on their slots in the upgrade window, which levels them.
        ResellRelicBuilder.Build(content, relic, purchase);

        var window = new GameObject(PurchaseWindowName, content);
        window.SetActive(false);
        // A question the player answers (buy or close) before going on: nothing behind it takes a touch meanwhile.
        TemplateWidgets.Modal(window, 62);
        Sprite(window, "Back", "popup_bg", active: true).SetDimensions(560, 360);
        relic.PurchaseRelic = window;
        // The question over the next relic's price in keys, the key icon before it.
        var question = Label(window, "Question", new Vector3(0, 100, 0));
        question.SetDimensions(500, 36);
        question.Text = CSingleton<StringManager>.Instance.GetString("str_relic_buy_question");
        relic.Label_value = Label(window, "Label_value", new Vector3(30, 30, 0));
        relic.Label_value.SetDimensions(160, 36);
        TemplateWidgets.AmountIcon(window, relic.Label_value, "key");
        var ok = Button(window, "OkBtn", new Vector3(-120, -110, 0));
        ok.Bind(relic, nameof(Relic.CallPurchaseRelic));
        TemplateWidgets.Caption(ok.GameObject, "Popup_OK");
        relic.BtnOK = ok;
        relic.BtnOKLock = Sprite(window, "OkLock", "btn_lock", active: false).GameObject;
        relic.BtnOKLock.Transform.LocalPosition = new Vector3(-120, -110, 0);
        var close = Button(window, "XBtn", new Vector3(120, -110, 0));
        close.Bind(relic, nameof(Relic.ClosePurchaseRelic));
        TemplateWidgets.Caption(close.GameObject, "Popup_CANCEL");
        TemplateWidgets.BackControl(close.GameObject);

        // The two windows open over the screen, not inside the page, which scrolls and shows only its area: beside
        // the menu's pages, in the middle of the screen, and closed by a tab as the page is hidden by it.
        var centre = -menu.Transform.Position;
        foreach (var w in new[] { relic.ReSellRelic!, window })
        {
            w.SetParent(menu.GameObject);
            w.Transform.LocalPosition = centre with { Z = 0 };
            menu.ActiveFalse.Add(w);
        }
        return relic;
    }

    private static UILabel BonusWithTitle(GameObject content, string name, string title, string key, float y)
    {
        var heading = Label(content, title, new Vector3(-60, y, 0));
        heading.SetDimensions(340, 32);
        heading.Text = CSingleton<StringManager>.Instance.GetString(key);
        var bonus = Label(content, name, new Vector3(160, y, 0));
        bonus.SetDimensions(200, 36);
        return bonus;
    }

    private static UIButton Button(GameObject parent, string name, Vector3 position)
    {
        var sprite = Sprite(parent, name, "btn_" + name.ToLowerInvariant(), active: true);
        sprite.Transform.LocalPosition = position;
        sprite.SetDimensions(160, 80);
        return sprite.GameObject.AddComponent<UIButton>();
    }

    private static UILabel Label(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        var label = obj.AddComponent<UILabel>();
        label.Depth = 2;
        return label;
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite, bool active)
    {
        var obj = new GameObject(name, parent);
        if (!active)
            obj.SetActive(false);
        var s = obj.AddComponent<UISprite>();
        s.Set("Atlas/UIAtlas", sprite);
        return s;
    }
}
