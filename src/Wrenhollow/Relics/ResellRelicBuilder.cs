using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Shop;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Relics;

/// <summary>
/// Lays out the relic upgrade window inside the relic panel: the 20 slot cells, the selected relic's price button
/// with its covers, the sale button with its fee, the evolution question and the sale dialog whose sell button asks
/// the gem-spend confirmation. The window is made hidden; the panel's upgrade button shows it.
/// </summary>
public static class ResellRelicBuilder
{
    /// <summary>Name of the window object.</summary>
    public const string WindowName = "ReSellRelic";

    /// <summary>Builds the window under the panel's content and links it to the panel and the confirmation.</summary>
    public static ResellRelic Build(GameObject content, Relic relic, PuchaseGM purchase)
    {
        var root = new GameObject(WindowName, content);
        root.SetActive(false);
        Modal(root, 55);
        var window = root.AddComponent<ResellRelic>();
        relic.ReSellRelic = root;
        purchase.resellrelic = window;
        Sprite(root, "Back", "popup_bg", Vector3.Zero).SetDimensions(700, 1100);
        // Across the board's top, above the slots' list, left of the close button in its corner.
        Title(root, new Vector3(0, 510, 0), "str_title_relic_upgrade", 500);

        // The 20 slots as a list of rows between the window's top and the selected relic's texts, one row a relic with
        // its picture and level at the left and its name, side bonus and description side by side at the right.
        var slots = ScrollView(root, new Vector3(0, SlotsTop, 0), SlotRowWidth, SlotsHeight);
        slots.Name = "Slots";
        slots.GetComponent<UIPanel>()!.BaseClipRegion = new System.Numerics.Vector4(0, (SlotRowHeight - SlotsHeight) / 2f, SlotRowWidth, SlotsHeight);
        var grid = slots.AddComponent<UIGrid>();
        grid.Arrange = UIGrid.Arrangement.Vertical;
        grid.CellHeight = SlotRowHeight;
        for (var i = 0; i < RelicAbility.BoughtCount; i++)
            window.Item[i] = Cell(slots, window, relic, i + 1);
        grid.Reposition();
        // Numbers 2, 6 and 8 name no relic, so nothing lights their entries and they stay empty.
        foreach (var light in relic.UpgradeLight)
        {
            if (light is not null)
                window.UpgradeLight.Add(light);
        }

        for (var i = 0; i < window.R_label.Length; i++)
        {
            window.R_label[i] = Label(root, "R_label" + (i + 1), new Vector3(0, -140 - i * 30, 0));
            window.R_label[i]!.SetDimensions(SlotRowWidth, 30);
        }
        var levelUp = PricePlate(root, "RelicLvUpBtn", -150, window, nameof(ResellRelic.RelicUpgarde), "str_btn_level_up");
        // The padlock of a selected relic whose bonus is still nothing (a relic not owned), in the band between the slots
        // and the two plates, clear of both: a relic not owned takes no level, so the level-up takes no press under it.
        // It says why beside it: the price under it is the first level's, which the relic takes once it is bought.
        window.Lock = Covering(Inactive(Sprite(root, "Lock", "relic_lock", new Vector3(LockX, LockY, 0), LockSide, LockSide).GameObject), levelUp);
        var why = Label(window.Lock, "Reason", new Vector3(LockSide / 2f + LockGap + LockWordsWidth / 2f, 0, 0), LockWordsWidth, LockSide);
        why.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_relic_levelup_not_owned");
        why.WrapToWidth = true;

        // The price (in keys, or gems once keys run out) that the selected relic's level-up costs, after its icon.
        window.Label_lvupkey = Label(levelUp, "Label_lvupkey", PriceAt, PriceWidth, 36);
        window.Img_Diakey[0] = Inactive(Sprite(levelUp, "Img_Dia", "dia", PriceIconAt, AmountIconSize, AmountIconSize).GameObject);
        window.Img_Diakey[1] = Sprite(levelUp, "Img_Key", "key", PriceIconAt, AmountIconSize, AmountIconSize).GameObject;
        // Each lock keeps the level-up from a press while it shows: too few keys buy nothing, a top level has no step.
        window.Lock_lvupkey = Covering(Inactive(Sprite(levelUp, "Lock_lvupkey", "btn_lock", Vector3.Zero, PlateWidth, PlateHeight).GameObject), levelUp);
        window.Lock_MAx = Covering(Inactive(Sprite(levelUp, "Lock_MAx", "btn_max", Vector3.Zero, PlateWidth, PlateHeight).GameObject), levelUp);

        // The sale's fee in gems, after the gem icon.
        var sell = PricePlate(root, "SellBtn", 150, window, nameof(ResellRelic.DeleteRelicOpen), "str_relic_sell");
        window.Label_ResellDia = Label(sell, "Label_ResellDia", PriceAt, PriceWidth, 36);
        Sprite(sell, "FeeIcon", "dia", PriceIconAt, AmountIconSize, AmountIconSize);
        // With nothing to sell (no bought relic owned, or the chosen slot's relic not owned) the lock keeps the sale from a press.
        window.BtnOKLock = Covering(Inactive(Sprite(sell, "BtnOKLock", "btn_lock", Vector3.Zero, PlateWidth, PlateHeight).GameObject), sell);

        // Drawn after the two plates and before their texts: it dims the buttons while nothing is selected. The level-up
        // then levels nothing and takes no press; the sale stays on, its press asking for a relic to be chosen.
        window.R_block = Covering(Sprite(root, "R_block", "block", new Vector3(0, ButtonsY, 0), 2 * PlateWidth + 100, PlateHeight + 20).GameObject, levelUp);

        // On the board's top right corner, above the first row of slots.
        var close = Button(root, "CloseUpgradeBtn", new Vector3(310, 510, 0), window, nameof(ResellRelic.CloseWindow));
        Sprite(close, "Icon", "btn_close", Vector3.Zero).SetDimensions(70, 70);
        close.GetComponent<UIButton>()!.Bind(relic, nameof(Relic.ExitReSellRelic));

        // The question and the sale dialog lie in front of the window's slots and take every touch outside their buttons.
        // The question's sentence with its price, the price again by the gem icon, then yes and no.
        var ask = Modal(Inactive(Obj(root, "AskEvolution", Vector3.Zero)), 56);
        Sprite(ask, "Back", "popup_bg", Vector3.Zero).SetDimensions(500, 300);
        window.m_AskEvolution = ask;
        window.AskQuestion = Line(ask, "Question", new Vector3(0, 80, 0), 460);
        Sprite(ask, "Gem", "dia", new Vector3(-50, 15, 0)).SetDimensions(40, 40);
        window.m_AskPrice = Line(ask, "m_AskPrice", new Vector3(30, 15, 0), 120);
        CaptionButton(ask, "EvolveYesBtn", new Vector3(-100, -80, 0), window, nameof(ResellRelic.OnClickEvolutionYes), "popup_btn_yes");
        CaptionButton(ask, "EvolveNoBtn", new Vector3(100, -80, 0), window, nameof(ResellRelic.OnClickEvolutionNo), "popup_btn_no");

        window.DeleteRelic = Dialog(root, window, purchase);
        return window;
    }

