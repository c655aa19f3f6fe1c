using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Tests;

/// <summary>Worlds for game tests: simulated clock, seeded random, in-memory store (or a given one), a readable log.</summary>
internal static class TestWorlds
{
    private static readonly Dictionary<World, ListLogSink> Sinks = new();

    /// <summary>The game's shipped resources, as copied next to the test binaries.</summary>
    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static World Create(int seed = 1, KeyValueStore? store = null, SimulatedClock? clock = null, string? resourceRoot = null,
        Wrenhollow.Engine.Platform.Notifications.INotificationService? notifications = null,
        Engine.Platform.Store.IPurchaseStore? purchases = null)
    {
        var sink = new ListLogSink();
        var world = new World(new WorldOptions
        {
            Clock = clock ?? new SimulatedClock(1.0 / 60.0),
            Seed = seed,
            Store = store ?? KeyValueStore.InMemory(),
            LogSink = sink,
            ResourceRoot = resourceRoot ?? ResourceRoot,
            Notifications = notifications,
            PurchaseStore = purchases,
        });
        lock (Sinks)
        {
            Sinks.Clear();
            Sinks[world] = sink;
        }
        return world;
    }

    /// <summary>What the world logged so far.</summary>
    public static ListLogSink Logs(World world)
    {
        lock (Sinks)
            return Sinks[world];
    }
}
