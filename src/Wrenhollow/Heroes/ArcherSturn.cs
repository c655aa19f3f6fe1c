using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Heroes;

/// <summary>The stun stars over a stunned monster: while shown, the eight stars spin about their own up axes.</summary>
public sealed class ArcherSturn : Behaviour
{
    private const float EvenSpin = -550f;
    private const float OddSpin = -750f;

    /// <summary>The eight stars.</summary>
    public GameObject?[] Child = new GameObject?[8];

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < Child.Length; i++)
        {
            if (Child[i] is { } star)
                star.Transform.LocalEulerAngles += new Vector3(0f, (i % 2 == 0 ? EvenSpin : OddSpin) * dt, 0f);
        }
    }
}
