using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class HostTests
{
    [Theory]
    [InlineData(new[] { "play", "--minutes", "2.5", "--seed", "7", "--fps", "30" }, null)]
    [InlineData(new[] { "play", "--minutes", "0" }, "--minutes must be positive")]
    [InlineData(new[] { "play", "--minutes", "-3" }, "--minutes must be positive")]
    [InlineData(new[] { "play", "--minutes", "NaN" }, "--minutes is not a number: \"NaN\"")]
    [InlineData(new[] { "play", "--minutes", "abc" }, "--minutes is not a number: \"abc\"")]
    [InlineData(new[] { "play", "--minutes", "1e400" }, "--minutes is too large (at most 10000000)")]
    [InlineData(new[] { "play", "--minutes", "20000000" }, "--minutes is too large (at most 10000000)")]
    [InlineData(new[] { "play", "--script", "--plain" }, "--script needs a value")]
    [InlineData(new[] { "play", "--seed", "3", "--seed", "4" }, "--seed is given twice")]
    [InlineData(new[] { "play", "-i", "--interactive" }, "--interactive is given twice")]
    [InlineData(new[] { "play", "--start", "yesterday" }, "--start takes a date and time such as 2026-01-05T23:59:00, not \"yesterday\"")]
    [InlineData(new[] { "play", "--fps", "0" }, "--fps must be between 1 and 1000")]
    [InlineData(new[] { "play", "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "play", "--seed", "x" }, "--seed takes a whole number, not \"x\"")]
    [InlineData(new[] { "play", "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "play", "extra" }, "play does not take \"extra\"")]
    [InlineData(new[] { "state", "a", "b" }, "state does not take \"b\"")]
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
    public void State_and_tables_take_their_argument_in_either_form()
    {
        Assert.Equal("/x/save", HostOptions.Parse(["state", "/x/save"]).Options!.SaveDir);
        Assert.Equal("/x/save", HostOptions.Parse(["state", "--save", "/x/save"]).Options!.SaveDir);
        Assert.Equal("French", HostOptions.Parse(["tables", "French"]).Options!.Language);
        Assert.Equal("French", HostOptions.Parse(["tables", "--language", "French"]).Options!.Language);
    }

    [Theory]
    [InlineData(new[] { "bogus" }, 2, "unknown command \"bogus\"")]
    [InlineData(new[] { "play", "--bogus" }, 2, "unknown option --bogus")]
    [InlineData(new[] { "tables", "Klingon" }, 1, "no tables for language \"Klingon\"")]
    [InlineData(new[] { "tables", "../XML" }, 1, "no tables for language \"../XML\"")]
    [InlineData(new[] { "play", "--script", "/no/such/script.txt" }, 1, "no script at /no/such/script.txt")]
    [InlineData(new[] { "play", "--script", "--plain" }, 2, "--script needs a value")]
    [InlineData(new[] { "play", "--script", "" }, 2, "--script needs a file")]
    [InlineData(new[] { "tables", "English", "--language", "French" }, 2, "tables takes one language, not both \"English\" and \"French\"")]
    public void Bad_input_gets_one_line_and_a_non_zero_exit(string[] args, int code, string message)
    {
        var (rc, _, err) = HostRun.Run(args);
        Assert.Equal(code, rc);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Run_with_no_command_prints_the_usage_and_plays_nothing()
    {
        var (rc, output, err) = HostRun.Run();
        Assert.Equal(2, rc);
        Assert.Equal("", output);
        Assert.StartsWith("wrenhollow: the Wrenhollow idle RPG", err, StringComparison.Ordinal);
        Assert.Equal("help", HostOptions.Parse(["--help"]).Options!.Command);
    }

    [Fact]
    public void The_start_time_sets_the_device_clock_of_the_run()
    {
        var start = HostOptions.Parse(["play", "--start", "2026-01-05T23:59:30"]).Options!.Start;
        Assert.Equal(new DateTime(2026, 1, 5, 23, 59, 30), start);
        Assert.Null(HostOptions.Parse(["play"]).Options!.Start);
    }

    [Fact]
    public void Two_runs_with_one_seed_and_start_give_the_same_save_across_a_midnight()
    {
        using var a = new TempSaveFolder();
        using var b = new TempSaveFolder();
        foreach (var folder in new[] { a, b })
        {
            var (rc, _, err) = HostRun.Run("play", "--minutes", "3", "--seed", "5", "--start", "2026-01-05T23:58:30", "--save", folder.Path);
            Assert.True(rc == 0, err);
        }

        var first = SaveFolder.ReadEntries(a.Path).Select(e => $"{e.Key} {e.KindText} {e.ValueText}").ToList();
        var second = SaveFolder.ReadEntries(b.Path).Select(e => $"{e.Key} {e.KindText} {e.ValueText}").ToList();
        Assert.Contains("LastProcessedDate String 2026-01-06", first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Tables_prints_every_table_with_rows()
    {
        var (rc, output, _) = HostRun.Run("tables", "English");
        Assert.Equal(0, rc);
        Assert.Contains("Monster", output, StringComparison.Ordinal);
        Assert.Matches(@"total\s+[1-9]\d*", output);
    }

    // A folder whose save is not a database, and one that holds only someone else's files: each is refused in one
    // line and left exactly as it was.
    [Theory]
    [InlineData("save.db", "not a database at all", "is damaged (not a database), and there is no good copy to restore")]
    [InlineData("thesis.docx", "years of work", "is not a save folder")]
    public void Play_refuses_a_folder_it_cannot_play_without_writing_into_it(string file, string content, string refusal)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, file), content);
        File.WriteAllText(Path.Combine(folder.Path, "notes.txt"), "mine");
        var before = folder.Fingerprint();

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

        Assert.Equal(1, rc);
        Assert.Contains(refusal, err, StringComparison.Ordinal);
        Assert.Equal(before, folder.Fingerprint());
    }

    [Fact]
    public void A_bad_script_is_refused_before_the_save_is_made()
    {
        using var folder = new TempSaveFolder();
        var script = Path.Combine(Path.GetTempPath(), "wrenhollow-bad-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, ["at 0:05 do status", "at 0:10 do fly away"]);
        try
        {
            var (rc, _, err) = HostRun.Run("play", "--script", script, "--save", folder.Path);
            Assert.Equal(1, rc);
            Assert.Contains(":2: unknown action \"fly\"", err, StringComparison.Ordinal);
            Assert.False(Directory.Exists(folder.Path));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Theory]
    [InlineData(null, "at 99999999999 do status", "past the run's end (166666:40:00 of game time)")]
    [InlineData("2", "at 2:01 do status", "past the run's end (2:00 of game time)")]
    public void A_script_step_past_the_runs_end_is_refused_before_the_save_is_made(string? minutes, string line, string message)
    {
        using var folder = new TempSaveFolder();
        var script = Path.Combine(Path.GetTempPath(), "wrenhollow-late-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(script, ["at 0:05 do status", line]);
        try
        {
            string[] args = minutes is null ? ["play", "--script", script, "--save", folder.Path] : ["play", "--script", script, "--minutes", minutes, "--save", folder.Path];
            var (rc, _, err) = HostRun.Run(args);
            Assert.Equal(1, rc);
            Assert.Contains($"{Path.GetFileName(script)}:2: at ", err, StringComparison.Ordinal);
            Assert.Contains(message, err, StringComparison.Ordinal);
            Assert.False(Directory.Exists(folder.Path));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Events_are_stamped_with_the_play_clock_and_status_lines_with_the_game_clock()
    {
        using var folder = new TempSaveFolder();
        var (rc, output, err) = HostRun.Run("play", "--minutes", "0.5", "--save", folder.Path);
        Assert.True(rc == 0, err);
        Assert.Matches(@"\[play 0:00\] on the main screen", output);
        Assert.Matches(@"100%  game +0:30", output);
    }

    [Fact]
    public void Play_boots_the_scene_chain_writes_the_save_and_a_second_run_reads_it()
    {
        using var folder = new TempSaveFolder();
        var (rc, output, err) = HostRun.Run("play", "--minutes", "0.2", "--save", folder.Path);
        Assert.True(rc == 0, err);
        Assert.Contains("LogoScene -> LoadingScene -> TempScene -> MainScene", output, StringComparison.Ordinal);
        Assert.Contains("100%", output, StringComparison.Ordinal);
        Assert.True(File.Exists(folder.Store));

        var (options, _) = HostOptions.Parse(["play", "--save", folder.Path]);
        using var again = new PlaySession(options!, new StringWriter());
        Assert.True(again.World.Store.Has("Stage"));
    }
}
