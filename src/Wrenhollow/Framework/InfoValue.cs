namespace Wrenhollow.Framework;

/// <summary>A hero's stat breakdown: totals, base values and the shares of each source.</summary>
public sealed class InfoValue
{
    public double TotalAP;
    public double TotalHP;
    public double NormalAP;
    public double Sword;
    public double NormalHP;
    public double Armor;
    public double Passive;
    public double Relic;
    public double Acc;
    public float _sword;
    public float _armor;
    public float _passive;
    public float _relic;
    public float _acc;
}
