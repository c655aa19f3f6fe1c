using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The edition switch of the app object's scene, made before the app object: in the VIP edition (the settings'
/// "Vip" section, "Enabled") it gives a new player the edition's starting gems and honour, writes the edition's web
/// folder, version file, store pages, ad key and placement, second ad network's ids and achievement ids over the normal ones before anything
/// reads them, and appends "_vip" to the twelve product ids, once per world. The normal edition changes nothing.
/// </summary>
public sealed class VipManager : Behaviour
{
    /// <summary>What the VIP edition appends to each product id.</summary>
    public const string ProductSuffix = "_vip";

    static VipManager() => StaticState.Register(static () => Instance = null);

    /// <summary>The edition flag; the settings' "Vip.Enabled" unless set in the scene.</summary>
    public bool isVip;

    /// <summary>The live switch, or null before one is created.</summary>
    public static VipManager? Instance { get; private set; }

    /// <summary>Whether the VIP edition runs; false while no switch exists.</summary>
    public static bool IsVip => Instance is { } vip && vip.isVip;

    /// <summary>Puts the edition's achievement ids in place of the normal ones, for both platforms; the leaderboards stay.</summary>
    public static void InitCConstants(VipEditionSettings vip)
    {
        if (vip.Achievements.Length == 0)
            return;
        GameSettings.Current.Achievements = vip.Achievements;
        GameSettings.Current.IosAchievements = vip.Achievements;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsAlive: true })
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        if (GameObject.Parent is null)
            GameObject.DontDestroyOnLoad(GameObject);
        var settings = GameSettings.Current;
        isVip |= settings.Vip.Enabled;
        if (!isVip)
            return;
        var store = World.Store;
        if (store.GetInt("BestStage", 0) == 0 && store.GetInt("Dia", 0) == 0)
        {
            store.SetInt("Dia", 2400);
            store.SetInt("Honor", 320);
        }
        var vip = settings.Vip;
        // The app object reads these when it wakes, right after this switch.
        Override(vip.VersionFolder, v => settings.VersionFolder = v);
        Override(vip.VersionFile, v => settings.VersionFile = v);
        Override(vip.StoreAddress, v => settings.StoreAddress = v);
        var ads = CSingleton<AdNetworkManager>.Instance;
        Override(vip.AdNetworkKey, v => ads.androidAppKey = v);
        Override(vip.RewardedPlacement, v => ads.androidRewardedNames[0] = v);
        var second = vip.SecondAdNetwork;
        Override(second.AndroidAppId, v => ads.mediationAndroidAppId = v);
        Override(second.IosAppId, v => ads.mediationIosAppId = v);
        Override(second.AndroidRewardedAdUnitId, v => ads.mediationAndroidRewardedAdUnitId = v);
        Override(second.IosRewardedAdUnitId, v => ads.mediationIosRewardedAdUnitId = v);
        InAppPurchaser.AppendEditionSuffix(ProductSuffix);
        InitCConstants(vip);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private static void Override(string value, Action<string> set)
    {
        if (value.Length > 0)
            set(value);
    }
}

/// <summary>The VIP edition's configuration, the "Vip" section of the game's settings.</summary>
public sealed class VipEditionSettings
{
    public bool Enabled { get; set; }
    public string VersionFolder { get; set; } = "";
    public string VersionFile { get; set; } = "";
    public string StoreAddress { get; set; } = "";
    public string AdNetworkKey { get; set; } = "";
    public string RewardedPlacement { get; set; } = "";
    public SecondAdNetworkSettings SecondAdNetwork { get; set; } = new();
    public string[] Achievements { get; set; } = [];
}
