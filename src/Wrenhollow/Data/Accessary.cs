namespace Wrenhollow.Data;

/// <summary>One accessory of "Acc" (a set's part); handed out as copies.</summary>
public sealed class Accessary
{
    public int m_SetNo;
    public int m_AccNo;
    public string? m_Path;
    public string? m_Name;
    public string? m_Parts;
    public string? m_Ability;
    public int m_Price;
    public float m_Value;

    /// <summary>The accessory set, which is also its ability number.</summary>
    public int SET_NO { get => m_SetNo; set => m_SetNo = value; }

    /// <summary>The part within the set, 1 to 5.</summary>
    public int ACC_NO { get => m_AccNo; set => m_AccNo = value; }

    /// <summary>Not read from the table; absent at load.</summary>
    public string? PATH { get => m_Path; set => m_Path = value; }

    /// <summary>The set's display name.</summary>
    public string? NAME { get => m_Name; set => m_Name = value; }

    /// <summary>The part's display name.</summary>
    public string? PARTS { get => m_Parts; set => m_Parts = value; }

    /// <summary>The ability text: a format whose {0} is the value, "__" a line break.</summary>
    public string? ABILITY { get => m_Ability; set => m_Ability = value; }

    /// <summary>The honour price: the table's price divided by 5.</summary>
    public int PRICE { get => m_Price; set => m_Price = value; }

    /// <summary>The ability value at level 1, in percent.</summary>
    public float VALUES { get => m_Value; set => m_Value = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public Accessary Clone() => (Accessary)MemberwiseClone();
}
