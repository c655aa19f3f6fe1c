namespace Wrenhollow.Data;

/// <summary>One sword level of "Sword"; handed out as copies.</summary>
public sealed class SwordData
{
    public float m_Lv;
    public float m_power;
    public float m_critical;
    public float m_set;
    public float m_rate;

    /// <summary>The level.</summary>
    public float Lv { get => m_Lv; set => m_Lv = value; }

    /// <summary>The attack bonus in percent.</summary>
    public float Power { get => m_power; set => m_power = value; }

    /// <summary>The critical rate in percent.</summary>
    public float Critical { get => m_critical; set => m_critical = value; }

    /// <summary>The set bonus in percent, once all five heroes hold this level.</summary>
    public float Set { get => m_set; set => m_set = value; }

    /// <summary>The forge's success rate for this sword, in percent.</summary>
    public float Rate { get => m_rate; set => m_rate = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public SwordData Clone() => (SwordData)MemberwiseClone();
}
