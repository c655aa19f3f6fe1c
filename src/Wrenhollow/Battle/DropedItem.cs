using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>A flung material pickup. Only the number the pool hands it so far; the battle's drop work gives it its picture.</summary>
public sealed class DropedItem : Behaviour
{
    /// <summary>The pickup number last handed over.</summary>
    public int m_Index;

    /// <summary>Sets the pickup up as item <paramref name="idx"/>.</summary>
    public void SetItem(int idx) => m_Index = idx;
}
