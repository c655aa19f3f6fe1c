using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class HostTests
{
    [Theory]
    [InlineData(new[] { "play", "--minutes", "2.5", "--seed", "7", "--fps", "30" }, null)]
    [InlineData(new[] { "play", "--minutes", "0" }, "--minutes must be positive")]
    [InlineData(new[] { "play", "--fps", "0" }, "--fps must be between 1 and 1000")]
    [InlineData(new[] { "play", "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "play", "--bogus" }, "unknown option --bogus")]
    public void Options_parse_or_say_what_is_wrong(string[] args, string? error)
    {
        var (options, message) = HostOptions.Parse(args);
        Assert.Equal(error, message);
        if (error is null)
        {
            Assert.Equal(2.5, options!.Minutes);
            Assert.Equal(7, options.Seed);
            Assert.Equal(30, options.Fps);
        }
    }

    [Fact]
    public void Play_boots_the_scene_chain_writes_the_save_and_a_second_run_reads_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wrenhollow-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (options, _) = HostOptions.Parse(["play", "--minutes", "0.2", "--save", dir]);
            var output = new StringWriter();
            using (var session = new PlaySession(options!, output))
                Assert.Equal(0, session.Run());
            Assert.Contains("LogoScene -> LoadingScene -> TempScene -> MainScene", output.ToString(), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(dir, "save.db")));

            using var again = new PlaySession(options!, new StringWriter());
            Assert.True(again.World.Store.Has("Stage"));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}
