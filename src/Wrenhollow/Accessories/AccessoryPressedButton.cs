using Wrenhollow.Engine;

namespace Wrenhollow.Accessories;

/// <summary>
/// A button that hands itself to its accessory window: a tab button (named "1" to "5") to its tab window, a catalyst
/// button (named "1" to "4") to the enchant window. A switched-off button beside it keeps the press from arriving.
/// </summary>
public sealed class AccessoryPressedButton : Behaviour
{
    /// <summary>The window the button belongs to.</summary>
    public Behaviour? m_Window;

    private void OnClick()
    {
        switch (m_Window)
        {
            case AccessoryTabWindow tabs:
                tabs.OnClickTab(GameObject);
                break;
            case AccessoryEnchantManager enchant:
                enchant.OnClickCatalystBtn(GameObject);
                break;
        }
    }
}
