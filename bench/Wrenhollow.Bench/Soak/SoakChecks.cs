using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// The checks of one play's output: no exception's name, every refusal with a step for the player, and what the
/// output tells (a restore, purchases that could not be checked, gems won in play) for the checks of the folder.
/// </summary>
internal sealed partial class SoakChecks
{
    // Words that tell the player what to do (move a file, put one back, give another folder, free room), each a whole
    // word: "put" inside "output" tells nothing.
    [GeneratedRegex(@"\b(move|put|give|free|make room|delete|remove|rename|choose|try again)\b")]
    private static partial Regex StepWord();

    // What the host says as something fails while the game plays on: a service or a purchase refused, a file not
    // written, changes lost or kept in memory only.
    [GeneratedRegex(@"is not made|in memory|playing unsaved|not saved|could not be (written|made|opened|moved|kept|put|replaced|saved)|changes? .*\b(are|is) lost|kept for the next flush")]
    private static partial Regex FailedInPlay();

    // The texts .NET gives its common exceptions, which tell a fault of the program even where its name was left out.
    private static readonly string[] ExceptionTexts =
    [
        "Object reference not set to an instance of an object",
        "Index was outside the bounds of the array",
        "Index was out of range",
        "Sequence contains no",
        "Value cannot be null",
        "Specified argument was out of the range",
        "was not present in the dictionary",
        "Input string was not in a correct format",
        "Arithmetic operation resulted in an overflow",
        "Attempted to divide by zero",
        "Collection was modified",
        "Unable to cast object of type",
        "Nullable object must have a value",
        "The method or operation is not implemented",
        "Operation is not valid due to the current state of the object",
        "Cannot access a disposed object",
        "Exception of type '",
        "An item with the same key has already been added",
    ];

    private readonly PlayOutcome _outcome;
    private readonly List<(string Check, string Seen)> _found = new();
    private readonly Lazy<(int Won, List<(int Paid, int Told)> Grants)> _gems;

    public SoakChecks(PlayOutcome outcome)
    {
        _outcome = outcome;
        Lines = outcome.Output.Split('\n');
        _gems = new(CountGems);
    }

    public IReadOnlyList<string> Lines { get; }

    public IReadOnlyList<(string Check, string Seen)> Found => _found;

    /// <summary>A finding of the play; the same line found by two checks of one kind is one finding.</summary>
    public void Find(string check, string seen)
    {
        if (!_found.Contains((check, seen)))
            _found.Add((check, seen));
    }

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

    [GeneratedRegex(@"paid purchases the save did not hold.* are granted now: (\d+) gems")]
    private static partial Regex GrantedNow();

    public void NoExceptionNames()
    {
        foreach (var line in Lines)
        {
            if (ExceptionName().IsMatch(line) || ExceptionTexts.Any(t => line.Contains(t, StringComparison.Ordinal)))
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
            if (FailedInPlay().IsMatch(line) && !HasAStep(line))
                Find("refusal without a step", line);
        }
    }

    /// <summary>
    /// A line of the host's tells of the save itself being restored, salvaged, kept aside or older than its copy: the
    /// first file it names is <c>save.db</c> or a side file of it. A line of another file of the folder (the store,
    /// the game service, the notifications) keeping that file aside tells nothing of the save's progress.
    /// </summary>
    public bool ToldOfRestore => Lines.Any(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && SpeaksOfTheSave(l) && (l.Contains("restored", StringComparison.Ordinal) || l.Contains("in its place", StringComparison.Ordinal) || l.Contains("kept as", StringComparison.Ordinal) || l.Contains("salvaged", StringComparison.Ordinal) || l.Contains("older", StringComparison.Ordinal)));

    // The first path a line names: what it speaks of.
    [GeneratedRegex(@"(?<![\w.])/[^\s'"",;:()]+")]
    private static partial Regex FirstPath();

