using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The attribution connection of the app object: connects the world's event log at start and on every return from
/// the background, and forwards each paid store purchase as a transaction. The account key is configuration
/// (<see cref="ApiKey"/>) and is never written to the log.
/// </summary>
public sealed class AttributionManager : Behaviour
{
    static AttributionManager() => StaticState.Register(static () => Instance = null);

    /// <summary>The attribution account's key, from the game's settings.</summary>
    public string ApiKey = "";

    /// <summary>The live wrapper, or null before one is created.</summary>
    public static AttributionManager? Instance { get; private set; }

    /// <summary>Records one store transaction, the seven values as given.</summary>
    public static void SendPurchaseEvent(string productId, string currencyCode, int quantity, double unitPrice, string? transactionId, string receipt, string signature) =>
        World.Current?.EventLog.Transaction(productId, currencyCode, quantity, unitPrice, transactionId, receipt, signature);

    /// <summary>A named event; no flow sends one.</summary>
    public static void SendEvent(string eventName) => World.Current?.EventLog.NamedEvent(eventName);

    /// <summary>A named event with a value; no flow sends one.</summary>
    public static void SendEvent(string eventName, int value) =>
        World.Current?.EventLog.NamedEvent(eventName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && !ReferenceEquals(Instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        if (ApiKey.Length == 0)
            ApiKey = GameSettings.Current.AttributionKey;
    }

    /// <inheritdoc />
    protected override void Start() => World.EventLog.Connect();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            World.EventLog.Connect();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
