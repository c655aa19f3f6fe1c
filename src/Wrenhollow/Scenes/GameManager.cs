using System.Collections;
using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Shop;

namespace Wrenhollow.Scenes;

/// <summary>
/// The app object: kept across every scene load, it carries the frame-rate target, the configured web and store
/// addresses, the version-file check with its force-update popup, the web file cache, small platform calls and
/// delayed calls that must survive a scene change. Everything it offers is static and reaches the one instance.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The UI layer the force-update popup is put on.</summary>
    public const int UiLayer = 5;

    private static bool _noWebBaseLogged;

    static GameManager() => StaticState.Register(static () =>
    {
        Instance = null;
        popup = null;
        m_PopupManager = null;
        PlayGame = false;
        _noWebBaseLogged = false;
    });

    public int defaultYear = 2020;
    public int defaultMonth = 1;
    public int defaultDay = 1;
    public int defaultHour;

    /// <summary>The maker's web server (scheme and host, no trailing "/"); empty: taken from the product's settings.</summary>
    public string domain = "";
    public string controllerFolder = "veldrin/casual";
    public string gameFolder = "";
    public string gameVersionTextFile = "";
    public string androidProductPage = "";
    public string iosProductPage = "";
    public string androidDeveloperStore = "";
    public string iosDeveloperStore = "";
    public string facebookPage = "";
    public string instagramPage = "";
    public string policyPage = "";

    /// <summary>Not read by the game.</summary>
    public int StageTest;

    private DateTime defaultDate;

    /// <summary>The force-update popup's object; absent until an update is required.</summary>
    public static GameObject? popup;

    /// <summary>The force-update popup.</summary>
    public static CPopup? m_PopupManager;

    /// <summary>Not read by the game.</summary>
    public static bool PlayGame;

    /// <summary>The app object, once made.</summary>
    public static GameManager? Instance { get; private set; }

    public static string Domain => Current.domain;

    public static string ControllerFolder => Current.controllerFolder;

    public static string GameFolder => Current.gameFolder;

    public static DateTime DefaultDate => Current.defaultDate;

    /// <summary>True while the force-update popup exists: the main scene must not be entered.</summary>
    public static bool HaveToForceUpdate => popup is not null && popup.IsAlive;

    /// <summary>Whether the device reports any network reachability.</summary>
    public static bool InternetEnabled => World.Current?.Device.InternetReachable ?? false;

    // The instance, made on first use when no scene placed one, so static calls and their routines always have a home.
    private static GameManager Current
    {
        get
        {
            if (Instance is { IsAlive: true } gm)
                return gm;
            var holder = new GameObject(nameof(GameManager));
            return holder.AddComponent<GameManager>();
        }
    }

    /// <summary>Fetches the version file and runs <paramref name="action"/> when it asks for a newer app; skipped without a configured web base.</summary>
    public static void LoadUpdatedGameVersion(Action? action)
    {
        var gm = Current;
        if (gm.domain.Length == 0)
        {
            if (!_noWebBaseLogged)
            {
                _noWebBaseLogged = true;
                CLogManager.Log("Version check skipped: no web base is configured");
            }
            return;
        }
        var address = gm.domain + "/" + gm.gameFolder + "/" + gm.gameVersionTextFile;
        gm.StartCoroutine(LoadWebTextAndParseRoutine(address, LoadGameVersionText, action));
    }

    /// <summary>Reads the version file's first line (switch TAB required version) and runs the action when this app is older.</summary>
    public static void LoadGameVersionText(string text, Action? action)
    {
        var line = FirstLine(text);
        var fields = line.Split('\t');
        var flag = fields[0];
        if (flag is "n" or "N")
            return;
        if (flag is not ("y" or "Y" or "\uFEFFy"))
            return;
        if (fields.Length < 2)
            return;
        var required = fields[1].Trim();
        var own = World.Current?.Device.Version ?? "";
        if (CompareVersions(own, required) < 0)
            action?.Invoke();
    }

    /// <summary>
    /// Compares dotted version texts part by part as numbers ("1.10" is after "1.9"); a missing part counts as 0 and
    /// anything after a part's leading digits is ignored. Negative when <paramref name="a"/> is the older one.
    /// </summary>
    public static int CompareVersions(string a, string b)
    {
        var pa = a.Trim().Split('.');
        var pb = b.Trim().Split('.');
        var n = Math.Max(pa.Length, pb.Length);
        for (var i = 0; i < n; i++)
        {
            var x = i < pa.Length ? LeadingNumber(pa[i]) : 0;
            var y = i < pb.Length ? LeadingNumber(pb[i]) : 0;
            if (x != y)
                return x < y ? -1 : 1;
        }
        return 0;
    }

    /// <summary>Stops game time and shows the force-update popup: the first button opens the store page, exit and close quit.</summary>
    public static void ShowForceUpdatePopup()
    {
        var world = World.Current;
        if (world is null)
            return;
        world.Time.TimeScale = 0f;
        PopupTemplate.EnsureRegistered(world);
        var template = world.Resources.LoadTemplate(PopupTemplate.Path);
        if (template is null)
        {
            CLogManager.LogError($"The template \"{PopupTemplate.Path}\" is missing: no force-update popup");
            return;
        }
        popup = GameObject.Instantiate(template, SceneObjects.MainCameraObject());
        m_PopupManager = popup.GetComponent<CPopup>();
        if (m_PopupManager is null)
        {
            CLogManager.LogError($"\"{PopupTemplate.Path}\" carries no popup: no force-update popup");
            return;
        }
        m_PopupManager.SetWidget(572, 379);
        var text = CSingleton<StringManager>.Instance;
        m_PopupManager.SetBtnLabel(text.GetString("Popup_CONFIRM"), text.GetString("popup_btn_exit"), "");
        m_PopupManager.Init(CPopup.TYPE.SELECT, text.GetString("popup_title_alert"), text.GetString("popup_msg_update"),
            OpenProductPage, QuitApplication, null, QuitApplication);
        // Making the popup runs its hide, which puts the normal time scale back: freeze play again.
        world.Time.TimeScale = 0f;
    }

    /// <summary>Moves the force-update popup, when there is one, under <paramref name="parent"/> on the UI layer.</summary>
    public static void ChangeForceUpdatePopupParent(GameObject? parent)
    {
        if (!HaveToForceUpdate || parent is null || !parent.IsAlive)
            return;
        var p = popup!;
        p.SetParent(parent);
        p.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        p.Transform.LocalScale = System.Numerics.Vector3.One;
        SetLayerRecursively(p, UiLayer);
    }

    /// <summary>Sets the layer of the object and of every descendant.</summary>
    public static void SetLayerRecursively(GameObject? obj, int layer)
    {
        if (obj is null)
            return;
        obj.Layer = layer;
        foreach (var child in obj.Children)
            SetLayerRecursively(child, layer);
    }

    /// <summary>The warning logged for a link whose address the settings leave empty (the host tells the player of it).</summary>
    public const string NoAddressWarning = "No address is configured for this link";

    public static void OpenProductPage() => Open(Current.androidProductPage);

    public static void OpenDeveloperStore() => Open(Current.androidDeveloperStore);

    /// <summary>The maker's store page the more-games link opens; empty when none is configured.</summary>
    public static string DeveloperStoreAddress => Instance is { IsAlive: true } gm ? gm.androidDeveloperStore : GameSettings.Current.DeveloperStoreAddress;

    /// <summary>The maker's page on that network; empty when none is configured.</summary>
    public static string FacebookAddress => Instance is { IsAlive: true } gm ? gm.facebookPage : "";

    /// <summary>The maker's page on that network; empty when none is configured.</summary>
    public static string InstagramAddress => Instance is { IsAlive: true } gm ? gm.instagramPage : "";

    public static void OpenFacebookPage() => Open(Current.facebookPage);

    public static void OpenInstagramPage() => Open(Current.instagramPage);

    public static void OpenPolicyPage() => Open(Current.policyPage);

    /// <summary>Quits through the application's quit path, so the store is flushed first.</summary>
    public static void QuitApplication() => World.Current?.RequestQuit();

    /// <summary>The quit-request handler: a quit is never refused.</summary>
    public static bool WantsToQuit() => true;

    /// <summary>Registers <see cref="WantsToQuit"/> as the application's quit-request handler.</summary>
    public static void RunOnStart()
    {
        var world = World.Current;
        if (world is null)
            return;
        world.QuitRequested -= WantsToQuit;
        world.QuitRequested += WantsToQuit;
    }

    public static void SetInitData()
    {
    }

    /// <summary>Reads the API level from the system description (the two characters after its first "-"); false when they are not a number.</summary>
    public static bool GetAndroidVersionNum(out int version)
    {
        var os = World.Current?.Device.OsVersion ?? 0;
        return ParseAndroidVersion("Android OS / API-" + os.ToString(CultureInfo.InvariantCulture), out version);
    }

    /// <summary>The API level in a system description: the two characters after its first "-" (the first two without one).</summary>
    public static bool ParseAndroidVersion(string description, out int version)
    {
        var dash = description.IndexOf('-', StringComparison.Ordinal);
        var start = dash < 0 ? 0 : dash + 1;
        var length = Math.Min(2, Math.Max(0, description.Length - start));
        var digits = description.Substring(start, length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out version);
    }

    /// <summary>Whether a package of that name is installed on the device.</summary>
    public static bool IsPackageInstalled(string packageName) => World.Current?.Device.InstalledPackages.Contains(packageName) ?? false;

    /// <summary>Hides the object when it is shown, else shows it.</summary>
    public static void SwitchObject(GameObject obj) => obj.SetActive(!obj.ActiveInHierarchy);

    /// <summary>Shows or hides the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void DelaySetActive(GameObject obj, float delay, bool value) =>
        Current.StartCoroutine(SetActiveAfter(obj, new WaitForSeconds(delay), value));

    /// <summary>Shows or hides the object after <paramref name="delay"/> seconds of real time.</summary>
    public static void DelaySetActiveRealTime(GameObject obj, float delay, bool value) =>
        Current.StartCoroutine(SetActiveAfter(obj, new WaitForSecondsRealtime(delay), value));

    /// <summary>Runs the action after <paramref name="delay"/> seconds of real time.</summary>
    public static void DelayExecute(float delay, Action action) =>
        Current.StartCoroutine(RoutineExtensions.DelayExecuteRoutine(delay, action, useRealTime: true));

    /// <summary>Runs the action with <paramref name="flag"/> after <paramref name="delay"/> seconds of real time.</summary>
    public static void DelayExecute(float delay, Action<bool> action, bool flag) =>
        Current.StartCoroutine(RoutineExtensions.DelayExecuteRoutine(delay, () => action(flag), useRealTime: true));

    /// <summary>Runs the routine on the app object, so it survives scene changes.</summary>
    public static Routine StartStaticCoroutine(IEnumerator routine) => Current.StartCoroutine(routine);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && !ReferenceEquals(Instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        if (GameObject.Parent is null)
            GameObject.DontDestroyOnLoad(GameObject);
        ApplySettings(GameSettings.Current);
        defaultDate = new DateTime(
            Math.Clamp(defaultYear, 1, 9999), Math.Clamp(defaultMonth, 1, 12), 1, Math.Clamp(defaultHour, 0, 23), 0, 0, DateTimeKind.Unspecified);
        defaultDate = defaultDate.AddDays(Math.Clamp(defaultDay, 1, DateTime.DaysInMonth(defaultDate.Year, defaultDate.Month)) - 1);
        World.Device.TargetFrameRate = 60;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        CSingleton<AdNetworkManager>.Instance.Init();
        World.EventLog.Start();
        RunOnStart();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    // Addresses the scene leaves empty come from the product's settings.
    private void ApplySettings(GameSettings settings)
    {
        if (domain.Length == 0)
            domain = WebBaseOf(settings);
        domain = domain.TrimEnd('/');
        // The version file and the promotion files are fetched from here and their links opened, so the base is
        // held to https as the links inside its files are.
        if (domain.Length > 0 && !IsHttpsBase(domain))
        {
            CLogManager.LogWarning($"The web base \"{domain}\" is not an https address; nothing is fetched from it");
            domain = "";
        }
        if (gameFolder.Length == 0)
            gameFolder = settings.VersionFolder.Length > 0 ? settings.VersionFolder.Trim('/') : "veldrin/casual/emberkeep";
        if (gameVersionTextFile.Length == 0)
            gameVersionTextFile = settings.VersionFile.Length > 0 ? settings.VersionFile : "emberkeep_ver.txt";
        if (androidProductPage.Length == 0)
            androidProductPage = settings.StoreAddress;
        if (androidDeveloperStore.Length == 0)
            androidDeveloperStore = settings.DeveloperStoreAddress;
    }

    /// <summary>Whether an address is an absolute https address with a host, as a web base must be.</summary>
    public static bool IsHttpsBase(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>
    /// The web base of the settings with its scheme ("https" unless the settings say otherwise); empty when none is
    /// configured. The app object takes it only as an https address.
    /// </summary>
    public static string WebBaseOf(GameSettings settings)
    {
        var host = settings.WebBase.Trim().TrimEnd('/');
        if (host.Length == 0)
            return "";
        if (host.Contains("://", StringComparison.Ordinal))
            return host;
        var scheme = string.IsNullOrWhiteSpace(settings.WebScheme) ? "https" : settings.WebScheme.Trim();
        return scheme + "://" + host;
    }

    private static void Open(string address)
    {
        if (address.Length == 0)
        {
            CLogManager.LogWarning(NoAddressWarning);
            return;
        }
        World.Current?.Device.OpenUrl(address);
    }

    private static IEnumerator SetActiveAfter(GameObject obj, object wait, bool value)
    {
        yield return wait;
        if (obj.IsAlive)
            obj.SetActive(value);
    }

    private static string FirstLine(string text)
    {
        var lf = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        var end = lf.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? lf : lf[..end];
    }

    private static long LeadingNumber(string part)
    {
        long value = 0;
        foreach (var c in part.Trim())
        {
            if (c < '0' || c > '9')
                break;
            value = Math.Min(value * 10 + (c - '0'), int.MaxValue);
        }
        return value;
    }
}
