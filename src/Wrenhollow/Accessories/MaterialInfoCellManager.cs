using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>
/// One source line of the materials' source window: combining ("C"), the shop ("S") or a monster drop (drop text
/// and special-monster number, 0 for ordinary monsters), with its picture and its number.
/// </summary>
public sealed class MaterialInfoCellManager : Behaviour
{
    public UILabel? m_StepLabel;
    public UILabel? m_DropLabel;
    public UISprite? m_Image;

    /// <summary>The combining caption, shown for a combine source only.</summary>
    public GameObject? m_CombinationTextObj;

    /// <summary>Places the cell at a local position (z 0).</summary>
    public void SetPosition(Vector2 pos) => Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0);

    /// <summary>Prints the line's number.</summary>
    public void SetStep(int step)
    {
        if (m_StepLabel is not null)
            m_StepLabel.Text = step.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the cell from one source line.</summary>
    public void SetImage(string paths)
    {
        var fields = paths.Split(',');
        var kind = fields[0];
        var drop = "";
        float? scale = null;
        string picture;
        if (kind == "C")
        {
            picture = "Image/Book_panel";
            scale = 0.9f;
        }
        else if (kind == "S")
        {
            picture = "Image/Book_shop";
        }
        else
        {
            var special = fields.Length > 2 ? CSingleton<StringManager>.Instance.StringToInteger(fields[2]) : 0;
            picture = special != 0
                ? "Image/Monster/special/" + GameDataManager.GetSpecialMonsterBySysNo(special).m_No.ToString(CultureInfo.InvariantCulture) + "a"
                : "Image/Book_monster";
            drop = fields.Length > 1 ? fields[1] : "";
            if (kind == "D" && special > 0)
                scale = 0.45f;
        }
        m_CombinationTextObj?.SetActive(kind == "C");
        if (m_DropLabel is not null)
            m_DropLabel.Text = drop;
        if (m_Image is null)
            return;
        m_Image.SpriteName = picture;
        m_Image.MakePixelPerfect();
        // A source without a scale of its own keeps the one the cell had.
        if (scale is { } s)
            m_Image.Transform.LocalScale = new Vector3(s, s, 1);
    }
}
