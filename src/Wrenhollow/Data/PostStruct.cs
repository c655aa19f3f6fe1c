namespace Wrenhollow.Data;

/// <summary>One item of the post box.</summary>
public sealed class PostStruct
{
    public int m_PostNo;
    public int m_ItemCode;
    public double m_Count;
    public string? m_OpenFlag;
    public string? m_GetTime;
    public int m_DiffDay;

    /// <summary>The post number.</summary>
    public int POST_NO { get => m_PostNo; set => m_PostNo = value; }

    /// <summary>What the post holds.</summary>
    public int ITEM_CODE { get => m_ItemCode; set => m_ItemCode = value; }

    /// <summary>How much of it.</summary>
    public double COUNT { get => m_Count; set => m_Count = value; }

    /// <summary>Whether the post was opened.</summary>
    public string? OPEN_FLAG { get => m_OpenFlag; set => m_OpenFlag = value; }

    /// <summary>When it arrived.</summary>
    public string? GET_TIME { get => m_GetTime; set => m_GetTime = value; }

    /// <summary>Days left.</summary>
    public int DIFF_DAY { get => m_DiffDay; set => m_DiffDay = value; }
}
