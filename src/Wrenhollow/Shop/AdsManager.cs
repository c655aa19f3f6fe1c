using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The shop's free-gems page: one cell per rewarded-video offer (gems, honour, game speed; a fourth, the offer wall,
/// only when the layout asks for more cells). The list is built the first time the page is shown and re-filled after
/// every grant, every cool-down's end and every later showing.
/// </summary>
public sealed class AdsManager : Behaviour
{
    static AdsManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The page of the running main scene; null while the scene has none.</summary>
    public static AdsManager? m_Instance;

    /// <summary>The list of cells; the scroll view and the cell template come from the layout.</summary>
    public CUIListView m_ListView = new();

    /// <summary>The list has been built (never cleared).</summary>
    public bool m_ActiveObj;

    /// <summary>The number of cells.</summary>
    public int CELL_CNT = 3;

    // The layout's scroll view and cell template, each page's list view made from them.
    internal GameObject? ListObject;
    internal GameObject? ItemTemplate;

    /// <summary>Refreshes the main screen's ad button and re-fills every cell; nothing before the list is built.</summary>
    public void Reset()
    {
        if (!m_ActiveObj)
            return;
        IdleGameManager.Instance?.CheckAdsBtnState();
        m_ListView.Reset();
    }

    /// <summary>Fills cell <paramref name="idx"/>: offers 0, 1 and 2 play their video, grant and re-fill the page.</summary>
    public void OnUpdateItem(int idx, GameObject cell) =>
        cell.GetComponent<AdsCellManager>()?.SetData(idx, static offer =>
        {
            var ads = CSingleton<AdvertisementManager>.Instance;
            var page = m_Instance;
            Action? refill = page is null ? null : page.Reset;
            switch (offer)
            {
                case 0:
                    ads?.ShowDiaAds(refill);
                    break;
                case 1:
                    ads?.ShowHonorAds(refill);
                    break;
                case 2:
                    ads?.ShowItemAds(refill);
                    break;
            }
        });

    /// <summary>The comment line of the shown cell of offer <paramref name="offer"/>; null before the list is built or while no cell shows it.</summary>
    public UILabel? CommentOf(int offer)
    {
        foreach (var item in m_ListView.m_listItem)
        {
            if (item.m_CellObject is { ActiveSelf: true } cell && cell.GetComponent<AdsCellManager>() is { } shown && shown.m_Index == offer)
                return shown.m_CommentLabel;
        }
        return null;
    }

    /// <summary>The cell count the list asks for.</summary>
    public int OnGetItemCount() => CELL_CNT;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance ??= this;
        // The list view is a plain object the page would share with its template: each page makes its own.
        m_ListView = new CUIListView { m_scItemList = ListObject, m_pfItem = ItemTemplate };
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SoundGM.instance?.CallSound_1();
        IdleGameManager.Instance?.CheckAdsBtnState();
        if (m_ActiveObj)
        {
            m_ListView.Reset();
            return;
        }
        m_ActiveObj = true;
        m_ListView.OnUpdateItem = OnUpdateItem;
        m_ListView.OnGetItemCount = OnGetItemCount;
        m_ListView.Init();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
