namespace Wrenhollow.Player;

/// <summary>One hero's current look: its letter, and the eleven part pictures by part name (null where the picture does not exist).</summary>
public sealed class Character
{
    public string m_Job = "";
    public int m_Lv;
    public Dictionary<string, string?> m_Parts = new(StringComparer.Ordinal);

    /// <summary>The hero letter: "K", "S", "A", "W" or "D".</summary>
    public string JOB
    {
        get => m_Job;
        set => m_Job = value;
    }

    /// <summary>A level the looks do not set.</summary>
    public int LV
    {
        get => m_Lv;
        set => m_Lv = value;
    }

    /// <summary>The part pictures: resource paths by part name.</summary>
    public Dictionary<string, string?> PARTS
    {
        get => m_Parts;
        set => m_Parts = value;
    }
}
