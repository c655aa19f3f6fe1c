using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Engine.Tests.Storage;

/// <summary>A full disk as the system and SQLite really report it reads as a full disk, in words with the step that frees it.</summary>
public sealed class WriteTroubleTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-trouble-" + Guid.NewGuid().ToString("N"));

    public WriteTroubleTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    // The system's own "no space left" (ENOSPC), as /dev/full answers every write.
    [InlineData("the system")]
    // SQLite's own "database or disk is full", from a database held to a size it has outgrown.
    [InlineData("SQLite")]
    public void A_real_full_disk_is_told_as_one_with_the_folder_and_its_step_and_the_raw_message_is_the_log_s(string from)
    {
        Exception? fault = from == "SQLite" ? SqliteFull() : SystemFull();
        Assert.NotNull(fault);

        var line = WriteTrouble.WithDetail($"the save could not be written ({WriteTrouble.Cause(fault!, _folder)}); {WriteTrouble.Step(fault!, _folder)}", fault!);

        Assert.True(WriteTrouble.IsDiskFull(fault!), fault!.ToString());
        Assert.Equal($"the save could not be written (the disk that holds {_folder} is full); free space on the disk that holds {_folder}", WriteTrouble.Shown(line));
        Assert.Equal($"{WriteTrouble.Shown(line)} [the fault: {fault!.Message.TrimEnd('.')}]", WriteTrouble.Logged(line));
    }

    private static IOException? SystemFull()
    {
        if (!File.Exists("/dev/full"))
            return new IOException("No space left on device", 28);
        try
        {
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            full.Write(new byte[16]);
            return null;
        }
        catch (IOException e)
        {
            return e;
        }
    }

    private SqliteException? SqliteFull()
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(_folder, "held.db")};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "CREATE TABLE t (v); PRAGMA max_page_count = 3";
        cmd.ExecuteNonQuery();
        try
        {
            cmd.CommandText = "INSERT INTO t VALUES (randomblob(100000))";
            cmd.ExecuteNonQuery();
            return null;
        }
        catch (SqliteException e)
        {
            return e;
        }
    }
}
