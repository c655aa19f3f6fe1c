using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

/// <summary>One hero's row of the sword forge: the next sword, its four materials with have/need counts, and the ready mark.</summary>
public sealed class SwordItem : Behaviour
{
    /// <summary>Colour of a count whose need is met.</summary>
    public static readonly Color EnoughColor = new(0.5f, 0.98f, 0.27f, 1f);

    /// <summary>Colour of a count whose need is not met.</summary>
    public static readonly Color NotEnoughColor = new(0.9f, 0.59f, 0.1f, 1f);

    private static readonly Vector3 IconScale = new(0.3f, 0.3f, 1f);
    private static readonly Vector3 SwordScale = new(0.75f, 0.75f, 1f);

    /// <summary>The row's hero letter.</summary>
    public string Class = "";

    public UISprite?[] m_IngredientImg = new UISprite?[4];
    public UILabel?[] Label_cnt = new UILabel?[4];
    public UISprite? m_SwordImg;
    public UILabel? Label_lv;
    public UILabel? SwordName;

    /// <summary>The row's ready mark.</summary>
    public GameObject? ImgON;

    /// <summary>1 when the row holds every material its next sword needs, else 0.</summary>
    public int m_Ready;

    public GameObject? m_Obj;

    /// <summary>The level text and material icons of the row for a hero at level _num.</summary>
    public void SetIngre(string type, int _num)
    {
        var max = MaxLevel;
        if (_num == max)
        {
            SetLevel(Label_lv, max + 1);
            foreach (var icon in m_IngredientImg)
                icon?.GameObject.SetActive(false);
            return;
        }
        SetLevel(Label_lv, _num + 2);
        var swords = CSingleton<SwordDataManager>.Instance;
        for (var i = 0; i < m_IngredientImg.Length; i++)
        {
            if (m_IngredientImg[i] is not { } icon)
                continue;
            var image = GameDataManager.MaterialImageBySysNo(swords.GetIngreNumber(_num, i));
            icon.SpriteName = image;
            icon.GameObject.SetActive(image.Length > 0);
            icon.MakePixelPerfect();
            icon.Transform.LocalScale = IconScale;
        }
    }

    /// <summary>The name, picture, counts and readiness of the row for a hero at level _num.</summary>
    public void Setting(string type, int _num)
    {
        SetName(_num);
        var met = 0;
        var used = 4;
        var max = MaxLevel;
        var swords = CSingleton<SwordDataManager>.Instance;
        // One accessory share for the row's four counts: nothing the loop does can change it.
        var discount = SwordDataManager.ForgeDiscount(type);
        for (var i = 0; i < Label_cnt.Length; i++)
        {
            var have = Owned(swords.GetIngreNumber(_num, i));
            var need = swords.GetIngreCount(_num, i, discount);
            if (Label_cnt[i] is { } label)
            {
                SetCount(label, have, need);
                met += ColorChanger(label, have, need);
                if (have == 0 && need == 0)
                {
                    label.Text = "";
                    used--;
                }
                if (_num == max)
                    label.Text = "";
            }
        }
        NumberCnt(met, used);
    }

    /// <summary>The row's name and picture of the sword after level lv (a row at the maximum shows the sword it holds).</summary>
    public void SetName(int lv)
    {
        if (lv == MaxLevel)
            lv--;
        var swords = CSingleton<SwordDataManager>.Instance;
        if (SwordName is not null)
        {
            SwordName.Text = CSingleton<StringManager>.Instance.GetString(swords.GetSwordName(Class, lv + 1));
            LabelFit.Shorten(SwordName);
        }
        if (m_SwordImg is not null)
        {
            m_SwordImg.SpriteName = swords.Get_SpriteName(Class, lv + 1);
            m_SwordImg.MakePixelPerfect();
            m_SwordImg.Transform.LocalScale = SwordScale;
        }
    }

    /// <summary>Colours one count; 1 when the need is met (a need of 0 counts as not met).</summary>
    public int ColorChanger(UILabel _label, int _num, int _num2)
    {
        if (_num >= _num2 && _num2 != 0)
        {
            _label.Color = EnoughColor;
            return 1;
        }
        _label.Color = NotEnoughColor;
        return 0;
    }

    /// <summary>Sets the ready mark from the slots met and used, shows the first-upgrade new-marks once, and updates the forge's marker.</summary>
    public void NumberCnt(int met, int used)
    {
        if (met < used)
        {
            ImgON?.SetActive(false);
            m_Ready = 0;
        }
        else
        {
            ImgON?.SetActive(true);
            m_Ready = 1;
            var store = World.Store;
            if (store.GetBool("FirstWeaponUpgrade", true))
            {
                store.SetBool("FirstCompose", true);
                IdleGameManager.Instance?.SetIngredientNewIcon(true);
                IdleGameManager.Instance?.SetSwordNewIcon(true);
                store.SetBool("FirstWeaponUpgrade", false);
            }
        }
        Sword.Instance?.SwordMakeReady();
    }

    /// <summary>The owned count of material number n (its cell in the player's material counts).</summary>
    internal static int Owned(int number)
    {
        var idx = CSingleton<DataManager>.Instance.ExecReturnIdx(number - 1);
        return CSingleton<PlayerData>.Instance.m_Material[idx];
    }

    // "(have/need)" with "," groups, written into the label in place: every drop refreshes the forge rows.
    private static void SetCount(UILabel label, int have, int need)
    {
        Span<char> text = stackalloc char[2 * NumberText.GroupedIntLength + 3];
        text[0] = '(';
        var n = 1 + NumberText.WriteGrouped(have, text[1..]);
        text[n++] = '/';
        n += NumberText.WriteGrouped(need, text[n..]);
        text[n++] = ')';
        label.SetText(text[..n]);
        // The four counts stand 80 apart under their materials: a long one takes a smaller size, not its neighbour's room.
        label.FontSize = LabelFit.SizeToFit(label.Width, n, CountSize);
    }

    // The size of a row's material count while it fits its slot.
    private const int CountSize = 20;

    // "LV." and the level, written into the label in place: every drop refreshes the forge rows.
    private static void SetLevel(UILabel? label, int level)
    {
        if (label is null)
            return;
        Span<char> text = stackalloc char[16];
        "LV.".AsSpan().CopyTo(text);
        level.TryFormat(text[3..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        label.SetText(text[..(3 + digits)]);
    }

    internal static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    internal static string Digits(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int MaxLevel => CSingleton<DataManager>.Instance.m_SwordMaxLv;
}
