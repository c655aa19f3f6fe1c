using System.Collections;
using System.Net;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Scenes;

/// <summary>
/// The options window of the main scene: sound and power-saving switches, the app version and push state, the cloud
/// save and load (a load restarts the game through "TempScene"), and the language, country, ranking, achievement,
/// attendance and link buttons.
/// </summary>
public sealed class Option : Behaviour
{
    /// <summary>The cool-down of a cloud load, in seconds (12 hours).</summary>
    public const int LoadCoolDown = 43200;

    /// <summary>How long a cloud save or load may take before the window gives up on it, in real seconds.</summary>
    public const float CloudTimeout = 30f;

    public CPopup? cpopup;
    public UILabel m_GameVersion = null!;
    public UILabel m_LoadBtnLabel = null!;
    public bool m_LoadAbleFlag;
    public Routine? m_Coroutine;
    public float dt;
    public GameObject Save_On = null!;
    public GameObject Save_Off = null!;
    public GameObject Sound_On = null!;
    public GameObject Sound_Off = null!;
    public GameObject m_PushOnOff = null!;

    /// <summary>The maker's page on that network; configuration.</summary>
    public string twitterPage = "";

    /// <summary>The link buttons: the maker's pages on three networks and its store page.</summary>
    public UIButton? m_FacebookBtn;
    public UIButton? m_InstagramBtn;
    public UIButton? m_TwitterBtn;
    public UIButton? m_MoreGameBtn;

    /// <summary>The community button, which has no page to open.</summary>
    public UIButton? m_CommunityBtn;

    /// <summary>The line over the four link buttons naming those that take no press, as they have no page set.</summary>
    public UILabel? m_LinksOffLabel;

    /// <summary>The buttons of the game service's leaderboards and achievements screens.</summary>
    public UIButton? m_RankBtn;
    public UIButton? m_AchievementBtn;

    // Each cloud request gets a number; an answer for an older one (after the time-out) is ignored.
    private int _cloudRequest;
    private Routine? _cloudWatch;

    public void Sound()
    {
        SoundGM.instance?.CallSound_2();
        var muted = !World.Store.GetBool("SoundFlag");
        World.Store.SetBool("SoundFlag", muted);
        ShowSound(muted);
    }

    public void SaveMode()
    {
        SoundGM.instance?.CallSound_2();
        var saving = !World.Store.GetBool("SMFlag");
        World.Store.SetBool("SMFlag", saving);
        ShowSaveMode(saving);
    }

    public void OnClickSaveButton()
    {
        SoundGM.instance?.CallSound_2();
        Ask("popup_msg_save_overlay", StartCloudSave);
    }

    public void OnClickLoadButton()
    {
        SoundGM.instance?.CallSound_2();
        Ask("str_option_load_data", StartCloudLoad);
    }

    /// <summary>After a cloud save: the confirmation on success, the failure notice otherwise.</summary>
    public void SaveComplete(bool success)
    {
        EndCloudWait();
        if (!success)
        {
            CloudFailed();
            return;
        }
        LoadingSpinManager.Instance?.Hide();
        var popup = Popup();
        if (popup is null)
            return;
        var text = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel("", "", text.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, text.GetString("popup_title_alert"), text.GetString("popup_msg_save_overlay2"), null, null, popup.Hide, popup.Hide);
    }

    /// <summary>After a cloud load: the clock is set again and the game restarts from "TempScene"; a failure shows the notice.</summary>
    public void LoadComplete(bool success)
    {
        EndCloudWait();
        if (!success)
        {
            // A save that was read and refused, or a service that holds none, is no save out of reach: the player is
            // told what was found, so that a first load on a new device does not send them to try again later.
            var service = SceneChain.GameService;
            if (service?.CloudRefusalText is { Length: > 0 } refused)
                CloudFailed(refused);
            else if (service is { CloudLoadFoundNoSave: true })
                CloudFailed(CSingleton<StringManager>.Instance.GetString("str_option_cloud_none"));
            else
                CloudFailed();
            return;
        }
        var clock = CSingleton<ServerSource>.Instance;
        clock.GetTime(() =>
        {
            var data = CSingleton<DataManager>.Instance;
            data.m_AfterLoad = true;
            data.m_LoadTime = clock.GetCurrentTime();
            World.Scenes.LoadScene(SceneChain.TempSceneName);
        }, cpopup);
    }

