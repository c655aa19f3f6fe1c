using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Hides the system navigation bar again whenever the game regains the focus.</summary>
public sealed class SoftKey : Behaviour
{
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            World.Device.HideNavigationBar();
    }
}
