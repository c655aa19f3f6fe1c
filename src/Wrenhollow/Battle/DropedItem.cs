using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Battle;

/// <summary>A flung material pickup: the pool hands it the material (or catalyst) number, and it shows that picture.</summary>
public sealed class DropedItem : Behaviour
{
    private const string Folder = "Image/Material/";

    // Picture names by pickup number: materials 1 to 38 (10 to 17 have none), catalysts 39 to 41.
    private static readonly string[] Names =
    [
        "", "material_leather", "material_bones", "material_tail", "material_crystal", "material_tear", "material_fire",
        "material_tooth", "material_leaf", "material_scales", "", "", "", "", "", "", "", "", "material_doll",
        "material_herb", "material_marble", "material_root", "material_candy", "material_beard", "material_fuel",
        "material_bone", "material_fignose", "material_turtle", "material_hat", "material_maple", "material_bolt",
        "material_sharktooth", "material_hairball", "material_fork", "material_tap", "material_bread", "material_bullet",
        "material_pome", "material_ruby", "catalyst_green", "catalyst_blue", "catalyst_red",
    ];

    // The paths made once: every drop flings a handful of pickups.
    private static readonly string[] Paths = Array.ConvertAll(Names, static name => Folder + name);

    /// <summary>The pickup's transform.</summary>
    public Transform? tm;

    /// <summary>The pickup's picture.</summary>
    public UISprite? spr;

    /// <summary>The pickup number last shown.</summary>
    public int m_Index;

    /// <summary>The picture path of a pickup number; a number without a name gives the bare folder, which shows nothing.</summary>
    public static string PicturePath(int idx) => idx > 0 && idx < Paths.Length ? Paths[idx] : Folder;

    /// <summary>Sets the pickup up as item <paramref name="idx"/>; 0 or less keeps the previous picture.</summary>
    public void SetItem(int idx)
    {
        if (idx <= 0)
            return;
        m_Index = idx;
        Looks();
        tm!.LocalPosition = new Vector3(1.7f, 1.8f, 0f);
        spr!.SpriteName = PicturePath(idx);
    }

    /// <inheritdoc />
    protected override void Awake() => Looks();

    private void Looks()
    {
        tm ??= Transform;
        spr ??= GetComponent<UISprite>() ?? GameObject.AddComponent<UISprite>();
    }
}
