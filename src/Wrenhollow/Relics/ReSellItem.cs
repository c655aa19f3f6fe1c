using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Relics;

/// <summary>
/// One slot of the relic upgrade window: the relic's star, name with level, level text and side bonus, darkened while
/// the relic is not owned. It refreshes itself each time it is shown, and the window refreshes the selected one.
/// </summary>
public sealed class ReSellItem : Behaviour
{
    /// <summary>The relic number the cell shows.</summary>
    public int Num;

    /// <summary>The cell's slot number, 1 to 20.</summary>
    public int _num;

    public UILabel? ReSellLV;
    public GameObject? ReSellRing;
    public UILabel? R_name_lv;
    public UILabel? R_introduce;
    public UILabel? R_Pulspower;

    /// <summary>The relic is at its top level.</summary>
    public bool m_Maxflag;

    public UISprite? m_StarImg;

    /// <summary>The cover of a relic that is not owned.</summary>
    public GameObject? m_Dark;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>Refreshes the cell of the selected slot.</summary>
    public void Fizz()
    {
        var (info, level) = Read();
        // Read at every level: a relic sold at its top level must not keep "MAX" once it is bought again.
        m_Maxflag = level >= info.MaxLv;
        if (level == 0)
        {
            LV0(info.RelicName);
            Init(info.RelicName);
            return;
        }
        Setting2(info.RelicName, level);
        Init(info.RelicName);
    }

    /// <summary>The full refresh: star, name with level, level text and side bonus of the slot's relic.</summary>
    public void Init(string str)
    {
        var relic = RelicAbility.RelicOfSlot(_num);
        var relics = RelicAbility.Instance;
        var s = relics.Get_Side(relic);
        var info = relics.Get_RelicInfo(relic);
        if (m_StarImg is not null)
        {
            m_StarImg.SpriteName = info.ImgName;
            m_StarImg.MakePixelPerfect();
        }
        var level = Number(info.PrintLv);
        RelicUi.Set(R_name_lv, info.MaxFlag ? Strings.Concat(str, "(MAX)") : Strings.Concat(str, "(Lv.", level, ")"));
        RelicUi.Set(ReSellLV, m_Maxflag ? "MAX" : Strings.Concat("Lv.", level));
        var v = (int)MathF.Round(s * 100f, MidpointRounding.ToEven);
        var plus = Strings.GetString("str_relic_plus_power");
        RelicUi.Set(R_Pulspower, v != 0 ? Strings.Concat(plus, Strings.AddComma(v), "%") : Strings.WordsAlone(plus));
    }

    /// <summary>An owned relic's refresh.</summary>
    public void Setting2(string str, int lv)
    {
        Init(str);
        m_Dark?.SetActive(false);
    }

    /// <summary>The not-owned state: "Lv.0" under the dark cover, and nothing of a relic owned before (a sold one).</summary>
    public void LV0(string str)
    {
        RelicUi.Set(ReSellLV, "Lv.0");
        // A sold relic's name with its old level, its side bonus and its description would read as owned; a relic
        // never owned shows none of them, and the selection writes them again for the slot it chooses.
        RelicUi.Set(R_name_lv, "");
        RelicUi.Set(R_Pulspower, "");
        RelicUi.Set(R_introduce, "");
        m_Dark?.SetActive(true);
    }

    /// <summary>The top-level state.</summary>
    public void MaxSet()
    {
        m_Maxflag = true;
        RelicUi.Set(ReSellLV, "MAX");
    }

    /// <summary>Writes the main-bonus description.</summary>
    public void init2(string str) => RelicUi.Set(R_introduce, str);

    /// <summary>Shows or hides the selection ring.</summary>
    public void CallReSellRing(bool flag) => ReSellRing?.SetActive(flag);

    /// <summary>
    /// The cell no longer chosen: its ring and the effect line its choice wrote go, and a relic not owned goes back to
    /// its not-owned state, as the name and power its choice wrote would read as owned.
    /// </summary>
    public void Unchoose()
    {
        CallReSellRing(false);
        var (info, level) = Read();
        if (level == 0)
            LV0(info.RelicName);
        else
            RelicUi.Set(R_introduce, "");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (m_StarImg is not null)
        {
            m_StarImg.GameObject.SetActive(true);
            m_StarImg.MakePixelPerfect();
        }
        ReSellRing?.SetActive(false);
        var (info, level) = Read();
        m_Maxflag = level >= info.MaxLv;
        if (level == 0)
        {
            LV0(info.RelicName);
            return;
        }
        Setting2(info.RelicName, level);
    }

    private (RelicInfo Info, int Level) Read() =>
        (RelicAbility.Instance.Get_RelicInfo(Num), RelicAbility.LevelOf(Num)?.Value ?? 0);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
