using System.Text.RegularExpressions;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// A script of the player's actions, one per line: "at TIME [when VALUE OP NUMBER] do ACTION" ("do" may be left out
/// without a condition), or "try" in place of "do" for a step whose refusal the run goes on past. TIME is play time:
/// the device's seconds since the main screen first showed (simulated unless the run is in real time), which keep
/// running while a popup holds the game still. Steps run
/// in the order written; a step waits for its time and its condition. Blank lines and lines starting with "#" are
/// skipped.
/// </summary>
internal static partial class Script
{
    [GeneratedRegex(@"^at\s+(\S+)\s+(?:when\s+(.+?)\s+(do|try)\s+(.+)|(do|try)\s+(.+)|(.+))$", RegexOptions.IgnoreCase)]
    private static partial Regex StepShape();

    /// <summary>The longest script file read: far more steps than any run takes, and a bound on what a wrong file can make the host read.</summary>
    public const int LongestFile = 1024 * 1024;

    /// <summary>Reads a script file; answers null and a one-line reason (with the line number) when it cannot be used.</summary>
    public static (List<ScriptStep>? Steps, string? Error) Load(string path)
    {
        string[] lines;
        try
        {
            // A FIFO would hold the opening until something writes to it, a device (/dev/zero) never ends.
            if (FileKind.Refusal(path) is { } notAFile)
                return (null, $"the script {notAFile}");
            if (!File.Exists(path))
                return (null, $"no script at {path}");
            // A file of the kernel's (/proc/kmsg) may look regular and still wait without end for its next line.
            if (FileKind.KernelFileSystem(path) is { } kernel)
                return (null, $"the script {path} is on the kernel's {kernel} file system, not a file on a disk");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[LongestFile + 1];
            var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read > LongestFile)
                return (null, $"the script {path} is longer than {LongestFile / 1024 / 1024} MiB: give the steps of one run");
            using var text = new StreamReader(new MemoryStream(bytes, 0, read));
            var list = new List<string>();
            while (text.ReadLine() is { } line)
                list.Add(line);
            lines = [.. list];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"the script {path} could not be read ({e.Message.TrimEnd('.')})");
        }
        var (steps, error) = Parse(lines);
        return error is null ? (steps, null) : (null, $"{Path.GetFileName(path)}:{error}");
    }

    /// <summary>Parses script lines; the error starts with the line number.</summary>
    public static (List<ScriptStep> Steps, string? Error) Parse(IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        var last = 0.0;
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#'))
                continue;
            var n = i + 1;
            var m = StepShape().Match(text);
            if (!m.Success)
                return (steps, $"{n}: {Echo.Quoted(text)} is not \"at TIME do ACTION\"");
            if (!PlayTime.TryParse(m.Groups[1].Value, out var at))
                return (steps, $"{n}: {Echo.Quoted(m.Groups[1].Value)} is not a time (90s, 1:30, 2m30s)");
            if (at > PlayTime.Longest)
                return (steps, $"{n}: at {Echo.Cut(m.Groups[1].Value)} is past the run's end ({PlayTime.Format(PlayTime.Longest)} of game time)");
            if (at < last)
                return (steps, $"{n}: {PlayTime.Format(at)} comes before the {PlayTime.Format(last)} of the line above; steps run in order");
            last = at;
            Condition? when = null;
            if (m.Groups[2].Success)
            {
                var (condition, conditionError) = Condition.Parse(m.Groups[2].Value);
                if (condition is null)
                    return (steps, $"{n}: {conditionError}");
                when = condition;
            }
            var (word, actionText) = m.Groups[4].Success ? (m.Groups[3].Value, m.Groups[4].Value)
                : m.Groups[6].Success ? (m.Groups[5].Value, m.Groups[6].Value) : ("do", m.Groups[7].Value);
            var (action, error) = ActionParser.Parse(actionText);
            if (action is null)
                return (steps, $"{n}: {error}");
            if (action.Kind is ActionKind.Wait or ActionKind.Help)
                return (steps, $"{n}: \"{action.Shown}\" is for the keyboard; a script says when with \"at TIME\"");
            steps.Add(new ScriptStep(n, at, when, action, Try: string.Equals(word, "try", StringComparison.OrdinalIgnoreCase)));
        }
        return (steps, null);
    }
}
