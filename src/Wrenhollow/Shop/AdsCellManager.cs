using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// One offer of the free-gems page: icon, name, what it pays, and a play button that shows "Watch" when the offer is
/// ready and its cool-down (minutes:seconds) while it is not. A press plays the offer once: the cell's action is used
/// up by the press and given again by the next fill, so a press whose video never plays leaves the cell waiting for
/// the page to be re-filled.
/// </summary>
public sealed class AdsCellManager : Behaviour
{
    private static readonly string[] Icons = ["play_jewel", "play_trophy", "play_item", "icon20"];
    private static readonly string[] Names = ["str_video_reward", "str_video_reward2", "str_game_speed_3", "str_free_dia"];

    public int m_Index;
    public UISprite? m_IconSprite;
    public GameObject? m_DetailObj;
    public UILabel? m_NameLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_ButtonLabel;

    /// <summary>The words before the play button's countdown that say it ends in the offer's return; shown while it counts.</summary>
    public UILabel? m_WaitCaption;

    /// <summary>Where the countdown stands on the play button, after its words.</summary>
    public float m_CountdownX;

    /// <summary>The room of the countdown ("59:59") on the play button, no wider than it needs.</summary>
    public const int CountdownWidth = 56;

    /// <summary>The room of the button's caption ("Watch") in its middle.</summary>
    public int m_CaptionWidth;
    public Action<int>? m_Callback;

    private Routine? _countdown;

    // The figures the comment line shows: a bonus that changes while the page shows (a boss of a new hundred of
    // stages, event 4 beginning or ending) is shown again before a video can pay it.
    private (int Base, int Bonus, bool Doubled) _shown = (-1, -1, false);

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The remaining cool-down of offer 0, 1 or 2 in seconds; 0 for any other.</summary>
    public static float GetAdTime(int index)
    {
        var p = CSingleton<PlayerData>.Instance;
        return index switch
        {
            0 => p.ShopRaward,
            1 => p.ShopRaward2,
            2 => p.ShopReward3,
            _ => 0,
        };
    }

    /// <summary>Fills the cell for an offer; a given action replaces the stored one, a missing one keeps it.</summary>
    public void SetData(int index, Action<int>? callback)
    {
        m_Index = index;
        if (callback is not null)
            m_Callback = callback;
        var kind = Math.Clamp(index, 0, Icons.Length - 1);
        if (m_IconSprite is not null)
        {
            m_IconSprite.SpriteName = Icons[kind];
            m_IconSprite.MakePixelPerfect();
        }
        m_DetailObj?.SetActive(index is 0 or 1);
        SetText(m_NameLabel, Strings.GetString(Names[kind]));
        WriteComment(Shown(index));
        if (index is >= 0 and <= 2)
        {
            if (GetAdTime(index) > 0)
            {
                GameObject.SetActive(true);
                this.RestartCoroutine(ref _countdown, AdTimer(index));
                return;
            }
            SetCaption(Strings.GetString("str_video"));
        }
        else
        {
            SetCaption(Strings.GetString("str_gogo"));
        }
    }

    /// <summary>The play button: plays the offer once while it is ready; during its cool-down only logs.</summary>
    public void OnClickPlayButton()
    {
        if (m_Index is < 0 or > 2)
        {
            IdleGameManager.Instance?.OnClickTapjoyOfferwallBtn();
            return;
        }
        if (GetAdTime(m_Index) > 0)
        {
            CLogManager.Log(" Already ad showing ");
            return;
        }
        var callback = m_Callback;
        m_Callback = null;
        callback?.Invoke(m_Index);
    }

    /// <summary>The details button of the gem and honour offers: the shop's explanation of the offer.</summary>
    public void OnClickDetailObj()
    {
        if (m_Index is 0 or 1)
            IdleGameManager.Instance?.OnClickDetailAD(m_Index + 1);
    }

    /// <summary>What offer <paramref name="index"/> pays, as its comment line shows it: the figures its reward pays (doubled while event 4 runs).</summary>
    public static string Comment(int index) => Comment(index, Shown(index));

    /// <inheritdoc />
    protected override void Update()
    {
        if (m_Index is < 0 or > 2)
            return;
        var now = Shown(m_Index);
        if (now != _shown)
            WriteComment(now);
    }

    private static string Comment(int index, (int Base, int Bonus, bool Doubled) shown) => index switch
    {
        0 => string.Format(InvariantNumberFormat.Instance, Strings.CountText("str_video_message", shown.Bonus), shown.Base, shown.Bonus),
        1 => string.Format(InvariantNumberFormat.Instance, Strings.GetString("str_video_message2"), shown.Base, shown.Bonus),
        2 => Strings.Concat("[E6961CFF]", Strings.GetString(shown.Doubled ? "str_game_speed_5" : "str_game_speed_1"), "[-]"),
        _ => "",
    };

    // The figures behind an offer's comment line: the ad reward's amounts of the gem and honour offers, and for every
    // offer whether event 4 runs.
    private static (int Base, int Bonus, bool Doubled) Shown(int index)
    {
        var doubled = CSingleton<DataManager>.Instance.GetCurrentEvent(4);
        var (reward, bonus) = index switch
        {
            0 => Progression.Notice.AdAmounts("D"),
            1 => Progression.Notice.AdAmounts("H"),
            _ => (0, 0),
        };
        return (reward, bonus, doubled);
    }

    private void WriteComment((int Base, int Bonus, bool Doubled) shown)
    {
        _shown = shown;
        SetText(m_CommentLabel, Comment(m_Index, shown));
    }

    private IEnumerator AdTimer(int index)
    {
        ShowWait(true);
        while (GetAdTime(index) > 0)
        {
            SetText(m_ButtonLabel, ItemTimer.MinutesSeconds(GetAdTime(index)));
            yield return null;
        }
        SetCaption(Strings.GetString("str_video"));
        if (AdsManager.m_Instance is { m_ActiveObj: true } page)
            page.Reset();
        IdleGameManager.Instance?.CheckAdsBtnState();
    }

    // The button's own caption in its middle, the countdown's words hidden.
    private void SetCaption(string text)
    {
        ShowWait(false);
        SetText(m_ButtonLabel, text);
    }

    // While the cool-down counts, its words stand before the countdown, which steps aside to their right in a room of
    // its own width; the button's caption stands in its middle in the room the template gave it.
    private void ShowWait(bool waiting)
    {
        m_WaitCaption?.GameObject.SetActive(waiting);
        if (m_ButtonLabel is not { } label)
            return;
        label.Transform.LocalPosition = new System.Numerics.Vector3(waiting ? m_CountdownX : 0, 0, 0);
        label.SetDimensions(waiting ? CountdownWidth : m_CaptionWidth, label.Height);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
