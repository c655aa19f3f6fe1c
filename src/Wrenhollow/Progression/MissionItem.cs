using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// One row of the missions window: a mission's title, description, progress against its goal, reward icon and
/// count, and its claim button under a lock (until the goal is reached, and for good once taken). In the mileage
/// list a row is a bundle of the shop: points instead of a percentage, a card picture, and a claim that asks first
/// and is bought only by the question's confirm button.
/// </summary>
public sealed class MissionItem : Behaviour
{
    public Action<int, string>? m_Callback;
    public Action<int>? m_DetailAction;
    public int m_Index;
    public string m_Type = "";
    public List<Quest> m_QuestList = new();
    public UILabel? m_NameLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_StepLabel;
    public UISprite? m_IconBase;
    public UISprite? m_RewardImage;
    public GameObject?[] m_RewardCnt = new GameObject?[2];

    /// <summary>What a timed-buff reward gives ("x2 · 30 min"), shown in place of the counts, which it has none of.</summary>
    public UILabel? m_RewardBuffLabel;
    public GameObject? m_Lock;
    public GameObject? m_Complete;
    public GameObject? m_ReceiveBtn;
    public UILabel? m_ReceiveBtnLabel;
    public GameObject? m_TitleContents;
    public GameObject? m_CommonContents;
    public UISlider? m_Progress;
    public UILabel? m_ProgressLabel;

    /// <summary>The detail button, shown on the mileage bundles only.</summary>
    public GameObject? m_DetailBtn;

    /// <summary>The bar pictures of the mileage rows 0 to 3.</summary>
    public static readonly string[] MileageBars = ["card_bar_green", "card_bar_yellow", "card_bar_pink", "card_bar_blue"];

    /// <summary>The reward icon of a reward code; empty for a code that pays nothing known.</summary>
    public static string RewardIcon(string? code)
    {
        if (code is null)
            return "";
        if (code.Contains('I', StringComparison.Ordinal))
            return "icon25";
        return code switch
        {
            "D" => "jewel150",
            "H" => "trophy_icon",
            "P" => "magic_powder",
            "X" => "treasure",
            "R" => "mission_roulette_icon",
            "A" => "daily_20_icon",
            "B" => "D_ball",
            "LC" => "catalyst_green",
            "MC" => "catalyst_blue",
            "HC" => "catalyst_red",
            _ => "",
        };
    }

    /// <summary>The card picture of a mileage row's code ("M," and a grade); empty for any other.</summary>
    public static string CardPicture(string? code)
    {
        if (code is null || !code.Contains('M', StringComparison.Ordinal))
            return "";
        var parts = code.Split(',');
        return (parts.Length > 1 ? parts[1] : "") switch
        {
            "S" => "card_s",
            "A" => "card_a",
            "B" => "card_b",
            "D" => "card_normal",
            _ => "",
        };
    }

