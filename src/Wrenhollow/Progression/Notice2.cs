using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

/// <summary>
/// The month packs' two expiry windows (gems and honour) with the re-buy offers their buttons show, and a relic
/// detail panel. Every operation only shows a panel.
/// </summary>
public sealed class Notice2 : Behaviour
{
    static Notice2() => StaticState.Register(static () => Instance = null);

    /// <summary>The windows of the running main scene; null while the scene has none.</summary>
    public static Notice2? Instance { get; private set; }

    public GameObject? m_DetailRelic;
    public GameObject? Window_1;
    public GameObject? Window_2;
    public GameObject? ReBuy1;
    public GameObject? ReBuy2;

    /// <summary>The gem month pack has run out.</summary>
    public void Window_1_Open() => Window_1?.SetActive(true);

    /// <summary>The honour month pack has run out.</summary>
    public void Window_2_Open() => Window_2?.SetActive(true);

    /// <summary>The gem expiry window's button: the re-buy offer.</summary>
    public void Window_1_Off() => ReBuy1?.SetActive(true);

    /// <summary>The honour expiry window's button: the re-buy offer.</summary>
    public void Window_2_Off() => ReBuy2?.SetActive(true);

    /// <summary>The expiry windows' and the detail panel's close buttons.</summary>
    public void Window_1_Close() => Window_1?.SetActive(false);

    /// <inheritdoc cref="Window_1_Close"/>
    public void Window_2_Close() => Window_2?.SetActive(false);

    /// <inheritdoc cref="Window_1_Close"/>
    public void CloseDetailRelic() => m_DetailRelic?.SetActive(false);

    /// <summary>The re-buy offers' close buttons.</summary>
    public void ReBuy1_Close() => ReBuy1?.SetActive(false);

    /// <inheritdoc cref="ReBuy1_Close"/>
    public void ReBuy2_Close() => ReBuy2?.SetActive(false);

    /// <summary>Shows the relic detail panel.</summary>
    public void OnClickDetailRelic() => m_DetailRelic?.SetActive(true);

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
