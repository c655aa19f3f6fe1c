using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Shop;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Pets;

/// <summary>
/// Lays out the pet tab under the menu's pet panel and links it to the one <see cref="Pet"/> of the battle field:
/// the switches bar, then a row per hero with its tier pictures (touched, the pet is shown again), level, ability
/// and next-step texts, not-owned label, free-claim marker, buy control (through the gem-spend confirmation),
/// detail button and lock marker. The rows' "new" badges are laid on them by the guidance layout.
/// </summary>
public static class PetTab
{
    // The side of a row's pet picture and of the lock laid over it: the row's height less its level line.
    private const int PictureSide = 110;

    // The buy control, the price at its right, and the room the top-level plate's words take at its left.
    private const int BuyWidth = 140;
    private const int BuyHeight = 70;
    private const float PriceX = 25;
    private const int PriceWidth = 80;
    private const int PlateWordsWidth = BuyWidth / 2 + (int)PriceX - PriceWidth / 2 - 4;

    // The switches bar's two switches.
    private const int SwitchWidth = 200;
    private const int SwitchHeight = 64;

    /// <summary>
    /// Where a row's "new" badge stands in the row: on its pet's picture, at the top left corner (the free-claim mark
    /// has the top right one), clear of the row's texts.
    /// </summary>
    public static readonly Vector3 BadgeAt = new(PictureX - PictureSide / 2f + 20, PictureSide / 2f - 20, 0);

    // The middle of a row's pet picture, along the row.
    private const int PictureX = -250;

    /// <summary>The name of hero <paramref name="i"/>'s row under the pet panel.</summary>
    public static string RowName(int i) => "Row_" + PetHeroes.Letters[i];

    /// <summary>Builds the tab under <paramref name="panel"/> for <paramref name="pet"/>; the buy controls open <paramref name="purchase"/>.</summary>
    public static void Build(GameObject panel, Pet pet, PuchaseGM? purchase)
    {
        BuildBar(panel);
        Action[] buys = purchase is null ? [] : [purchase.Pet_1, purchase.Pet_2, purchase.Pet_3, purchase.Pet_4, purchase.Pet_5];
        Action[] claims = [pet.KpetUpgrade2, pet.SpetUpgrade2, pet.ApetUpgrade2, pet.WpetUpgrade2, pet.DpetUpgrade2];
        Action[] choices = [pet.choiceK, pet.choiceS, pet.choiceA, pet.choiceW, pet.choiceD];
        GameObject?[][] pictures = [pet.KpetImg, pet.SpetImg, pet.ApetImg, pet.WpetImg, pet.DpetImg];
        var items = new GameObject[5];
        var switchers = new itemBtnState[5];
        var levels = new UILabel[5];
        for (var i = 0; i < 5; i++)
        {
            var letter = PetHeroes.Letters[i];
            var row = Obj(panel, RowName(i), new Vector3(0, 300 - i * 160, 0));
            var choice = Obj(row, "ChoiceBtn", new Vector3(PictureX, 0, 0));
            pet.ChoiceBtn[i] = choice.AddComponent<UIButton>();
            pet.ChoiceBtn[i]!.AddClick(choices[i]);
            for (var t = 0; t < 5; t++)
            {
                var picture = Sprite(choice, "Img" + t, "", Vector3.Zero);
                picture.Set(PetField.PetAtlas, PetField.Picture(i, t));
                picture.SetDimensions(PictureSide, PictureSide);
                picture.GameObject.SetActive(false);
                pictures[i][t] = picture.GameObject;
            }
            // Left to right: the pet (its level under it, the free-claim mark at its corner), its texts, the detail
            // button, the buy button; none reaches into another's room.
            levels[i] = Label(row, "Lv", new Vector3(-250, -65, 0), 100, 26);
            // A long ability breaks into two lines within its room, clear of the detail button at its right.
            pet.Introduce[i] = Label(row, "Introduce", new Vector3(-40, 32, 0), 220, 50);
            pet.Introduce[i]!.WrapToWidth = true;
            // The next step's gain after the word that says it is the next step's (at the top level, that it is had).
            pet.NextCaption[i] = Label(row, "NextCaption", new Vector3(-150, -30, 0), 80, 28);
            pet.NextCaption[i]!.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_pet_next_step");
            // A gain in words (a French "attack speed up") breaks into two lines within its room, clear of "Next".
            pet.Label_UpValue[i] = Label(row, "UpValue", new Vector3(-5, -30, 0), 200, 56);
            pet.Label_UpValue[i]!.WrapToWidth = true;
            var unowned = Label(row, "NotOwned", new Vector3(-30, 0, 0), 240, 28);
            pet.StageUnlockLabel[i] = unowned.GameObject;
            var claim = Inactive(Sprite(row, "FreeClaim", "icon_free", new Vector3(-170, 55, 0)).GameObject);
            claim.GetComponent<UISprite>()!.SetDimensions(50, 50);
            claim.AddComponent<UIButton>().AddClick(claims[i]);
            pet.NewIconPet[i] = claim;
            (items[i], switchers[i]) = BuyControl(row, i < buys.Length ? buys[i] : null);
            pet.DetailBtn[i] = Sprite(row, "DetailBtn", "btn_detail", new Vector3(120, 45, 0)).GameObject;
            pet.DetailBtn[i]!.GetComponent<UISprite>()!.SetDimensions(60, 60);
            pet.DetailBtn[i]!.AddComponent<UIButton>();
            var lockMark = Sprite(row, "Lock", "pet_lock", new Vector3(PictureX, 0, 0));
            lockMark.SetDimensions(PictureSide, PictureSide);
            var locked = lockMark.GameObject;
            // While the pet is not owned its lock keeps the choice under it from being pressed.
            locked.AddComponent<Progression.CoverBlocks>().Covered = choice;
            locked.AddComponent<PetLockGM>().Class = letter;
        }
        (pet.KItme, pet.SItme, pet.AItme, pet.WItme, pet.DItme) = (items[0], items[1], items[2], items[3], items[4]);
        (pet.m_KItem, pet.m_SItem, pet.m_AItem, pet.m_WItem, pet.m_DItem) = (switchers[0], switchers[1], switchers[2], switchers[3], switchers[4]);
        (pet.Klv, pet.Slv, pet.Alv, pet.Wlv, pet.Dlv) = (levels[0], levels[1], levels[2], levels[3], levels[4]);
        if (purchase is not null)
            purchase.pet = pet;
    }

