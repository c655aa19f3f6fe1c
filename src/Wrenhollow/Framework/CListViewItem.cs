using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>One cell of a list view: the data index it shows and its object.</summary>
public sealed class CListViewItem
{
    public int m_Index;
    public GameObject m_CellObject = null!;
}
