namespace Wrenhollow.Data;

/// <summary>One look of "CostumeSword" or "CostumeArmor"; handed out as copies.</summary>
public sealed class Costume
{
    public int m_IdxNo;
    public int m_BitNo;
    public string? m_Name;
    public string? m_Ability;
    public string? m_Price;
    public string? m_Path;
    public string? m_Stand;
    public string? m_Date;

    /// <summary>The look's number (1, 2, 3 ... in table order).</summary>
    public int NO { get => m_IdxNo; set => m_IdxNo = value; }

    /// <summary>The look's bit in the heroes' costume sets.</summary>
    public int BIT_NO { get => m_BitNo; set => m_BitNo = value; }

    /// <summary>The display name, shown as stored.</summary>
    public string? NAME { get => m_Name; set => m_Name = value; }

    /// <summary>What the look gives, shown as stored.</summary>
    public string? ABILITY { get => m_Ability; set => m_Ability = value; }

    /// <summary>The price text: "/"-separated fields, the second the gem price.</summary>
    public string? PRICE { get => m_Price; set => m_Price = value; }

    /// <summary>Five picture names separated by "/", heroes K, S, A, W, D.</summary>
    public string? PATH { get => m_Path; set => m_Path = value; }

    /// <summary>The picture name of the shop cell's icon.</summary>
    public string? STAND { get => m_Stand; set => m_Stand = value; }

    /// <summary>Not read from the table; absent at load.</summary>
    public string? DATE { get => m_Date; set => m_Date = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public Costume Clone() => (Costume)MemberwiseClone();
}
