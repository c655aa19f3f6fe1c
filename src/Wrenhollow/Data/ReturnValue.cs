namespace Wrenhollow.Data;

/// <summary>A flag and a level returned together.</summary>
public sealed class ReturnValue
{
    public bool m_Flag;
    public int m_Lv;

    /// <summary>The flag.</summary>
    public bool FLAG { get => m_Flag; set => m_Flag = value; }

    /// <summary>The level.</summary>
    public int LV { get => m_Lv; set => m_Lv = value; }
}
