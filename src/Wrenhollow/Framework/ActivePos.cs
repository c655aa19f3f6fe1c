using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Moves the element to a depth some game seconds after it first starts.</summary>
public sealed class ActivePos : Behaviour
{
    public float time;
    public float PosZ;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(MoveLater());

    private IEnumerator MoveLater()
    {
        var pos = Transform.LocalPosition;
        yield return new WaitForSeconds(time);
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, PosZ);
    }
}
