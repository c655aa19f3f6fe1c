using System.Globalization;

namespace Wrenhollow.Cli;

/// <summary>The host's command line: a command and its options.</summary>
internal sealed class HostOptions
{
    /// <summary>The longest run, in game minutes.</summary>
    public const double MaxMinutes = 10_000_000;

    // The device's clock at the start: far enough from the ends of the calendar that the longest run, and the days
    // and months the game counts on from it, stay inside it.
    private static readonly DateTime EarliestStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);
    private static readonly DateTime LatestStart = new(9899, 12, 31, 23, 59, 59, DateTimeKind.Local);

    // The options each command takes; "--help" goes with any, and turns it into help.
    private static readonly Dictionary<string, string[]> Takes = new(StringComparer.Ordinal)
    {
        ["play"] = ["--minutes", "--seed", "--start", "--save", "--fps", "--realtime", "--script", "--interactive", "--idle", "--plain", "--screens"],
        ["state"] = ["--save", "--all", "--plain"],
        ["tables"] = ["--language", "--plain"],
        ["help"] = ["--plain"],
    };

    /// <summary>The command; empty when none was given.</summary>
    public string Command { get; private set; } = "";

    /// <summary>Game minutes to play; null when not given (ten minutes, or as long as a script runs).</summary>
    public double? MinutesGiven { get; private set; }

    public double Minutes => MinutesGiven ?? 10;

    public int Seed { get; private set; } = 1;

    public string SaveDir { get; private set; } = DefaultSaveDir();

    /// <summary>Whether the save folder was named on the command line.</summary>
    public bool SaveDirGiven { get; private set; }

    public int Fps { get; private set; } = 60;

    /// <summary>The device's wall clock at the start of the run; null starts it at the machine's own time.</summary>
    public DateTime? Start { get; private set; }

    public bool RealTime { get; private set; }

    public string Language { get; private set; } = "English";

    // Whether --language named it (a positional language may then not name another).
    private bool LanguageGiven { get; set; }

    /// <summary>The script of timed actions to run unattended, or null.</summary>
    public string? ScriptFile { get; private set; }

    /// <summary>Takes actions from the keyboard while playing.</summary>
    public bool Interactive { get; private set; }

    /// <summary>The folder that takes a picture of the screen at every change of the open windows, or null.</summary>
    public string? ScreensDir { get; private set; }

    /// <summary>`play`: leave the gold unspent (no automatic level-ups in an unattended run).</summary>
    public bool Idle { get; private set; }

    /// <summary>Plain lines even on a terminal.</summary>
    public bool Plain { get; private set; }

    /// <summary>`state`: also list the known values that the save does not hold.</summary>
    public bool All { get; private set; }

    public static string DefaultSaveDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Wrenhollow");

    /// <summary>Parses the arguments; answers null and a one-line error when they are wrong.</summary>
    public static (HostOptions? Options, string? Error) Parse(string[] args)
    {
        var o = new HostOptions();
        var i = 0;
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            o.Command = args[0];
            i = 1;
        }
        var given = o.Command;
        var positional = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (; i < args.Length; i++)
        {
            var a = args[i];
            string? value = null;
            if (NeedsValue(a))
            {
                // The next option is not a value: "--script --plain" lacks its file.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return (null, $"{a} needs a value");
                value = args[++i];
            }
            if (a.StartsWith('-') && !seen.Add(a switch { "-i" => "--interactive", "-h" => "--help", _ => a }))
                return (null, $"{a} is given twice");
            switch (a)
            {
                case "--minutes":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) || double.IsNaN(minutes))
                        return (null, $"--minutes is not a number: {Echo.Quoted(value!)}");
                    if (!(minutes > 0))
                        return (null, "--minutes must be positive");
                    if (minutes > MaxMinutes)
                        return (null, $"--minutes is too large (at most {MaxMinutes.ToString(CultureInfo.InvariantCulture)})");
                    o.MinutesGiven = minutes;
                    break;
                case "--start":
                    if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces, out var start))
                        return (null, $"--start takes a date and time such as 2026-01-05T23:59:00, not {Echo.Quoted(value!)}");
                    start = start.ToLocalTime();
                    if (start < EarliestStart || start > LatestStart)
                        return (null, string.Create(CultureInfo.InvariantCulture, $"--start must fall between {EarliestStart:yyyy-MM-dd} and {LatestStart:yyyy-MM-dd}, not {Echo.Quoted(value!)}"));
                    o.Start = start;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return (null, $"--seed takes a whole number, not {Echo.Quoted(value!)}");
                    o.Seed = seed;
                    break;
                case "--save":
                    if (string.IsNullOrWhiteSpace(value))
                        return (null, "--save needs a folder");
                    o.SaveDir = value;
                    o.SaveDirGiven = true;
                    break;
                case "--fps":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) || fps is < 1 or > 1000)
                        return (null, "--fps must be between 1 and 1000");
                    o.Fps = fps;
                    break;
                case "--language":
                    if (string.IsNullOrWhiteSpace(value))
                        return (null, "--language needs a language");
                    o.Language = value;
                    o.LanguageGiven = true;
                    break;
                case "--script":
                    if (string.IsNullOrWhiteSpace(value))
                        return (null, "--script needs a file");
                    o.ScriptFile = value;
                    break;
                case "--screens":
                    if (string.IsNullOrWhiteSpace(value))
                        return (null, "--screens needs a folder");
                    o.ScreensDir = value;
                    break;
                case "--realtime":
                    o.RealTime = true;
                    break;
                case "--interactive":
                case "-i":
                    o.Interactive = true;
                    break;
                case "--plain":
                    o.Plain = true;
                    break;
                case "--idle":
                    o.Idle = true;
                    break;
                case "--all":
                    o.All = true;
                    break;
                case "-h":
                case "--help":
                    o.Command = "help";
                    break;
                default:
                    if (a.StartsWith('-'))
                        return (null, $"unknown option {Echo.Cut(a)}");
                    positional.Add(a);
                    break;
            }
        }
        // An option the command does nothing with would be ignored without a word: "play --language French".
        if (Takes.TryGetValue(given, out var takes))
        {
            foreach (var option in seen)
            {
                if (option != "--help" && Array.IndexOf(takes, option) < 0)
                    return (null, $"{given} does not take {option}");
            }
        }
        return o.TakePositional(positional);
    }

    private static bool NeedsValue(string option) =>
        option is "--minutes" or "--seed" or "--save" or "--fps" or "--language" or "--script" or "--start" or "--screens";

    private (HostOptions?, string?) TakePositional(List<string> positional)
    {
        if (positional.Count == 0)
            return (this, null);
        if (positional.Count == 1 && Command == "tables")
        {
            // Two languages would leave one of them unread without a word.
            if (LanguageGiven)
                return (null, $"tables takes one language, not both {Echo.Quoted(positional[0])} and {Echo.Quoted(Language)}");
            Language = positional[0];
            return (this, null);
        }
        if (positional.Count == 1 && Command == "state" && !SaveDirGiven)
        {
            if (string.IsNullOrWhiteSpace(positional[0]))
                return (null, "state needs a save folder, not an empty name");
            SaveDir = positional[0];
            SaveDirGiven = true;
            return (this, null);
        }
        return (null, $"{Command} does not take {Echo.Quoted(positional[^1])}");
    }

    public const string Usage = """
        wrenhollow: the Wrenhollow idle RPG, played headless

        usage:
          wrenhollow play [--minutes N] [--seed S] [--start TIME] [--save DIR] [--fps N] [--realtime]
                          [--script FILE | --interactive] [--idle] [--plain] [--screens DIR]
          wrenhollow state [DIR] [--all] [--plain]
          wrenhollow tables [LANGUAGE]
          wrenhollow help

        play         boots the game on the save in DIR and plays N minutes of game time (10 unless
                     given; with a script, until its last action), as fast as the machine goes or,
                     with --realtime, in real time. Ctrl-C stops through the game's quit path.
          --seed     the seed of the game's random numbers (1 unless given)
          --start    the device's date and time when the run starts (ISO, e.g. 2026-01-05T23:59:00;
                     now unless given): a seed and a start repeat a run exactly
          --script   runs the actions of FILE, one per line: "at TIME do ACTION", or
                     "at TIME when VALUE OP NUMBER do ACTION" to wait from TIME on until the comparison
                     holds ("at 0:30 when stage > 100 do rebirth"); a step the game refuses (not enough
                     gold, a locked skill) ends the run with exit code 1, unless its line says "try" for
                     "do" ("at 0:10 try level K x100"): then it is told and the run goes on
          --interactive  takes actions from the keyboard ("help" lists them); one that fails tells
                     its error and leaves the exit code alone
          --screens  writes a picture of the screen (SVG, opened by any browser) into DIR at every
                     change of the open windows
        state        prints every saved value of the save in DIR: key, type, value, property
          --all      also lists the known values the save does not hold yet
        tables       prints each data table's row count for a language (default English)
        --save DIR   the save folder (default: Wrenhollow in the per-user data folder)
        --idle       an unattended run leaves the gold unspent (by default it levels the cheapest hero it can pay for)
        --plain      plain lines, even on a terminal

        what a run prints:
          "game M:SS"    game time: it runs with the time scale and stands still while a popup holds the game
          "[play M:SS]"  play time of an event: the device's seconds since the main screen first showed, as a
                         script's "at TIME" counts them (it runs on while a popup holds the game); real
                         seconds with --realtime, simulated by a run as fast as the machine goes
          "K12x"         a hero by letter and level; an "x" after it marks a hero fallen in battle
          "tip: ..."     a tip page or a notice ("notice: ...") as the player reads it, when it shows;
                         a rewarded video, a link or a game-service screen is told the same way

        actions (scripts and --interactive):
          level HERO [x1|x10|x100]    skill team 1|2|3    skill HERO    rebirth
          open WINDOW    windows    notifications    tree [WINDOW]    screen [FILE]    press BUTTON
          answer ok|yes|cancel|no|confirm|close    scroll LIST down|up|to N
          back    status    expect VALUE OP NUMBER    wait TIME    quit
          HERO is K, S, A, W, D or knight, assassin, archer, wizard, doctor
        """;
}
