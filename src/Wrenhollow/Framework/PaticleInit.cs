using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Puts the element's first child back at the origin 0.49 s of game time after it first starts.</summary>
public sealed class PaticleInit : Behaviour
{
    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Reset());

    private IEnumerator Reset()
    {
        yield return new WaitForSeconds(0.49f);
        if (GameObject.Children.Count > 0)
            GameObject.Children[0].Transform.LocalPosition = Vector3.Zero;
    }
}
