using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Heroes;

/// <summary>
/// Puts a skill effect back in its place each time it is shown: with <see cref="X"/> or <see cref="Y"/> set, at its
/// parent's origin; the critical variant at its fixed banner place and natural size.
/// </summary>
public sealed class SkillPosition : Behaviour
{
    private static readonly Vector3 CriticalPlace = new(1.77f, 1.886f, 0f);

    /// <summary>Only tested against 0.</summary>
    public float X;

    /// <summary>Only tested against 0.</summary>
    public float Y;

    /// <summary>The effect is the critical variant.</summary>
    public bool m_Critical;

    /// <summary>Not read.</summary>
    public float ScaleX;

    /// <summary>Not read.</summary>
    public float ScaleY;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (X != 0f || Y != 0f)
            Transform.LocalPosition = Vector3.Zero;
        if (!m_Critical)
            return;
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = CriticalPlace;
    }
}
