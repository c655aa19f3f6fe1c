/*
 * Starts the host with unusable scripts, arguments, typed names, paths and waits, and checks what
 * it prints and, in most cases, its exit code. Refusals at the start must leave no save folder
 * behind, while bad lines typed at the prompt must not stop the run. Long or unprintable input has
 * to come back escaped and shortened.
 */
namespace Wrenhollow.Tests.Host;

/// <summary>The host as a separate process given input it cannot use: one line that names the fault, the right exit code, and the save folder untouched.</summary>
public sealed class HostInputProcessTests
{
    /// <summary>
    /// In these rows faults in a script's content end with code 1 and faults in the command line
    /// with code 2. Long names are cut to 120 characters and the rest counted: 100,000 - 120 =
    /// 99,880 in the last row.
    /// </summary>
    public static TheoryData<string, string?, string[], int, string> BadInputs => new()
    {
        // Row: what, the script's one line (written beside the folder) or null, the arguments after the folder, exit code, the line.
        { "script time in other digits", "at \u0661\u0660 do status", ["play"], 1, "script.txt:1: \"\u0661\u0660\" is not a time (90s, 1:30, 2m30s)" },
        { "script time past any run", "at 99999999999999999999h do status", ["play"], 1, "script.txt:1: at 99999999999999999999h is past the run's end (166666:40:00 of game time)" },
        { "a control character in an action", "at 0:01 do fly\0away", ["play"], 1, "script.txt:1: unknown action \"fly\\0away\" (\"help\" lists the actions)" },
        { "a start past the calendar's reach", null, ["play", "--start", "9999-12-31T23:59:59"], 2, "--start must fall between 1970-01-01 and 9899-12-31, not \"9999-12-31T23:59:59\" (see \"wrenhollow help\")" },
        { "an option the command does not take", null, ["play", "--language", "abc"], 2, "play does not take --language (see \"wrenhollow help\")" },
        { "an empty folder name for state", null, ["state", ""], 2, "state needs a save folder, not an empty name (see \"wrenhollow help\")" },
        { "a command name of 100,000 characters", null, [new string('x', 100_000)], 2, $"unknown command \"{new string('x', 120)}... (99880 more characters)\" (the commands are play, state, tables and help)" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_refused_in_one_line_with_its_exit_code_and_nothing_is_written(string what, string? scriptLine, string[] args, int code, string line)
    {
        using var folder = new TempSaveFolder();
        // The script lies beside the save folder, not in it, so writing it does not create the
        // folder whose absence is checked at the end.
        var script = folder.Path + ".script.txt";
        var all = new List<string>(args);
        if (scriptLine is not null)
        {
            File.WriteAllText(script, scriptLine + "\n");
            all.AddRange(["--script", script]);
        }
        // Only play gets the save folder; the state and unknown-command rows must fail on their
        // own arguments alone.
        if (args[0] is "play")
            all.AddRange(["--save", folder.Path]);
        try
        {
            using var host = new HostProcess([.. all, "--plain"]);

            var rc = host.WaitForExit();
            Assert.True(rc == code, $"{what}: exit code {rc}\n{host.Output}");
            // The rows say script.txt, so the real file name is put in before comparing. Equality
            // with the whole output also proves that nothing else was printed.
            Assert.Equal($"wrenhollow: {line.Replace("script.txt", Path.GetFileName(script), StringComparison.Ordinal)}", host.Output);
            // The temporary folder is only a path until something creates it, so this fingerprint
            // means the host made no folder at all.
            Assert.Equal("(no folder)", folder.Fingerprint());
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Theory]
    [InlineData("typed")]
    [InlineData("scripted")]
    public void A_typed_name_with_an_escape_code_and_ten_thousand_characters_is_repeated_escaped_and_cut_on_every_line(string how)
    {
        using var folder = new TempSaveFolder();
        // The name has 10,008 characters: five of the escape code, three of RED and 10,000 of x.
        var name = "\u001b[31mRED" + new string('x', 10_000);
        var script = folder.Path + ".script.txt";
        File.WriteAllLines(script, [$"at 0:01 try press {name}", $"at 0:01 try open {name}", $"at 0:01 do press {name}"]);
        try
        {
            var (code, output) = how == "typed"
                ? HostProcess.Run($"press {name}\nopen {name}\nlevel {name}\nexpect {name} > 1\nquit\n", "play", "--interactive", "--save", folder.Path, "--plain")
                : HostProcess.Run(null, "play", "--script", script, "--save", folder.Path, "--plain");

            // The typed run outlives its bad lines and quits with 0, while the scripted one ends
            // with 1.
            Assert.Equal(how == "typed" ? 0 : 1, code);
            Assert.DoesNotContain('\u001b', output);
            var repeating = output.Split('\n').Where(l => l.Contains("RED", StringComparison.Ordinal)).ToList();
            // A minimum count keeps the checks below from passing on an empty list, since
            // Assert.All accepts one.
            Assert.True(repeating.Count >= (how == "typed" ? 7 : 5), output);
            // The doubled backslash looks for the escape written out as visible text, not for the
            // control character itself.
            Assert.All(repeating, l => Assert.Contains("\\u001b[31mREDxxx", l, StringComparison.Ordinal));
            Assert.All(repeating, l => Assert.Contains("more characters)", l, StringComparison.Ordinal));
            Assert.All(repeating, l => Assert.True(l.Length < 1000, l));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void A_save_path_of_six_thousand_characters_is_cut_in_the_line_that_names_it()
    {
        // Thirty names of 200 characters make 6,000, with the separators and the temporary path on
        // top.
        var path = Path.Combine(Path.GetTempPath(), string.Join('/', Enumerable.Repeat(new string('d', 200), 30)));

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", path, "--plain");

        Assert.Equal(1, code);
        // The first 120 characters of the path are kept, then the cut is marked.
        Assert.StartsWith($"wrenhollow: {path[..120]}... (", output, StringComparison.Ordinal);
        Assert.True(output.Length < 1000, output);
    }

    [Fact]
    public void An_interactive_wait_past_any_run_is_refused_and_the_run_goes_on_to_its_quit()
    {
        using var folder = new TempSaveFolder();
        // The run ends at all (a wait for ever would hold it open) and leaves through its quit.
        var (_, output) = HostProcess.Run("wait 99999999999999h\nstatus\nquit\n", "play", "--interactive", "--save", folder.Path, "--plain");

        // The limit of 166666:40:00 is 10,000,000 minutes of game time, far below the wait typed
        // here.
        Assert.Contains("  wait 99999999999999h is past the longest run (166666:40:00)", output, StringComparison.Ordinal);
        Assert.Contains("Played ", output, StringComparison.Ordinal);
    }
}
