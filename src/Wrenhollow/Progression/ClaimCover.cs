using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Progression;

/// <summary>A cover over a claim button: while it shows, the button under it takes no press.</summary>
internal static class ClaimCover
{
    /// <summary>Shows or hides the cover and switches the covered button off or on with it.</summary>
    public static void Set(GameObject? cover, UIButton? button, bool covered)
    {
        cover?.SetActive(covered);
        if (button is not null)
            button.IsEnabled = !covered;
    }
}
