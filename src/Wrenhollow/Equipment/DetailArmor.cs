using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>The armour shop's detail popup: the hero's current armour against the next one, and who owns the next one.</summary>
public sealed class DetailArmor : Behaviour
{
    private static readonly Vector3 ImageScale = new(0.7f, 0.7f, 0f);
    private static readonly Vector3 IconScale = new(0.8f, 0.8f, 0f);

    public UILabel? m_ArmorName;
    public UILabel? m_Lv;
    public UISprite? m_ArmorImage;
    public UILabel? m_NowPower;
    public UILabel? m_NextPower;
    public UILabel? m_NowSet;
    public UILabel? m_NextSet;

    /// <summary>The hero's icon.</summary>
    public UISprite? m_miniIcon;

    public UIGrid? m_Grid;

    /// <summary>The next armour drawn for each hero K, S, A, W, D.</summary>
    public UISprite?[] m_SmallIcons = new UISprite?[5];

    /// <summary>Fills the popup: "now" is armour lv, "next" armour lv + 1.</summary>
    public void Setdetail(string job, int lv)
    {
        if (m_miniIcon is not null)
        {
            m_miniIcon.SpriteName = job switch
            {
                "K" => "knight_icon",
                "S" => "assesin_icon",
                "A" => "archer_icon",
                "W" => "wizard_icon",
                "D" => "healer_icon",
                _ => m_miniIcon.SpriteName,
            };
            m_miniIcon.MakePixelPerfect();
        }
        var armours = CSingleton<ArmorDataManager>.Instance;
        var strings = CSingleton<StringManager>.Instance;
        if (m_ArmorImage is not null)
        {
            m_ArmorImage.SpriteName = armours.Get_SpriteName(job, lv + 1);
            m_ArmorImage.MakePixelPerfect();
            m_ArmorImage.Transform.LocalScale = ImageScale;
        }
        SwordItem.SetText(m_ArmorName, strings.GetString(armours.GetArmorName(job, lv + 1)));
        SwordItem.SetText(m_Lv, "LV." + SwordItem.Digits(lv + 2));
        SwordItem.SetText(m_NowPower, Percent(armours.ArmorIndex(lv, "power")));
        SwordItem.SetText(m_NextPower, Percent(armours.ArmorIndex(lv + 1, "power")));
        SwordItem.SetText(m_NowSet, Percent(armours.ArmorIndex(lv, "set")));
        SwordItem.SetText(m_NextSet, Percent(armours.ArmorIndex(lv + 1, "set")));
        SetImg(lv);
        SetCheck(lv);
    }

    /// <summary>Each hero's picture of armour lv + 1.</summary>
    public void SetImg(int lv)
    {
        var armours = CSingleton<ArmorDataManager>.Instance;
        for (var i = 0; i < m_SmallIcons.Length && i < 5; i++)
        {
            if (m_SmallIcons[i] is not { } icon)
                continue;
            icon.SpriteName = armours.Get_SpriteName(EquipmentHeroes.Letters[i], lv + 1);
            icon.MakePixelPerfect();
            icon.Transform.LocalScale = IconScale;
        }
        m_Grid?.Reposition();
    }

    /// <summary>Lights the icon of every hero that owns armour lv + 1.</summary>
    public void SetCheck(int lv)
    {
        for (var i = 0; i < m_SmallIcons.Length && i < 5; i++)
        {
            if (m_SmallIcons[i] is { } icon)
                icon.Color = lv < EquipmentHeroes.ArmorLevel(EquipmentHeroes.Letters[i]) ? Color.White : Color.Black;
        }
    }

    private static string Percent(float value) => CSingleton<StringManager>.Instance.AddComma((int)value) + "%";
}
