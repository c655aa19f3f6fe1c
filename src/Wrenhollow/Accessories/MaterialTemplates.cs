using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Accessories;

/// <summary>
/// The screen templates of the materials: the materials panel with its list cell, selected view and source window,
/// the combine result window and its slot cell. The main screen makes the panel on first opening and the result
/// window when the scene is created.
/// </summary>
public static class MaterialTemplates
{
    public const string PanelPath = IdleGameManager.MaterialPath;
    public const string CombinePath = "Prefab/Main/Materials/pop_material_combine";


    /// <summary>Registers every materials template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, PanelPath, BuildPanel);
        Register(world, CombinePath, BuildCombine);
        Register(world, MaterialCombineManager.CellPath, BuildCombineCell);
    }

    // The materials list's columns and the side of its cells.
    private const int MaterialColumns = 6;
    private const int MaterialCell = 110;

    /// <summary>The materials panel.</summary>
    public static GameObject BuildPanel()
    {
        var root = GameObject.CreateTemplate("pop_material");
        Modal(root, 40);
        // A board of its own under the list, its buttons and the chosen material, so the screen behind does not read as part of it.
        Sprite(root, "WindowBack", "popup_bg", new Vector3(0, 40, 0)).SetDimensions(800, 1440);
        var panel = root.AddComponent<MaterialManager>();
        // Across the board's top, above the powder and the combine, left of the close button in its corner.
        Title(root, new Vector3(0, 700, 0), "str_title_materials", 500);

        // Room for every material at once: six columns of seven rows of 110-unit cells. The list makes as many
        // columns as its width holds cells, rounded, so its width is whole columns: a seventh would be cut at its edge.
        var view = ScrollView(root, new Vector3(0, 150, 0), MaterialColumns * MaterialCell, 840);
        panel.m_ListObject = view;
        panel.m_ItemTemplate = BuildItemCell(root);

        // The magic powder beside its picture, and the combine that spends it.
        panel.m_PowderCntLabel = Amount(root, "PowderCnt", new Vector3(-190, 620, 0), "magic_powder", 120);
        CaptionButton(root, "CombineBtn", new Vector3(200, 620, 0), panel, nameof(MaterialManager.OnClickCombineBtn), "str_btn_combine", 180);
        CaptionButton(root, "AllRegretBtn", new Vector3(200, -620, 0), panel, nameof(MaterialManager.OnClickAllRegretBtn), "str_btn_break_down_all", 180);
        CloseIcon(Button(root, "CloseBtn", new Vector3(320, 700, 0), panel, nameof(MaterialManager.CloseWindow)));

        // Until a material is chosen its place asks for one.
        var none = Label(root, "NoSelection", new Vector3(0, -400, 0), 560, 36);
        none.Text = CSingleton<StringManager>.Instance.GetString("str_material_choose");
        panel.m_SelectedObj[0] = none.GameObject;
        var selected = Inactive(Obj(root, "Selected", new Vector3(0, -400, 0)));
        panel.m_SelectedObj[1] = selected;
        panel.m_NameLabel = Label(selected, "Name", new Vector3(-150, 120, 0));
        // The material's lines across the board's middle, so a long one keeps on the board.
        for (var i = 0; i < panel.m_CommentLabel.Length; i++)
            panel.m_CommentLabel[i] = Label(selected, "Comment" + i, new Vector3(0, 80 - i * 40, 0), 720, 36);
        Icon(Button(selected, "InfoBtn", new Vector3(250, 120, 0), panel, nameof(MaterialManager.OnClickInfoBtn)), "btn_detail").FindChild("Icon")!.GetComponent<UISprite>()!.SetDimensions(70, 70);
        // One unit, then (for a while after a break-down) 100, 1000 and the whole stock, each caption saying how much.
        panel.m_RegretBtn = CaptionButton(selected, "RegretBtn", new Vector3(-240, -60, 0), panel, nameof(MaterialManager.OnClickRegreBtn), "str_btn_break_down", 150, 60).GetComponent<UIButton>();
        panel.m_10Btn = Inactive(CaptionButton(selected, "Regret10Btn", new Vector3(-80, -60, 0), panel, nameof(MaterialManager.OnClickRegret10Btn), "str_btn_break_down_100", 150, 60));
        panel.m_100Btn = Inactive(CaptionButton(selected, "Regret100Btn", new Vector3(80, -60, 0), panel, nameof(MaterialManager.OnClickRegret100Btn), "str_btn_break_down_1000", 150, 60));
        panel.m_1000Btn = Inactive(CaptionButton(selected, "Regret1000Btn", new Vector3(240, -60, 0), panel, nameof(MaterialManager.OnClickRegret1000Btn), "str_btn_break_down_stock", 150, 60));
        // Beside the name, a mark of the state (locked or none left), clear of the buttons and texts.
        panel.m_LockObj = Inactive(Sprite(selected, "Lock", "material_lock", new Vector3(40, 120, 0)).GameObject);
        panel.m_LockObj.GetComponent<UISprite>()!.SetDimensions(40, 40);

        var info = Obj(root, "InfoWindow", Vector3.Zero);
        Modal(info, 45);
        panel.m_InfoObj = info;
        // Wide enough for three sources side by side with their drop texts, high enough for the close button's corner.
        Board(info, new Vector3(0, 65, 0), 700, 450);
        // The material's picture, its name under it, and its sources in a row under that.
        panel.m_InfoImage = Sprite(info, "Icon", "", new Vector3(0, 175, 0));
        panel.m_InfoImage.SetDimensions(90, 90);
        panel.m_InfoNameLabel = Label(info, "Name", new Vector3(0, 100, 0), 560, 36);
        panel.m_InfoParent = Obj(info, "Sources", Vector3.Zero);
        panel.m_InfoBox = BuildInfoCell(info);
        BackControl(CloseIcon(Button(info, "CloseInfoBtn", new Vector3(290, 230, 0), panel, nameof(MaterialManager.OnClickCloseInfoBtn))));
        return root;
    }

    /// <summary>
    /// The combine result window, built shown so that its creation records it; it hides itself. On a board of its own
    /// over the panel: the title, the 26 slots six a row, OK.
    /// </summary>
    public static GameObject BuildCombine()
    {
        var root = Modal(GameObject.CreateTemplate("pop_material_combine"), 65);
        Board(root, new Vector3(0, -20, 0), 760, 800);
        var window = root.AddComponent<MaterialCombineManager>();
        window.m_TitleLabel = Label(root, "Title", new Vector3(0, 330, 0), 700, 30);
        var grid = Obj(root, "Grid", new Vector3(-300, 240, 0)).AddComponent<UIGrid>();
        grid.MaxPerLine = 6;
        grid.CellWidth = 120;
        grid.CellHeight = 120;
        window.m_ParentGrid = grid;
        BackControl(CaptionButton(root, "OkBtn", new Vector3(0, -360, 0), window, nameof(MaterialCombineManager.OnClickOkBtn), "Popup_OK", 200));
        return root;
    }

    /// <summary>One slot cell of the combine result.</summary>
    public static GameObject BuildCombineCell()
    {
        var root = GameObject.CreateTemplate("CombineCell");
        var cell = root.AddComponent<MaterialCombineCellManager>();
        // The picture small enough that the gold slot's, drawn twice as large, stays clear of its count and its neighbours.
        cell.m_ImageIcon = Sprite(root, "Icon", "", Vector3.Zero);
        cell.m_ImageIcon.SetDimensions(60, 60);
        cell.m_CntLabel = Label(root, "Count", new Vector3(0, -75, 0), 140, 24);
        return root;
    }

    // The list cell: the cell takes the select touch, its lock button the lock touch.
    private static GameObject BuildItemCell(GameObject root)
    {
        var cell = Obj(root, "Cell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(MaterialCell, MaterialCell);
        var item = cell.AddComponent<MaterialItemManager>();
        cell.AddComponent<UIButton>().Bind(item, nameof(MaterialItemManager.OnClickItemBtn));
        item.m_RingImage = Sprite(cell, "Ring", "material_ring", Vector3.Zero);
        item.m_RingImage.SetDimensions(106, 106);
        // The picture above the count, so the count reads clear of it.
        item.m_IconImage = Sprite(cell, "Icon", "", new Vector3(0, 12, 0));
        item.m_IconImage.SetDimensions(76, 76);
        item.m_CntLabel = Label(cell, "Count", new Vector3(0, -40, 0), 100, 24);
        // A small padlock on the cell's top right corner, drawn over the cell's picture and count, so a touch on it
        // reaches the lock and a touch anywhere else on the cell selects the material.
        // Inside the cell's box, so a cell of the last column shows its padlock whole.
        var lockBtn = Button(cell, "LockBtn", new Vector3(34, 34, 0), item, nameof(MaterialItemManager.OnClickLockBtn));
        item.m_LockObj[0] = LockPicture(lockBtn, "Locked", "material_lock");
        item.m_LockObj[1] = LockPicture(lockBtn, "Unlocked", "material_unlock");
        cell.SetActive(false);
        return cell;
    }

    private static GameObject LockPicture(GameObject lockBtn, string name, string sprite)
    {
        var picture = Sprite(lockBtn, name, sprite, Vector3.Zero);
        picture.SetDimensions(40, 40);
        picture.Depth = 4;
        return picture.GameObject;
    }

    private static UILabel SourceLine(GameObject box, string name)
    {
        var line = Label(box, name, new Vector3(0, -80, 0), 190, 56);
        line.WrapToWidth = true;
        return line;
    }

    private static GameObject BuildInfoCell(GameObject info)
    {
        var box = Obj(info, "InfoBox", Vector3.Zero);
        var cell = box.AddComponent<MaterialInfoCellManager>();
        // The source's number over its picture, and under it where it drops or that it is combined; as wide as the
        // narrowest spacing of three sources lets each be, wrapping onto a second line.
        cell.m_StepLabel = Label(box, "Step", new Vector3(0, 65, 0), 60, 30);
        cell.m_Image = Sprite(box, "Picture", "", Vector3.Zero);
        cell.m_Image.SetDimensions(100, 100);
        cell.m_DropLabel = SourceLine(box, "Drop");
        var combined = SourceLine(box, "Combination");
        combined.Text = CSingleton<StringManager>.Instance.GetString("str_combining");
        cell.m_CombinationTextObj = Inactive(combined.GameObject);
        box.SetActive(false);
        return box;
    }
}
