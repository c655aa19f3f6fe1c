using System.Globalization;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.HeroWindows;

/// <summary>The result of the normal-piece ownership test.</summary>
public readonly record struct ReturnValue(bool m_Flag, int m_Lv);

/// <summary>One cell of the equipment tab: the piece's picture, its level when owned, the set mark and the lock.</summary>
public sealed class CharacterEquipCellManager : Behaviour
{
    public UISprite? m_ItemObj;
    public GameObject? m_LockObj;
    public GameObject? m_SetObj;
    public UILabel? m_LabelObj;
    public GameObject? m_SpecialBase;
    public GameObject? m_NormalBase;

    /// <summary>Paints the cell for a piece: its path ("COMMON-" or "COSTUME-" and the picture), number and kind ("A" or "S").</summary>
    public void SetData(string path, int bit, string type, int idx)
    {
        _ = idx;
        if (GameObject.GetComponent<Collider>() is { } box)
            box.Enabled = false;
        var data = CSingleton<DataManager>.Instance;
        var common = path.Contains(CharacterEquipManager.Common, StringComparison.Ordinal);
        string atlas;
        if (type == "S")
        {
            atlas = (common ? data.m_NormalSwordAtlas : data.m_ShopSwordAtlas) ?? "";
            m_SpecialBase?.SetActive(common);
            m_NormalBase?.SetActive(!common);
        }
        else
        {
            atlas = (common ? data.m_NormalArmorAtlas : data.m_ShopArmorAtlas) ?? "";
            m_SpecialBase?.SetActive(false);
            m_NormalBase?.SetActive(true);
        }
        var parts = path.Split('-');
        var name = parts.Length > 1 ? parts[1] : "";
        if (m_ItemObj is { } sprite)
        {
            sprite.Set(atlas, name);
            sprite.MakePixelPerfect();
            var d = type == "S" && !common ? 0.6f : 0.7f;
            sprite.Transform.LocalScale = new Vector3(d, d, 0f);
        }
        var normal = common ? CheckOwn_Common(name, bit, type) : default;
        if (m_LabelObj is { } label)
            label.Text = common && normal.m_Flag ? "LV." + bit.ToString(CultureInfo.InvariantCulture) : "";
        if (common)
        {
            var set = type == "A" ? HomeTeam.ArmorSetCheck() : HomeTeam.SwordSetCheck();
            m_SetObj?.SetActive(set + 1 >= bit);
        }
        else
        {
            m_SetObj?.SetActive(false);
        }
        var owned = parts[0] == CharacterEquipManager.Costume ? CheckOwn(name, bit, type) : normal.m_Flag;
        m_LockObj?.SetActive(!owned);
    }

    /// <summary>Whether the hero named in the picture owns the normal piece of level number <paramref name="lv"/>, with its level of that kind.</summary>
    public static ReturnValue CheckOwn_Common(string name, int lv, string type)
    {
        string? letter = null;
        foreach (var l in HeroGear.Letters)
        {
            if (name.Contains(l, StringComparison.Ordinal))
            {
                letter = l;
                break;
            }
        }
        if (letter is null || type is not ("A" or "S"))
            return new ReturnValue(false, 0);
        var level = type == "A" ? HeroGear.ArmorLevel(letter) : HeroGear.SwordLevel(letter);
        return level + 1 >= lv ? new ReturnValue(true, level) : new ReturnValue(false, 0);
    }

    /// <summary>Whether the hero the costume picture belongs to owns the costume's bit.</summary>
    public static bool CheckOwn(string name, int bit, string type)
    {
        string letter;
        if (type == "A")
        {
            letter = name switch { "121" => "K", "122" => "S", "123" => "A", "124" => "W", "125" => "D", _ => "K" };
            return (HeroGear.ArmorCostumes(letter) & bit) > 0;
        }
        letter = name.Contains("night", StringComparison.Ordinal) ? "K"
            : name.Contains("assassin", StringComparison.Ordinal) ? "S"
            : name.Contains("archer", StringComparison.Ordinal) ? "A"
            : name.Contains("wizard", StringComparison.Ordinal) ? "W"
            : name.Contains("healer", StringComparison.Ordinal) ? "D"
            : "K";
        return (HeroGear.SwordCostumes(letter) & bit) > 0;
    }
}
