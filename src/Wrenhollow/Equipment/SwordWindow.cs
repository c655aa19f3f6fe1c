using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>The forge's detail window for one hero: the next sword's values, its materials, its gem price and the owned catalysts.</summary>
public sealed class SwordWindow : Behaviour
{
    private static readonly Vector3 SmallIconScale = new(0.7f, 0.7f, 0f);

    public UILabel?[] Label_cnt = new UILabel?[4];

    /// <summary>Shown while a material is short.</summary>
    public GameObject? Block;

    /// <summary>Lock marks of catalysts 1 to 4, shown while none is owned.</summary>
    public GameObject?[] Lock = new GameObject?[4];

    public UILabel? Label_Lv;

    /// <summary>The set line, shown when all five set icons are lit.</summary>
    public GameObject? SetLine;

    public UILabel? m_MainName;
    public UILabel? m_SwordLv;
    public UILabel? m_DiaPrice;
    public UISprite? ClassImg;
    public UISprite?[] m_IngreImg = new UISprite?[4];
    public UILabel?[] m_Ingre_name = new UILabel?[4];
    public UILabel? m_NowPower;
    public UILabel? m_NextPower;
    public UILabel? m_NowCri;
    public UILabel? m_NextCri;
    public UILabel? m_NowSet;
    public UILabel? m_NextSet;
    public UILabel?[] m_CatalCnt = new UILabel?[4];
    public GameObject? m_BaseIcon;
    public UISprite? m_BigImage;
    public UISprite?[] m_SmallIcons = new UISprite?[5];

    /// <summary>Scale of the material icons.</summary>
    public Vector3 vec3_img_sacle = new(0.5f, 0.5f, 1f);

    public UIGrid? m_Grid;

    public void Set_K() => Fill("K", "knight_icon");

    public void Set_S() => Fill("S", "assesin_icon");

    public void Set_A() => Fill("A", "archer_icon");

    public void Set_W() => Fill("W", "wizard_icon");

    public void Set_D() => Fill("D", "healer_icon");

    /// <summary>The class icon.</summary>
    public void C_Delay(string str)
    {
        if (ClassImg is null)
            return;
        ClassImg.SpriteName = str;
        ClassImg.MakePixelPerfect();
    }

    /// <summary>Attack, critical and set values of the current sword lv and the next one.</summary>
    public void SetValue(int lv)
    {
        var swords = CSingleton<SwordDataManager>.Instance;
        var strings = CSingleton<StringManager>.Instance;
        SwordItem.SetText(m_NowPower, strings.AddComma(swords.SwordIndex(lv, "power")) + "%");
        SwordItem.SetText(m_NextPower, strings.AddComma(swords.SwordIndex(lv + 1, "power")) + "%");
        SwordItem.SetText(m_NowCri, swords.SwordIndex(lv, "cri").ToString(InvariantNumberFormat.GeneralFloat, CultureInfo.InvariantCulture) + "%");
        SwordItem.SetText(m_NextCri, swords.SwordIndex(lv + 1, "cri").ToString(InvariantNumberFormat.GeneralFloat, CultureInfo.InvariantCulture) + "%");
        SwordItem.SetText(m_NowSet, strings.AddComma(swords.SwordIndex(lv, "set")) + "%");
        SwordItem.SetText(m_NextSet, strings.AddComma(swords.SwordIndex(lv + 1, "set")) + "%");
    }

    /// <summary>Lights the set icon of every hero above level num; the set line shows when all five are lit.</summary>
    public void SetCheck(int num)
    {
        var lit = 0;
        for (var i = 0; i < m_SmallIcons.Length && i < 5; i++)
        {
            var above = num < EquipmentHeroes.SwordLevel(EquipmentHeroes.Letters[i]);
            if (above)
                lit++;
            if (m_SmallIcons[i] is { } icon)
                icon.Color = above ? Color.White : Color.Black;
        }
        SetLine?.SetActive(lit == 5);
    }

    /// <summary>The next sword's level and the five heroes' pictures of it.</summary>
    public void SetImg(int lv)
    {
        SwordItem.SetText(m_SwordLv, "LV." + SwordItem.Digits(lv + 2));
        var swords = CSingleton<SwordDataManager>.Instance;
        for (var i = 0; i < m_SmallIcons.Length && i < 5; i++)
        {
            if (m_SmallIcons[i] is not { } icon)
                continue;
            icon.SpriteName = swords.Get_SpriteName(EquipmentHeroes.Letters[i], lv + 1);
            icon.MakePixelPerfect();
            icon.Transform.LocalScale = SmallIconScale;
        }
        m_Grid?.Reposition();
    }

