using System.Text.Json;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

public class GameSettingsTests
{
    private const string Shipped = "(the shipped settings)";

    // The settings are read by a reader made at build time; whatever text it meets, it must read what the runtime's
    // reflection reader reads: names matched by case, unknown members skipped, defaults kept for absent ones.
    [Theory]
    [InlineData(Shipped)]
    [InlineData("{}")]
    [InlineData("""{"WebBase":"a.example","webbase":"other","Unknown":{"x":[1,2]},"RewardedVideoSeconds":2.5}""")]
    [InlineData("""{"Leaderboards":null,"Achievements":["a","b"],"Vip":{"Enabled":true,"Achievements":["v1"],"RewardedPlacement":"p"}}""")]
    [InlineData("""{"Vip":null,"AttributionKey":"K","PromotionLinkHosts":["h.example"]}""")]
    public void ReadsWhatTheReflectionReaderReads(string text)
    {
        if (text == Shipped)
            text = File.ReadAllText(Path.Combine(TestWorlds.ResourceRoot, "Settings", "GameSettings.json"));
        var expected = JsonSerializer.Deserialize<GameSettings>(text);

        Assert.Equal(JsonSerializer.Serialize(expected), JsonSerializer.Serialize(GameSettings.Parse(text)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1]")]
    [InlineData("""{"RewardedVideoSeconds":"fifteen"}""")]
    [InlineData("""{"WebBase":"a",}""")]
    public void BadTextGivesTheDefaults(string text)
    {
        using var world = TestWorlds.Create();

        Assert.Equal(JsonSerializer.Serialize(new GameSettings()), JsonSerializer.Serialize(GameSettings.Parse(text)));
        Assert.Contains(TestWorlds.Logs(world).Entries, e => e.Message.Contains("Settings/GameSettings", StringComparison.Ordinal));
    }
}
