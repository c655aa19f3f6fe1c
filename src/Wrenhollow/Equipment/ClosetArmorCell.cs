using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>A wardrobe cell of the armour page: one armour level, or one armour look, of one hero.</summary>
public sealed class ClosetArmorCell : Behaviour
{
    /// <summary>Tint of a piece the hero does not own.</summary>
    public static readonly Color LockedColor = new(0.2f, 0.2f, 0.2f, 1f);

    private static readonly Vector3 PieceScale = new(0.8f, 0.8f, 1f);

    /// <summary>The picture of a level piece.</summary>
    public UISprite? m_Img;

    /// <summary>The picture of a look.</summary>
    public UISprite? m_CostumeImg;

    public UILabel? m_Lv;

    /// <summary>The hero letter.</summary>
    public string m_Job = "";

    /// <summary>Table row of a level cell, closet list position of a look cell.</summary>
    public int m_idx;

    /// <summary>The look's picture name; empty for a level cell.</summary>
    public string m_Path = "";

    /// <summary>The hero does not own the piece.</summary>
    public bool m_Lockflag;

    /// <summary>Fills a level cell: armour row lv of hero job.</summary>
    public void Set_cell(string job, int lv)
    {
        m_Job = job;
        m_idx = lv;
        var level = EquipmentHeroes.ArmorLevel(job);
        if (m_Img is not null)
        {
            m_Img.GameObject.SetActive(true);
            m_Img.AtlasName = CSingleton<DataManager>.Instance.m_NormalArmorAtlas ?? "";
            m_Img.SpriteName = job + "lv" + SwordItem.Digits(lv);
            m_Img.MakePixelPerfect();
            m_Img.Transform.LocalScale = PieceScale;
        }
        SwordItem.SetText(m_Lv, "LV." + SwordItem.Digits(lv + 1));
        m_Lockflag = level < lv;
        if (m_Img is not null)
            m_Img.Color = m_Lockflag ? LockedColor : Color.White;
    }

    /// <summary>Fills a look cell: the armour look at closet position idx, drawn with path, for hero job.</summary>
    public void Set_cell(string job, string path, int idx)
    {
        m_idx = idx;
        m_Path = path;
        m_Job = job;
        var list = GameDataManager.m_ClosetCostumeArmorList;
        if (EquipmentHeroes.Index(job) >= 0 && idx >= 0 && idx < list.Count)
        {
            m_Lockflag = !((EquipmentHeroes.ArmorLooks(job) & list[idx].m_BitNo) > 0);
            if (m_CostumeImg is not null)
                m_CostumeImg.Color = m_Lockflag ? LockedColor : Color.White;
        }
        if (m_CostumeImg is not null)
        {
            m_CostumeImg.GameObject.SetActive(true);
            m_CostumeImg.AtlasName = CSingleton<DataManager>.Instance.m_ShopArmorAtlas ?? "";
            m_CostumeImg.SpriteName = path;
            m_CostumeImg.MakePixelPerfect();
            m_CostumeImg.Transform.LocalScale = PieceScale;
        }
        // A look has no level: its cell is its picture alone, and no empty level box below it reaches past the
        // picture into the list's view (a touch there would pick a cell the list does not show).
        SwordItem.SetText(m_Lv, "");
        m_Lv?.GameObject.SetActive(false);
    }

    /// <summary>Shows the piece in the info panel and on the hero's preview, and rings the cell.</summary>
    public void Btn_Click()
    {
        if (Closet.instance is not { } closet)
            return;
        var strings = CSingleton<StringManager>.Instance;
        if (m_Path.Length > 0)
        {
            var list = GameDataManager.m_ClosetCostumeArmorList;
            var row = m_idx >= 0 && m_idx < list.Count ? list[m_idx] : new Costume();
            var source = strings.GetString(m_idx == Closet.SpecialAttendLook ? "str_closet_special_attend" : "str_shop_buy");
            closet.Set_Bot(row.m_Name ?? "", row.m_Ability ?? "", source);
            closet.Set_Button("armor", m_Job, m_idx, true);
        }
        else
        {
            var armours = CSingleton<ArmorDataManager>.Instance;
            var name = strings.GetString(armours.GetArmorName(m_Job, m_idx));
            var bonus = strings.GetString("str_hp") + " + " + strings.AddComma((int)armours.ArmorIndex(m_idx, "power")) + "%";
            closet.Set_Bot(name, bonus, "");
            closet.Set_Button("armor", m_Job, m_idx, false);
        }
        closet.Set_ButtonState(m_Lockflag);
        closet.Set_RingArmorEf(m_Job, GameObject);
    }

    /// <inheritdoc />
    protected override void Awake() => m_Path = "";
}
