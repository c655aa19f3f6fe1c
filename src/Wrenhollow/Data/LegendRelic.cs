namespace Wrenhollow.Data;

/// <summary>One row of "LegendRelic"; handed out as copies.</summary>
public sealed class LegendRelic
{
    public int m_No;
    public string? m_Name;
    public string? m_Func;
    public double m_PriceKey;
    public int m_PriceDia;

    /// <summary>The relic's number.</summary>
    public int NO { get => m_No; set => m_No = value; }

    /// <summary>The display name.</summary>
    public string? NAME { get => m_Name; set => m_Name = value; }

    /// <summary>The ability text, a format with {0} for the ability value.</summary>
    public string? FUNC { get => m_Func; set => m_Func = value; }

    /// <summary>The key price at key level 1 (read in single precision).</summary>
    public double PRICEKEY { get => m_PriceKey; set => m_PriceKey = value; }

    /// <summary>The gem price at gem level 0: the table's price less 500.</summary>
    public int PRICEDIA { get => m_PriceDia; set => m_PriceDia = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public LegendRelic Clone() => (LegendRelic)MemberwiseClone();
}
