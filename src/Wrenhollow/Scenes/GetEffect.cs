using System.Globalization;
using System.Numerics;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Relics;

namespace Wrenhollow.Scenes;

/// <summary>
/// The short result window of an obtained (or failed) reward: icon, name line, ribbon and effect. It closes itself
/// after 2 s of real time, so also while play is frozen, and then runs what its caller left.
/// </summary>
public sealed class GetEffect : Behaviour
{
    /// <summary>Real seconds the window stays shown.</summary>
    public const float ShowSeconds = 2f;

    // The bit of SpecialState recording that the first failed forging has been compensated.
    private const int FirstFailBit = 2;

    public UISprite? m_NameBase;
    public UILabel? Label_Name;
    public GameObject? ribbon_fail;
    public GameObject? ribbon_success;

    /// <summary>The "obtained" mark.</summary>
    public GameObject? Get;

    /// <summary>The mark shown instead of <see cref="Get"/> for an evolved relic.</summary>
    public UILabel? m_Complete;

    /// <summary>The success effect.</summary>
    public GameObject? Eff1;

    /// <summary>The failure effect.</summary>
    public GameObject? Eff2;

    /// <summary>One icon per relic number 1 to 20.</summary>
    public List<GameObject?> RelicIcon = new();

    public UISprite? m_Star;
    public GameObject? MagicPowder;
    public UISprite? m_SwordImg;

    /// <summary>The item icons.</summary>
    public List<GameObject?> Item = new();

    public GameObject? DiaImg;
    public Color BalckColor = new(0f, 0f, 0f, 1f);
    public Color OriginColor = new(1f, 1f, 1f, 1f);

    /// <summary>The real time of the last frame.</summary>
    public float StartTime;

    /// <summary>Real seconds the window has been shown.</summary>
    public float second;

    public bool Time0Falg;

    /// <summary>Open the material-combine result window on closing.</summary>
    public bool CBWFalg;

    public GameObject? m_AccessoryIconBase;
    public UISprite? m_AccessoryIcon;
    public GameObject? m_AccessorySetIconBase;
    public List<UISprite?> m_AccessorySetItems = new();
    public UISprite? m_RouletteRewardItem;

    /// <summary>Run once on closing.</summary>
    public Action? m_Action;

    private Action? _CallbackFail;

    /// <summary>Run once on closing (the first-failure tip).</summary>
    public Action? CallbackFail
    {
        get => _CallbackFail;
        set => _CallbackFail = value;
    }

    /// <summary>Shows the window; its clock starts when it becomes active.</summary>
    public void WindowOn() => GameObject.SetActive(true);

    /// <summary>Magic powder obtained.</summary>
    public void GetMagicPowder(int value)
    {
        WindowOn();
        MagicPowder?.SetActive(true);
        PrintName(" " + Strings.GetString("str_powder") + " " + Strings.AddComma(value) + " " + Strings.GetString("str_count"), false);
        Eff1?.SetActive(true);
        Get?.SetActive(true);
    }

    /// <summary>Gems obtained.</summary>
    public void GetDia(int value)
    {
        WindowOn();
        DiaImg?.SetActive(true);
        PrintName(Strings.GetString("str_dia") + value.ToString(CultureInfo.InvariantCulture) + Strings.GetString("str_count"), false);
        Eff1?.SetActive(true);
        Get?.SetActive(true);
    }

    /// <summary>An item obtained: 0 auto skill, 1 power ×2, 2 gold ×2, 3 materials ×2, 4 destroy.</summary>
    public void GetItem(int num)
    {
        WindowOn();
        if (num >= 0 && num < Item.Count)
            Item[num]?.SetActive(true);
        Eff1?.SetActive(true);
        Get?.SetActive(true);
        var key = num switch
        {
            0 => "str_autoskill",
            1 => "str_powerx2",
            2 => "str_goldx2",
            3 => "str_ingrex2",
            4 => "str_destroy",
            _ => null,
        };
        if (key is not null)
            PrintName(Strings.GetString(key), false);
    }

