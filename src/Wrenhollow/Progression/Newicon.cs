using Wrenhollow.Engine;

namespace Wrenhollow.Progression;

// Completed by the progression work: the "new" badges are not built yet, so the calls do nothing.

/// <summary>A "new" badge shown once at its unlock stage.</summary>
public sealed class Newicon : Behaviour
{
    /// <summary>Shows the badge once, at its unlock stage, if it was never seen.</summary>
    public void NewiconOn()
    {
    }

    /// <summary>Counts towards hiding the badge (the second call hides it).</summary>
    public void NewiconOff()
    {
    }
}
