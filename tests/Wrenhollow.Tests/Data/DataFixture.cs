using Wrenhollow.Data;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.Data;

/// <summary>Worlds over the small test data set of Fixtures/Data (tables, a few texts and sprites).</summary>
internal static class DataFixture
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Data");

    public static World Create(int seed = 1) => TestWorlds.Create(seed, resourceRoot: Root);

    /// <summary>A fixture world with the start-up tables loaded.</summary>
    public static World Loaded(int seed = 1)
    {
        var world = Create(seed);
        GameDataManager.GetData(null);
        return world;
    }
}
