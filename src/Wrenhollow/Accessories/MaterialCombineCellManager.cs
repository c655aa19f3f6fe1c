using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>One slot of the combine result: the slot's picture, black when the press won none of it, and its count.</summary>
public sealed class MaterialCombineCellManager : Behaviour
{
    private static readonly ABCPrint Printer = new();

    public UISprite? m_ImageIcon;
    public UILabel? m_CntLabel;

    /// <summary>Fills the cell of slot idx with its count (the gold slot shows the gold sum).</summary>
    public void SetData(List<Materials> list, int idx, int cnt, double gold)
    {
        if (m_ImageIcon is { } icon)
        {
            icon.SpriteName = idx switch
            {
                MaterialManager.GemSlot => "material_jewel",
                MaterialManager.HonorSlot => "DB_trophy",
                MaterialManager.GoldSlot => "coin_icon",
                _ => idx < list.Count ? list[idx].m_Image ?? "" : "",
            };
            if (idx != MaterialManager.GemSlot)
                icon.MakePixelPerfect();
            var scale = idx switch
            {
                MaterialManager.GoldSlot => 2f,
                MaterialManager.HonorSlot => 1.2f,
                MaterialManager.GemSlot => 1f,
                _ => (float?)null,
            };
            if (scale is { } s)
                icon.Transform.LocalScale = new Vector3(s, s, 1);
            icon.Color = cnt <= 0 ? Color.Black : Color.White;
            // The grid places the cells; the honour picture sits a little off its cell's centre.
            icon.Transform.LocalPosition = idx == MaterialManager.HonorSlot ? new Vector3(-4.5f, 5, 0) : Vector3.Zero;
        }
        if (m_CntLabel is { } label)
        {
            var shown = idx switch
            {
                MaterialManager.GemSlot => (long)cnt * 100,
                MaterialManager.HonorSlot => (long)cnt * 10,
                _ => cnt,
            };
            label.Text = cnt <= 0 ? "" : shown.ToString(CultureInfo.InvariantCulture);
            if (idx == MaterialManager.GoldSlot)
                label.Text = Printer.Calcul(gold);
        }
    }
}