    public void OnClickLanguageBtn() => LanguageManager.Instance?.Show();

    public void OnClickCountryBtn() => CountryManager.Instance?.Show(null);

    public void Rank()
    {
        SoundGM.instance?.CallSound_2();
        SceneChain.GameService?.ShowLeaderboardUI();
    }

    public void Achievement()
    {
        SoundGM.instance?.CallSound_2();
        SceneChain.GameService?.ShowAchievementUI();
    }

    public void OnClickAttendBtn() => SceneChain.Openers?.OpenNormalAttend();

    public void Btn_X()
    {
        SoundGM.instance?.CallSound_2();
        GameObject.SetActive(false);
    }

    /// <summary>The back key: closes the language window first when it is open, else this window.</summary>
    public void OnClickBackButton()
    {
        if (LanguageManager.Instance is { IsAlive: true } language && language.GameObject.ActiveInHierarchy)
            language.Hide();
        else
            GameObject.SetActive(false);
    }

    public void OnClickCommunityBtn()
    {
    }

    public void OnClickFacebookButton() => GameManager.OpenFacebookPage();

    public void OnClickInstagramButton() => GameManager.OpenInstagramPage();

    public void OnClickTwitterButton()
    {
        if (twitterPage.Length > 0)
            World.Device.OpenUrl(twitterPage);
        else
            CLogManager.LogWarning(GameManager.NoAddressWarning);
    }

    public void OnClickMoregameButton() => GameManager.OpenDeveloperStore();

    /// <summary>Shows the push-off mark exactly when push notifications are off.</summary>
    public void SetPushState(bool on) => m_PushOnOff.SetActive(!on);

