using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine;

/// <summary>What a world is made with: clock, seed, resources, store, log and platform services.</summary>
public sealed class WorldOptions
{
    /// <summary>The source of real time; a 1/60 s simulated clock unless set.</summary>
    public IClock? Clock { get; set; }

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>The folder holding the game's resources; the "Resources" folder next to the binaries unless set.</summary>
    public string? ResourceRoot { get; set; }

    /// <summary>The key/value store; an in-memory one unless set. The world disposes it.</summary>
    public KeyValueStore? Store { get; set; }

    /// <summary>Where log entries go; the console unless set.</summary>
    public ILogSink? LogSink { get; set; }

    /// <summary>The game service; a local one with an in-memory database unless set. The world disposes it.</summary>
    public Platform.GameService.IGameService? GameService { get; set; }

    /// <summary>The ad network; a local one (videos watched to the end) unless set. The world disposes it.</summary>
    public Platform.Ads.IAdNetwork? AdNetwork { get; set; }

    /// <summary>The analytics and attribution log; one in memory unless set. The world disposes it.</summary>
    public Platform.Analytics.IEventLog? EventLog { get; set; }

    /// <summary>The local notifications; a local service in memory unless set. The world disposes it.</summary>
    public Platform.Notifications.INotificationService? Notifications { get; set; }

    /// <summary>The store of real-money products; a local one with an in-memory database unless set. The world disposes it.</summary>
    public Platform.Store.IPurchaseStore? PurchaseStore { get; set; }
}
