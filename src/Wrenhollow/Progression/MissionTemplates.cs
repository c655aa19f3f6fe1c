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

        string[] tabHandlers = [nameof(MissionManager.OnClickTab1), nameof(MissionManager.OnClickTab2), nameof(MissionManager.OnClickTab3), nameof(MissionManager.OnClickTab4)];
        for (var t = 0; t < 4; t++)
        {
            var tab = AttendanceTemplates.SpriteButton(body, (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-240 + t * 160, 520, 0), window, tabHandlers[t], "mission_tab");
            window.m_Back[t] = Inactive(Sprite(tab, "Back", "mission_tab_on", Vector3.Zero).GameObject);
            window.m_Icon[t] = Sprite(tab, "Icon", "mission_tab_icon" + (t + 1), Vector3.Zero);
            window.m_Scroll[t] = Sprite(tab, "Scroll", "mission_tab_scroll", new Vector3(0, -30, 0));
            window.m_NewIcon[t] = Inactive(Sprite(tab, "New", "icon_new", new Vector3(50, 30, 0)).GameObject);
        }
        for (var i = 0; i < ListNames.Length; i++)
        {
            var list = AttendanceTemplates.ScrollView(body, new Vector3(0, -20, 0), new Vector4(0, 0, 680, 900), UIScrollView.MovementKind.Vertical);
            list.Name = ListNames[i];
            window.m_ListObjects[i] = Inactive(list);
        }
        window.m_ItemTemplate = Row(body);
        window.m_RemainQuestTimeLabel = Label(body, "RemainTime", new Vector3(0, 460, 0));
        AttendanceTemplates.SpriteButton(body, "CloseBtn", new Vector3(320, 625, 0), window, nameof(MissionManager.CloseWindow), "btn_close");

        var detail = Obj(root, "DetailPopup", Vector3.Zero);
        Modal(detail, Depth + 2);
        window.m_DetailPopup = detail;
        Board(detail, new Vector3(0, 20, 0), 620, 380);
        window.m_DiaCntLabel = Label(detail, "Gems", new Vector3(-150, 0, 0));
        window.m_HonorCntLabel = Label(detail, "Honour", new Vector3(0, 0, 0));
        window.m_PowderCntLabel = Label(detail, "Powder", new Vector3(150, 0, 0));
        BackControl(AttendanceTemplates.SpriteButton(detail, "CloseBtn", new Vector3(250, 150, 0), window, nameof(MissionManager.OnClickClose), "btn_close"));
        return root;
    }

    // One row: the summary and common layouts, the texts, the reward icon and counts, the bar, the claim button
    // with its lock, the "taken" stamp and the mileage detail button.
    private static GameObject Row(GameObject body)
    {
        var cell = Obj(body, "Row", Vector3.Zero);
        AttendanceTemplates.CellBox(cell, new Vector2(660, 150));
        var row = cell.AddComponent<MissionItem>();
        row.m_TitleContents = Obj(cell, "Summary", Vector3.Zero);
        row.m_CommonContents = Obj(cell, "Common", Vector3.Zero);
        row.m_IconBase = Sprite(cell, "IconBase", "icon_base", new Vector3(-260, 0, 0));
        row.m_RewardImage = Sprite(cell, "Reward", "", new Vector3(-260, 0, 0));
        row.m_RewardCnt[0] = Inactive(Sprite(cell, "Count1", "mission_count_base", new Vector3(-260, -50, 0)).GameObject);
        var second = Obj(cell, "Count2", new Vector3(-260, -50, 0));
        Label(second, "Label", Vector3.Zero);
        row.m_RewardCnt[1] = second;
        row.m_NameLabel = Label(cell, "Name", new Vector3(-40, 40, 0));
        row.m_CommentLabel = Label(cell, "Comment", new Vector3(-40, 0, 0));
        row.m_StepLabel = Label(cell, "Step", new Vector3(-40, -40, 0));
        var bar = Obj(row.m_TitleContents, "Progress", new Vector3(-40, -60, 0));
        bar.AddComponent<UISprite>();
        row.m_Progress = bar.AddComponent<UISlider>();
        row.m_ProgressLabel = Label(bar, "Percent", Vector3.Zero);
        var button = AttendanceTemplates.SpriteButton(cell, "ReceiveBtn", new Vector3(240, 0, 0), row, nameof(MissionItem.OnClickBtn), "btn_receive");
        row.m_ReceiveBtn = button;
        row.m_ReceiveBtnLabel = Label(button, "Label", Vector3.Zero);
        row.m_Lock = Inactive(Sprite(cell, "Lock", "btn_lock", new Vector3(240, 0, 0)).GameObject);
        row.m_Lock.GetComponent<UISprite>()!.Depth = 3;
        row.m_Complete = Inactive(Sprite(cell, "Complete", "mission_complete", new Vector3(240, 0, 0)).GameObject);
        row.m_DetailBtn = AttendanceTemplates.SpriteButton(cell, "DetailBtn", new Vector3(-260, 50, 0), row, nameof(MissionItem.OnClickDetail), "btn_detail");
        cell.SetActive(false);
        return cell;
    }
}
