namespace Wrenhollow.Data;

/// <summary>One growth-pack milestone of "GrowPack": the stage and what it pays; handed out as copies.</summary>
public sealed class Growth
{
    public int m_Stage;
    public int m_Honor;
    public int m_Dia;
    public int m_Powder;
    public int m_Buff;

    /// <summary>The milestone stage.</summary>
    public int STAGE { get => m_Stage; set => m_Stage = value; }

    /// <summary>Honour paid.</summary>
    public int HONOR { get => m_Honor; set => m_Honor = value; }

    /// <summary>Gems paid.</summary>
    public int DIA { get => m_Dia; set => m_Dia = value; }

    /// <summary>Magic powder paid.</summary>
    public int POWDER { get => m_Powder; set => m_Powder = value; }

    /// <summary>Minutes of the buff paid.</summary>
    public int BUFF { get => m_Buff; set => m_Buff = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public Growth Clone() => (Growth)MemberwiseClone();
}
