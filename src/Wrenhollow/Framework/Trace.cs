using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Glides after a target, covering a fraction of the remaining distance each frame; hides on touching a "Target".</summary>
public sealed class Trace : Behaviour
{
    public GameObject? Target;
    public float Speed;

    protected override void Update()
    {
        if (Target is null)
            return;
        var t = Math.Clamp(Speed, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Target.Transform.LocalPosition, t);
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != "Target")
            return;
        GameObject.SetActive(false);
        Transform.LocalPosition = Vector3.Zero;
    }
}