    // The level-up and sale buttons side by side under the selected relic's texts: a plate each, its caption above
    // its price and the price's icon.
    private const int ButtonsY = -330;
    private const int PlateWidth = 220;
    private const int PlateHeight = 110;
    private const int PriceWidth = 120;
    private const int LockY = -240;
    private const int LockSide = 60;
    // The padlock and its words side by side, the two centred on the window.
    private const int LockGap = 10;
    private const int LockWordsWidth = 300;
    private const float LockX = -(LockSide + LockGap + LockWordsWidth) / 2f + LockSide / 2f;
    private static readonly Vector3 PriceAt = new(20, -18, 0);
    private static readonly Vector3 PriceIconAt = new(-65, -18, 0);

    private static GameObject Covering(GameObject cover, GameObject button)
    {
        cover.AddComponent<Progression.CoverBlocks>().Covered = button;
        return cover;
    }

    private static GameObject PricePlate(GameObject root, string name, float x, Behaviour target, string method, string caption)
    {
        var button = Button(root, name, new Vector3(x, ButtonsY, 0), target, method);
        Sprite(button, "Back", "btn_" + name.ToLowerInvariant(), Vector3.Zero, PlateWidth, PlateHeight);
        var label = Caption(button, caption);
        label.SetDimensions(PlateWidth - 20, 36);
        label.Transform.LocalPosition = new Vector3(0, 25, 0);
        return button;
    }

    // The slot list: its top row's middle in the window, its width and the height it shows (five rows and a half).
    private const int SlotsTop = 415;
    private const int SlotRowWidth = 640;
    private const int SlotRowHeight = 110;
    private const int SlotsHeight = 580;

