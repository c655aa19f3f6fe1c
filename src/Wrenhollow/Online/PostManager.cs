using System.Globalization;
using System.Text.Json;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// The post box window: a list of the posts of the last post-list reply, one row each, with their receive buttons.
/// No flow of the game asks the game server for the list, so the window opens empty; a reply handed to
/// <see cref="OnPostListReply"/> (a JSON array of posts) fills it. A received post is marked received in the list
/// and its row refilled.
/// </summary>
public sealed class PostManager : Behaviour
{
    static PostManager() => StaticState.Register(static () =>
    {
        instance = null;
        _noServerLogged = false;
    });

    private static bool _noServerLogged;

    /// <summary>The post box of the main scene, once made.</summary>
    public static PostManager? instance;

    public CUIListView m_ListView = new();
    public List<PostStruct> m_PostList = new();

    /// <summary>Hidden whenever the window opens.</summary>
    public GameObject? m_MainObj;

    /// <summary>The list's scroll area and its row template, handed to the list view when the window wakes.</summary>
    public GameObject? m_ListObject;
    public GameObject? m_ItemTemplate;

    /// <summary>The line that says the box is empty, shown while it holds no post.</summary>
    public Wrenhollow.Engine.UI.UILabel? m_EmptyLabel;

    private Action<int>? _onReceived;

    /// <summary>The post list request: the game server is not reached by any flow of the game, so nothing is asked.</summary>
    public void SetNetwork()
    {
        if (_noServerLogged)
            return;
        _noServerLogged = true;
        CLogManager.Log("PostManager: the post list is not requested, no game server is reached for it");
    }

    /// <summary>Binds the list view to the posts and lays it out from the start.</summary>
    public void SetListView()
    {
        m_ListView.OnGetItemCount = () => m_PostList.Count;
        m_ListView.OnUpdateItem = FillRow;
        m_ListView.Init();
        m_EmptyLabel?.GameObject.SetActive(m_PostList.Count == 0);
    }

    /// <summary>
    /// Fills the box from a post-list reply: a JSON array of posts with the members "POST_NO", "ITEM_CODE", "COUNT",
    /// "OPEN_FLAG", "GET_TIME" and "DIFF_DAY", read whole before the box changes. A reply that is not such an array,
    /// or that holds a post without a number or item code, with a count that is negative or not finite, or with a
    /// member of the wrong kind, is refused with a log line and leaves the box as it was. Posts received on this
    /// device show as received.
    /// </summary>
    public void OnPostListReply(string reply)
    {
        var posts = ParseReply(reply);
        if (posts is null)
            return;
        m_PostList = posts;
        SetListView();
        Scenes.IdleGameManager.Instance?.CheckPostCount();
    }

    /// <summary>Reads a post-list reply whole; null (with one log line naming what was wrong) when any of it does not fit.</summary>
    public static List<PostStruct>? ParseReply(string reply)
    {
        using var doc = CheckedJson.Parse(reply, lastNameCounts: false, out var error);
        if (doc is null)
            return Refuse(error);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            return Refuse("the reply is a JSON " + CheckedJson.KindOf(doc.RootElement) + ", not an array");
        var posts = new List<PostStruct>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            if (ReadPost(e) is not { } post)
                return Refuse("post " + posts.Count.ToString(CultureInfo.InvariantCulture) + " (" + CheckedJson.Excerpt(e) + ") lacks a whole number or item code, or has a count, day count or text of the wrong kind");
            posts.Add(post);
        }
        return posts;
    }

    /// <summary>Closes the window.</summary>
    public void OnClickCloseBtn() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        m_ListView.m_scItemList = m_ListObject;
        m_ListView.m_pfItem = m_ItemTemplate;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        m_MainObj?.SetActive(false);
        var data = CSingleton<DataManager>.Instance;
        if (!data.m_PostActive)
            return;
        m_PostList.Clear();
        Scenes.IdleGameManager.Instance?.InActivePostIcon();
        SetNetwork();
        SetListView();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var data = CSingleton<DataManager>.Instance;
        if (data.m_PostActive)
            data.m_PostActive = false;
        m_ListView.OnUpdateItem = null;
        m_ListView.OnGetItemCount = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void FillRow(int index, GameObject cell)
    {
        if (index >= m_PostList.Count)
            return;
        cell.GetComponent<PostItemManager>()?.SetData(m_PostList[index], index, _onReceived ??= OnReceived);
    }

    // The row has granted and recorded the post: the list marks it received and the rows are filled again.
    private void OnReceived(int postNo)
    {
        foreach (var post in m_PostList)
        {
            if (post.m_PostNo == postNo)
                post.m_OpenFlag = "Y";
        }
        m_ListView.Refresh();
        Scenes.IdleGameManager.Instance?.CheckPostCount();
    }

    private static List<PostStruct>? Refuse(string why)
    {
        CLogManager.LogWarning("PostManager: the post list reply is refused (" + why + "); the box is left as it was");
        return null;
    }

    private static PostStruct? ReadPost(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !TryInt(e, "POST_NO", out var number) || !TryInt(e, "ITEM_CODE", out var code))
            return null;
        var count = 0d;
        if (Present(e, "COUNT", out var c) && !TryDouble(c, out count))
            return null;
        if (!double.IsFinite(count) || count < 0)
            return null;
        var days = 0;
        if (Present(e, "DIFF_DAY", out _) && !TryInt(e, "DIFF_DAY", out days))
            return null;
        if (Text(e, "OPEN_FLAG") is not { } flag || Text(e, "GET_TIME") is not { } time)
            return null;
        return new PostStruct
        {
            m_PostNo = number,
            m_ItemCode = code,
            m_Count = count,
            m_OpenFlag = flag,
            m_GetTime = time,
            m_DiffDay = days,
        };
    }

    // An explicit null counts as absent.
    private static bool Present(JsonElement e, string member, out JsonElement value) =>
        e.TryGetProperty(member, out value) && value.ValueKind != JsonValueKind.Null;

    // Numbers may come as JSON numbers or as their text.
    private static bool TryInt(JsonElement e, string member, out int value)
    {
        value = 0;
        if (!Present(e, member, out var v))
            return false;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    private static bool TryDouble(JsonElement v, out double value)
    {
        value = 0;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetDouble(out value),
            JsonValueKind.String => double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    // A text member: "" when absent, its JSON form for a number, null (a malformed post) for any other kind.
    private static string? Text(JsonElement e, string member) =>
        !Present(e, member, out var v) ? "" : v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        };
}
