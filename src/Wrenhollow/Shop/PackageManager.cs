using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The package page of the shop: the list of one-time packages (one cell per type: rebirth packages "LP", "MP", "HP",
/// tournament packages "LT", "MT", "HT") with their details, and above it the growth-pack banners. Packages are not
/// sold here; a package grant that arrives drops its own cell (a one-time item package) or only resets the list. The
/// page settles its banners and sizes the list for them each time it is shown.
/// </summary>
public sealed class PackageManager : Behaviour
{
    static PackageManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static PackageManager? instance;

    public CUIListView m_ListView = new();

    /// <summary>The growth-pack banners: 0 the basic pack, 1 the tier pack.</summary>
    public GameObject?[] m_GrowUpPack = new GameObject?[2];

    /// <summary>The list's scroll view (with its clipping panel); its parent moves with the banners.</summary>
    public GameObject? m_Scrollview;

    /// <summary>The list's cell template.</summary>
    public GameObject? m_ItemTemplate;

    /// <summary>The package type of each cell, in display order.</summary>
    public List<string> m_TypeList = new();

    /// <summary>List index of the cell whose buy button was pressed last; -1 when none.</summary>
    public int m_PurchasedIdx = -1;

    public UIPanel? m_Scroll;

    /// <summary>The list type of one-time item package <paramref name="value"/> (1 gems, 2 honour, 3 the item buff).</summary>
    public static string OnceItemType(int value) => "O" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number of cells.</summary>
    public int OnGetItemCount() => m_TypeList.Count;

    /// <summary>Fills the cell that came into view for entry idx.</summary>
    public void OnUpdateItem(int idx, GameObject cell) => cell.GetComponent<PackageCellManager>()?.SetData(m_TypeList[idx], idx, Callback);

    /// <summary>A cell's buy button: asks, and yes buys nothing (a package is paid only through its grant).</summary>
    public void Callback(string type, int idx)
    {
        m_PurchasedIdx = idx;
        if (IdleGameManager.Instance?.cpopup is not { } popup)
            return;
        var s = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(s.GetString("popup_btn_yes"), s.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, s.GetString("popup_title_alert"), s.GetString("str_purchase"), () =>
        {
            popup.Hide();
            SoundGM.instance?.CallSound_1();
        }, popup.Hide, null, popup.Hide);
    }

    /// <summary>
    /// After a package grant: a one-time item package drops the cell of the package granted (<paramref name="grantedType"/>),
    /// whichever was pressed last; a rebirth or tournament package (<paramref name="tournament"/>) drops none. The list then
    /// starts again from its first cell.
    /// </summary>
    public void OnFinishedPurchase(bool tournament, string? grantedType = null)
    {
        if (!tournament)
        {
            var idx = grantedType is null ? -1 : m_TypeList.IndexOf(grantedType);
            if (idx < 0)
            {
                m_PurchasedIdx = -1;
                return;
            }
            m_TypeList.RemoveAt(idx);
        }
        m_ListView.Reset();
        m_PurchasedIdx = -1;
    }

    /// <summary>Refreshes the cells in place.</summary>
    public void OnFinishedPackageShop() => m_ListView.Refresh();

    /// <summary>
    /// Settles the basic growth banner (the tutorial calls this once stage 101 gives its first rewards, so they show at
    /// once), then sizes the list for the banners: 720 × 250 and 65 lower while one shows, else 720 × 370.
    /// </summary>
    public void Set_PanelSize()
    {
        instance ??= this;
        GrowUpPack.instance?.OnShown();
        var banner = m_GrowUpPack[0] is { ActiveSelf: true } || m_GrowUpPack[1] is { ActiveSelf: true };
        var (offset, height) = banner ? (-65f, 250f) : (0f, 370f);
        m_Scroll ??= m_Scrollview?.GetComponent<UIPanel>();
        if (m_Scroll is { } panel)
        {
            panel.BaseClipRegion = new Vector4(0, 0, 720, height);
            panel.ClipOffset = new Vector2(0, 2);
        }
        if (m_Scrollview is not { } view)
            return;
        if (view.Parent is { } parent)
            parent.Transform.LocalPosition = new Vector3(0, offset, 0);
        view.Transform.LocalPosition = new Vector3(0, -432, 0);
    }

    /// <summary>The page was shown: the banners settle, the list is sized for them and filled again.</summary>
    public void OnShown()
    {
        GrowUpPack23.instance?.Init();
        Set_PanelSize();
        m_ListView.m_scItemList = m_Scrollview;
        m_ListView.m_pfItem = m_ItemTemplate;
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
    }

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