    /// <summary>Fills the row from entry idx of a list of type op; the callbacks are taken over when given.</summary>
    public void SetData(int idx, string op, List<Quest> list, Action<int, string>? callback, Action<int>? detail_callback)
    {
        if (callback is not null)
            m_Callback = callback;
        if (detail_callback is not null)
            m_DetailAction = detail_callback;
        m_Index = idx;
        m_Type = op;
        m_QuestList = list;
        if (idx < 0 || idx >= list.Count)
            return;
        var q = list[idx];
        var strings = CSingleton<StringManager>.Instance;
        var mileage = op == "M";
        m_IconBase?.Set(TemplateWidgets.Atlas, mileage ? "card_base" : "icon_base");

        // The special list's first row counts the other specials, as the daily and weekly first rows count theirs, and
        // its bar shows it the same way (the bar's percent is row 0's in every list).
        var summary = mileage || (idx == 0 && q.TYPE is "D" or "W" or "M" or "S");
        int current;
        string bar;
        if (mileage)
        {
            var points = CSingleton<DataManager>.Instance.Mileage;
            current = idx == 0 ? points : Math.Min(points, q.GOAL);
            bar = idx < MileageBars.Length ? MileageBars[idx] : "";
        }
        else
        {
            current = Math.Min(q.CNT, q.GOAL);
            bar = idx == 0 ? q.TYPE switch { "D" or "S" => "mission_bar_blue ", "W" => "mission_bar_orange ", _ => "" } : "";
            if (op == "I" && idx == 0)
                current = CSingleton<PlayerData>.Instance.BestStage;
        }
        if (m_StepLabel is not null)
            m_StepLabel.Text = strings.AddComma(current) + " / " + strings.AddComma(q.GOAL);
        if (m_Progress?.GetComponent<UISprite>() is { } barSprite)
            barSprite.SpriteName = bar;
        SetProgressBar(current, q.GOAL);

        if (m_RewardImage is { } image)
        {
            image.Set(TemplateWidgets.Atlas, mileage ? CardPicture(q.R_TYPE) : RewardIcon(q.R_TYPE));
            image.MakePixelPerfect();
            var scale = !mileage && q.R_TYPE is "H" or "X" ? 1.5f : 1f;
            image.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        m_TitleContents?.SetActive(summary);
        m_CommonContents?.SetActive(!summary);
        if (m_NameLabel is not null)
            m_NameLabel.Text = q.NAME ?? "";
        if (m_CommentLabel is not null)
            m_CommentLabel.Text = !mileage && q.TYPE == "S" && q.NO is 1 or 5 ? q.INFO ?? "" : strings.Format(Comment(q), q.GOAL);
        SetCounts(q, mileage);
        m_DetailBtn?.SetActive(mileage && idx >= 1);
        if (m_ReceiveBtnLabel is not null)
            m_ReceiveBtnLabel.Text = strings.GetString(mileage && idx == 0 ? "popup_btn_charge" : "popup_btn_receive");

        var button = m_ReceiveBtn?.GetComponent<UIButton>();
        if (mileage && idx == 0)
        {
            ClaimCover.Set(m_Lock, button, false);
            m_Complete?.SetActive(false);
        }
        else if (current < q.GOAL)
        {
            ClaimCover.Set(m_Lock, button, true);
            m_Complete?.SetActive(false);
        }
        else
        {
            var taken = !mileage && q.OPEN != 0;
            ClaimCover.Set(m_Lock, button, taken);
            m_Complete?.SetActive(taken);
        }
    }

    /// <summary>The row's bar and its text: a percentage in the mission lists (row 0 only), points in the mileage list.</summary>
    public void SetProgressBar(int current, int goal)
    {
        if (m_Type == "M")
        {
            if (m_Progress is not null)
                m_Progress.Value = goal == 0 ? 1f : current / (float)goal;
            if (m_ProgressLabel is not null)
                m_ProgressLabel.Text = CSingleton<StringManager>.Instance.AddComma(current) + "Pt";
            return;
        }
        if (m_Index != 0 || m_Progress is null)
            return;
        m_Progress.Value = goal == 0 ? 1f : current / (float)goal;
        if (m_ProgressLabel is not null)
            // Worked in double from the bar's single-precision value, so a third reads 33.33333.
            m_ProgressLabel.Text = (m_Progress.Value * 100d).ToString("G7", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The claim button: a mission (or a bundle) asks first; the mileage charge row runs at once.</summary>
    public void OnClickBtn()
    {
        if (m_Index < 0 || m_Index >= m_QuestList.Count)
            return;
        var q = m_QuestList[m_Index];
        SoundGM.instance?.CallSound_1();
        if (m_Type == "M" && m_Index == 0)
        {
            m_Callback?.Invoke(1, "M");
            return;
        }
        if (IdleGameManager.Instance?.cpopup is not { } popup)
            return;
        var strings = CSingleton<StringManager>.Instance;
        var type = m_Type;
        var no = q.NO;
        void Claim()
        {
            popup.Hide();
            m_Callback?.Invoke(no, type);
        }
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        if (type == "M")
        {
            // A bundle is bought by the confirm button only: closing the question cancels.
            popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), (q.NAME ?? "") + strings.GetString("popup_msg_mission_clear2"), null, null, Claim, popup.Hide);
            return;
        }
        ClaimCover.Set(m_Lock, m_ReceiveBtn?.GetComponent<UIButton>(), true);
        m_Complete?.SetActive(true);
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), (q.NAME ?? "") + strings.GetString("popup_msg_mission_clear"), null, null, Claim, Claim);
    }

    /// <summary>The detail button of a mileage bundle row.</summary>
    public void OnClickDetail()
    {
        if (m_Type == "M" && m_Index >= 1)
            m_DetailAction?.Invoke(m_Index);
    }

    private void SetCounts(Quest q, bool mileage)
    {
        var first = m_RewardCnt[0];
        var second = m_RewardCnt[1];
        first?.SetActive(false);
        second?.SetActive(true);
        m_RewardBuffLabel?.GameObject.SetActive(false);
        if (second?.GetComponentInChildren<UILabel>() is { } label)
            label.Text = CSingleton<StringManager>.Instance.AddComma(q.R_CNT);
        if (mileage)
        {
            if (q.R_CNT != 1)
                return;
            first?.SetActive(m_Index >= 1);
            second?.SetActive(false);
            return;
        }
        var code = q.R_TYPE ?? "";
        var buff = code.Contains('I', StringComparison.Ordinal);
        if (buff || code is "A" or "R")
            second?.SetActive(false);
        if (buff && m_RewardBuffLabel is { } minutes)
        {
            var strings = CSingleton<StringManager>.Instance;
            minutes.Text = strings.Format(strings.GetString("str_mission_reward_power"), q.R_CNT);
            minutes.GameObject.SetActive(true);
        }
    }

    /// <summary>The key of a mission's singular description in the text table: "str_quest_", its list type and number, "_one".</summary>
    public static string SingularKey(Quest q) => string.Concat("str_quest_", q.TYPE, q.NO.ToString(CultureInfo.InvariantCulture), StringManager.SingularSuffix);

    // A goal of one reads in the singular where the text table gives the mission's singular description ("Rebirth 1
    // time"); any other goal reads the table's description.
    private string Comment(Quest q)
    {
        if (q.GOAL == 1 && World.Text.Has(SingularKey(q)))
            return CSingleton<StringManager>.Instance.GetString(SingularKey(q));
        return q.INFO ?? "";
    }
}
