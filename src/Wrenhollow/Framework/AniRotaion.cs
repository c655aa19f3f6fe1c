using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Spins the element about its z axis at a steady speed of real time.</summary>
public sealed class AniRotaion : Behaviour
{
    public bool Direction_Right;
    public float Speed;
    public float StartTime;
    public float second;

    /// <inheritdoc />
    protected override void Start() => StartTime = (float)World.Time.RealtimeSinceStartup;

    /// <inheritdoc />
    protected override void Update()
    {
        var now = (float)World.Time.RealtimeSinceStartup;
        second = now - StartTime;
        StartTime = now;
        var turn = (Direction_Right ? Speed : -Speed) * second;
        var a = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(a.X, a.Y, a.Z + turn);
    }
}
