namespace Wrenhollow.Data;

/// <summary>One armour level of "Armor"; handed out as copies.</summary>
public sealed class ArmorData
{
    public float m_Lv;
    public float m_power;
    public float m_set;
    public string? m_free;

    /// <summary>The level.</summary>
    public float Lv { get => m_Lv; set => m_Lv = value; }

    /// <summary>The health bonus in percent.</summary>
    public float Power { get => m_power; set => m_power = value; }

    /// <summary>The set bonus in percent, once all five heroes hold this level.</summary>
    public float Set { get => m_set; set => m_set = value; }

    /// <summary>How the level can be had free: "0" (bought), one sword level, or five hero goals (K, S, A, W, D).</summary>
    public string? Free { get => m_free; set => m_free = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public ArmorData Clone() => (ArmorData)MemberwiseClone();
}
