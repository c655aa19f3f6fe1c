using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Online;

/// <summary>
/// The offline-earnings window: replays stage clears from the current stage towards the best one over the time away
/// (each stage costing the seconds of its band), collects their gems, honour and keys, adds gold per five minutes
/// away (at most 144 periods), and pays them with OK, or doubled (all but honour) after a rewarded video. When the
/// window shows a new reward, the stage moves to the one reached and the reward is saved as a waiting record, in one
/// step, so the battle behind the window plays on from there; the record is paid once, when it is taken. A restart
/// before then shows the waiting record again, and an absence since then is a reward of its own, shown after it.
/// </summary>
public sealed class LoginManager : Behaviour
{
    /// <summary>At most this many gold periods are paid.</summary>
    public const int MaxPeriods = 144;

    static LoginManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static LoginManager? m_Instance;

    public UILabel? m_StageLabel;
    public UILabel? m_GoldLabel;
    public UILabel? m_KeyLabel;
    public UILabel? m_DiaLabel;
    public UILabel? m_HonorLabel;
    public GameObject? m_ActiveOnObj;
    public GameObject? m_ActiveOffObj;

    /// <summary>Seconds of one gold period; the time away must exceed it.</summary>
    public int m_TargetTime = 300;

    /// <summary>Upper bound of each stage band, in percent of the best stage (rising).</summary>
    public int[] m_StagePercent = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];

    /// <summary>Seconds one stage costs in the band of the same index.</summary>
    public int[] m_StageTimer = [10, 20, 30, 40, 50, 60, 90, 150, 300, 600];

    public int m_DiaCnt;
    public double m_KeyCnt;
    public double m_GoldCnt;
    public int m_HonorCnt;
    public BossGoldValue m_AcquireGoldValue = new();
    public RelicKeyCalculate m_AcquireKeyValue = new();

    // Captions of the layout, in the player's language.
    internal UILabel? TitleLabel;
    internal UILabel? AutoLabel;
    internal UILabel? OkLabel;
    internal UILabel? VideoLabel;

    private OfflineReward? _reward;
    private List<OfflineReward> _waiting = [];

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    /// <summary>The reward shown now, or null.</summary>
    public OfflineReward? Reward => _reward;

    /// <summary>What a replay over some seconds away yields: the stage reached (the start when none), gems, honour and keys.</summary>
    public readonly record struct Replay(int Reached, int Dia, int Honor, double Key);

    /// <summary>
    /// Replays stages from <paramref name="start"/> towards <paramref name="best"/>: a stage is reached while the time
    /// left exceeds its band's cost; every stage ending in 1 pays 3 gems and its boss keys (at least 1), every 50th
    /// from 51 on 3 honour.
    /// </summary>
    public static Replay ReplayStages(int start, int best, float away, int[] percent, int[] timer, Func<int, double> bossKey)
    {
        var (dia, honor, keys, passed, reached) = (0, 0, 0.0, 0, 0);
        var remaining = away;
        var bands = Math.Min(percent.Length, timer.Length);
        for (var i = 0; i < bands; i++)
        {
            var bound = (int)Math.Ceiling(percent[i] * 0.01f * best);
            while (start + passed < bound)
            {
                passed++;
                if (remaining - timer[i] > 0)
                {
                    remaining -= timer[i];
                    reached = start + passed;
                    if (reached % 10 == 1)
                    {
                        dia += 3;
                        var k = bossKey(reached);
                        keys += k == 0 ? 1 : k;
                    }
                    if (reached % 50 == 1)
                        honor += 3;
                    continue;
                }
                remaining = 0;
                break;
            }
        }
        return new Replay(reached, dia, honor, keys);
    }

    /// <summary>
    /// Shows the first waiting reward, after adding the one for this load's absence (its stage applied at once);
    /// closes at once when there is none.
    /// </summary>
    public void Init()
    {
        SetAutoActiveObj();
        var waiting = OfflineReward.ParseAll(Data.LoginPending);
        // A record saved before the stage moved with the window gets its stage now, before any newer reward starts from it.
        for (var i = 0; i < waiting.Count; i++)
        {
            if (!waiting[i].StageApplied)
                waiting[i] = ApplyStage(waiting[i]);
        }
        if (Compute(LastSeen.TakeForEarnings()) is { } fresh)
            waiting.Add(ApplyStage(fresh));
        if (waiting.Count == 0)
        {
            Close();
            return;
        }
        _waiting = waiting;
        _reward = waiting[0];
        // Saved with the window and the stage: a restart before it is taken shows these rewards again instead of
        // losing them, and the stage they moved stays moved.
        Data.LoginPending = OfflineReward.ToText(waiting);
        Show(_reward);
    }

    /// <summary>The switch: flips the automatic advance for the next time; the reward shown stays as it is.</summary>
    public void OnClickActiveButton()
    {
        Player.LoginAutoActive = !Player.LoginAutoActive;
        SetAutoActiveObj();
    }

    /// <summary>Takes the reward as shown.</summary>
    public void OnClickOkButton() => ProvideItem(false);

    /// <summary>A rewarded video, then the reward with gems, keys and gold doubled (once, from the base).</summary>
    public void OnClickShowAdButton()
    {
        if (_reward is not { } asked)
            return;
        CSingleton<AdvertisementManager>.Instance?.ExecuteAdvertisement(_ =>
        {
            // The video pays for the reward it was asked for: one taken while it played leaves the next one as it is.
            if (_reward is not { } shown || !ReferenceEquals(shown, asked))
                return;
            _reward = shown with { Doubled = true };
            if (_waiting.Count > 0)
                _waiting[0] = _reward;
            Data.LoginPending = OfflineReward.ToText(_waiting);
            Show(_reward);
            ProvideItem(true);
        });
    }

    /// <summary>Asks for confirmation; confirming or closing hides the window and grants.</summary>
    public void ProvideItem(bool flag)
    {
        var popup = IdleGameManager.Instance?.cpopup;
        if (popup is null)
        {
            TakeAsShown();
            return;
        }
        var strings = CSingleton<StringManager>.Instance;
        void Take()
        {
            GameObject.SetActive(false);
            if (popup.isActive)
                popup.Hide();
            Grant();
        }
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.Received(ReceivedText(_reward)), null, null, Take, Take);
    }

    /// <summary>
    /// The back key: hides the window and grants the reward as shown, as both answers of the confirmation would, so
    /// the key neither leaves the reward on the screen nor puts it off.
    /// </summary>
    public void TakeAsShown()
    {
        GameObject.SetActive(false);
        Grant();
    }

    /// <summary>Shows the automatic-advance switch's state.</summary>
    public void SetAutoActiveObj()
    {
        var on = Player.LoginAutoActive;
        m_ActiveOnObj?.SetActive(on);
        m_ActiveOffObj?.SetActive(!on);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance ??= this;
        var strings = CSingleton<StringManager>.Instance;
        SetText(TitleLabel, strings.GetString("str_login_title"));
        SetText(AutoLabel, strings.GetString("str_login_auto"));
        SetText(OkLabel, strings.GetString("str_login_ok"));
        SetText(VideoLabel, strings.GetString("str_login_video"));
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Data.m_LoginManagerActive)
            Init();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    // The reward and its record's removal in one step: a flush holds both or neither. A reward still waiting behind
    // it is shown next.
    private void Grant()
    {
        var data = Data;
        data.m_LoginManagerActive = false;
        if (_reward is not { } r)
            return;
        _reward = null;
        var p = Player;
        p.SetDia(r.DiaToGrant);
        p.SetKey(r.KeyToGrant);
        BattleLedger.Credit(r.GoldToGrant);
        p.SetGold(r.GoldToGrant);
        p.SetHonor(r.Honor);
        if (_waiting.Count > 0)
            _waiting.RemoveAt(0);
        data.LoginPending = OfflineReward.ToText(_waiting);
        // The absence is paid: the last-seen stamp is at least now, so a relaunch pays it neither again nor takes it
        // off the cool-downs again.
        LastSeen.Stamp(data, CSingleton<ServerSource>.Instance);
        var main = IdleGameManager.Instance;
        main?.Label_Gold_Print();
        main?.Label_Key_Print();
        main?.Label_Dia_Print();
        main?.Print_Honor();
        if (_waiting.Count == 0)
            return;
        data.m_LoginManagerActive = true;
        if (GameObject.ActiveSelf)
            Init();
        else
            GameObject.SetActive(true);
    }

    // The reached stage is taken when the reward shows, so the battle behind the window plays on from there and no
    // boss of the replayed stages is paid both live and by the reward.
    private OfflineReward ApplyStage(OfflineReward r)
    {
        var p = Player;
        if (r.Advance && r.Reached > p.Stage)
        {
            p.Stage = r.Reached;
            IdleGameManager.Instance?.Label_StagePrint();
            Enemy.instance?.EDataSetting();
        }
        return r with { StageApplied = true };
    }

    private OfflineReward? Compute(LastSeen.Absence absence)
    {
        var data = Data;
        var p = Player;
        var away = (float)absence.Seconds;
        if (away <= m_TargetTime || !absence.Stamped || data.m_BangchiKingOpen || data.m_PlayingTournament)
            return null;
        var start = p.Stage;
        var replay = ReplayStages(start, p.BestStage, away, m_StagePercent, m_StageTimer, m_AcquireKeyValue.BossKillKey);
        if (replay.Reached < 1)
            return null;
        var periods = Math.Min(MaxPeriods, (int)(away / m_TargetTime));
        var gold = m_AcquireGoldValue.LoginGold() * periods;
        return p.LoginAutoActive
            ? new OfflineReward(start, replay.Reached, true, replay.Dia, replay.Key, gold, replay.Honor, false)
            : new OfflineReward(start, start, false, 0, 0, gold, 0, false);
    }

    // What the confirmation says is received: the amounts the grant pays.
    private static string ReceivedText(OfflineReward? reward)
    {
        if (reward is not { } r)
            return "";
        return CSingleton<StringManager>.Instance.PaidLines(r.DiaToGrant, r.Honor, r.KeyToGrant, r.GoldToGrant);
    }

    private void Show(OfflineReward r)
    {
        (m_DiaCnt, m_KeyCnt, m_GoldCnt, m_HonorCnt) = (r.DiaToGrant, r.KeyToGrant, r.GoldToGrant, r.Honor);
        var strings = CSingleton<StringManager>.Instance;
        var abc = new ABCPrint();
        var stage = strings.GetString("str_bangchi_dungeon_stage") + " : " + strings.AddComma(r.Start);
        if (r.Advance)
        {
            SetText(m_StageLabel, stage + "[00BFFF] + (" + strings.AddComma(r.Reached - r.Start) + ")[-]");
            SetText(m_KeyLabel, abc.Calcul(m_KeyCnt));
            SetText(m_DiaLabel, strings.AddComma(m_DiaCnt));
            SetText(m_HonorLabel, strings.AddComma(m_HonorCnt));
        }
        else
        {
            SetText(m_StageLabel, stage);
            SetText(m_KeyLabel, "0");
            SetText(m_DiaLabel, "0");
            SetText(m_HonorLabel, "0");
        }
        SetText(m_GoldLabel, abc.Calcul(m_GoldCnt));
    }

    private void Close()
    {
        Data.m_LoginManagerActive = false;
        Data.LoginPending = "";
        GameObject.SetActive(false);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