    /// <summary>A relic (1 to 20) bought or evolved: its icon, its stars and its name or star count.</summary>
    public void GetRelic(int n)
    {
        WindowOn();
        if (n is < 1 or > 20)
        {
            if (m_Star is not null)
            {
                m_Star.SpriteName = "";
                m_Star.GameObject.SetActive(true);
            }
            PrintName("", false);
            Eff1?.SetActive(true);
            m_Complete?.GameObject.SetActive(true);
            return;
        }
        var info = CSingleton<RelicAbility>.Instance.Get_RelicInfo(RelicAbility.RelicOfSlot(n));
        if (n - 1 < RelicIcon.Count)
            RelicIcon[n - 1]?.SetActive(true);
        if (m_Star is not null)
        {
            m_Star.GameObject.SetActive(true);
            m_Star.SpriteName = info.ImgName;
            m_Star.MakePixelPerfect();
        }
        PrintName(info.Number == 0 ? info.RelicName : (info.Number + 1).ToString(CultureInfo.InvariantCulture) + Strings.GetString("str_star"), false);
        Eff1?.SetActive(true);
        if (info.ImgName == "star1")
            Get?.SetActive(true);
        else
            m_Complete?.GameObject.SetActive(true);
    }

    /// <summary>The "combining" notice of the material draw; the combine result opens when it closes.</summary>
    public void GetIngredient()
    {
        WindowOn();
        MagicPowder?.SetActive(true);
        PrintName(Strings.GetString("str_combining") + "...", true);
        Eff1?.SetActive(true);
        Time0Falg = true;
        CBWFalg = true;
    }

    /// <summary>A sword forged or failed; the first failure ever is compensated with a catalyst and a tip.</summary>
    public void Effect_Sword(string job, int lv, bool success)
    {
        WindowOn();
        var swords = CSingleton<SwordDataManager>.Instance;
        if (m_SwordImg is { } picture)
        {
            picture.SpriteName = swords.Get_SpriteName(job, lv);
            picture.MakePixelPerfect();
            picture.Color = success ? OriginColor : BalckColor;
        }
        if (success)
        {
            ribbon_success?.SetActive(true);
            Eff1?.SetActive(true);
        }
        else
        {
            ribbon_fail?.SetActive(true);
            Eff2?.SetActive(true);
            FirstFail(static () => TipGm.instance?.CallTakeFail());
        }
        if (m_SwordImg is { } shown)
        {
            shown.GameObject.SetActive(true);
            shown.Transform.LocalEulerAngles = swords.Get_SwordEngle(job);
        }
        PrintName(Strings.GetString(swords.GetSwordName(job, lv)), false);
    }

    /// <summary>The first failed forging ever gives one catalyst of the fourth kind and queues the tip for closing.</summary>
    public void FirstFail(Action? callback)
    {
        var player = CSingleton<PlayerData>.Instance;
        if ((player.SpecialState & FirstFailBit) != 0)
            return;
        player.SpecialState |= FirstFailBit;
        // Saved at once: a gift counted in memory only would be gone after the next start.
        player.PlusCatal(3, 1, false);
        _CallbackFail = callback;
    }

