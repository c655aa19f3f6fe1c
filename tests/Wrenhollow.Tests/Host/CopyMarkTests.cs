using Microsoft.Data.Sqlite;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The mark the host gives the last good copy: a store that cannot be read at all (another program holds it, the disk
/// fails) leaves the copy refreshed without a mark, told with the store's file named and a step, never a copy that
/// fails in the store's name.
/// </summary>
public sealed class CopyMarkTests
{
    public static TheoryData<Exception, string, string> Faults() => new()
    {
        { new SqliteException("SQLite Error 5: 'database is locked'.", 5), "another program holds it", "close the program that holds it (no other program may open the files in /saves), then try again" },
        { new IOException("Input/output error"), "the disk that holds /saves failed to write or read it", "check the disk that holds /saves and free space on it" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_store_that_cannot_be_read_leaves_the_copy_without_a_mark_told_with_the_store_named_and_a_step(Exception fault, string cause, string step)
    {
        var told = new List<string>();

        var mark = PlaySession.CopyMark("LOCAL.1", () => throw fault, "/saves/purchases.db", told.Add);

        Assert.Equal(0, mark);
        Assert.Equal($"the store /saves/purchases.db could not be read for the last good copy ({cause}): the copy is made without the time of its newest purchase, so a restore from it that loses its record of grants pays its purchases again; {step}", WriteTrouble.Shown(Assert.Single(told)));
    }

    [Fact]
    public void A_store_that_can_be_read_marks_the_copy_with_its_newest_purchase_the_record_holds()
    {
        var at = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        IReadOnlyList<StorePurchase> paid = [new("LOCAL.1", "cash1", "r", at), new("LOCAL.2", "cash2", "r", at.AddSeconds(1))];

        Assert.Equal((long)(at - DateTime.UnixEpoch).TotalSeconds, PlaySession.CopyMark("LOCAL.1", () => paid, "/saves/purchases.db", _ => Assert.Fail("told")));
    }
}
