using Microsoft.Data.Sqlite;

namespace Wrenhollow.Engine.Storage;

/// <summary>
/// What stopped a file of the save folder from being written or read, in the words a player reads, with what to do:
/// SQLite's and the system's own messages (an error number, a web address, a path in quotes) say nothing a player can
/// act on, so a line for the player carries these words and the raw message goes to the log beside it
/// (<see cref="WithDetail"/>).
/// </summary>
public static class WriteTrouble
{
    // The system's error numbers for a full disk: ENOSPC and EDQUOT on Linux and macOS, and Windows' ERROR_DISK_FULL
    // and ERROR_HANDLE_DISK_FULL as .NET gives them.
    private const int NoSpace = 28;
    private const int QuotaLinux = 122;
    private const int QuotaMac = 69;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    // Around the raw message of a fault joined to a line for the player, for the sink that shows the one and logs both.
    private const char DetailStart = '\u001f';
    private const char DetailEnd = '\u001e';

    /// <summary>Whether the fault is the disk having no room left (SQLite's "disk is full", the system's "no space left").</summary>
    public static bool IsDiskFull(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode == SqliteCode.Full,
        IOException io => io.HResult is NoSpace or QuotaLinux or QuotaMac or WindowsDiskFull or WindowsHandleDiskFull
            || io.Message.Contains("No space left on device", StringComparison.Ordinal) || io.Message.Contains("Disk quota exceeded", StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>
    /// What went wrong, in the game's words, as the end of a sentence about a file in <paramref name="folder"/> ("the
    /// disk that holds /saves is full"); null for a fault that is no write or read of a file.
    /// </summary>
    public static string Cause(Exception e, string folder)
    {
        if (IsDiskFull(e))
            return $"the disk that holds {folder} is full";
        return e switch
        {
            UnauthorizedAccessException => "it may not be written (no permission)",
            FileNotFoundException or DirectoryNotFoundException => "it went missing meanwhile (moved or deleted outside the game)",
            SqliteException { SqliteErrorCode: SqliteCode.Perm or SqliteCode.ReadOnly } => "it may not be written (no permission, or a read-only disk)",
            SqliteException { SqliteErrorCode: SqliteCode.Busy or SqliteCode.Locked } => "another program holds it",
            SqliteException { SqliteErrorCode: SqliteCode.IoErr } => $"the disk that holds {folder} failed to write or read it",
            SqliteException { SqliteErrorCode: SqliteCode.Corrupt or SqliteCode.NotADatabase } => "it is damaged",
            SqliteException { SqliteErrorCode: SqliteCode.CantOpen } => "SQLite could not open it or a file beside it",
            SqliteException s => $"SQLite failed at it (error {s.SqliteErrorCode})",
            IOException => $"the disk that holds {folder} failed to write or read it",
            _ => "the game failed at it",
        };
    }

    /// <summary>What the player can do about the fault, as a clause that starts with a verb ("free space on the disk that holds /saves").</summary>
    public static string Step(Exception e, string folder)
    {
        if (IsDiskFull(e))
            return FreeSpace(folder);
        return e switch
        {
            UnauthorizedAccessException or SqliteException { SqliteErrorCode: SqliteCode.Perm or SqliteCode.ReadOnly } => $"give the game leave to write in {folder}",
            FileNotFoundException or DirectoryNotFoundException => $"put back what was moved, and leave the files in {folder} to the game while it plays",
            SqliteException { SqliteErrorCode: SqliteCode.CantOpen } => $"move anything beside it in {folder} that is not a plain file of the game's own elsewhere",
            SqliteException { SqliteErrorCode: SqliteCode.Busy or SqliteCode.Locked } => $"close the program that holds it (no other program may open the files in {folder}), then try again",
            SqliteException { SqliteErrorCode: SqliteCode.IoErr } or IOException => $"check the disk that holds {folder} and free space on it",
            _ => $"see {LogName} in {folder} for why, and try again",
        };
    }

    /// <summary>The step for a disk with no room left, naming the folder it holds.</summary>
    public static string FreeSpace(string folder) => $"free space on the disk that holds {folder}";

    // The log beside the save, where the raw messages are kept.
    private const string LogName = "wrenhollow.log";

    /// <summary>
    /// Why SQLite found a file damaged, in the game's words: its own message for a damage (an error number and a web
    /// address) is the log's; a damage the game's checks describe keeps their words.
    /// </summary>
    public static string Damage(SqliteException e) =>
        !e.Message.StartsWith("SQLite Error ", StringComparison.Ordinal) ? e.Message.TrimEnd('.')
        : e.SqliteErrorCode == SqliteCode.NotADatabase ? "not a database"
        : "a page of it reads as broken";

    /// <summary>
    /// A line for the player with the raw message of the fault behind it joined in: a sink that shows lines to the
    /// player shows <see cref="Shown"/> and logs <see cref="Logged"/>. The line may be built on further.
    /// </summary>
    public static string WithDetail(string line, Exception e) => $"{line}{DetailStart}{e.Message.TrimEnd('.')}{DetailEnd}";

    /// <summary>The line a player reads of a warning: without the raw messages joined in.</summary>
    public static string Shown(string warning)
    {
        var shown = new System.Text.StringBuilder(warning.Length);
        var inDetail = false;
        foreach (var c in warning)
        {
            if (c == DetailStart)
                inDetail = true;
            else if (c == DetailEnd)
                inDetail = false;
            else if (!inDetail)
                shown.Append(c);
        }
        return shown.ToString();
    }

    /// <summary>The line the log keeps of a warning: the player's line with each raw message it came from in its place.</summary>
    public static string Logged(string warning) =>
        warning.Replace(DetailStart.ToString(), " [the fault: ", StringComparison.Ordinal).Replace(DetailEnd.ToString(), "]", StringComparison.Ordinal);
}
