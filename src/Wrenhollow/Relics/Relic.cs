using Wrenhollow.Engine;

namespace Wrenhollow.Relics;

// Completed by the relic work: the relic panel is not built yet; no bought relic is counted and no price printed.

/// <summary>The relic panel of the main screen.</summary>
public sealed class Relic : Behaviour
{
    /// <summary>The bought relics owned, as last counted.</summary>
    public int tempRelicCnt;

    /// <summary>Counts the owned bought relics into <see cref="tempRelicCnt"/>.</summary>
    public void RelicCount()
    {
    }

    /// <summary>Reprints the prices of the panel's relics.</summary>
    public void initCost()
    {
    }
}
