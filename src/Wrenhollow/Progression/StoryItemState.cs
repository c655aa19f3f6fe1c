using System.Collections;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// One tip panel: pages through its talk texts and finger hints, hands over to its follow-up panel (at once or after
/// a delay of game time) and sets the game's speed: a pausing panel freezes play while shown, and the close of the
/// last panel of a chain resumes it unless a window that keeps play paused is open. The last close takes the chain
/// out of the tip queue.
/// </summary>
public sealed class StoryItemState : Behaviour
{
    private static readonly Vector3 OutOfSight = new(0f, -2000f, 0f);

    /// <summary>The tag of a tip panel that keeps play paused while it is shown.</summary>
    public const string TipTag = "T";

    /// <summary>Closing this panel brings in the first monster.</summary>
    public bool Take1;

    /// <summary>Kept for the layout; nothing reads it.</summary>
    public bool Take61;

    /// <summary>Play is frozen while this panel is shown, and resumed when it hands over to its follow-up at once.</summary>
    public bool m_time0;

    /// <summary>Closing this panel as the last of its chain always resumes play.</summary>
    public bool m_time1;

    public List<GameObject> Label_Talk = new();
    public List<GameObject> Pan = new();
    public GameObject? NextItem;

    /// <summary>Seconds of game time before the follow-up is shown; 0 shows it at once.</summary>
    public float m_time;

    public int num;
    public GameObject? m_line_base;
    public int cnt;

    /// <summary>Seconds of game time before the panel comes into view once shown; 0 at once.</summary>
    public float StatDelay;

    public GameObject? BeforeFinger;

    /// <summary>The main button's caption: "Next" while a page or a follow-up panel comes after this page, the confirm on the last.</summary>
    public UILabel? m_BtnCaption;

    /// <summary>The caption's key while the tip goes on past the page shown.</summary>
    public const string NextKey = "str_btn_next";

    /// <summary>The caption's key on the tip's last page.</summary>
    public const string LastKey = "Popup_CONFIRM";

    /// <summary>The first panel of the chain this one belongs to (itself when it starts a chain).</summary>
    public GameObject? ChainHead { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ChainHead ??= GameObject;
        if (StatDelay != 0f)
        {
            Transform.LocalPosition = OutOfSight;
            StartCoroutine(C_StartDelay());
        }
        if (Pan.Count > 0)
            Pan[0].SetActive(true);
        if (m_time0)
            World.Time.TimeScale = 0f;
        ShowCaption();
    }

    // A button that reads as a confirmation while the tip goes on would tell the player it ends here.
    private void ShowCaption()
    {
        if (m_BtnCaption is not null)
            m_BtnCaption.Text = CSingleton<StringManager>.Instance.GetString(num < Label_Talk.Count - 1 || NextItem is not null ? NextKey : LastKey);
    }

    /// <inheritdoc />
    // A panel shown again later starts a chain of its own.
    protected override void OnDisable() => ChainHead = null;

    /// <summary>The panel's main button: the next talk page, else the follow-up panel, else the end of the chain.</summary>
    public void Btn_Click()
    {
        if (num < Label_Talk.Count - 1)
        {
            Label_Talk[num].SetActive(false);
            num++;
            Label_Talk[num].SetActive(true);
            ShowCaption();
            return;
        }
        if (NextItem is null)
        {
            EndChain();
            return;
        }
        if (m_time != 0f)
        {
            StartCoroutine(C_FollowUp());
            return;
        }
        HandOver();
        if (m_time0)
            CPopup.ResumeUnlessFrozen(GameObject);
    }

    /// <summary>Hides the finger hint shown and shows the next one; after the last, nothing.</summary>
    public void Btn_Finger()
    {
        if (cnt >= Pan.Count)
            return;
        Pan[cnt].SetActive(false);
        cnt++;
        if (cnt < Pan.Count)
            Pan[cnt].SetActive(true);
    }

    /// <summary>Hides the guide line.</summary>
    public void Off_m_line_base() => m_line_base?.SetActive(false);

    /// <summary>Hides the finger hint laid before the panel.</summary>
    public void BeforeFingerOFF() => BeforeFinger?.SetActive(false);

    /// <summary>Switches the open monster book to its special-monster tab.</summary>
    public void SpecialBook() => BookGM.instance?.TopTabStory();

    /// <summary>Hides the open book window, if any.</summary>
    public void BookOFF() => GameObject.FindWithTag("Book")?.SetActive(false);

    /// <summary>A gift of 10 gems.</summary>
    public void DIA() => CSingleton<PlayerData>.Instance.SetDia(10);

    /// <summary>Hides the main screen's common popup if it is shown.</summary>
    public void ClosePopUP()
    {
        if (IdleGameManager.Instance?.cpopup is { isActive: true } popup)
            popup.Hide();
    }

    /// <summary>Kept for the layout; it does nothing.</summary>
    public void TimeScale1()
    {
    }

    /// <summary>Kept for the layout; it does nothing.</summary>
    public void MissionConnect()
    {
    }

    private void EndChain()
    {
        if (Take1 && Enemy.instance is { } enemy)
        {
            enemy.Monsterselect(Enemy.WalkInStartX);
            enemy.TutoTeamWalk(0f);
        }
        if (m_time1 || GameObject.Tag == TipTag)
            World.Time.TimeScale = TimeManager.NormalTimeScale;
        else
            CPopup.ResumeUnlessFrozen(GameObject);
        var head = ChainHead ?? GameObject;
        GameObject.SetActive(false);
        TipGm.instance?.EndTuto(head);
    }

    // Shows the follow-up as part of this chain and hides this panel.
    private void HandOver()
    {
        var next = NextItem!;
        if (next.GetComponent<StoryItemState>() is { } state)
            state.ChainHead = ChainHead ?? GameObject;
        next.SetActive(true);
        GameObject.SetActive(false);
    }

    private IEnumerator C_FollowUp()
    {
        CPopup.ResumeUnlessFrozen(GameObject);
        yield return new WaitForSeconds(m_time);
        World.Time.TimeScale = 0f;
        HandOver();
    }

    private IEnumerator C_StartDelay()
    {
        yield return new WaitForSeconds(StatDelay);
        Transform.LocalPosition = Vector3.Zero;
        World.Time.TimeScale = 0f;
    }
}
