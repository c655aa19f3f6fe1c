namespace Wrenhollow.Data;

/// <summary>One row of "Materials"; handed out as copies (the source and comment lists are copied too).</summary>
public sealed class Materials
{
    public int m_No;
    public string? m_Name;
    public string? m_Image;
    public List<string>? m_Condition;
    public List<string>? m_Comment;
    public int m_SysNo;

    /// <summary>The row's number.</summary>
    public int NO { get => m_No; set => m_No = value; }

    /// <summary>The material's display name.</summary>
    public string? NAME { get => m_Name; set => m_Name = value; }

    /// <summary>The icon's sprite name.</summary>
    public string? IMAGE { get => m_Image; set => m_Image = value; }

    /// <summary>Where the material comes from, one source line each ("C", "S" or a drop line).</summary>
    public List<string>? CONDITION { get => m_Condition; set => m_Condition = value; }

    /// <summary>The material's comment lines.</summary>
    public List<string>? COMMENT { get => m_Comment; set => m_Comment = value; }

    /// <summary>The material's system number.</summary>
    public int SYSNO { get => m_SysNo; set => m_SysNo = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public Materials Clone()
    {
        var copy = (Materials)MemberwiseClone();
        copy.m_Condition = m_Condition is null ? null : new List<string>(m_Condition);
        copy.m_Comment = m_Comment is null ? null : new List<string>(m_Comment);
        return copy;
    }
}
