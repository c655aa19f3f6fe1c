namespace Wrenhollow.Engine.Storage;

/// <summary>SQLite's primary result codes (and the extended ones) that the store and the stand-ins tell apart.</summary>
internal static class SqliteCode
{
    public const int Error = 1;
    public const int Perm = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int IoErr = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;

    // A write to a database file that was moved or deleted under the open connection.
    public const int ReadOnlyDbMoved = 1032;
}
