using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>A wardrobe cell of the weapon page: one sword level, or one sword look, of one hero.</summary>
public sealed class ClosetSwordCell : Behaviour
{
    private static readonly Vector3 LevelScale = new(0.75f, 0.75f, 1f);
    private static readonly Vector3 LookScale = new(0.55f, 0.55f, 1f);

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

    /// <summary>Fills a level cell: sword row lv of hero job.</summary>
    public void Set_cell(string job, int lv)
    {
        m_Job = job;
        m_idx = lv;
        m_Path = "";
        var level = EquipmentHeroes.SwordLevel(job);
        if (m_Img is not null)
        {
            m_Img.GameObject.SetActive(true);
            m_Img.AtlasName = CSingleton<DataManager>.Instance.m_NormalSwordAtlas ?? "";
            m_Img.SpriteName = job + "lv" + SwordItem.Digits(lv);
            m_Img.MakePixelPerfect();
            m_Img.Transform.LocalScale = LevelScale;
            m_Img.Transform.LocalEulerAngles = CSingleton<SwordDataManager>.Instance.Get_SwordEngle(job);
        }
        SwordItem.SetText(m_Lv, "LV." + SwordItem.Digits(lv + 1));
        m_Lockflag = level < lv;
        if (m_Img is not null)
            m_Img.Color = m_Lockflag ? ClosetArmorCell.LockedColor : Color.White;
    }

    /// <summary>Fills a look cell: the sword look at closet position idx, drawn with path, for hero job.</summary>
    public void Set_cell(string job, string path, int idx)
    {
        m_idx = idx;
        m_Path = path;
        m_Job = job;
        var list = GameDataManager.m_ClosetCostumeSwordList;
        if (EquipmentHeroes.Index(job) >= 0 && idx >= 0 && idx < list.Count)
        {
            m_Lockflag = !((EquipmentHeroes.SwordLooks(job) & list[idx].m_BitNo) > 0);
            if (m_CostumeImg is not null)
                m_CostumeImg.Color = m_Lockflag ? ClosetArmorCell.LockedColor : Color.White;
        }
        if (m_CostumeImg is not null)
        {
            m_CostumeImg.GameObject.SetActive(true);
            m_CostumeImg.AtlasName = CSingleton<DataManager>.Instance.m_ShopSwordAtlas ?? "";
            m_CostumeImg.SpriteName = path;
            m_CostumeImg.MakePixelPerfect();
            m_CostumeImg.Transform.LocalScale = LookScale;
            m_CostumeImg.Transform.LocalEulerAngles = CSingleton<SwordDataManager>.Instance.Get_SwordEngle(job);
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
            var list = GameDataManager.m_ClosetCostumeSwordList;
            var row = m_idx >= 0 && m_idx < list.Count ? list[m_idx] : new Costume();
            var source = strings.GetString(m_idx == Closet.SpecialAttendLook ? "str_closet_special_attend" : "str_shop_buy");
            closet.Set_Bot(row.m_Name ?? "", row.m_Ability ?? "", source);
            closet.Set_Button("sword", m_Job, m_idx, true);
        }
        else
        {
            var swords = CSingleton<SwordDataManager>.Instance;
            var name = strings.GetString(swords.GetSwordName(m_Job, m_idx));
            var bonus = strings.GetString("str_att") + " + " + strings.AddComma((int)swords.SwordIndex(m_idx, "power")) + "%";
            closet.Set_Bot(name, bonus, "");
            closet.Set_Button("sword", m_Job, m_idx, false);
        }
        closet.Set_ButtonState(m_Lockflag);
        closet.Set_RingSwordEf(m_Job, GameObject);
    }
}
