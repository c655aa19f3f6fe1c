namespace Wrenhollow.Player;

/// <summary>One offer of the accessory shop: the accessory's set and part, and whether it has been bought.</summary>
public sealed class AccessoryShopStruct
{
    /// <summary>The accessory set (1 to 50).</summary>
    public int m_SetNo;

    /// <summary>The accessory part (1 to 5).</summary>
    public int m_AccNo;

    /// <summary>0 on offer, 1 bought.</summary>
    public int m_Buy;
}
