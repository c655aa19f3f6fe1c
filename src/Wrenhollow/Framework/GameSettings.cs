using System.Text.Json;
using System.Text.Json.Serialization;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Configuration the product supplies (web base, game-service ids, mail, ad keys), read from "Settings/GameSettings".</summary>
public sealed class GameSettings
{
    private static GameSettings? _current;

    static GameSettings() => StaticState.Register(static () => _current = null);

    public string WebBase { get; set; } = "";
    public string WebScheme { get; set; } = "https";
    public string VersionFolder { get; set; } = "";
    public string VersionFile { get; set; } = "";
    public string ServerUrl { get; set; } = "";
    public string SupportMail { get; set; } = "";
    public string StoreAddress { get; set; } = "";
    public string[] Leaderboards { get; set; } = [];
    public string[] Achievements { get; set; } = [];
    public string[] IosAchievements { get; set; } = [];
    public string AdNetworkKey { get; set; } = "";
    public float RewardedVideoSeconds { get; set; } = 15;
    public string GameServiceProfileId { get; set; } = "";
    public string GameServiceProfileName { get; set; } = "";

    /// <summary>The hosts whose https links a cross-promotion entry may open; any other link opens the package's store page.</summary>
    public string[] PromotionLinkHosts { get; set; } = [];

    /// <summary>The store's details page of a package, to which the package name is appended.</summary>
    public string StoreDetailsAddress { get; set; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The maker's page on the store.</summary>
    public string DeveloperStoreAddress { get; set; } = "";

    /// <summary>The attribution account's key (32 upper-case letters and digits); never logged.</summary>
    public string AttributionKey { get; set; } = "";

    /// <summary>The ids of the second ad network, which the ad network takes at its start.</summary>
    public Shop.SecondAdNetworkSettings SecondAdNetwork { get; set; } = new();

    /// <summary>The VIP edition's values, written over the normal ones by the edition switch when it is enabled.</summary>
    public Shop.VipEditionSettings Vip { get; set; } = new();

    /// <summary>The settings of the running world, read once; a missing or bad file gives the defaults with a log line.</summary>
    public static GameSettings Current
    {
        get
        {
            if (_current is not null)
                return _current;
            var text = World.Current?.Resources.LoadText("Settings/GameSettings");
            _current = Parse(text);
            return _current;
        }
        set => _current = value;
    }

    /// <summary>Reads settings from their JSON text; null or bad text gives the defaults.</summary>
    public static GameSettings Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            CLogManager.LogWarning("Settings/GameSettings missing: defaults used");
            return new GameSettings();
        }
        try
        {
            return JsonSerializer.Deserialize(text, GameSettingsJson.Default.GameSettings) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            CLogManager.LogWarning($"Settings/GameSettings unreadable ({e.Message}): defaults used");
            return new GameSettings();
        }
    }
}

/// <summary>
/// The reader of the settings made at build time: reading them by reflection made the first start compile and emit
/// a converter for every kind of value, a tenth of the time to the first frame. Same defaults as reflection's.
/// </summary>
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
