using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The explanation popup of the rewarded-video offers (1 gems, 2 honour). The window object is made with the main
/// scene and stays; <see cref="Show"/> opens its popup and the close button (or the back key) hides it again.
/// </summary>
public sealed class ShopDetailManager : Behaviour
{
    static ShopDetailManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static ShopDetailManager? instance;

    /// <summary>The popup shown by <see cref="Show"/>.</summary>
    public GameObject? m_Popup;

    public UILabel? m_TitleLabel;
    public UILabel? m_TextLabel;

    /// <summary>Whether the explanation shows.</summary>
    public bool IsOpen => m_Popup is { ActiveInHierarchy: true };

    /// <summary>Opens the explanation of offer <paramref name="idx"/> (1 gems, 2 honour); any other does nothing.</summary>
    public void Show(int idx)
    {
        if (idx is not (1 or 2))
            return;
        SoundGM.instance?.CallSound_1();
        var strings = CSingleton<StringManager>.Instance;
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = strings.GetString("str_shop_detail_title");
        if (m_TextLabel is not null)
            m_TextLabel.Text = strings.GetString("str_shop_detail_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Popup?.SetActive(true);
    }

    /// <summary>The close button.</summary>
    public void Hide() => m_Popup?.SetActive(false);

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
