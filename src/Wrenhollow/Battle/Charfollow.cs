using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// Keeps a HUD or effect object over a world object (a hero, the monster) every frame: as a speech box, as a shield
/// mark, or as a plain follower. All settings come from the scene and do not change at run time.
/// </summary>
public sealed class Charfollow : Behaviour
{
    /// <summary>Read by the scene; has no effect.</summary>
    public bool AssPaticle;

    /// <summary>Speech-box mode.</summary>
    public bool Talkbox;

    /// <summary>Shield-mark mode.</summary>
    public bool shield;

    /// <summary>The world object followed.</summary>
    public GameObject? TargetOBJ;

    /// <summary>Scratch position.</summary>
    public Vector3 vec3_pos;

    /// <summary>X offset from the target.</summary>
    public float value;

    /// <summary>Y offset from the target (shield mode).</summary>
    public float Posy;

    /// <inheritdoc />
    protected override void Update()
    {
        if (TargetOBJ is not { IsAlive: true } target)
            return;
        var own = Transform.Position;
        var at = target.Transform.Position;
        if (Talkbox)
        {
            if (Transform.LocalPosition.Y < 0f)
            {
                GameObject.SetActive(false);
                return;
            }
            // Every layer is drawn in one world space here, so the round trip through the two cameras' viewports
            // lands on the target's own world point.
            vec3_pos = new Vector3(at.X, at.Y + 0.15f, 0f);
        }
        else if (shield)
        {
            vec3_pos = new Vector3(at.X + value, at.Y + Posy, own.Z);
        }
        else
        {
            // The follower drops with a target that goes below the ground line, and otherwise keeps its own height.
            vec3_pos = new Vector3(at.X + value, at.Y < 0f ? at.Y : own.Y, own.Z);
        }
        Transform.Position = vec3_pos;
    }
}
