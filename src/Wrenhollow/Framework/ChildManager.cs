/*
 * Registers five drop objects with the shared pool manager under the fixed numbers 1 to 5, each
 * with its own count; code that takes from these pools must use the same numbers.
 */
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Creates the battle's five drop-effect pools when its scene starts.</summary>
public sealed class ChildManager : Behaviour
{
    public GameObject m_Materials = null!;
    public GameObject m_Golds = null!;
    public GameObject m_Dias = null!;
    public GameObject m_Honors = null!;
    public GameObject m_Keys = null!;

    /// <inheritdoc />
    protected override void Start()
    {
        var pools = PoolManager.Instance;
        pools.CreatePool(1, m_Materials, 10);
        pools.CreatePool(2, m_Golds, 20);
        pools.CreatePool(3, m_Dias, 10);
        pools.CreatePool(4, m_Honors, 3);
        pools.CreatePool(5, m_Keys, 5);
    }
}