    private static GameObject Cell(GameObject slots, ResellRelic window, Relic relic, int slot)
    {
        var obj = Button(slots, "Slot" + slot, Vector3.Zero, window, "Btn_" + slot);
        var cell = obj.AddComponent<ReSellItem>();
        cell._num = slot;
        cell.Num = RelicAbility.RelicOfSlot(slot);
        // The row's back gives the whole row as the slot's touch; the picture, its star, ring and shade at its left.
        Sprite(obj, "Back", "list_bg", Vector3.Zero).SetDimensions(SlotRowWidth, SlotRowHeight - 10);
        var icon = new Vector3(-SlotRowWidth / 2 + 55, 0, 0);
        Sprite(obj, "Icon", "relic_" + slot, icon).SetDimensions(90, 90);
        // The relic's level-up light glows on its picture, behind its star, ring and shade.
        relic.UpgradeLight[cell.Num - 1] = Inactive(Sprite(obj, RelicPanelBuilder.LightName, RelicPanelBuilder.LightSprite, icon, 100, 100).GameObject);
        cell.m_StarImg = Sprite(obj, "Star", "star1", icon + new Vector3(0, 32, 0));
        cell.m_StarImg.SetDimensions(30, 30);
        cell.ReSellRing = Inactive(Sprite(obj, "Ring", "relic_ring", icon).GameObject);
        cell.ReSellRing.GetComponent<UISprite>()!.SetDimensions(100, 100);
        cell.m_Dark = Inactive(Sprite(obj, "Dark", "relic_dark", icon).GameObject);
        cell.m_Dark.GetComponent<UISprite>()!.SetDimensions(90, 90);
        cell.ReSellLV = Line(obj, "ReSellLV", new Vector3(-SlotRowWidth / 2 + 165, 0, 0), 110);
        // Name, side bonus and description one under the other, right of the level.
        const int textX = 95;
        const int textWidth = 400;
        cell.R_name_lv = Line(obj, "R_name_lv", new Vector3(textX, 32, 0), textWidth);
        cell.R_Pulspower = Line(obj, "R_Pulspower", new Vector3(textX, 0, 0), textWidth);
        cell.R_introduce = Line(obj, "R_introduce", new Vector3(textX, -32, 0), textWidth);
        return obj;
    }

    // A label one line of text high.
    private static UILabel Line(GameObject parent, string name, Vector3 pos, int width)
    {
        var label = Label(parent, name, pos);
        label.SetDimensions(width, 30);
        return label;
    }

    private static GameObject Dialog(GameObject root, ResellRelic window, PuchaseGM purchase)
    {
        var dialog = Modal(Inactive(Obj(root, "DeleteRelic", Vector3.Zero)), 56);
        Sprite(dialog, "Back", "popup_bg", Vector3.Zero).SetDimensions(560, 420);
        var sale = dialog.AddComponent<DeleteRelic>();
        sale.resellrelic = window;
        var icons = Obj(dialog, "Icons", new Vector3(0, 100, 0));
        for (var slot = 1; slot <= RelicAbility.BoughtCount; slot++)
            sale.Item[slot - 1] = Inactive(Sprite(icons, "Relic" + slot, "relic_" + slot, Vector3.Zero, 90, 90).GameObject);
        sale.m_StarImg = Sprite(dialog, "Star", "star1", new Vector3(0, 170, 0));
        sale.m_StarImg.SetDimensions(40, 40);
        sale.Lv = Line(dialog, "Lv", new Vector3(0, 30, 0), 200);
        // The question (fee and refund in one sentence), then the refund by the key and gem icons, then sell and cancel.
        // It names the relic, whose name may be long: it breaks into the lines between the level and the refund.
        window.SellQuestion = Line(dialog, "Question", new Vector3(0, -27, 0), 520);
        window.SellQuestion.Height = 80;
        window.SellQuestion.WrapToWidth = true;
        Sprite(dialog, "KeyIcon", "key", new Vector3(-170, -90, 0)).SetDimensions(40, 40);
        window.Label_sellPrice = Line(dialog, "Label_sellPrice", new Vector3(-80, -90, 0), 140);
        Sprite(dialog, "GemIcon", "dia", new Vector3(50, -90, 0)).SetDimensions(40, 40);
        window.Label_DiaPrice = Line(dialog, "Label_DiaPrice", new Vector3(140, -90, 0), 140);
        CaptionButton(dialog, "ConfirmSellBtn", new Vector3(-100, -160, 0), purchase, nameof(PuchaseGM.Resell), "str_relic_sell");
        CaptionButton(dialog, "CloseSellBtn", new Vector3(100, -160, 0), window, nameof(ResellRelic.CloseDeleteRelic), "Popup_CANCEL");
        return dialog;
    }
}
