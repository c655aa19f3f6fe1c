using System.Globalization;

namespace Wrenhollow.Cli;

/// <summary>The host's command line: a command and its options.</summary>
internal sealed class HostOptions
{
    public string Command { get; private set; } = "play";
    public double Minutes { get; private set; } = 10;
    public int Seed { get; private set; } = 1;
    public string SaveDir { get; private set; } = DefaultSaveDir();
    public int Fps { get; private set; } = 60;
    public bool RealTime { get; private set; }
    public string Language { get; private set; } = "English";
    public List<string> Rest { get; } = new();

    public static string DefaultSaveDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Wrenhollow");

    /// <summary>Parses the arguments; answers null and an error text when they are wrong.</summary>
    public static (HostOptions? Options, string? Error) Parse(string[] args)
    {
        var o = new HostOptions();
        var i = 0;
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            o.Command = args[0];
            i = 1;
        }
        for (; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length)
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--minutes":
                        o.Minutes = double.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
                        if (!(o.Minutes > 0))
                            return (null, "--minutes must be positive");
                        break;
                    case "--seed":
                        o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture);
                        break;
                    case "--save":
                        o.SaveDir = Next();
                        break;
                    case "--fps":
                        o.Fps = int.Parse(Next(), CultureInfo.InvariantCulture);
                        if (o.Fps is < 1 or > 1000)
                            return (null, "--fps must be between 1 and 1000");
                        break;
                    case "--realtime":
                        o.RealTime = true;
                        break;
                    case "--language":
                        o.Language = Next();
                        break;
                    case "-h":
                    case "--help":
                        o.Command = "help";
                        break;
                    default:
                        if (a.StartsWith("--", StringComparison.Ordinal))
                            return (null, $"unknown option {a}");
                        o.Rest.Add(a);
                        break;
                }
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
            catch (OverflowException e)
            {
                return (null, e.Message);
            }
        }
        return (o, null);
    }

    public const string Usage = """
        wrenhollow: the Wrenhollow idle RPG, played headless

        usage:
          wrenhollow play [--minutes N] [--seed S] [--save DIR] [--fps N] [--realtime]
          wrenhollow tables [--language L]
          wrenhollow help

        play       boots the game on the save in DIR and plays N minutes of game time
                   (as fast as the machine goes, or in real time with --realtime)
        tables     prints each data table's row count for a language (default English)
        --save     the save folder (default: the per-user data folder, Wrenhollow)
        """;
}
