using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>A draining fill: each time it is shown the sprite's fill drops by 5 per game second, then the element hides and refills.</summary>
public sealed class imsi : Behaviour
{
    public UISprite? spt;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        spt = GetComponent<UISprite>();
        StartCoroutine(Drain());
    }

    private IEnumerator Drain()
    {
        while (spt!.FillAmount > 0)
        {
            spt.FillAmount -= 5f * World.Time.DeltaTime;
            yield return null;
        }
        GameObject.SetActive(false);
        spt.FillAmount = 1;
    }
}