    /// <summary>The gem price, the four material slots with have/need counts, and the short-material overlay.</summary>
    public void SetIngredient(string type, int _num)
    {
        var strings = CSingleton<StringManager>.Instance;
        SwordItem.SetText(m_DiaPrice, strings.AddComma(Sword.GemPrice(type, _num)));
        var swords = CSingleton<SwordDataManager>.Instance;
        var met = 0;
        var used = 4;
        for (var m = 0; m < Label_cnt.Length; m++)
        {
            var have = SwordItem.Owned(swords.GetIngreNumber(_num, m));
            var need = swords.GetIngreCount(type, _num, m);
            if (Label_cnt[m] is not { } label)
                continue;
            label.Text = "(" + strings.AddComma(have) + "/" + strings.AddComma(need) + ")";
            if (have != 0 || need != 0)
            {
                label.GameObject.SetActive(true);
            }
            else
            {
                label.Text = "";
                used--;
            }
            met += ColorChanger(label, have, need);
        }
        Block?.SetActive(met < used);
        for (var i = 0; i < m_IngreImg.Length; i++)
        {
            var number = swords.GetIngreNumber(_num, i);
            var icon = m_IngreImg[i];
            var name = i < m_Ingre_name.Length ? m_Ingre_name[i] : null;
            if (number <= 0)
            {
                icon?.GameObject.SetActive(false);
                name?.GameObject.SetActive(false);
                continue;
            }
            var material = GameDataManager.GetMaterialBySysNo(number);
            icon?.GameObject.SetActive(true);
            if (name is not null)
            {
                name.GameObject.SetActive(true);
                name.Text = material.m_Name ?? "";
            }
            if (icon is null)
                continue;
            var image = material.m_Image ?? "";
            icon.SpriteName = image;
            if (image.Length == 0)
            {
                icon.GameObject.SetActive(false);
                continue;
            }
            icon.MakePixelPerfect();
            icon.Transform.LocalScale = vec3_img_sacle;
        }
    }

    /// <summary>The large picture of the next sword.</summary>
    public void SetBigImg(string job, int lv)
    {
        if (m_BigImage is null)
            return;
        m_BigImage.SpriteName = job + "lv" + SwordItem.Digits(lv + 1);
        m_BigImage.MakePixelPerfect();
        m_BigImage.Transform.LocalScale = SmallIconScale;
    }

    /// <summary>The next sword's name.</summary>
    public void SetMainName(string job, int lv) =>
        SwordItem.SetText(m_MainName, CSingleton<StringManager>.Instance.GetString(CSingleton<SwordDataManager>.Instance.GetSwordName(job, lv + 1)));

    /// <summary>The owned counts of the four catalysts, each locked while none is owned.</summary>
    public void SetCatal()
    {
        var catal = CSingleton<PlayerData>.Instance.m_Catal;
        var strings = CSingleton<StringManager>.Instance;
        for (var k = 0; k < m_CatalCnt.Length && k < catal.Length; k++)
            SwordItem.SetText(m_CatalCnt[k], strings.AddComma(catal[k]));
        for (var k = Math.Min(Lock.Length, catal.Length) - 1; k >= 0; k--)
            Lock[k]?.SetActive(catal[k] == 0);
    }

    /// <summary>Colours one count; a need of 0 leaves the colour as it is and counts as not met.</summary>
    public int ColorChanger(UILabel _label, int _num, int _num2)
    {
        if (_num2 == 0)
            return 0;
        if (_num >= _num2)
        {
            _label.Color = SwordItem.EnoughColor;
            return 1;
        }
        _label.Color = SwordItem.NotEnoughColor;
        return 0;
    }

    private void Fill(string letter, string icon)
    {
        var lv = EquipmentHeroes.SwordLevel(letter);
        C_Delay(icon);
        SetValue(lv);
        SetCheck(lv);
        SetImg(lv);
        SetIngredient(letter, lv);
        SetBigImg(letter, lv);
        SetMainName(letter, lv);
        SetCatal();
    }
}
