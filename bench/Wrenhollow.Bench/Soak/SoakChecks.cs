using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// The checks of one play's output: no exception's name, every refusal with a step for the player, and what the
/// output tells (a restore, purchases that could not be checked, gems won in play) for the checks of the folder.
/// </summary>
internal sealed partial class SoakChecks
{
    // Words that tell the player what to do: move a file, put one back, give another folder, free room.
    private static readonly string[] StepWords = ["move ", "put ", "give ", "free ", "make room", "delete ", "remove ", "rename ", "choose ", "try again"];

    // What the host says as it refuses a service or a purchase in play, while the game plays on.
    private static readonly string[] RefusedInPlay = ["is not made", "runs in memory"];

    private readonly PlayOutcome _outcome;
    private readonly List<(string Check, string Seen)> _found = new();

    public SoakChecks(PlayOutcome outcome)
    {
        _outcome = outcome;
        Lines = outcome.Output.Split('\n');
    }

    public IReadOnlyList<string> Lines { get; }

    public IReadOnlyList<(string Check, string Seen)> Found => _found;

    public void Find(string check, string seen) => _found.Add((check, seen));

    // An exception's type name, or a frame of a stack trace.
    [GeneratedRegex(@"\b[A-Z]\w*Exception\b|^\s+at \S+\(", RegexOptions.Multiline)]
    private static partial Regex ExceptionName();

    [GeneratedRegex(@"gems ([\d,]+) -> ([\d,]+)")]
    private static partial Regex GemChange();

    [GeneratedRegex(@"on the main screen: .*gems ([\d,]+)")]
    private static partial Regex StartGems();

    [GeneratedRegex(@"\bgems ([\d,]+)(?! ->)")]
    private static partial Regex GemCount();

    [GeneratedRegex(@"^\[play [\d:]+\] gained ([\d,]+) gems")]
    private static partial Regex Gained();

    [GeneratedRegex(@"paid purchases the save did not hold \(\d+\) are granted now: (\d+) gems")]
    private static partial Regex GrantedNow();

    public void NoExceptionNames()
    {
        foreach (var line in Lines)
        {
            if (ExceptionName().IsMatch(line))
                Find("exception", line.Trim());
        }
    }

    /// <summary>The one line a refused play ends with must say what to do.</summary>
    public void RefusalHasAStep()
    {
        var refusal = Lines.LastOrDefault(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal));
        if (refusal is null)
            Find("refusal without a step", $"exit {_outcome.Code} and no line of the host's says why; output ends: {Tail()}");
        else if (!HasAStep(refusal))
            Find("refusal without a step", refusal);
    }

    /// <summary>A line that refuses something in play (the store in memory, a purchase not made) must say what to do too.</summary>
    public void InPlayRefusalsHaveAStep()
    {
        foreach (var line in Lines.Where(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal)).Distinct(StringComparer.Ordinal))
        {
            if (RefusedInPlay.Any(r => line.Contains(r, StringComparison.Ordinal)) && !HasAStep(line))
                Find("refusal without a step", line);
        }
    }

    /// <summary>A line of the host's tells of the save's files being restored, salvaged or kept aside.</summary>
    public bool ToldOfRestore => Lines.Any(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && l.Contains("save", StringComparison.Ordinal) && (l.Contains("restored", StringComparison.Ordinal) || l.Contains("in its place", StringComparison.Ordinal) || l.Contains("kept as", StringComparison.Ordinal) || l.Contains("salvaged", StringComparison.Ordinal) || l.Contains("older", StringComparison.Ordinal)));

    /// <summary>A line tells that purchases could not be checked, or that a purchase is lost with a restore.</summary>
    public bool ToldOfPurchases => Lines.Any(l => l.Contains("could not be checked", StringComparison.Ordinal) || l.Contains("is lost", StringComparison.Ordinal) || l.Contains("granted again", StringComparison.Ordinal));

    /// <summary>A line tells that purchases are paid again (a record of grants that could not be read), as the rules for a lost record want.</summary>
    public bool ToldOfPayingAgain => Lines.Any(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && (l.Contains("granted again", StringComparison.Ordinal) || l.Contains("paid again", StringComparison.Ordinal)));

    /// <summary>A line of the host's speaks of the save's record of grants, or the start's grant of purchases tells it damaged.</summary>
    public bool ToldOfRecord => Lines.Any(l => (l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && l.Contains("record", StringComparison.Ordinal)) || l.Contains("record of grants is damaged", StringComparison.Ordinal));

    /// <summary>
    /// The gems the play won in the game (a boss, a mission, a reward) as its lines tell them, leaving out what a
    /// press of a gem product paid and what the start already held.
    /// </summary>
    public int OtherGems
    {
        get
        {
            var won = 0;
            var now = -1;
            var buying = false;
            for (var i = 0; i < Lines.Count; i++)
            {
                var line = Lines[i];
                // The start's grant of purchases the save did not hold is a purchase paid, told as a gain first.
                if (Gained().Match(line) is { Success: true } gained && Lines.Skip(i + 1).Take(3).Any(l => GrantedNow().Match(l) is { Success: true } g && Number(g.Groups[1].Value) == Number(gained.Groups[1].Value)))
                {
                    now = Number(GemChange().Match(line).Groups[2].Value);
                    continue;
                }
                var said = line.StartsWith("[play ", StringComparison.Ordinal) ? line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..] : line;
                // A line of its own (not indented under an action) starts what follows: a press of a product or not.
                if (!said.StartsWith(' '))
                    buying = said.Contains("press Gems/", StringComparison.Ordinal);
                if (StartGems().Match(line) is { Success: true } start)
                {
                    now = Number(start.Groups[1].Value);
                }
                else if (GemChange().Match(line) is { Success: true } change)
                {
                    var (from, to) = (Number(change.Groups[1].Value), Number(change.Groups[2].Value));
                    if (!buying && to > from)
                        won += to - from;
                    now = to;
                }
                else if (GemCount().Match(line) is { Success: true } count)
                {
                    // A boss's gems, or a gain told by no line of its own (while a window holds the telling), as the
                    // next line that shows the count has it.
                    var after = Number(count.Groups[1].Value);
                    if (now >= 0 && after > now && !buying)
                        won += after - now;
                    now = after;
                }
            }
            return won;
        }
    }

    private static bool HasAStep(string line) => StepWords.Any(w => line.Contains(w, StringComparison.Ordinal));

    private static int Number(string text) => int.Parse(text.Replace(",", "", StringComparison.Ordinal), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private string Tail() => _outcome.Output.Length <= 400 ? _outcome.Output : "…" + _outcome.Output[^400..];
}
