using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>A price label of the shop: writes the local price text of its won tier when it starts.</summary>
public sealed class ShopGlobalCashManager : Behaviour
{
    /// <summary>The price as a won tier, set in the layout.</summary>
    public int m_Cash;

    public UILabel? m_CashLabel;

    /// <inheritdoc />
    protected override void Start()
    {
        if (m_CashLabel is not null)
            m_CashLabel.Text = CSingleton<ConvertCashManager>.Instance.GetGlobalCash(m_Cash);
    }
}
