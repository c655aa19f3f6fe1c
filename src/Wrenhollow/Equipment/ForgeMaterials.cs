using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>
/// The sword forge's materials page: every material the player holds, a cell each in the materials window's order
/// with its picture over its count, as the materials window shows them; a line says so while none is held. It reads
/// the counts each time it shows and whenever the materials change.
/// </summary>
public sealed class ForgeMaterials : Behaviour
{
    /// <summary>The grid of cells, one a material position (the ingredients, then the catalysts).</summary>
    public UIGrid? Grid;

    /// <summary>Cell i shows material position i: its picture and its count.</summary>
    public UISprite?[] Icons = [];
    public UILabel?[] Counts = [];

    /// <summary>Shown while no material is held.</summary>
    public GameObject? None;

    /// <summary>Shows the cell of each material held with its count, and hides the others.</summary>
    public void Refresh()
    {
        var materials = GameDataManager.GetMaterialsBySysNo();
        var strings = CSingleton<StringManager>.Instance;
        var held = 0;
        for (var i = 0; i < Icons.Length && i < Counts.Length; i++)
        {
            var count = i < materials.Count ? MaterialManager.CountAt(i) : 0;
            if (Icons[i]?.GameObject.Parent is not { } cell)
                continue;
            cell.SetActive(count > 0);
            if (count <= 0)
                continue;
            held++;
            Icons[i]!.SpriteName = materials[i].m_Image ?? "";
            if (Counts[i] is { } label)
                label.Text = strings.AddComma(count);
        }
        None?.SetActive(held == 0);
        Grid?.Reposition();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();
}
