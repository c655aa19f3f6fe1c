namespace Wrenhollow.Data;

/// <summary>One bundle of the mileage shop (built in, not read from a table).</summary>
public sealed class Mileage
{
    public string? m_Info;
    public int m_Honor;
    public int m_Dia;
    public int m_Powder;

    /// <summary>The localised names of the bundle's three rewards, joined by ",".</summary>
    public string? INFO { get => m_Info; set => m_Info = value; }

    /// <summary>Honour paid.</summary>
    public int HONOR { get => m_Honor; set => m_Honor = value; }

    /// <summary>Gems paid.</summary>
    public int DIA { get => m_Dia; set => m_Dia = value; }

    /// <summary>Magic powder paid.</summary>
    public int POWDER { get => m_Powder; set => m_Powder = value; }

    /// <summary>A copy that can be changed without touching the list.</summary>
    public Mileage Clone() => (Mileage)MemberwiseClone();
}
