namespace Wrenhollow.Engine.Platform.Analytics;

/// <summary>
/// The platform's analytics and attribution: one log of what the game reports (ad requests, connections, named
/// events, store transactions). Nothing is read back by the game; a save's host reads the store transactions of the
/// log's file back (<see cref="EventLog.ReadFile"/>) only to learn what a purchase paid that the store no longer holds.
/// </summary>
public interface IEventLog : IDisposable
{
    /// <summary>Starts the log for this run; entries reported before are kept too.</summary>
    void Start();

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    bool IsStarted { get; }

    /// <summary>One ad event: the action (show), the ad type (rewarded video), the ad network's name and the placement.</summary>
    void AdEvent(string action, string adType, string network, string placement);

    /// <summary>The attribution connection (at start and on each return from the background). The account key is never written.</summary>
    void Connect();

    /// <summary>A named event, with a value or none.</summary>
    void NamedEvent(string name, string? value = null);

    /// <summary>A completed store transaction, the seven values as given.</summary>
    void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string? transactionId, string receipt, string signature);

    /// <summary>Every entry of this run, oldest first.</summary>
    IReadOnlyList<EventLogEntry> Entries { get; }
}

/// <summary>One entry: the device time it was reported at, its kind ("start", "ad", "connect", "event", "transaction") and its fields.</summary>
public sealed record EventLogEntry(DateTime At, string Kind, IReadOnlyList<string> Fields);
