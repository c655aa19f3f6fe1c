using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The monster book: the normal and special monsters of the two monster tables in two tabs, met monsters in colour,
/// the others as black silhouettes, a "new" mark on the monsters met since the book was last closed, and a one-time
/// gem reward on each met special monster. Meetings are recorded by the battle (<c>MonsterItem</c>), not here.
/// </summary>
public sealed class BookGM : Behaviour, IMainSceneWindow
{
    static BookGM() => StaticState.Register(static () => instance = null);

    /// <summary>The one-time event bit of the first monster-book reward.</summary>
    public const int FirstRewardBit = 8;

    /// <summary>The book; null until it was first opened.</summary>
    public static BookGM? instance;

    /// <summary>The highlights of the normal and the special tab.</summary>
    public GameObject?[] Tab = new GameObject?[2];

    public CUIListView m_NormalListView = new();
    public CUIListView m_SpecialListView = new();
    public GameObject? m_NormalListObject;
    public GameObject? m_SpecialListObject;
    public GameObject? m_NormalItemTemplate;
    public GameObject? m_SpecialItemTemplate;
    public List<int> m_NormalMonsterList = new();
    public List<int> m_SpecialMonsterList = new();

    /// <summary>The normal tab.</summary>
    public void TopTabDogam()
    {
        SoundGM.instance?.CallSound_2();
        ShowTab(0);
    }

    /// <summary>The special tab (the tutorial's dialogue switches to it too).</summary>
    public void TopTabStory()
    {
        SoundGM.instance?.CallSound_2();
        ShowTab(1);
    }

    /// <summary>Closes the book (its close button and the back key).</summary>
    public void CloseWindow() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        m_NormalMonsterList = Enumerable.Range(0, GameDataManager.m_NormalMonsterList.Count).ToList();
        m_SpecialMonsterList = Enumerable.Range(0, GameDataManager.m_SpecialMonsterList.Count).ToList();
        Build(m_NormalListView, m_NormalListObject, m_NormalItemTemplate, m_NormalMonsterList, ItemNormal.Normal);
        Build(m_SpecialListView, m_SpecialListObject, m_SpecialItemTemplate, m_SpecialMonsterList, ItemNormal.Special);
        m_SpecialListObject?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable() => TopTabDogam();

    // Closing the book ends the "new" marks of the monsters met meanwhile.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        var data = CSingleton<DataManager>.Instance;
        foreach (var s in data.m_MonsterNoList)
            World.Store.SetBool("Show_Mon" + s.ToString(CultureInfo.InvariantCulture), false);
        data.m_MonsterNoList.Clear();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void Build(CUIListView view, GameObject? list, GameObject? template, List<int> rows, string kind)
    {
        view.m_scItemList = list;
        view.m_pfItem = template;
        view.OnUpdateItem = (i, cell) => cell.GetComponent<ItemNormal>()?.SetData(i, kind);
        view.OnGetItemCount = () => rows.Count;
        view.Init();
    }

    private void ShowTab(int tab)
    {
        Tab[0]?.SetActive(tab == 0);
        Tab[1]?.SetActive(tab == 1);
        m_NormalListView.Reset();
        m_SpecialListView.Reset();
        m_NormalListObject?.SetActive(tab == 0);
        m_SpecialListObject?.SetActive(tab == 1);
    }
}

/// <summary>One monster of the book: number, name, picture in colour or as a silhouette, the "new" mark, and for special monsters the place, material and gem reward.</summary>
public sealed class ItemNormal : Behaviour
{
    public const string Normal = "N";
    public const string Special = "S";

    public UISprite? m_MonsterImage;
    public UILabel? m_NoLabel;
    public UILabel? m_NameLabel;
    public GameObject? RedBtn;
    public GameObject? Lock;
    public GameObject? m_NewMark;
    public UILabel? m_PlaceLabel;
    public UISprite? m_Material_Path;
    public UILabel? m_Material_cnt;
    public int m_DiaValue;
    public int m_Index;
    public UILabel? m_RewardLabel;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private static Monster? Row(int index, string list)
    {
        var rows = list == Special ? GameDataManager.m_SpecialMonsterList : GameDataManager.m_NormalMonsterList;
        return index >= 0 && index < rows.Count ? rows[index] : null;
    }

