using Wrenhollow.Engine;

namespace Wrenhollow.Progression;

/// <summary>A "new" badge that shows until the window holding it first closes, and stays hidden after.</summary>
public sealed class New_icon : Behaviour
{
    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
    }
}