    /// <summary>An accessory enchanted or bought (flag 0 failed, 1 obtained, 2 upgraded), or a set completed (flag 3).</summary>
    public void AboutAccessory(Action? callback, int flag, string path, string name)
    {
        WindowOn();
        if (callback is not null)
            m_Action = callback;
        if (flag == 3)
        {
            Get?.SetActive(true);
            Eff1?.SetActive(true);
            PrintName(name, false);
            m_AccessorySetIconBase?.SetActive(true);
            for (var i = 0; i < m_AccessorySetItems.Count; i++)
            {
                if (m_AccessorySetItems[i] is not { } piece)
                    continue;
                piece.SpriteName = path + "_" + (i + 1).ToString(CultureInfo.InvariantCulture);
                piece.MakePixelPerfect();
                piece.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0f);
            }
            return;
        }
        Color tint;
        if (flag <= 0)
        {
            ribbon_fail?.SetActive(true);
            Eff2?.SetActive(true);
            tint = BalckColor;
        }
        else if (flag == 1)
        {
            Get?.SetActive(true);
            Eff1?.SetActive(true);
            tint = OriginColor;
        }
        else
        {
            ribbon_success?.SetActive(true);
            Eff1?.SetActive(true);
            tint = OriginColor;
        }
        PrintName(name, false);
        m_AccessoryIconBase?.SetActive(true);
        if (m_AccessoryIcon is { } icon)
        {
            icon.Color = tint;
            icon.SpriteName = path;
            icon.MakePixelPerfect();
            icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        }
    }

    /// <summary>A roulette prize: entry <paramref name="idx"/> (from 1) of the list, won (rs not 0) or lost.</summary>
    public void RouletteReward(List<Roulette> list, int idx, int rs, Action? act)
    {
        WindowOn();
        if (act is not null)
            m_Action = act;
        if (rs != 0)
        {
            ribbon_success?.SetActive(true);
            Eff1?.SetActive(true);
        }
        else
        {
            ribbon_fail?.SetActive(true);
            Eff2?.SetActive(true);
        }
        var entry = idx >= 1 && idx <= list.Count ? list[idx - 1] : null;
        PrintName(entry?.name ?? "", false);
        if (m_RouletteRewardItem is { } prize)
        {
            prize.SpriteName = entry?.path ?? "";
            prize.MakePixelPerfect();
            prize.GameObject.SetActive(true);
        }
    }

    /// <summary>Closes the window on its next frame.</summary>
    public void EFOver() => second = ShowSeconds;

    /// <summary>
    /// The back key: closes the window now and, for the combining notice, the combine result that would follow it
    /// too, so that the key opens nothing. The draw was granted at its press; the materials panel behind is refreshed
    /// as the result would have refreshed it.
    /// </summary>
    public void OnBackKey()
    {
        if (CBWFalg)
        {
            CBWFalg = false;
            MaterialCombineManager.Instance?.m_ResetAction?.Invoke();
        }
        Close();
    }

    /// <summary>Hides every relic icon.</summary>
    public void AllRelicOff()
    {
        foreach (var icon in RelicIcon)
            icon?.SetActive(false);
    }

    /// <summary>Writes the name line; the blink runs only when asked for.</summary>
    public void PrintName(string text, bool blink)
    {
        if (Label_Name is null)
            return;
        Label_Name.Text = text;
        if (Label_Name.GetComponent<Label_NameBlink>() is { } blinker)
            blinker.Enabled = blink;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        second = 0f;
        StartTime = (float)World.Time.RealtimeSinceStartup;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var now = (float)World.Time.RealtimeSinceStartup;
        second += now - StartTime;
        StartTime = now;
        if (second >= ShowSeconds)
            Close();
    }

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    private void Close()
    {
        GameObject.SetActive(false);
        AllRelicOff();
        Get?.SetActive(false);
        ribbon_fail?.SetActive(false);
        ribbon_success?.SetActive(false);
        Eff1?.SetActive(false);
        Eff2?.SetActive(false);
        DiaImg?.SetActive(false);
        MagicPowder?.SetActive(false);
        m_SwordImg?.GameObject.SetActive(false);
        m_AccessoryIconBase?.SetActive(false);
        m_AccessorySetIconBase?.SetActive(false);
        m_RouletteRewardItem?.GameObject.SetActive(false);
        m_Star?.GameObject.SetActive(false);
        m_Complete?.GameObject.SetActive(false);
        if (CBWFalg)
            MaterialCombineManager.Instance?.Show();
        foreach (var icon in Item)
            icon?.SetActive(false);
        CBWFalg = false;
        Time0Falg = false;
        var fail = _CallbackFail;
        _CallbackFail = null;
        fail?.Invoke();
        var action = m_Action;
        m_Action = null;
        action?.Invoke();
    }
}
