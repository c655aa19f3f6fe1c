using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The package details popup: rebirth package n holds 2000 × n gems, 200 × n honour and 3 × n premium rebirths,
/// tournament package n 6000 × n gems, 600 × n honour and a package buff: what their grants pay.
/// </summary>
public sealed class PackageDetailManager : Behaviour
{
    static PackageDetailManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The popup of the running main scene; null while the scene has none.</summary>
    public static PackageDetailManager? m_Instance;

    public UILabel? m_TitleLabel;
    public GameObject? m_DiaObj;
    public UILabel? m_DiaCntLabel;
    public GameObject? m_HonorObj;
    public UILabel? m_HonorCntLabel;
    public GameObject? m_AbilityObj_R;
    public UILabel? m_AbilityLabel_R;
    public GameObject? m_AbilityObj_B;
    public UILabel? m_AbilityLabel_B;
    public UILabel? m_OnceLabel;
    public UIGrid? m_Grid;

    /// <summary>Whether the popup shows.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>The name key of package kind <paramref name="kind"/> ("R" rebirth, any other tournament) number <paramref name="n"/>.</summary>
    public static string TitleKey(string kind, int n) =>
        (kind == "R" ? "str_once_package_shop_add_" : "str_once_package_shop_tournament_") + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows package kind <paramref name="type"/> ("R" rebirth, any other tournament) number <paramref name="idx"/>.</summary>
    public void SetDetails(string type, int idx)
    {
        Show();
        SoundGM.instance?.CallSound_1();
        var s = CSingleton<StringManager>.Instance;
        var rebirth = type == "R";
        BuyPopup.SetText(m_TitleLabel, s.GetString(TitleKey(type, idx)));
        BuyPopup.SetText(m_DiaCntLabel, s.AddComma((rebirth ? 2000 : 6000) * idx));
        BuyPopup.SetText(m_HonorCntLabel, s.AddComma((rebirth ? 200 : 600) * idx));
        m_AbilityObj_R?.SetActive(rebirth);
        m_AbilityObj_B?.SetActive(!rebirth);
        if (rebirth)
            BuyPopup.SetText(m_AbilityLabel_R, s.Format(s.GetString("str_shop_package_rebirth_buff"), 3 * idx));
        else
            BuyPopup.SetText(m_AbilityLabel_B, s.GetString("str_shop_package_tournament_" + idx.ToString(CultureInfo.InvariantCulture)));
        BuyPopup.SetText(m_OnceLabel, s.GetString("str_package_tournament_once"));
        m_Grid?.Reposition();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        m_Grid?.Reposition();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        m_Grid?.Reposition();
    }

    /// <inheritdoc />
    protected override void Awake() => m_Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
