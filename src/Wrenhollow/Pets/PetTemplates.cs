using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Pets;

/// <summary>
/// The screen templates of the pets: the pet detail window (made when the main scene is created, hidden at once)
/// and the pet-skin shop with its row and its preview (made by the main screen on first opening).
/// </summary>
public static class PetTemplates
{
    public const string DetailPath = "Prefab/Main/Pet/PetDetail";
    public const string ShopPath = IdleGameManager.PetShopPath;

    /// <summary>Registers every pet template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, DetailPath, BuildDetail);
        Register(world, ShopPath, BuildShop);
    }

    // Room for the longest level, "15/15".
    private const int LevelWidth = 80;

    /// <summary>The pet detail window, its content under one window object that the window shows and hides.</summary>
    public static GameObject BuildDetail()
    {
        var root = GameObject.CreateTemplate("PetDetail");
        var window = Obj(root, "PetDetailWindow", Vector3.Zero);
        Modal(window, 62);
        var detail = root.AddComponent<DetailPet>();
        detail.Window = window;
        // From above the hero's mini picture, where the close button has its corner, to below the last skill line.
        Sprite(window, "Back", "popup_bg", new Vector3(0, 155, 0)).SetDimensions(640, 710);
        detail.Name = Label(window, "Name", new Vector3(0, 360, 0));
        // The level out of the top level after the word that names it, the two centred together under the name.
        var levelAt = CaptionBefore(window, "LvCaption", "str_pet_level", 320, LevelWidth, 10, 36);
        detail.Lv = Label(window, "Lv", new Vector3(levelAt + LevelWidth / 2f, 320, 0), LevelWidth, 36);
        detail.Ab = Label(window, "Ab", new Vector3(-150, 100, 0));
        detail.Ab1 = Label(window, "Ab1", new Vector3(0, 60, 0));
        detail.Ab2 = Label(window, "Ab2", new Vector3(150, 100, 0));
        detail.Skill1[0] = Label(window, "Skill1Title", new Vector3(-150, 0, 0));
        detail.Skill1[1] = Label(window, "Skill1Value", new Vector3(150, 0, 0));
        detail.Skill2 = Label(window, "Skill2", new Vector3(0, -60, 0));
        detail.Skill3 = Label(window, "Skill3", new Vector3(0, -120, 0));
        GameObject?[][] pictures = [detail.KpetImg, detail.SpetImg, detail.ApetImg, detail.WpetImg, detail.DpetImg];
        GameObject?[][] marks = [detail.KpetImg2, detail.SpetImg2, detail.ApetImg2, detail.WpetImg2, detail.DpetImg2];
        var strip = Obj(window, "Tiers", new Vector3(-240, 220, 0));
        for (var i = 0; i < 5; i++)
        {
            var letter = PetHeroes.Letters[i];
            // The hero's class mark and mini picture in the top corners, beside the pet's name and level.
            detail.Class[i] = Inactive(Sprite(window, "Class" + letter, "class_" + letter.ToLowerInvariant(), new Vector3(-250, 360, 0), 70, 70).GameObject);
            detail.MiniIcon[i] = Inactive(Sprite(window, "Mini" + letter, "mini_" + letter.ToLowerInvariant(), new Vector3(250, 360, 0), 90, 90).GameObject);
            for (var t = 0; t < 5; t++)
            {
                // The five tiers side by side, the mark of the pet's own tier under its picture.
                var picture = Sprite(strip, letter + "Tier" + t, "", new Vector3(t * 120, 0, 0), 100, 100);
                picture.Set(PetField.PetAtlas, PetField.Picture(i, t));
                pictures[i][t] = Inactive(picture.GameObject);
                marks[i][t] = Inactive(Sprite(strip, letter + "Mark" + t, "pet_mark", new Vector3(t * 120, -75, 0), 40, 40).GameObject);
            }
        }
        BackControl(CloseIcon(Button(window, "CloseBtn", new Vector3(270, 460, 0), detail, nameof(DetailPet.DetailWindowOFF))));
        return root;
    }

    /// <summary>The pet-skin shop: the list of rows, a close button and the preview.</summary>
    public static GameObject BuildShop()
    {
        var root = GameObject.CreateTemplate("PetShop");
        Modal(root, 40);
        var shop = root.AddComponent<PetShopManager>();
        Board(root, new Vector3(0, 40, 0), 740, 960);
        // Across the board's top, above the list, left of the close button in its corner.
        Title(root, new Vector3(0, 455, 0), "str_title_pet_shop", 500);
        shop.m_ListObject = ScrollView(root, Vector3.Zero, 640, 800);
        shop.m_ItemTemplate = BuildCell(root);
        CloseIcon(Button(root, "CloseBtn", new Vector3(300, 450, 0), shop, nameof(PetShopManager.Close)));
        BuildPreview(root);
        return root;
    }

    private static GameObject BuildCell(GameObject root)
    {
        var cell = Obj(root, "Cell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(600, 160);
        var row = cell.AddComponent<PetShopCellManager>();
        // From the left: the look's picture with its preview button on the corner, its name over the gold bonus it
        // gives, and the buy plate (the gem price, or the look's state once owned) at the right.
        row.m_IconSprite = Sprite(cell, "Icon", "", new Vector3(-230, 0, 0), 120, 120);
        row.m_NameLabel = Label(cell, "Name", new Vector3(-20, 30, 0), 260, 36);
        row.m_GoldPlusObj = Sprite(cell, "GoldPlus", "pet_gold_plus", new Vector3(-20, -30, 0), 120, 40).GameObject;
        var buy = Button(cell, "BuyBtn", new Vector3(220, 0, 0), row, nameof(PetShopCellManager.OnClickBuyBtn));
        row.m_BuyBtn = buy.GetComponent<UIButton>();
        buy.AddComponent<Collider>().Size = new Vector2(160, 80);
        Sprite(buy, "Back", "btn_buy", Vector3.Zero, 160, 80);
        row.m_DiaView = Obj(buy, "DiaView", Vector3.Zero);
        Sprite(row.m_DiaView, "Dia", "dia", new Vector3(-45, 0, 0), AmountIconSize, AmountIconSize);
        Label(row.m_DiaView, "Price", new Vector3(20, 0, 0), 80, 36).Text = PetShopManager.SkinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.m_TextView = Inactive(Obj(buy, "TextView", Vector3.Zero));
        row.m_TextState = Label(row.m_TextView, "State", Vector3.Zero, 150, 70);
        row.m_TextState.WrapToWidth = true;
        var preview = Icon(Button(cell, "DetailBtn", new Vector3(-180, 45, 0), row, nameof(PetShopCellManager.OnClickDetailBtn)), "btn_detail");
        preview.FindChild("Icon")!.GetComponent<UISprite>()!.SetDimensions(50, 50);
        preview.AddComponent<Collider>().Size = new Vector2(50, 50);
        cell.SetActive(false);
        return cell;
    }

    private static void BuildPreview(GameObject root)
    {
        var obj = Obj(root, "Preview", Vector3.Zero);
        Modal(obj, 45);
        var preview = obj.AddComponent<PetShopDetailManager>();
        Sprite(obj, "Back", "popup_bg", Vector3.Zero).SetDimensions(640, 400);
        preview.m_TitleLabel = Label(obj, "Title", new Vector3(0, 150, 0));
        var sprites = new UISprite[5];
        for (var i = 0; i < 5; i++)
            sprites[i] = Sprite(obj, "Pet" + PetHeroes.Letters[i], "", new Vector3(-240 + i * 120, 0, 0), 110, 110);
        (preview.m_KPetSprite, preview.m_SPetSprite, preview.m_APetSprite, preview.m_WPetSprite, preview.m_DPetSprite) = (sprites[0], sprites[1], sprites[2], sprites[3], sprites[4]);
        BackControl(CloseIcon(Button(obj, "CloseBtn", new Vector3(260, 150, 0), preview, nameof(PetShopDetailManager.Hide))));
    }
}
