namespace Wrenhollow.Data;

/// <summary>One prize of "Roulette"; handed out as copies.</summary>
public sealed class Roulette
{
    public int no;
    public string? name;
    public string? path;
    public int time;

    /// <summary>The prize number.</summary>
    public int NO { get => no; set => no = value; }

    /// <summary>The prize's name, its minutes already filled in.</summary>
    public string? NAME { get => name; set => name = value; }

    /// <summary>The sprite name of the prize picture.</summary>
    public string? PATH { get => path; set => path = value; }

    /// <summary>The buff's length in minutes.</summary>
    public int TIME { get => time; set => time = value; }

    /// <summary>A copy that can be changed without touching the table.</summary>
    public Roulette Clone() => (Roulette)MemberwiseClone();
}
