using System.Globalization;
using System.Text;

namespace Wrenhollow.Engine.Platform.Analytics;

/// <summary>
/// The event log as it runs here: entries are kept in memory and, when made on a file, appended to it as one line each
/// (time, kind and fields, separated by tabs, with tabs, line breaks and backslashes escaped). A file that cannot be
/// written is told once; the entries stay in memory.
/// </summary>
public sealed class EventLog : IEventLog
{
    // Plain UTF-8: a byte-order mark would open the file with a character that is no part of its first line.
    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<EventLogEntry> _entries = new();
    private readonly string? _path;
    private readonly Func<DateTime> _now;
    private readonly Action<string>? _warn;
    private bool _writeFailed;

    private EventLog(string? path, Func<DateTime> now, Action<string>? warn)
    {
        _path = path;
        _now = now;
        _warn = warn;
    }

    /// <summary>A log kept in memory only, stamped by <paramref name="now"/> (the device's clock).</summary>
    public static EventLog InMemory(Func<DateTime>? now = null) => new(null, now ?? (() => DateTime.Now), null);

    /// <summary>A log appended to a file (created when missing); a failed write is told once through <paramref name="warn"/>.</summary>
    public static EventLog OnFile(string path, Func<DateTime> now, Action<string>? warn = null)
    {
        var log = new EventLog(path, now, warn);
        if (Logging.FileLogSink.NotRegular(path) is { } refused)
        {
            log._writeFailed = true;
            warn?.Invoke($"{refused}: the event log stays in memory this run");
        }
        return log;
    }

    /// <inheritdoc />
    public bool IsStarted { get; private set; }

    /// <inheritdoc />
    public IReadOnlyList<EventLogEntry> Entries => _entries;

    /// <inheritdoc />
    public void Start()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        Add("start");
    }

    /// <inheritdoc />
    public void AdEvent(string action, string adType, string network, string placement) => Add("ad", action, adType, network, placement);

    /// <inheritdoc />
    public void Connect() => Add("connect");

    /// <inheritdoc />
    public void NamedEvent(string name, string? value = null) => Add("event", value is null ? [name] : [name, value]);

    /// <inheritdoc />
    public void Transaction(string productId, string currencyCode, int quantity, double unitPrice, string? transactionId, string receipt, string signature) =>
        Add(LoggedTransaction.Kind, new LoggedTransaction(productId, currencyCode, quantity, unitPrice, transactionId, receipt, signature).Fields());

    /// <inheritdoc />
    public void Dispose()
    {
    }

    private void Add(string kind, params string[] fields)
    {
        var entry = new EventLogEntry(_now(), kind, fields);
        _entries.Add(entry);
        if (_path is null || _writeFailed)
            return;
        var line = new StringBuilder();
        line.Append(entry.At.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\t').Append(kind);
        foreach (var f in fields)
            line.Append('\t').Append(Escape(f));
        line.Append('\n');
        try
        {
            File.AppendAllText(_path, line.ToString(), FileEncoding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            _warn?.Invoke(Storage.WriteTrouble.WithDetail($"{_path} could not be written ({Storage.WriteTrouble.Cause(e, folder)}): the event log stays in memory this run; {Storage.WriteTrouble.Step(e, folder)} to have it kept at the next play", e));
        }
    }

    /// <summary>
    /// The entries of a log file as <see cref="OnFile"/> wrote them, oldest first, read as they are asked for; a line
    /// that is not an entry (cut by a kill, changed by hand) is passed over. Nothing when the file is missing or is not
    /// a regular file (a FIFO would wait for a writer).
    /// </summary>
    public static IEnumerable<EventLogEntry> ReadFile(string path)
    {
        if (Storage.FileKind.Refusal(path) is not null || !File.Exists(path))
            yield break;
        using var reader = new StreamReader(path, FileEncoding);
        while (reader.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            if (parts.Length < 2 || !DateTime.TryParseExact(parts[0], "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                continue;
            yield return new EventLogEntry(at, parts[1], [.. parts.Skip(2).Select(Unescape)]);
        }
    }

    /// <summary>The store transactions of a log file, oldest first; an entry that does not read as one is passed over.</summary>
    public static IEnumerable<LoggedTransaction> ReadTransactions(string path)
    {
        foreach (var entry in ReadFile(path))
        {
            if (LoggedTransaction.Read(entry) is { } transaction)
                yield return transaction;
        }
    }

    private static string Unescape(string s)
    {
        if (!s.Contains('\\', StringComparison.Ordinal))
            return s;
        var text = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 == s.Length)
            {
                text.Append(s[i]);
                continue;
            }
            text.Append(s[++i] switch { 't' => '\t', 'n' => '\n', 'r' => '\r', var c => c });
        }
        return text.ToString();
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal)
        .Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal);
}
