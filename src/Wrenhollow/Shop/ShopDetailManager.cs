using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The explanation popup of the rewarded-video offers (1 gems, any other honour): the offer's picture and what its
/// bonus grows by. The window object is made with the main scene and stays; <see cref="Show"/> opens its popup and
/// the close button (or the back key) hides it again.
/// </summary>
public sealed class ShopDetailManager : Behaviour
{
    static ShopDetailManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static ShopDetailManager? instance;

    /// <summary>The popup shown by <see cref="Show"/>.</summary>
    public GameObject? m_Popup;

    public UILabel? m_TitleLabel;
    public UILabel? m_ContentsLabel;

    public UISprite? m_ContentsImage;

    /// <summary>The offer last shown: 1 gems, any other honour.</summary>
    public int m_Index;

    /// <summary>Whether the explanation is open.</summary>
    public bool m_IsActive;

    /// <summary>Whether the explanation is open.</summary>
    public bool Active => m_IsActive;

    /// <summary>Opens the explanation of offer <paramref name="idx"/>: 1 the gem offer (its bonus grows every 100 stages), any other the honour offer (every 500).</summary>
    public void Show(int idx)
    {
        m_Index = idx;
        m_IsActive = true;
        m_Popup?.SetActive(true);
        var gems = idx == 1;
        var strings = CSingleton<StringManager>.Instance;
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = strings.GetString("str_shop_detail_title");
        if (m_ContentsImage is not null)
        {
            m_ContentsImage.SpriteName = gems ? "play_jewel" : "play_trophy";
            m_ContentsImage.MakePixelPerfect();
        }
        if (m_ContentsLabel is not null)
        {
            m_ContentsLabel.Text = string.Format(CultureInfo.InvariantCulture, strings.GetString("str_shop_ad_comment"),
                gems ? 100 : 500, strings.GetString(gems ? "str_dia" : "str_honor"));
        }
    }

    /// <summary>The close button (and the back key): hides the popup.</summary>
    public void Hide()
    {
        m_IsActive = false;
        m_Popup?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
