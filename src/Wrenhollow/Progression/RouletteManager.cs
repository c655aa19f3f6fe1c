using System.Collections;
using System.Globalization;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Progression;

/// <summary>
/// The reward roulette: a wheel of twelve timed-buff prizes, drawn afresh at each showing, spun once a day for free
/// and then for a rewarded video, every spin from the second on followed by a 1800 s cool-down. The wheel turns on
/// unscaled time and slows to a stop; the pointer records the last slot that passed it. When the wheel stops the
/// prize, the spin's count, the weekly mission, the cool-down and the buff are all written in that one step; the
/// result window only shows them. Its close button waits for a spin to end; the back key hides it at once, the spin
/// cut short counted and its prize never drawn.
/// </summary>
public sealed class RouletteManager : Behaviour, IMainSceneWindow
{
    /// <summary>Slots on the wheel.</summary>
    public const int Slots = 12;

    /// <summary>The speed factor a spin starts from; it falls by 5 a frame.</summary>
    public const int StartFactor = 450;

    /// <summary>The cool-down after every spin from the second of the day on, in seconds.</summary>
    public const int CoolDown = 1800;

    /// <summary>The slot tags: this prefix, then the slot's position 1 to 12.</summary>
    public const string SlotTagPrefix = "Roulette";

    static RouletteManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static RouletteManager? m_Instance;

    public List<Roulette> m_RouletteList = new();
    public bool m_ExecuteRoulette;
    public int m_Factor = StartFactor;

    /// <summary>Degrees the panel turns per unit of factor and second.</summary>
    public Vector3 m_Speed = new(0, 0, 3);

    public int m_RewardIdx;
    public GetEffect? m_Effect;
    public GameObject? m_FaceObj;
    public GameObject? m_AdObj;
    public GameObject? m_StartBtn;
    public UISprite? m_CharacterSprite;
    public UILabel?[] m_TextLabel = new UILabel?[2];
    public GameObject? m_RotatePanel;
    public UISprite?[] m_RewardPath = new UISprite?[Slots];
    public UILabel?[] m_RewardMinute = new UILabel?[Slots];

    /// <summary>The slot objects carrying the tags the pointer reads, in wheel order.</summary>
    public GameObject?[] m_SlotObjects = new GameObject?[Slots];

    /// <summary>The pointer.</summary>
    public RouletteItemManager? m_Pointer;

    // Captions of the layout, in the player's language.
    internal UILabel? TitleLabel;
    internal UILabel? StartLabel;

    /// <summary>What the last spin won, under the start button; hidden until a spin has stopped.</summary>
    public UILabel? WonLabel { get; set; }

    private Routine? _spin;
    private Routine? _coolDownLabel;

    private static DataManager Data => CSingleton<DataManager>.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    /// <summary>The slot under the pointer for a panel turned by <paramref name="degrees"/>: slot i sits at (i − 1) × 30° on the panel, the pointer at 0°.</summary>
    public static int SlotAt(float degrees)
    {
        var a = ((-degrees % 360f) + 360f) % 360f;
        return (int)MathF.Round(a / (360f / Slots)) % Slots + 1;
    }

