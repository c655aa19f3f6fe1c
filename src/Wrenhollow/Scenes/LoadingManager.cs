using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Scenes;

/// <summary>
/// The loading scene's controller: chooses the language, dresses the title screen, sets the game clock, starts the
/// sign-in and the version check, restores the worn equipment choice and half a second later loads "TempScene".
/// </summary>
public sealed class LoadingManager : Behaviour
{
    private static readonly string[] ArmorIdxKeys = Keys("NowArmorIdx");
    private static readonly string[] ArmorFlagKeys = Keys("NowArmorFlag");
    private static readonly string[] SwordIdxKeys = Keys("NowSwordIdx");
    private static readonly string[] SwordFlagKeys = Keys("NowSwordFlag");

    public UISprite m_MainTitleImage = null!;
    public UISprite m_LogoImage = null!;
    public CPopup? m_PopupManager;

    /// <summary>Restores each hero's worn armour and sword choice from the store and starts the hand-over to "TempScene".</summary>
    public void GetData()
    {
        var player = CSingleton<PlayerData>.Instance;
        player.Setup = true;
        var store = World.Store;
        for (var i = 0; i < player.NowArmorIdx.Length; i++)
        {
            player.NowArmorIdx[i] = store.GetInt(ArmorIdxKeys[i]);
            player.NowArmorFlag[i] = store.GetBool(ArmorFlagKeys[i]);
            player.NowSwordIdx[i] = store.GetInt(SwordIdxKeys[i]);
            player.NowSwordFlag[i] = store.GetBool(SwordFlagKeys[i]);
        }
        StartCoroutine(GetResources());
    }

    /// <summary>Waits 0.5 s of game time (held while the force-update popup stops it), then loads "TempScene".</summary>
    public IEnumerator GetResources()
    {
        yield return new WaitForSeconds(0.5f);
        if (GameManager.Instance is { IsAlive: true } app)
            GameManager.ChangeForceUpdatePopupParent(app.GameObject);
        World.Scenes.LoadScene(SceneChain.TempSceneName);
    }

    /// <summary>Signs in, copies the player's id and name on success, then restores the worn equipment.</summary>
    public void VersionCheck() => SignIn(GetData);

    /// <summary>Handles the reply of the server version request: the update or maintenance popup when this app is older.</summary>
    public void Version(string? reply)
    {
        if (string.IsNullOrEmpty(reply))
            return;
        int version;
        try
        {
            using var doc = JsonDocument.Parse(reply);
            version = doc.RootElement.TryGetProperty("version", out var v) && v.TryGetInt32(out var n) ? n : 0;
        }
        catch (JsonException e)
        {
            CLogManager.LogWarning($"Version reply unreadable ({e.Message}): ignored");
            return;
        }
        var player = CSingleton<PlayerData>.Instance;
        CLogManager.Log("web version : " + version.ToString(CultureInfo.InvariantCulture));
        CLogManager.Log("local version : " + player.AppVersion.ToString(CultureInfo.InvariantCulture));
        if (player.AppVersion >= version)
        {
            GetData();
            return;
        }
        var popup = m_PopupManager;
        if (popup is null)
            return;
        if (popup.isActive)
            popup.Hide();
        var text = CSingleton<StringManager>.Instance;
        void HideAndQuit()
        {
            popup.Hide();
            GameManager.QuitApplication();
        }
        if (version == 9999)
        {
            popup.SetBtnLabel("", "", text.GetString("Popup_CONFIRM"));
            popup.Init(CPopup.TYPE.CONFIRM, text.GetString("popup_title_alert"), text.GetString("popup_msg_system_check"), null, null, HideAndQuit, HideAndQuit);
            return;
        }
        popup.SetBtnLabel(text.GetString("Popup_CONFIRM"), text.GetString("popup_btn_exit"), "");
        popup.Init(CPopup.TYPE.SELECT, text.GetString("popup_title_alert"), text.GetString("popup_msg_update"), () =>
        {
            popup.Hide();
            CSingleton<LinkManager>.Instance.LinkToApp(null, popup);
        }, HideAndQuit, null, HideAndQuit);
    }

    public void VersionCheckPass() => GetData();

    public void LoginCallback(bool success)
    {
        if (success)
            GetData();
    }

    public void SetInit()
    {
    }

    public void mOnReceiveDeferredLink(string link) => CLogManager.Log(string.Format(CultureInfo.InvariantCulture, "mOnReceiveDeferredLink deeplink: {0}", link));

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneObjects.AddSpinner();
        GameDataManager.SetLanguage(null);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var data = CSingleton<DataManager>.Instance;
        data.m_RandomlyMainImageIdx = World.Random.Range(1, 4);
        ShowTitle(m_MainTitleImage, m_LogoImage, data.m_RandomlyMainImageIdx);
        m_PopupManager = SceneObjects.AddPopup();
        SceneChain.GameService?.SetConfig();
        World.Device.HideNavigationBar();
        CSingleton<ServerSource>.Instance.GetTime(null);
        SignIn(null);
        GetData();
        GameManager.LoadUpdatedGameVersion(GameManager.ShowForceUpdatePopup);
        GameManager.ChangeForceUpdatePopupParent(SceneObjects.UiRoot());
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focus) => World.Time.TimeScale = focus ? TimeManager.NormalTimeScale : 0f;

    /// <summary>Draws the title background of the index and the logo of the current language.</summary>
    internal static void ShowTitle(UISprite background, UISprite logo, int index)
    {
        background.SpriteName = "Image/Title/bg" + index.ToString(CultureInfo.InvariantCulture);
        background.SetDimensions(720, 1440);
        logo.SpriteName = "Image/title_" + SceneObjects.LogoLanguage(World.Current!.Text.Language);
        logo.MakePixelPerfect();
        logo.Transform.LocalScale = new Vector3(1.2f, 1.2f, 0f);
    }

    // A failed or refused sign-in must not wipe the saved id: only a successful one with an id is copied.
    private static void SignIn(Action? then)
    {
        var service = SceneChain.GameService;
        if (service is null)
        {
            then?.Invoke();
            return;
        }
        service.SignIn(success =>
        {
            var id = service.LocalUserId;
            if (success && !string.IsNullOrEmpty(id))
            {
                var player = CSingleton<PlayerData>.Instance;
                player.id = id;
                player.GName = service.LocalUserName ?? "";
            }
            then?.Invoke();
        });
    }

    private static string[] Keys(string prefix)
    {
        var keys = new string[5];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
