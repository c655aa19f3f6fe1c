using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Online;

/// <summary>The post box's screen template: the window with its list of rows, each with icon, title, date and receive button under its lock.</summary>
public static class PostTemplates
{
    /// <summary>Where the main scene's post button finds the window.</summary>
    public const string PostPath = "Prefab/Main/Post/Post";

    /// <summary>The drawing depth of the post box.</summary>
    public const int Depth = 60;

    /// <summary>Registers the post box's template unless it has one.</summary>
    public static void EnsureRegistered(World world) => Register(world, PostPath, BuildPost);

    /// <summary>The post box window.</summary>
    public static GameObject BuildPost()
    {
        var root = GameObject.CreateTemplate("Post");
        Modal(root, Depth);
        var window = root.AddComponent<PostManager>();
        Board(root, new Vector3(0, 55, 0), 740, 1050);
        Label(root, "Title", new Vector3(0, 520, 0)).Text = CSingleton<StringManager>.Instance.GetString("str_post_title");
        window.m_MainObj = Inactive(Obj(root, "Main", Vector3.Zero));
        window.m_ListObject = AttendanceTemplates.ScrollView(root, Vector3.Zero, new Vector4(0, 0, 640, 880), UIScrollView.MovementKind.Vertical);
        // Said where the rows would be while there are none.
        window.m_EmptyLabel = Label(root, "Empty", Vector3.Zero, 600, 50);
        window.m_EmptyLabel.Text = CSingleton<StringManager>.Instance.GetString("str_post_empty");
        var row = Obj(root, "Row", Vector3.Zero);
        AttendanceTemplates.CellBox(row, new Vector2(620, 130));
        var item = row.AddComponent<PostItemManager>();
        item.m_IconSprite = Sprite(row, "Icon", "", new Vector3(-240, 0, 0));
        item.m_TitleLabel = Label(row, "Title", new Vector3(-40, 25, 0));
        item.m_GetTimeLabel = Label(row, "Date", new Vector3(-40, -25, 0));
        AttendanceTemplates.SpriteButton(row, "ReceiveBtn", new Vector3(220, 0, 0), item, nameof(PostItemManager.OnClickReceiveBtn), "btn_receive");
        item.m_ButtonLockObj = Inactive(Sprite(row, "ReceiveLock", "btn_lock", new Vector3(220, 0, 0)).GameObject);
        item.m_ButtonLockObj.GetComponent<UISprite>()!.Depth = 3;
        row.SetActive(false);
        window.m_ItemTemplate = row;
        AttendanceTemplates.SpriteButton(root, "CloseBtn", new Vector3(300, 520, 0), window, nameof(PostManager.OnClickCloseBtn), "btn_close")
            .GetComponent<UISprite>()!.SetDimensions(CloseIconSize, CloseIconSize);
        return root;
    }
}