    /// <summary>The text escaped for an address, with spaces as "%20".</summary>
    public static string EscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The cloud-load cool-down on the load button (hours, minutes, seconds); the window does not start it.</summary>
    public IEnumerator Timer()
    {
        dt = RemainingCoolDown();
        var text = CSingleton<StringManager>.Instance;
        while (dt >= 0)
        {
            var left = (int)dt;
            m_LoadBtnLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text.GetString("str_dungeon_next_enter"),
                text.SetZero(left / 3600, 2), text.SetZero(left % 3600 / 60, 2), text.SetZero(left % 60, 2));
            yield return new WaitForSeconds(1f);
            dt = RemainingCoolDown();
        }
        if (m_Coroutine is not null)
            StopCoroutine(m_Coroutine);
        m_Coroutine = null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        ShowSound(World.Store.GetBool("SoundFlag"));
        ShowSaveMode(World.Store.GetBool("SMFlag"));
        m_GameVersion.Text = "App Version " + World.Device.Version;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // A link with no address configured has nowhere to go: it stays in its place but takes no press, so it never
        // answers a player with silence.
        Offer(m_FacebookBtn, GameManager.FacebookAddress);
        Offer(m_InstagramBtn, GameManager.InstagramAddress);
        Offer(m_TwitterBtn, twitterPage);
        Offer(m_MoreGameBtn, GameManager.DeveloperStoreAddress);
        TellLinksOff();
        // Without a game service there is no leaderboards or achievements screen to open.
        var service = SceneChain.GameService is not null;
        if (m_RankBtn is not null)
            m_RankBtn.IsEnabled = service;
        if (m_AchievementBtn is not null)
            m_AchievementBtn.IsEnabled = service;
    }

    // A link switched off says why: the line over the row names each that has no page set, and hides with none.
    private void TellLinksOff()
    {
        if (m_LinksOffLabel is null)
            return;
        var off = new[] { m_CommunityBtn, m_FacebookBtn, m_InstagramBtn, m_TwitterBtn }
            .Where(static b => b is { IsEnabled: false })
            .Select(static b => b!.GameObject.FindChild("Caption")?.GetComponent<UILabel>()?.Text ?? b.GameObject.Name)
            .ToList();
        m_LinksOffLabel.GameObject.SetActive(off.Count > 0);
        if (off.Count > 0)
            m_LinksOffLabel.Text = string.Format(InvariantNumberFormat.Instance, CSingleton<StringManager>.Instance.GetString("str_option_links_off"), string.Join(", ", off));
    }

    private static void Offer(UIButton? link, string address)
    {
        if (link is not null)
            link.IsEnabled = address.Length > 0;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        dt = RemainingCoolDown();
        cpopup = SceneObjects.CommonPopup();
        cpopup?.SetWidget(570, 380);
        SetPushState(World.Store.GetBool("PushOnOff", true));
        m_LoadBtnLabel.Text = CSingleton<StringManager>.Instance.GetString("str_option_load_btn");
    }

    private float RemainingCoolDown() =>
        CSingleton<DataManager>.Instance.m_LoadTime - CSingleton<ServerSource>.Instance.GetCurrentTime() + (float)LoadCoolDown;

    private void ShowSound(bool muted)
    {
        Sound_On.SetActive(!muted);
        Sound_Off.SetActive(muted);
        SoundGM.instance?.Mute(muted);
    }

    private void ShowSaveMode(bool saving)
    {
        Save_On.SetActive(saving);
        Save_Off.SetActive(!saving);
        World.Device.TargetFrameRate = saving ? 20 : 60;
    }

    private CPopup? Popup() => cpopup is { IsAlive: true } ? cpopup : cpopup = SceneObjects.CommonPopup();

    private void Ask(string messageKey, Action yes)
    {
        var popup = Popup();
        if (popup is null)
            return;
        var text = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel(text.GetString("popup_btn_yes"), text.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, text.GetString("popup_title_alert"), text.GetString(messageKey), yes, popup.Hide, null, popup.Hide);
    }

    private void StartCloudSave() => StartCloud(static (service, done) => service.SaveToCloud(done), SaveComplete);

    private void StartCloudLoad() => StartCloud(static (service, done) => service.LoadFromServer(done), LoadComplete);

    private void StartCloud(Action<IGameService, Action<bool>> request, Action<bool> complete)
    {
        var service = SceneChain.GameService;
        if (service is null)
        {
            CLogManager.LogWarning("Cloud save: no game service is available");
            CloudFailed();
            return;
        }
        var number = ++_cloudRequest;
        LoadingSpinManager.Instance?.Show();
        _cloudWatch = StartCoroutine(CloudTimeoutRoutine(number));
        request(service, ok =>
        {
            if (number == _cloudRequest && IsAlive)
                complete(ok);
        });
    }

    // The platform may never answer; the spinner must not stay up for good.
    private IEnumerator CloudTimeoutRoutine(int number)
    {
        yield return new WaitForSecondsRealtime(CloudTimeout);
        if (number != _cloudRequest)
            yield break;
        _cloudRequest++;
        CLogManager.LogWarning("Cloud save: no answer from the game service");
        CloudFailed();
    }

    private void EndCloudWait()
    {
        _cloudRequest++;
        if (_cloudWatch is not null)
            StopCoroutine(_cloudWatch);
        _cloudWatch = null;
    }

    private void CloudFailed(string? message = null)
    {
        LoadingSpinManager.Instance?.Hide();
        var popup = Popup();
        if (popup is null)
            return;
        var text = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel("", "", text.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, text.GetString("popup_title_alert"), message ?? text.GetString("str_option_cloud_failed"), null, null, popup.Hide, popup.Hide);
    }
}