    /// <summary>Binds the rows' detail buttons to the detail window once it is made.</summary>
    public static void LinkDetail(Pet pet, DetailPet detail)
    {
        Action[] opens = [detail.KDetailPet, detail.SDetailPet, detail.ADetailPet, detail.WDetailPet, detail.DDetailPet];
        for (var i = 0; i < 5; i++)
        {
            if (pet.DetailBtn[i]?.GetComponent<UIButton>() is { } button)
                button.AddClick(opens[i]);
        }
    }

    private static void BuildBar(GameObject panel)
    {
        // Along the page's top, above the first row: each switch a plate of its own showing its state.
        var obj = Obj(panel, nameof(PetTopTap), new Vector3(0, 415, 0));
        var bar = obj.AddComponent<PetTopTap>();
        var auto = Obj(obj, "AutoBtn", new Vector3(-150, 0, 0));
        var counter = Obj(obj, "CounterBtn", new Vector3(150, 0, 0));
        bar.ONOFF[0] = SwitchState(auto, "AutoOn", "pet_auto_on", "str_btn_pet_auto_on");
        bar.ONOFF[1] = SwitchState(auto, "AutoOff", "pet_auto_off", "str_btn_pet_auto_off");
        bar.ONOFF[2] = SwitchState(counter, "CounterOn", "pet_counter_on", "str_btn_pet_counter_on");
        bar.ONOFF[3] = SwitchState(counter, "CounterOff", "pet_counter_off", "str_btn_pet_counter_off");
        var autoButton = auto.AddComponent<UIButton>();
        autoButton.Bind(bar, nameof(PetTopTap.BtnPetOnOff));
        var counterButton = counter.AddComponent<UIButton>();
        counterButton.Bind(bar, nameof(PetTopTap.BtnAttackOnOff));
        bar.BtnColl[0] = autoButton;
        bar.BtnColl[1] = counterButton;
    }

    // One shown state of a switch: its plate with the words that say which switch it is and whether it is on, as
    // the plates of the two states look alike but for their captions.
    private static GameObject SwitchState(GameObject button, string name, string sprite, string key)
    {
        var plate = Sprite(button, name, sprite, Vector3.Zero, SwitchWidth, SwitchHeight).GameObject;
        // Two lines where a switched-off switch says what it waits for.
        var caption = Caption(plate, key);
        caption.SetDimensions(SwitchWidth - 10, SwitchHeight - 10);
        caption.FontSize = 16;
        caption.WrapToWidth = true;
        return plate;
    }

    // The buy control: plain state, gem mark, price, maximum mark and the no-gems lock, switched by its itemBtnState.
    private static (GameObject Item, itemBtnState State) BuyControl(GameObject row, Action? buy)
    {
        var item = Obj(row, "BuyBtn", new Vector3(235, -10, 0));
        var state = item.AddComponent<itemBtnState>();
        Sprite(item, "Back", "btn_buy", Vector3.Zero).SetDimensions(BuyWidth, BuyHeight);
        state.State1 = Inactive(Obj(item, "State1", Vector3.Zero));
        state.State2 = Sprite(item, "State2", "dia", new Vector3(-40, 0, 0)).GameObject;
        state.State2.GetComponent<UISprite>()!.SetDimensions(40, 40);
        state.State3 = Obj(item, "State3", new Vector3(PriceX, 0, 0));
        // Drawn over the top-level plate, which leaves the table's last price in view at the top level.
        Label(state.State3, "Price", Vector3.Zero, PriceWidth, 30).Depth = 5;
        // At the top level the top-level plate lies over the whole control and keeps it from a press; its words take
        // the gem's place at the left, in two short lines, clear of the price at the right.
        var plate = EquipmentTemplates.TopLevelLock(row, "LockMax", item.Transform.LocalPosition, BuyWidth, BuyHeight, item);
        var words = plate.GetComponentInChildren<UILabel>(includeInactive: true)!;
        words.Transform.LocalPosition = new Vector3(-BuyWidth / 2f + 4 + PlateWordsWidth / 2f, 0, 0);
        (words.FontSize, words.Width, words.Height) = (15, PlateWordsWidth, BuyHeight - 10);
        state.State4 = Inactive(plate);
        state.ActiveFalse = Inactive(Sprite(item, "NoDia", "btn_lock", Vector3.Zero).GameObject);
        state.ActiveFalse.GetComponent<UISprite>()!.SetDimensions(BuyWidth, BuyHeight);
        var button = item.AddComponent<UIButton>();
        if (buy is not null)
            button.AddClick(buy);
        return (item, state);
    }
}