    private static bool SpeaksOfTheSave(string line) =>
        FirstPath().Match(line) is { Success: true } path && Path.GetFileName(path.Value) is var name && (name == "save.db" || name.StartsWith("save.db-", StringComparison.Ordinal));

    [GeneratedRegex(@"on the main screen: stage [\d,]+ \(best ([\d,]+)\)")]
    private static partial Regex StartBest();

    /// <summary>The best stage the play's start showed (<c>on the main screen: stage N (best N)</c>), or null when it never reached the main screen.</summary>
    public int? StartBestStage => Lines.Select(l => StartBest().Match(l)).FirstOrDefault(m => m.Success) is { } m ? Number(m.Groups[1].Value) : null;

    [GeneratedRegex(@"kept as '?(/[^\s']+?)'?(?=[\s,;:)]|'|$)")]
    private static partial Regex KeptAs();

    /// <summary>The files the host's lines say were kept aside: each must be there for the player to put back.</summary>
    public IEnumerable<string> KeptFiles => Lines.Where(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal)).SelectMany(l => KeptAs().Matches(l).Select(m => m.Groups[1].Value.TrimEnd('.'))).Distinct(StringComparer.Ordinal);

    /// <summary>A line tells that purchases could not be checked, or that a purchase is lost with a restore.</summary>
    public bool ToldOfPurchases => Lines.Any(l => l.Contains("could not be checked", StringComparison.Ordinal) || l.Contains("is lost", StringComparison.Ordinal) || l.Contains("granted again", StringComparison.Ordinal));

    /// <summary>A line tells that purchases are paid again (a record of grants that could not be read), as the rules for a lost record want.</summary>
    public bool ToldOfPayingAgain => Lines.Any(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && (l.Contains("granted again", StringComparison.Ordinal) || l.Contains("paid again", StringComparison.Ordinal)));

    /// <summary>A line of the host's speaks of the save's record of grants, or the start's grant of purchases tells it damaged.</summary>
    public bool ToldOfRecord => Lines.Any(l => (l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && l.Contains("record", StringComparison.Ordinal)) || l.Contains("record of grants is damaged", StringComparison.Ordinal));

    /// <summary>
    /// The gems the play won in the game (a boss, a mission, a reward) as its lines tell them, leaving out what a
    /// press of a gem product paid, what the start's grant of purchases paid and what the start already held.
    /// </summary>
    public int OtherGems => _gems.Value.Won;

    /// <summary>
    /// The start's grant of purchases a save lacked pays what its lines say: a gain beside them that pays more is a
    /// purchase paid twice, however the lines tell it.
    /// </summary>
    public void GrantsPayWhatTheySay()
    {
        foreach (var (paid, told) in _gems.Value.Grants.Where(g => g.Paid > g.Told))
            Find("paid twice", $"the start's grant of purchases paid {paid:N0} gems where its lines say {told:N0}");
    }

    private (int Won, List<(int Paid, int Told)> Grants) CountGems()
    {
        var won = 0;
        var grants = new List<(int Paid, int Told)>();
        var now = -1;
        var buying = false;
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            // The start's grant of purchases the save did not hold is a purchase paid, told as a gain first, then
            // in a line for each source (the store, a newer copy): the gain is the grant, whatever it paid.
            if (Gained().Match(line) is { Success: true } gained)
            {
                var told = Lines.Skip(i + 1).Take(3).Select(l => GrantedNow().Match(l)).Where(g => g.Success).Sum(g => Number(g.Groups[1].Value));
                if (told > 0)
                {
                    grants.Add((Number(gained.Groups[1].Value), told));
                    now = Number(GemChange().Match(line).Groups[2].Value);
                    continue;
                }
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
        return (won, grants);
    }

    private static bool HasAStep(string line) => StepWord().IsMatch(line);

    private static int Number(string text) => int.Parse(text.Replace(",", "", StringComparison.Ordinal), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private string Tail() => _outcome.Output.Length <= 400 ? _outcome.Output : "…" + _outcome.Output[^400..];
}
