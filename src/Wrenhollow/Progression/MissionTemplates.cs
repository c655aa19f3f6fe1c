using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Progression;

/// <summary>
/// The screen template "Prefab/Quest/Quest": the missions window with its four tab buttons named "1" to "4", the
/// five lists (daily, weekly, infinite, special, mileage) sharing one row template, the renewal countdown, the close
/// button and the mileage detail popup. The main screen's mission button makes it the first time.
/// </summary>
public static class MissionTemplates
{
    public const string Path = IdleGameManager.MissionPath;

    /// <summary>The drawing depth of the window.</summary>
    public const int Depth = 60;

    private static readonly string[] ListNames = ["DailyList", "WeeklyList", "InfiniteList", "SpecialList", "MileageList"];

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world) => Register(world, Path, Build);

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Quest");
        Modal(root, Depth);
        var window = root.AddComponent<MissionManager>();
        var body = Obj(root, "Window", Vector3.Zero);
        window.m_Window = body;
        // The tabs above the list and the close button in the corner stand on it too.
        Board(body, new Vector3(0, 90, 0), 760, 1180);
        // Across the board's top, above the tabs, left of the close button in its corner.
        Title(body, new Vector3(0, 640, 0), "str_title_missions", 440);

        string[] tabHandlers = [nameof(MissionManager.OnClickTab1), nameof(MissionManager.OnClickTab2), nameof(MissionManager.OnClickTab3), nameof(MissionManager.OnClickTab4)];
        // The four tabs in a row along the board's top, each holding its icon, its scroll and its "new" mark in its own
        // box; the renewal countdown under them and the lists below that.
        for (var t = 0; t < 4; t++)
        {
            var tab = AttendanceTemplates.SpriteButton(body, (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-240 + t * 160, 560, 0), window, tabHandlers[t], "mission_tab");
            tab.GetComponent<UISprite>()!.SetDimensions(TabWidth, TabHeight);
            window.m_Back[t] = Inactive(Sized(Sprite(tab, "Back", "mission_tab_on", Vector3.Zero), TabWidth, TabHeight).GameObject);
            window.m_Icon[t] = Sized(Sprite(tab, "Icon", "mission_tab_icon" + (t + 1), new Vector3(0, 8, 0)), 56, 56);
            window.m_Scroll[t] = Sized(Sprite(tab, "Scroll", "mission_tab_scroll", new Vector3(0, -32, 0)), 120, 14);
            window.m_NewIcon[t] = Inactive(Sized(Sprite(tab, "New", "icon_new", new Vector3(52, 28, 0)), 36, 30).GameObject);
        }
        for (var i = 0; i < ListNames.Length; i++)
        {
            var list = AttendanceTemplates.ScrollView(body, new Vector3(0, -20, 0), new Vector4(0, 0, 680, 900), UIScrollView.MovementKind.Vertical);
            list.Name = ListNames[i];
            window.m_ListObjects[i] = Inactive(list);
        }
        window.m_ItemTemplate = Row(body);
        window.m_RemainQuestTimeLabel = Label(body, "RemainTime", new Vector3(0, 470, 0), 640, 36);
        AttendanceTemplates.SpriteButton(body, "CloseBtn", new Vector3(320, 640, 0), window, nameof(MissionManager.CloseWindow), "btn_close")
            .GetComponent<UISprite>()!.SetDimensions(CloseIconSize, CloseIconSize);

        var detail = Obj(root, "DetailPopup", Vector3.Zero);
        Modal(detail, Depth + 2);
        window.m_DetailPopup = detail;
        Board(detail, new Vector3(0, 20, 0), 620, 380);
        // What the bundle pays, each amount after the icon of what it is, side by side across the board.
        window.m_DiaCntLabel = Amount(detail, "Gems", new Vector3(-150, 0, 0), "dia", DetailAmountWidth);
        window.m_HonorCntLabel = Amount(detail, "Honour", new Vector3(40, 0, 0), "honor", DetailAmountWidth);
        window.m_PowderCntLabel = Amount(detail, "Powder", new Vector3(230, 0, 0), "magic_powder", DetailAmountWidth);
        BackControl(AttendanceTemplates.SpriteButton(detail, "CloseBtn", new Vector3(250, 150, 0), window, nameof(MissionManager.OnClickClose), "btn_close"))
            .GetComponent<UISprite>()!.SetDimensions(CloseIconSize, CloseIconSize);
        return root;
    }

    private const int TabWidth = 150;

    private const int TabHeight = 90;

    // Wide enough for a doubled bundle's amount, and narrow enough that a short one stays beside its icon.
    private const int DetailAmountWidth = 100;

    private static UISprite Sized(UISprite sprite, int width, int height)
    {
        sprite.SetDimensions(width, height);
        return sprite;
    }

    // One row: the summary and common layouts, the texts, the reward icon and counts, the bar, the claim button
    // with its lock, the "taken" stamp and the mileage detail button. The reward stands at the left, the name and
    // comment in the middle above the bar, whose percent and the count of steps stand right of it, clear of the bar.
    private static GameObject Row(GameObject body)
    {
        var cell = Obj(body, "Row", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(660, 150));
        var row = cell.AddComponent<MissionItem>();
        row.m_TitleContents = Obj(cell, "Summary", Vector3.Zero);
        row.m_CommonContents = Obj(cell, "Common", Vector3.Zero);
        row.m_IconBase = Sized(Sprite(cell, "IconBase", "icon_base", new Vector3(-260, 0, 0)), 100, 100);
        row.m_RewardImage = Sized(Sprite(cell, "Reward", "", new Vector3(-260, 5, 0)), 72, 72);
        row.m_RewardCnt[0] = Inactive(Sized(Sprite(cell, "Count1", "mission_count_base", new Vector3(-260, -55, 0)), 90, 26).GameObject);
        // Within the base's height, so no edge of the list shows the count without the picture it counts.
        var second = Obj(cell, "Count2", new Vector3(-260, -38, 0));
        Label(second, "Label", Vector3.Zero, 90, 26);
        row.m_RewardCnt[1] = second;
        // A timed buff has no count: its strength and its minutes stand where the count would, on the base.
        row.m_RewardBuffLabel = Label(cell, "Buff", new Vector3(-260, -38, 0), 100, 26);
        row.m_RewardBuffLabel.FontSize = 16;
        row.m_RewardBuffLabel.GameObject.SetActive(false);
        row.m_NameLabel = Label(cell, "Name", new Vector3(-20, 45, 0), 300, 34);
        // A long comment (a bundle's contents) breaks into lines between the reward and the claim button, above the bar.
        row.m_CommentLabel = Label(cell, "Comment", new Vector3(-20, 0, 0), 340, 60);
        row.m_CommentLabel.WrapToWidth = true;
        row.m_StepLabel = Label(cell, "Step", new Vector3(110, -45, 0), 110, 30);
        // A row without the bar names its count of steps by a word on its line; a row with the bar has the bar. The
        // word a little smaller than the count, so the French one ends before the longest count begins.
        var stepCaption = Label(row.m_CommonContents, "StepCaption", new Vector3(-10, -45, 0), 140, 30);
        stepCaption.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_mission_progress");
        stepCaption.FontSize = 18;
        // The bar's percent (or the mileage's points) on the bar, which holds it whole: "33.33333%" reads inside it.
        var bar = Obj(row.m_TitleContents, "Progress", new Vector3(-100, -45, 0));
        bar.AddComponent<UISprite>().SetDimensions(200, 30);
        row.m_Progress = bar.AddComponent<UISlider>();
        row.m_ProgressLabel = Label(bar, "Percent", Vector3.Zero, 190, 30);
        var button = AttendanceTemplates.SpriteButton(cell, "ReceiveBtn", new Vector3(240, 0, 0), row, nameof(MissionItem.OnClickBtn), "btn_receive");
        button.GetComponent<UISprite>()!.SetDimensions(140, 80);
        row.m_ReceiveBtn = button;
        // A caption longer than the button (the French "get gems") in two lines on it.
        row.m_ReceiveBtnLabel = Label(button, "Label", Vector3.Zero, 130, 70);
        row.m_ReceiveBtnLabel.WrapToWidth = true;
        row.m_Lock = Inactive(Sized(Sprite(cell, "Lock", "btn_lock", new Vector3(240, 0, 0)), 140, 80).GameObject);
        row.m_Lock.GetComponent<UISprite>()!.Depth = 3;
        row.m_Complete = Inactive(Sized(Sprite(cell, "Complete", "mission_complete", new Vector3(240, 0, 0)), 140, 80).GameObject);
        row.m_DetailBtn = AttendanceTemplates.SpriteButton(cell, "DetailBtn", new Vector3(-290, 50, 0), row, nameof(MissionItem.OnClickDetail), "btn_detail");
        row.m_DetailBtn.GetComponent<UISprite>()!.SetDimensions(40, 40);
        cell.SetActive(false);
        return cell;
    }
}
