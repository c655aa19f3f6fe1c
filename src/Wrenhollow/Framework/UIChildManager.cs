/*
 * Fills the scene's UIPoolManager at start with label pools under keys 1 to 5, the keys
 * ReuseObject needs to show a number.
 */
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Creates the five floating-number label pools when its scene starts.</summary>
public sealed class UIChildManager : Behaviour
{
    public GameObject m_GFonts = null!;
    public GameObject m_DFonts = null!;
    public GameObject m_D2Fonts = null!;
    public GameObject m_HFonts = null!;
    public GameObject m_H2Fonts = null!;

    /// <inheritdoc />
    protected override void Start()
    {
        var pools = UIPoolManager.Instance;
        if (pools is null)
        {
            CLogManager.LogError("UIChildManager: no UIPoolManager in the scene; the label pools are not made.");
            return;
        }
        // The last argument limits how many labels show at once: with 10, an eleventh number takes
        // over the label of the first.
        pools.CreatePool(1, m_GFonts, 10);
        pools.CreatePool(2, m_DFonts, 10);
        pools.CreatePool(3, m_D2Fonts, 10);
        pools.CreatePool(4, m_HFonts, 2);
        pools.CreatePool(5, m_H2Fonts, 2);
    }
}
