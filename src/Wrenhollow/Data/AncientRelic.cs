namespace Wrenhollow.Data;

/// <summary>One row of "AncientRelic"; handed out as copies.</summary>
public sealed class AncientRelic
{
    public int m_No;
    public string? m_Name;
    public string? m_Func;
    public float m_Increase;
    public int m_Price;

    /// <summary>The relic's number.</summary>
    public int NO { get => m_No; set => m_No = value; }

    /// <summary>The display name.</summary>
    public string? NAME { get => m_Name; set => m_Name = value; }

    /// <summary>The effect text, a format with one placeholder for the effect value.</summary>
    public string? FUNC { get => m_Func; set => m_Func = value; }

    /// <summary>The effect per level.</summary>
    public float INCREASE { get => m_Increase; set => m_Increase = value; }

    /// <summary>The gem price base: the table's price less 400.</summary>
    public int PRICE { get => m_Price; set => m_Price = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public AncientRelic Clone() => (AncientRelic)MemberwiseClone();
}
