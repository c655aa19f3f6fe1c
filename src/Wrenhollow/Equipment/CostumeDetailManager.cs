using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>The costume preview popup: a look drawn on all five heroes, its name and, where it applies, its comment.</summary>
public sealed class CostumeDetailManager : Behaviour
{
    private static readonly Vector3 SpecialPlace = new(0f, 515f, 0f);
    private static readonly Vector3 NormalPlace = new(0f, 155f, 0f);

    static CostumeDetailManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The popup of the current scene.</summary>
    public static CostumeDetailManager? m_Instance;

    public UILabel? m_TitleLabe;
    public UILabel? m_CommentLabel;

    /// <summary>Opened by the special attendance: raised, with a darker backdrop.</summary>
    public bool m_Special;

    public UISprite? m_Dark;
    public UIGrid? m_Grid;

    /// <summary>The look drawn for heroes K, S, A, W, D.</summary>
    public UISprite?[] m_Sprites = new UISprite?[5];

    /// <summary>The popup of the current scene.</summary>
    public static CostumeDetailManager? Instance => m_Instance;

    /// <summary>
    /// The popup of the main scene, made under its UI root from the template the first time any preview asks for it
    /// (the shop's one-time offers, the costume pages, the special attendance); null outside the main scene.
    /// </summary>
    public static CostumeDetailManager? Ensure()
    {
        if (m_Instance is { IsAlive: true } made)
            return made;
        var world = World.Current;
        if (world?.Resources.LoadTemplate(EquipmentTemplates.CostumeDetailPath) is not { } template || Scenes.IdleGameManager.Instance?.uiroot is not { } root)
            return null;
        return GameObject.Instantiate(template, root).GetComponent<CostumeDetailManager>();
    }

    /// <summary>Shows look number idx ("S" a sword look, else an armour look); flag: say it comes from the shop; special: from the special attendance.</summary>
    public void SetCostume(string type, int idx, bool flag, bool special)
    {
        m_Special = special;
        Show();
        SoundGM.instance?.CallSound_1();
        var sword = type == "S";
        var row = sword ? GameDataManager.GetCostumeSwordForClosetByNo(idx) : GameDataManager.GetCostumeArmorForClosetByNo(idx);
        SwordItem.SetText(m_TitleLabe, row.m_Name ?? "");
        string comment;
        if (flag)
            comment = CSingleton<StringManager>.Instance.GetString("str_shop_package_comment1");
        else if (special)
            comment = row.m_Ability ?? "";
        else
            comment = "";
        // The first four looks always say what they give.
        if (row.m_IdxNo <= 4)
            comment = row.m_Ability ?? "";
        SwordItem.SetText(m_CommentLabel, comment);
        var parts = (row.m_Path ?? "").Split('/');
        var data = CSingleton<DataManager>.Instance;
        var scale = sword ? 0.5f : 0.8f;
        for (var i = 0; i < m_Sprites.Length; i++)
        {
            if (m_Sprites[i] is not { } sprite)
                continue;
            sprite.AtlasName = (sword ? data.m_ShopSwordAtlas : data.m_ShopArmorAtlas) ?? "";
            sprite.SpriteName = i < parts.Length ? parts[i] : "";
            sprite.MakePixelPerfect();
            sprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        m_Grid?.Reposition();
    }

    /// <summary>Shows the popup in its place.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        Transform.LocalPosition = m_Special ? SpecialPlace : NormalPlace;
        if (m_Dark is not null)
        {
            m_Dark.Width = 850;
            m_Dark.Alpha = m_Special ? 0.627451f : 0.003921569f;
        }
    }

    /// <summary>Hides the popup.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance = this;
        Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