    /// <summary>Fills the cell from row index of the normal ("N") or special ("S") table.</summary>
    public void SetData(int index, string list)
    {
        if (Row(index, list) is not { } r)
            return;
        var special = list == Special;
        var folder = "Image/Monster/" + (special ? "special/" : "normal/");
        if (special)
        {
            if (m_PlaceLabel is not null)
                m_PlaceLabel.Text = r.m_Place ?? "";
            m_DiaValue = r.m_Reward;
            if (m_Material_Path is not null)
                GameDataManager.GetMaterialPath(m_Material_Path, r.m_Material);
            if (m_Material_cnt is not null)
                m_Material_cnt.Text = r.m_Material_Cnt ?? "";
            if (m_RewardLabel is not null)
                m_RewardLabel.Text = "x " + r.m_Reward.ToString(CultureInfo.InvariantCulture);
        }
        if (m_NoLabel is not null)
            m_NoLabel.Text = "No. " + Strings.SetZero(r.m_No);
        if (m_NameLabel is not null)
            m_NameLabel.Text = r.m_Name ?? "";
        if (m_MonsterImage is not null)
        {
            var picture = folder + r.m_No.ToString(CultureInfo.InvariantCulture) + "a";
            // A picture that is missing shows nothing.
            m_MonsterImage.SpriteName = World.Resources.HasSprite(picture) ? picture : "";
            m_MonsterImage.MakePixelPerfect();
            m_MonsterImage.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0);
        }
        var s = Strings.StringToInteger(r.m_ImgPath);
        m_NewMark?.SetActive(CSingleton<DataManager>.Instance.m_MonsterNoList.Contains(s)
            && World.Store.GetBool("Show_Mon" + s.ToString(CultureInfo.InvariantCulture)));
        CheckMonster(index, list);
    }

    /// <summary>The met look (colour; the reward button until taken) or the unmet one (black, locked).</summary>
    public void CheckMonster(int index, string list)
    {
        if (Row(index, list) is not { } r)
            return;
        var met = World.Store.GetBool("MonsetNum" + r.m_ImgPath);
        if (m_MonsterImage is not null)
            m_MonsterImage.Color = met ? Color.White : Color.Black;
        if (RedBtn is null)
            return;
        var s = Strings.StringToInteger(r.m_ImgPath);
        if (met)
        {
            m_Index = s;
            var taken = World.Store.GetBool("RedBtnNum" + s.ToString(CultureInfo.InvariantCulture));
            RedBtn.SetActive(!taken);
            SetButton(!taken);
            Lock?.SetActive(false);
            return;
        }
        RedBtn.SetActive(false);
        SetButton(false);
        Lock?.SetActive(true);
    }

    /// <summary>The reward button: the monster's gems once, recorded in the same step.</summary>
    public void Btn_Redbot()
    {
        var key = "RedBtnNum" + m_Index.ToString(CultureInfo.InvariantCulture);
        // A press that reaches a hidden or taken button pays nothing.
        if (RedBtn is not { ActiveSelf: true } || World.Store.GetBool(key))
            return;
        SoundGM.instance?.CallSound_3();
        World.Store.SetBool(key, true);
        RedBtn.SetActive(false);
        var player = CSingleton<PlayerData>.Instance;
        player.SetDia(m_DiaValue);
        IdleGameManager.Instance?.GetEffect?.GetComponent<GetEffect>()?.GetDia(m_DiaValue);
        if ((player.SpecialState & BookGM.FirstRewardBit) == 0)
            player.SpecialState |= BookGM.FirstRewardBit;
    }

    private void SetButton(bool on)
    {
        if (RedBtn?.GetComponent<UIButton>() is { } button)
            button.IsEnabled = on;
    }
}
