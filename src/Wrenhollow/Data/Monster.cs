namespace Wrenhollow.Data;

/// <summary>One monster row of "Monster_Normal" or "Monster_Special"; handed out as copies.</summary>
public sealed class Monster
{
    public int m_No;
    public string? m_Name;
    public string? m_ImgPath;
    public string? m_Place;
    public int m_Reward;
    public int m_Material;
    public string? m_Material_Cnt;

    /// <summary>The picture number (the row's "no").</summary>
    public int NO { get => m_No; set => m_No = value; }

    /// <summary>The monster's display name.</summary>
    public string? NAME { get => m_Name; set => m_Name = value; }

    /// <summary>The system number as text; the battle picks monsters by it.</summary>
    public string? PATH { get => m_ImgPath; set => m_ImgPath = value; }

    /// <summary>Where a special monster appears; absent for normal monsters.</summary>
    public string? PLACE { get => m_Place; set => m_Place = value; }

    /// <summary>The monster book's gem reward: 100 for every special monster, 0 for normal ones.</summary>
    public int REWARD { get => m_Reward; set => m_Reward = value; }

    /// <summary>The icon number of what a special monster drops.</summary>
    public int DROP_MATERIAL { get => m_Material; set => m_Material = value; }

    /// <summary>How much a special monster drops, as shown.</summary>
    public string? DROP_MATERIAL_CNT { get => m_Material_Cnt; set => m_Material_Cnt = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public Monster Clone() => (Monster)MemberwiseClone();
}
