namespace Wrenhollow.Data;

/// <summary>One row of "SwordIngredient": what forging the next sword costs. A shared object, not copied.</summary>
public sealed class SwordIngredient
{
    public int m_lv;
    public int m_dia;
    public int[] m_number = new int[4];
    public int[] m_count = new int[4];

    /// <summary>The row's level.</summary>
    public int Lv { get => m_lv; set => m_lv = value; }

    /// <summary>The gem price before discounts (row index × 10 + 10).</summary>
    public int Dia { get => m_dia; set => m_dia = value; }

    /// <summary>The material system numbers of the four slots; 0 marks an empty slot.</summary>
    public int[] Number { get => m_number; set => m_number = value; }

    /// <summary>How many of each slot's material are needed.</summary>
    public int[] Count { get => m_count; set => m_count = value; }
}
