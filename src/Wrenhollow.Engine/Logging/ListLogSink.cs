namespace Wrenhollow.Engine.Logging;

/// <summary>Keeps entries in memory so tests can read what was logged.</summary>
public sealed class ListLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    /// <summary>Every entry so far, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    /// <summary>How many entries contain the given text.</summary>
    public int Count(string contains)
    {
        var n = 0;
        foreach (var e in _entries)
        {
            if (e.Message.Contains(contains, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    /// <summary>How many entries have the given level.</summary>
    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var e in _entries)
        {
            if (e.Level == level)
                n++;
        }
        return n;
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear() => _entries.Clear();
}