    /// <summary>Grants prize <paramref name="no"/> for <paramref name="minutes"/>; a number outside 1 to 20 grants nothing. Answers whether it granted.</summary>
    public static bool GrantPrize(int no, int minutes)
    {
        if (Item.Instance is not { } item)
            return false;
        var seconds = minutes * 60f;
        switch (no)
        {
            case 1 or 3 or 8 or 13:
                item.Item_AutoSkill(seconds);
                return true;
            case 2 or 4 or 9 or 14:
                item.Item_AutoLvUp(seconds);
                return true;
            case 5 or 10 or 15:
                item.Itemx2_power(seconds);
                return true;
            case 6 or 11 or 16:
                item.Itemx2_gold(seconds);
                return true;
            case 7 or 12 or 17:
                item.Itemx2_ingredient(seconds);
                return true;
            case 18 or 19 or 20:
                item.PlusGameSpeed(seconds, false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The start button: free with no spin used today, else after a rewarded video; nothing during a spin or a cool-down.</summary>
    public void OnClickStartBtn()
    {
        if (m_ExecuteRoulette || Data.m_RouletteTimer > 0)
            return;
        if (Player.RouletteFree <= 0)
        {
            Spin();
            return;
        }
        CSingleton<AdvertisementManager>.Instance?.ExecuteAdvertisement(_ =>
        {
            // Closed while the video played: the spin waits for the next press; nothing was counted.
            if (!GameObject.ActiveInHierarchy || m_ExecuteRoulette)
            {
                CLogManager.Log("Roulette: the window was closed during the video; no spin");
                return;
            }
            Spin();
        });
    }

    /// <summary>The close button: hides the window unless a spin is under way.</summary>
    public void Hide()
    {
        if (m_ExecuteRoulette)
            return;
        Data.m_RouletteActive = false;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The back key: hides the window at once, also while the wheel turns; a spin so cut short stays counted as one of
    /// the day's and grants nothing. While the result of a stopped spin shows, the window waits for it as its close does.
    /// </summary>
    public void CloseWindow()
    {
        if (m_ExecuteRoulette && m_Factor > 0)
        {
            Player.RouletteFree = PlayerData.Saturated(Player.RouletteFree, 1);
            m_ExecuteRoulette = false;
        }
        Hide();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_Instance ??= this;
        var strings = CSingleton<StringManager>.Instance;
        if (TitleLabel is not null)
            TitleLabel.Text = strings.GetString("str_roulette_title");
        if (StartLabel is not null)
            StartLabel.Text = strings.GetString("str_roulette_start");
        if (m_TextLabel[1] is { } spinning)
            spinning.Text = strings.GetString("str_roulette_spinning");
        m_Effect ??= IdleGameManager.Instance?.GetEffect?.GetComponent<GetEffect>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Data.m_RouletteActive)
            return;
        SoundGM.instance?.CallSound_1();
        DrawWheel();
        m_ExecuteRoulette = false;
        m_Factor = StartFactor;
        RestState();
        SetButtonLook();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A spin ended by hiding (only possible with the window switched off from outside) granted nothing and counted nothing.
        m_ExecuteRoulette = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }

    private void DrawWheel()
    {
        var wheel = GameDataManager.GetRouletteList();
        m_RouletteList = new List<Roulette>(wheel.Count);
        for (var i = 0; i < Slots; i++)
        {
            m_RewardPath[i]?.GameObject.SetActive(false);
            m_RewardMinute[i]?.GameObject.SetActive(false);
        }
        for (var i = 0; i < wheel.Count && i < Slots; i++)
        {
            var prize = GameDataManager.GetRouletteByNo(wheel[i]);
            if (m_RewardPath[i] is { } picture)
            {
                picture.SpriteName = prize.path ?? "";
                picture.GameObject.SetActive(true);
            }
            if (m_RewardMinute[i] is { } minutes)
            {
                minutes.Text = prize.time.ToString(CultureInfo.InvariantCulture) + "min";
                minutes.GameObject.SetActive(prize.time > 0);
            }
            m_RouletteList.Add(prize);
        }
    }

    private void Spin()
    {
        Data.m_RouletteIdx = 0;
        m_ExecuteRoulette = true;
        m_TextLabel[0]?.GameObject.SetActive(false);
        m_TextLabel[1]?.GameObject.SetActive(true);
        if (m_CharacterSprite is not null)
            m_CharacterSprite.SpriteName = "roullette_face2";
        this.RestartCoroutine(ref _spin, Turn());
    }

    private IEnumerator Turn()
    {
        var last = SlotAt(PanelAngle);
        while (m_Factor > 0)
        {
            m_Factor -= 5;
            var step = m_Speed.Z * World.Time.UnscaledDeltaTime * m_Factor;
            if (m_RotatePanel is not null)
            {
                var e = m_RotatePanel.Transform.LocalEulerAngles;
                m_RotatePanel.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, (e.Z + step) % 360f);
            }
            // Every slot the pointer passes in this frame's turn enters it, the last one last.
            var passed = (int)MathF.Floor(step / (360f / Slots));
            var now = SlotAt(PanelAngle);
            if (passed > 0 || now != last)
                m_Pointer?.SlotEntered(m_SlotObjects[now - 1]);
            last = now;
            yield return null;
        }
        Stop();
    }

    private float PanelAngle => m_RotatePanel?.Transform.LocalEulerAngles.Z ?? 0f;

    // The one step of a stopped wheel: prize, count, mission, cool-down and buff together.
    private void Stop()
    {
        var data = Data;
        var under = data.m_RouletteIdx;
        if (under is >= 1 and <= Slots)
            m_RewardIdx = under;
        // A wheel that no slot passed (or a first spin without one) takes the slot it stands on.
        if (m_RewardIdx is < 1 or > Slots || m_RewardIdx > m_RouletteList.Count)
            m_RewardIdx = Math.Min(SlotAt(PanelAngle), Math.Max(1, m_RouletteList.Count));
        var p = Player;
        p.RouletteFree += 1;
        GameDataManager.UpdateMission(4, "W", null);
        if (p.RouletteFree >= 2)
            data.m_RouletteTimer = CoolDown;
        if (m_RewardIdx <= m_RouletteList.Count)
        {
            var prize = m_RouletteList[m_RewardIdx - 1];
            GrantPrize(prize.no, prize.time);
            TellWon(prize);
        }
        CSingleton<TimeManager>.Instance.StartRouletteTimer();
        if (m_Effect is { } effect)
            effect.RouletteReward(m_RouletteList, m_RewardIdx, 1, AfterResult);
        else
            AfterResult();
    }

    // The result window shows the prize for two seconds only; the wheel keeps saying what its last spin won.
    private void TellWon(Roulette prize)
    {
        if (WonLabel is not { } label)
            return;
        label.Text = string.Format(InvariantNumberFormat.Instance, CSingleton<StringManager>.Instance.GetString("str_roulette_won"), prize.name ?? "");
        label.GameObject.SetActive(true);
    }

    private void AfterResult()
    {
        m_Factor = StartFactor;
        m_ExecuteRoulette = false;
        RestState();
        SetButtonLook();
    }

    private void RestState()
    {
        m_TextLabel[0]?.GameObject.SetActive(true);
        m_TextLabel[1]?.GameObject.SetActive(false);
        if (m_CharacterSprite is not null)
            m_CharacterSprite.SpriteName = "roullette_face1";
    }

    private void SetButtonLook()
    {
        var used = Player.RouletteFree;
        var timer = Data.m_RouletteTimer;
        if (used > 1 && timer > 0 && GameObject.ActiveInHierarchy)
            this.RestartCoroutine(ref _coolDownLabel, CoolDownLabel());
        if (used <= 0)
        {
            m_FaceObj?.SetActive(true);
            m_AdObj?.SetActive(false);
        }
        else if (timer <= 0)
        {
            m_AdObj?.SetActive(true);
            m_FaceObj?.SetActive(false);
        }
        else
        {
            m_AdObj?.SetActive(false);
            m_FaceObj?.SetActive(true);
        }
        // At rest with no cool-down the line over the button says what its next press costs: the day's free spin, or a
        // video (the button's own caption already reads "Spin").
        if (timer <= 0 && m_TextLabel[0] is { } label)
            label.Text = CSingleton<StringManager>.Instance.GetString(used <= 0 ? "str_roulette_free_ready" : "str_roulette_video_ready");
    }

    private IEnumerator CoolDownLabel()
    {
        while (Data.m_RouletteTimer > 0)
        {
            if (m_TextLabel[0] is { } label)
                label.Text = ItemTimer.MinutesSeconds(Data.m_RouletteTimer);
            yield return null;
        }
        Data.m_RouletteTimer = 0;
        RestState();
        SetButtonLook();
    }
}
