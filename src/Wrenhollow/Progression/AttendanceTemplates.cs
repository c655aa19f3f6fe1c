using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Progression;

/// <summary>
/// The screen templates of attendance: the attendance object with the daily board, the reward popup and the
/// returning-player board as its three children (each a window of its own, so the object itself stays on for its
/// countdown), the special attendance window with its step cell, and the attendance list window. The main scene
/// makes the first two when it is created; both are built switched on so that their creation records them, and
/// each hides itself.
/// </summary>
public static class AttendanceTemplates
{
    public const string AttendancePath = "Prefab/Main/Attend/Attendance";
    public const string SpecialPath = "Prefab/Main/Attend/SpecialAttendance";
    public const string ListPath = "Prefab/Main/Attend/AttendList";

    /// <summary>
    /// The drawing depth of the special attendance window; the daily and returning-player boards lie one step in front
    /// of it (the back key closes them first) and their reward popup one more.
    /// </summary>
    public const int Depth = 62;

    /// <summary>Registers every attendance template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, AttendancePath, BuildAttendance);
        Register(world, SpecialPath, BuildSpecial);
        Register(world, ListPath, BuildList);
    }

    /// <summary>The attendance object: daily board, reward popup, returning-player board.</summary>
    public static GameObject BuildAttendance()
    {
        var root = GameObject.CreateTemplate("Attendance");
        var board = root.AddComponent<Attendance>();

        // Each board is answered (claimed or closed) before play goes on: nothing behind it takes a touch meanwhile.
        var daily = Modal(Window(root, "DailyBoard", Depth + 1), Depth + 1);
        Board(daily, new Vector3(0, 70, 0), 740, 1160);
        board.m_TopText = Label(daily, "TopText", new Vector3(0, 560, 0), 480, 50);
        // A long line in two within the board (the French one), between the top text and the level.
        board.Label_Title = Label(daily, "Title", new Vector3(0, 500, 0), 560, 44);
        board.Label_Title.FontSize = 18;
        board.Label_Title.WrapToWidth = true;
        board.m_Label_lv = Label(daily, "Level", new Vector3(0, 450, 0), 200, 36);
        int gem = 0, honour = 0;
        for (var i = 0; i < AttendanceRewards.DaysPerLevel; i++)
        {
            var cell = Obj(daily, "Day" + (i + 1), new Vector3(-240 + i % 5 * 120, 380 - i / 5 * 150, 0));
            var isGem = AttendanceRewards.IsGemDay(i);
            // The reward's picture over its amount, both inside the day's highlight.
            Sized(Sprite(cell, "Icon", isGem ? "jewel" : "trophy_icon", new Vector3(0, 15, 0)), DayIcon, DayIcon);
            var amount = Label(cell, "Amount", new Vector3(0, -48, 0), 110, 30);
            if (isGem)
                board.m_DiaValue[gem++] = amount;
            else
                board.m_HonorValue[honour++] = amount;
            (board.Yellow[i], board.RedV[i]) = DayMarks(cell);
        }
        NewDayCountdown(daily, -300, board.m_Digits);
        (board.m_ClaimBtn, board.Btn_Lock) = Claim(daily, board, nameof(Attendance.GetItem));
        Close(daily, new Vector3(300, 560, 0), board, nameof(Attendance.Btn_X));

        // In front of the daily board that granted it, on a board of its own over the board's cells.
        var popup = Modal(Window(root, "RewardPopup", Depth + 2), Depth + 2);
        Board(popup, new Vector3(0, -10, 0), 560, 440);
        board.Label_day = DayLine(popup, 120);
        string[] pictures = ["jewel", "trophy_icon", "magic_powder", "", "", "", "catalyst_4", "item_pack2"];
        for (var i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].Length > 0)
                board.IMGIndex[i] = Inactive(Sized(Sprite(popup, "Picture" + i, pictures[i], new Vector3(-70, 0, 0)), 110, 110).GameObject);
        }
        // The amount just right of the picture that says what it is, on the picture's line.
        board.Label_Color = Label(popup, "Amount", new Vector3(55, 0, 0), 120, 36);
        var ok = SpriteButton(popup, "OkBtn", new Vector3(0, -160, 0), board, nameof(Attendance.Btn_PopupOK), "btn_ok");
        ok.GetComponent<UISprite>()!.SetDimensions(ButtonWidth, ButtonHeight);
        Caption(ok, "Popup_OK").SetDimensions(ButtonWidth - 20, ButtonHeight - 10);

        var back = Modal(Window(root, "ReturnBoard", Depth + 1), Depth + 1);
        Board(back, new Vector3(0, 45, 0), 740, 1050);
        Label(back, "Title", new Vector3(0, 500, 0), 480, 50).Text = CSingleton<StringManager>.Instance.GetString("str_attendance_return");
        for (var i = 0; i < Attendance.ReturnDays; i++)
        {
            var cell = Obj(back, "Day" + (i + 1), new Vector3(-240 + i * 120, 200, 0));
            // Each day's picture shows its reward whole.
            Sized(Sprite(cell, "Icon", "return_day" + (i + 1), Vector3.Zero), 100, 120);
            (board.BokgiYellow[i], board.BokgiRedV[i]) = DayMarks(cell);
        }
        (board.m_BokgiClaimBtn, board.Bokgi_Lock) = Claim(back, board, nameof(Attendance.GetBokgiItem));
        Close(back, new Vector3(300, 500, 0), board, nameof(Attendance.Btn_BokgiX));
        return root;
    }

    /// <summary>The special attendance window: its title, six step cells, step 7 with its preview, the claim button and its lock.</summary>
    public static GameObject BuildSpecial()
    {
        var root = Modal(GameObject.CreateTemplate("SpecialAttendance"), Depth);
        var window = root.AddComponent<SpecialAttendManager>();
        Board(root, new Vector3(0, -10, 0), 800, 980);
        Label(root, "Title", new Vector3(0, 420, 0), 560, 50).Text = CSingleton<StringManager>.Instance.GetString("str_special_attendance");
        var view = ScrollView(root, new Vector3(0, 200, 0), new Vector4(0, 0, 720, 300), UIScrollView.MovementKind.Horizontal);
        window.m_ListObject = view;
        window.m_ItemTemplate = SpecialCell(root);
        // Step 7 has no cell: its number, its picture and the sword look's preview stand in the window's own row.
        var last = Obj(root, "Step7", new Vector3(0, -100, 0));
        Label(last, "Step", new Vector3(-150, 0, 0), 60, 40).Text = "7";
        Sprite(last, "Icon", "special_step7", Vector3.Zero).SetDimensions(160, 160);
        // What step 7 pays, under its picture, as each step's cell names its reward under its own.
        Label(last, "Reward", new Vector3(0, -95, 0), 400, 36).Text = CSingleton<StringManager>.Instance.GetString("str_special_attend_step7_reward");
        SpriteButton(last, "DetailSwordBtn", new Vector3(150, 0, 0), window, nameof(SpecialAttendManager.OnClickDetailSword), "btn_detail")
            .GetComponent<UISprite>()!.SetDimensions(60, 60);
        NewDayCountdown(root, -250, window.m_Digits);
        (window.m_AcquireBtn, window.m_LockObj) = Claim(root, window, nameof(SpecialAttendManager.OnClickAcquireBtn));
        Close(root, new Vector3(340, 420, 0), window, nameof(SpecialAttendManager.Hide));
        return root;
    }

    /// <summary>The attendance list window (no button of the game opens it).</summary>
    public static GameObject BuildList()
    {
        var root = GameObject.CreateTemplate("AttendList");
        Modal(root, Depth);
        var window = root.AddComponent<AttendManager>();
        window.m_AttendLvLabel = Label(root, "Level", new Vector3(0, 450, 0));
        var view = ScrollView(root, Vector3.Zero, new Vector4(0, 0, 600, 800), UIScrollView.MovementKind.Vertical);
        window.m_ListObject = view;
        var cell = Obj(root, "Cell", Vector3.Zero);
        CellBox(cell, new Vector2(110, 130));
        var day = cell.AddComponent<AttendCellManager>();
        day.m_IndexLabel = Label(cell, "Day", new Vector3(0, 50, 0));
        day.m_RewardIcon = Sprite(cell, "Icon", "", Vector3.Zero);
        day.m_RewardCntLabel = Label(cell, "Amount", new Vector3(0, -45, 0));
        day.m_FocusIcon = Inactive(Sprite(cell, "Today", "attend_yellow", Vector3.Zero).GameObject);
        day.m_CheckIcon = Inactive(Sprite(cell, "Taken", "attend_check", Vector3.Zero).GameObject);
        cell.SetActive(false);
        window.m_ItemTemplate = cell;
        NewDayCountdown(root, -450, window.m_Digits);
        SpriteButton(root, "GetBtn", new Vector3(0, -520, 0), window, nameof(AttendManager.OnClickGetBtn), "btn_receive");
        SpriteButton(root, "CloseBtn", new Vector3(300, 500, 0), window, nameof(AttendManager.OnClickCloseBtn), "btn_close");
        return root;
    }

    // The time left of the day just after the words that say what it counts down to, the two centred on the board
    // together however long the words are in the language loaded.
    private static void NewDayCountdown(GameObject board, float y, UILabel?[] digits)
    {
        var start = CaptionBefore(board, "CountdownCaption", "str_attendance_next_in", y, CountdownWidth, CountdownGap, 36);
        // The countdown is placed by its first digit's middle, half a digit's cell in from its left.
        Countdown(board, new Vector3(start + CountdownCell / 2f, y, 0), digits);
    }

    // The countdown's six digits and two colons, a cell each, and the room between it and its words.
    private const int CountdownCell = 26;
    private const int CountdownWidth = 8 * CountdownCell;
    private const int CountdownGap = 12;

    /// <summary>A scrolling list area: a clipped panel with a scroll view.</summary>
    internal static GameObject ScrollView(GameObject parent, Vector3 position, Vector4 clip, UIScrollView.MovementKind movement)
    {
        var view = Obj(parent, "ScrollView", position);
        var panel = view.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = clip;
        view.AddComponent<UIScrollView>().Movement = movement;
        return view;
    }

    // A claim button with the cover drawn over it, which hides until a claim locks the button.
    private static (UIButton Button, GameObject Cover) Claim(GameObject parent, Behaviour target, string method)
    {
        var button = SpriteButton(parent, "ClaimBtn", new Vector3(0, -420, 0), target, method, "btn_receive");
        button.GetComponent<UISprite>()!.SetDimensions(ButtonWidth, ButtonHeight);
        Caption(button, "popup_btn_receive").SetDimensions(ButtonWidth - 20, ButtonHeight - 10);
        // As large as the button, so it hides the whole plate it locks.
        var cover = Sized(Sprite(parent, "ClaimLock", "btn_lock", new Vector3(0, -420, 0)), ButtonWidth, ButtonHeight);
        cover.Depth = 3;
        return (button.GetComponent<UIButton>()!, Inactive(cover.GameObject));
    }

    // The size of the boards' claim and confirm buttons.
    private const int ButtonWidth = 220;
    private const int ButtonHeight = 80;

    // The side of a day's reward picture on the daily board.
    private const int DayIcon = 90;

    // A day's two marks: today's highlight around the whole cell, and the taken tick on its picture.
    private static (GameObject Today, GameObject Taken) DayMarks(GameObject cell) =>
        (Inactive(Sized(Sprite(cell, "Today", "attend_yellow", Vector3.Zero), 114, 140).GameObject),
         Inactive(Sized(Sprite(cell, "Taken", "attend_check", new Vector3(0, 15, 0)), 70, 70).GameObject));

    // A board's close: the close icon in its corner.
    private static void Close(GameObject parent, Vector3 position, Behaviour target, string method) =>
        SpriteButton(parent, "CloseBtn", position, target, method, "btn_close").GetComponent<UISprite>()!.SetDimensions(CloseIconSize, CloseIconSize);

    /// <summary>A button drawn with a sprite of the UI atlas.</summary>
    internal static GameObject SpriteButton(GameObject parent, string name, Vector3 position, Behaviour target, string method, string sprite)
    {
        var button = Button(parent, name, position, target, method);
        button.AddComponent<UISprite>().Set(Atlas, sprite);
        return button;
    }

    /// <summary>
    /// The box that gives a list cell its size. It only measures the cell: switched off, it takes no part in the
    /// battle's overlap tests, since the cells of a window left open sit where the fight is drawn.
    /// </summary>
    internal static void CellBox(GameObject cell, Vector2 size)
    {
        var box = cell.AddComponent<Collider>();
        box.Shape = ColliderShape.Box;
        box.Size = size;
        box.Enabled = false;
    }

    private static GameObject Window(GameObject root, string name, int depth)
    {
        var window = Obj(root, name, Vector3.Zero);
        window.AddComponent<UIPanel>().Depth = depth;
        return window;
    }

    // A step's cell: its number on top, the reward picture (the window places it) and the amount under it, and on
    // step 2 the costume's preview button at the cell's foot, clear of the number and the amount.
    private static GameObject SpecialCell(GameObject root)
    {
        var cell = Obj(root, "Cell", Vector3.Zero);
        CellBox(cell, new Vector2(115, 260));
        var step = cell.AddComponent<SpcialAttendCellManager>();
        step.m_NumberLabel = Label(cell, "Step", new Vector3(0, 95, 0), 100, 40);
        step.m_IconImage = Sprite(cell, "Icon", "", Vector3.Zero);
        step.m_IconImage.SetDimensions(90, 90);
        step.m_CntLabel = Label(cell, "Amount", new Vector3(0, -65, 0), 110, 36);
        step.m_FocusObj = Inactive(Sized(Sprite(cell, "Today", "attend_yellow", Vector3.Zero), 110, 250).GameObject);
        step.m_CheckObj = Inactive(Sized(Sprite(cell, "Taken", "attend_check", Vector3.Zero), 90, 90).GameObject);
        step.m_IssueObj = Inactive(SpriteButton(cell, "DetailArmorBtn", new Vector3(0, -108, 0), step, nameof(SpcialAttendCellManager.OnClickDetailArmor), "btn_detail"));
        step.m_IssueObj.GetComponent<UISprite>()!.SetDimensions(44, 36);
        cell.SetActive(false);
        return cell;
    }

    private static UISprite Sized(UISprite sprite, int width, int height)
    {
        sprite.SetDimensions(width, height);
        return sprite;
    }

    // The day's number with its reward words ("1 · today's reward") after the word that names the number ("Day"), the
    // two centred together as one line; the label is as wide as the longest day's text (day 20).
    private static UILabel DayLine(GameObject popup, float y)
    {
        const int Height = 40;
        var day = Label(popup, "Day", Vector3.Zero, 0, Height);
        var longest = "20".Length + CSingleton<StringManager>.Instance.GetString("str_attendance_day").Length;
        var width = (int)MathF.Ceiling(longest * day.FontSize * UILabel.AverageLetterWidth) + 4;
        day.SetDimensions(width, Height);
        var start = CaptionBefore(popup, "DayCaption", "str_attendance_day_caption", y, width, 10, Height);
        day.Transform.LocalPosition = new Vector3(start + width / 2f, y, 0);
        return day;
    }
}
