using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Shop;

namespace Wrenhollow.Cli;

/// <summary>
/// A save folder on disk: the store file and what sits beside it. The checks only look: the store is read from a
/// copy, so checking or listing a save never creates, moves or changes a file in the folder. Only
/// <see cref="RestoreLastGood"/> changes the folder, and only while the game holds its lock.
/// </summary>
internal static class SaveFolder
{
    public const string StoreFile = "save.db";
    public const string LogFile = "wrenhollow.log";
    public const string GameServiceFile = "gameservice.db";
    public const string LockFile = "wrenhollow.lock";

    /// <summary>The analytics and attribution log the game appends to.</summary>
    public const string EventLogFile = "events.log";

    /// <summary>The local notifications the game scheduled, and the name it is written under before it replaces the file.</summary>
    public const string NotificationsFile = "notifications.json";
    public const string NotificationsPartFile = NotificationsFile + ".part";

    /// <summary>The store's own record of paid purchases, kept until the game confirms each one.</summary>
    public const string PurchaseStoreFile = "purchases.db";

    /// <summary>The copy of the save made at each clean quit, restored when the save itself is found damaged.</summary>
    public const string LastGoodFile = "save.last-good.db";

    // Names the game itself writes into a save folder; a folder holding anything else is someone else's.
    private static readonly string[] OwnNames = [StoreFile, LogFile, GameServiceFile, LockFile, LastGoodFile, EventLogFile, NotificationsFile, NotificationsPartFile, PurchaseStoreFile];

    // Files the game keeps aside under a dated or numbered name: a damaged save or game service, a newer copy.
    private static readonly string[] AsidePrefixes = [StoreFile + ".corrupt-", StoreFile + ".damaged-", LastGoodFile + ".damaged-", NewerCopyPrefix, GameServiceFile + ".damaged-", NotificationsFile + ".damaged-", PurchaseStoreFile + ".damaged-"];

    public static string StorePath(string dir) => Path.Combine(dir, StoreFile);

    public static string LastGoodPath(string dir) => Path.Combine(dir, LastGoodFile);

    /// <summary>The name a restore copies the good save to before renaming it into place.</summary>
    public const string RestoringFile = StoreFile + ".new";

    /// <summary>
    /// Whether a game may be played on the folder: it is missing (made on first use), empty, or holds a readable
    /// save. <c>Refusal</c> is the one line that tells why not; <c>Damage</c> is set when the save is damaged, empty
    /// or missing but a good copy, or the rows a damaged last good copy still holds, can take its place
    /// (<see cref="RestoreLastGood"/>). Only a folder that holds none of the game's saves starts a new game. Nothing
    /// in the save's places is opened before it is known to be a regular file.
    /// </summary>
    public static (string? Refusal, string? Damage) CheckPlayable(string dir)
    {
        if (File.Exists(dir))
            return ($"{dir} is a file, not a save folder", null);
        if (!Directory.Exists(dir))
            return (Unreachable(dir), null);
        if (CannotEnter(dir) is { } noEntry)
            return (noEntry, null);
        if (NotAFileInPlace(dir) is { } inTheWay)
            return (inTheWay, null);
        var store = StorePath(dir);
        // A side file of the save that is a link stops SQLite from opening the save, also one a restore or a new
        // game would put in its place: it is named with what to do whether or not the save is there.
        foreach (var (suffix, _) in SideFiles)
        {
            if (SideLink(store, suffix, dir) is { } link)
                return (link, null);
        }
        string lacking;
        if (Path.Exists(store))
        {
            try
            {
                if (ReadEntries(dir).Count > 0)
                    return (null, null);
                lacking = $"{store} holds no game ({new FileInfo(store).Length} bytes)";
            }
            catch (SaveFolderException e) when (e.Fault == StoreFileFault.Damaged)
            {
                return Restorable(dir, e.Message, NoCopy(dir, e.Message));
            }
            catch (SaveFolderException e) when (e.Fault == StoreFileFault.NotASave && ShownAsTheGames(dir, store, e.Message) is { } damage)
            {
                return Restorable(dir, damage, NoCopy(dir, damage));
            }
            catch (SaveFolderException e)
            {
                return (e.Message, null);
            }
        }
        else
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
            {
                if (!IsOwnName(Path.GetFileName(entry)))
                    return ($"{dir} is not a save folder (it holds other files and no {StoreFile}); give a new or empty folder", null);
            }
            lacking = File.Exists(store + "-wal") ? $"{store} is missing (only its write-ahead log is left)" : $"{store} is missing";
        }
        // An empty or missing save beside a good copy is a save lost on the way (a kill inside a restore, a file
        // emptied outside the game): the copy is the player's game, never a new one. The game never leaves its save
        // at 0 bytes (a new one is made whole under another name and renamed), so one of 0 bytes was emptied outside
        // it, and with no copy to restore it is refused rather than played afresh over.
        return Restorable(dir, lacking, File.Exists(store) && new FileInfo(store).Length == 0 ? NoCopy(dir, lacking) : null);
    }

    private static string NoCopy(string dir, string damage) =>
        $"{damage}, and there is no good copy to restore: move {StorePath(dir)} elsewhere to start a new game in {dir}{KeptHint(dir)}";

    // A database in the save's place whose table is not a save's, in a folder whose last good copy or store's file
    // shows the game played there: it is the player's save damaged (a bit flipped in its table's definition), not
    // another program's file. The damage in the words the folder's restore tells; null when nothing shows it.
    private static string? ShownAsTheGames(string dir, string store, string notASave)
    {
        var prefix = $"{store} is not a Wrenhollow save (";
        if (!notASave.StartsWith(prefix, StringComparison.Ordinal) || !notASave.EndsWith(')'))
            return null;
        var copy = Path.GetFullPath(LastGoodPath(dir));
        var purchases = Path.GetFullPath(Path.Combine(dir, PurchaseStoreFile));
        var shown = File.Exists(copy) ? $"the last good copy {copy}" : File.Exists(purchases) ? $"the store's file {purchases}" : null;
        return shown is null ? null : $"{store} is damaged ({notASave[prefix.Length..^1]}, while {shown} shows it is the game's save)";
    }

    // A save lost or damaged (told by damage) is restored from a good copy; a copy that is there but damaged is the
    // player's game as well: what of it can be read is restored, and with nothing readable the folder is refused
    // rather than played afresh over both. With no copy at all, the refusal given (null: a new game).
    private static (string? Refusal, string? Damage) Restorable(string dir, string damage, string? noCopy)
    {
        if (GoodCopy(dir) is not null || SalvageSource(dir) is not null)
            return (null, damage);
        if (DamagedCopy(dir) is not { } damaged)
            return (noCopy, null);
        return (NothingReadable(dir, damage, damaged, SalvageOf(damaged).Why), null);
    }

    // Where no good copy can serve, the damaged file whose readable rows are restored: the save itself when rows of
    // it can be read (it is the player's newest game), unless the damaged last good copy gives more; else that copy
    // when rows of it can be read; null when neither gives any.
    private static (string Path, bool Save)? SalvageSource(string dir)
    {
        var copy = DamagedCopy(dir);
        var copyRows = copy is null ? 0 : SalvageOf(copy).Rows;
        var save = Path.GetFullPath(StorePath(dir));
        var saveRows = File.Exists(save) && FileKind.BrokenLink(save) is null ? SalvageOf(save).Rows : 0;
        if (saveRows > 0 && saveRows >= copyRows)
            return (save, true);
        return copy is not null && copyRows > 0 ? (copy, false) : null;
    }

    private static string NothingReadable(string dir, string damage, string copy, string why) =>
        $"{damage}, and the last good copy {copy} {why}: nothing is played over them; move both elsewhere to start a new game in {dir}{KeptHint(dir)}";

    // Where a refusal leaves the player with nothing to play, a file the game kept aside at an earlier damage may
    // still hold rows of theirs: the newest such file is named, for the player to choose it. It is not restored
    // unasked: it was set aside before the copy that has just failed was made, so it may be far behind the game the
    // player last played, and taking it without a word would hide how much is gone.
    private static string KeptHint(string dir)
    {
        if (NewestKeptWithRows(dir) is not { } kept)
            return "";
        var copy = Path.GetFullPath(LastGoodPath(dir));
        return $" (or, to play on from {kept.Path}, which the game kept aside at an earlier damage and which still holds {kept.Rows} readable rows, put it in place of {copy}: its rows are restored at the next play)";
    }

    // The newest of the saves and copies kept aside as damaged that still holds rows a salvage can read.
    private static (string Path, int Rows)? NewestKeptWithRows(string dir)
    {
        var kept = new List<FileInfo>();
        foreach (var entry in Directory.EnumerateFiles(dir))
        {
            var name = Path.GetFileName(entry);
            if (KeptPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)) && !KeyValueStore.SideFileSuffixes.Any(s => name.EndsWith(s, StringComparison.Ordinal)) && FileKind.NotRegular(entry) is null)
                kept.Add(new FileInfo(entry));
        }
        foreach (var file in kept.OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal))
        {
            try
            {
                var rows = KeyValueStore.Salvage(file.FullName).Count;
                if (rows > 0)
                    return (Path.GetFullPath(file.FullName), rows);
            }
            catch (StoreFileException)
            {
                // One that cannot be read is passed over; an older one may still be read.
            }
        }
        return null;
    }

    // The saves and last good copies the game keeps aside.
    private static readonly string[] KeptPrefixes = [StoreFile + ".corrupt-", StoreFile + ".damaged-", LastGoodFile + ".damaged-"];

    // The last good copy when it is there but holds no game a read can find (damaged, cut short, emptied, not a save).
    // The game never leaves it empty (a copy is built under another name and renamed whole): one of 0 bytes was
    // emptied outside the game, and the player's game was in it.
    private static string? DamagedCopy(string dir)
    {
        var path = Path.GetFullPath(LastGoodPath(dir));
        if (!File.Exists(path))
            return null;
        if (new FileInfo(path).Length == 0)
            return path;
        try
        {
            ReadStore(path);
            return null;
        }
        catch (SaveFolderException)
        {
            return path;
        }
    }

    // What is wrong with a last good copy that holds no game a read can find.
    private static string CopyFault(string path) =>
        FileKind.BrokenLink(path) is { } broken ? $"is {broken}" : new FileInfo(path).Length == 0 ? "is empty (0 bytes)" : "cannot be read";

    // How many rows of a damaged copy can still be read, and why none can when none can.
    private static (int Rows, string Why) SalvageOf(string path)
    {
        if (FileKind.BrokenLink(path) is { } broken)
            return (0, $"is {broken}");
        try
        {
            var rows = KeyValueStore.Salvage(path).Count;
            return (rows, rows > 0 ? "" : new FileInfo(path).Length == 0 ? "is empty (0 bytes)" : "is damaged and no row of it can be read");
        }
        catch (StoreFileException e)
        {
            return (0, $"cannot be read ({e.Message})");
        }
    }

    // The files a play opens in the folder through SQLite or the host's own restore and copy: one that is not a
    // regular file would hold the opening for ever (a FIFO waits for a writer) or be read without end (a device), and
    // a directory would stop a restore halfway (the salvaged rows are written under the restore's name, with a
    // journal of their own beside it).
    private static string? NotAFileInPlace(string dir)
    {
        foreach (var name in (string[])[StoreFile, LastGoodFile, RestoringFile])
        {
            var path = Path.Combine(dir, name);
            foreach (var place in (string[])[path, .. KeyValueStore.SideFileSuffixes.Select(suffix => path + suffix)])
            {
                if (FileKind.Refusal(place) is { } refusal)
                    return $"{refusal}: move it elsewhere to play in {dir}";
            }
        }
        return null;
    }

    /// <summary>
    /// Moves what stands in the save's place aside under a dated name and puts the good copy there (the newer of the
    /// last good copy and a whole copy an unfinished restore left); answers the one line that names the files.
    /// Call it only while holding the folder's lock.
    /// </summary>
    public static string RestoreLastGood(string dir, string damage, DateTime now)
    {
        var store = Path.GetFullPath(StorePath(dir));
        var building = Path.GetFullPath(Path.Combine(dir, RestoringFile));
        var lastGood = Path.GetFullPath(LastGoodPath(dir));
        var source = GoodCopy(dir);
        IReadOnlyList<StoreFileRow>? salvaged = null;
        var fromSave = false;
        // A save whose every row SQLite reads, though its check finds it damaged, is newer than the last good copy,
        // which could not be refreshed from it since: its rows are the player's game, unless they give fewer.
        var overOlderCopy = source == lastGood && NewerThanTheCopy(dir, lastGood);
        if (overOlderCopy)
            source = null;
        if (source is null)
        {
            (source, fromSave) = overOlderCopy ? (store, true) : SalvageSource(dir) ?? throw new SaveFolderException(DamagedCopy(dir) is { } copy
                ? NothingReadable(dir, damage, copy, "is damaged and no row of it can be read")
                : $"{damage}, and the good copy is gone since the folder was checked");
            salvaged = KeyValueStore.Salvage(source);
        }
        var stamp = now.ToString("yyyy-MM-dd'T'HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Aside(store, stamp);
        var (paid, storeGone) = PaidPurchasesOf(dir);
        var whose = fromSave ? "the save" : "the copy";
        // What the rows cannot tell without the store: the purchases paid since they were written, which the player's
        // lost save held and the store would have paid back.
        var unseen = storeGone ? StoreGone(dir, whose, File.GetLastWriteTime(source), salvaged) : paid is null ? StoreUnread(dir, whose, File.GetLastWriteTime(source), salvaged) : null;
        var gone = unseen is null ? "" : $"; {unseen}";
        string? note = null;
        if (salvaged is not null)
        {
            // Which purchases the rows hold is decided from the store, not from the one row that may be gone: the
            // record of grants is rebuilt, and the purchaser's start pays what the rows lack, once. Without the store
            // nothing is rebuilt, and the copy's mark is kept for a later restore that has the store again.
            var salvagedMark = KeyValueStore.SalvageMark(source);
            string? record;
            (record, note) = paid is null ? (null, null) : PurchaseGrants.Rebuild(salvaged, salvagedMark, paid, whose);
            var rows = record is null ? salvaged : WithRecord(salvaged, record);
            // The rows are written whole under the restore's name before anything damaged is put aside, so a kill
            // anywhere leaves either the damaged files in their places or a whole restore to rename; a damaged file
            // is kept as it is, never written over by a later copy.
            WriteRestore(dir, damage, building, rows, paid is null ? salvagedMark : PurchaseGrants.NewestHeld(record, paid));
        }
        string told;
        if (File.Exists(store))
        {
            KeyValueStore.MoveWithSideFiles(store, aside);
            told = $"{damage}: kept as {aside}, and";
        }
        else
        {
            // A log with no database of its own would be replayed into the restored save. Only the side files are
            // kept then, each under the aside name with its own ending: the line names those, not a save never kept.
            var left = SideFiles.Where(s => File.Exists(store + s.Suffix)).ToList();
            KeyValueStore.MoveSideFiles(store, aside);
            told = left.Count == 0 ? $"{damage}:" : $"{damage}: {string.Join(" and ", left.Select(s => $"its {s.What} is kept as {aside}{s.Suffix}"))}, and";
        }
        if (salvaged is not null)
        {
            // The restored rows are the last good copy from now on, so a second loss before the next refresh comes
            // back to them, not to a new game.
            var copyAside = File.Exists(lastGood) && !overOlderCopy ? Aside(lastGood, stamp) : null;
            if (copyAside is not null)
                File.Move(lastGood, copyAside);
            CopyWhole(building, lastGood);
            File.Move(building, store);
            // What the player knows the game by that the rows lack starts afresh: named, as the balances are below.
            var lacked = (LostValues.Of(salvaged) is { } values ? $"; what of the game could not be read starts afresh: {values}" : "") + (note is null ? "" : $"; {note}");
            var copyKept = copyAside is null ? "" : $" (the damaged copy is kept as {copyAside})";
            return overOlderCopy
                ? $"{damage}: kept as {aside}, and the {salvaged.Count} rows of it that could be read, newer than the last good copy {lastGood}, are restored in its place and are the last good copy now{lacked}{gone}"
                : fromSave
                ? $"{damage}: kept as {aside}, and no good copy can take its place: the {salvaged.Count} rows of it that could be read are restored in its place and are the last good copy now{lacked}{gone}{copyKept}"
                : $"{told} the last good copy {source} is damaged: the {salvaged.Count} rows of it that could be read are restored in its place and are the last good copy now{lacked}{gone}{copyKept}";
        }
        if (source == building)
        {
            File.Move(building, store);
            return $"{told} the whole copy {building} that a restore left is put in its place{gone}";
        }
        // A kill here leaves no half copy where the save belongs, and the next start finds the good copy still there.
        CopyWhole(source, store);
        return $"{told} the last good copy {source} is restored in its place{gone}";
    }

    // Whether the save is damaged though SQLite reads every row of it (its check of the pages or its table's
    // definition shows the damage) and the salvage of it gives at least as many rows as the last good copy holds.
    private static bool NewerThanTheCopy(string dir, string copy)
    {
        var save = Path.GetFullPath(StorePath(dir));
        try
        {
            ReadStore(save, played: true);
            return false;
        }
        catch (SaveFolderException e) when (e.RowsRead)
        {
            try
            {
                return KeyValueStore.Salvage(save).Count >= ReadStore(copy).Count;
            }
            catch (Exception inner) when (inner is StoreFileException or SaveFolderException)
            {
                return false;
            }
        }
        catch (SaveFolderException)
        {
            return false;
        }
    }

    /// <summary>Called with each file of the folder before a read copies it (tests take it away meanwhile).</summary>
    internal static Action<string>? BeforeCopying { get; set; }

    /// <summary>Called with each file a salvage clears from the restore's name before it writes the rows there (tests make one stay).</summary>
    internal static Action<string>? BeforeClearing { get; set; }

    // The salvaged rows written whole under the restore's name. What stands there (a file a kill left, or another
    // program's) that cannot be removed or written is named, with what to do: nothing else is changed yet.
    private static void WriteRestore(string dir, string damage, string building, IReadOnlyList<StoreFileRow> rows, long mark)
    {
        string? clearing = null;
        try
        {
            foreach (var suffix in (string[])["", .. KeyValueStore.SideFileSuffixes])
            {
                clearing = building + suffix;
                BeforeClearing?.Invoke(clearing);
                File.Delete(clearing);
            }
            clearing = null;
            KeyValueStore.WriteFile(building, rows, mark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            var cause = e is UnauthorizedAccessException ? "no permission" : WriteTrouble.Cause(e, dir);
            if (clearing is not null)
                throw new SaveFolderException($"{damage}, and {clearing} is in the way of its restore and cannot be removed ({cause}): nothing is changed; move it elsewhere to play in {dir}");
            foreach (var suffix in (string[])["", .. KeyValueStore.SideFileSuffixes])
            {
                try
                {
                    File.Delete(building + suffix);
                }
                catch (Exception left) when (left is IOException or UnauthorizedAccessException)
                {
                }
            }
            throw new SaveFolderException($"{damage}, and its rows could not be written under {building} to restore them ({cause}): nothing is changed; make room in {dir}, or let {building} be written, to play");
        }
    }

    // What a restore tells when the store's file is gone: the purchases paid since the rows were written cannot be
    // checked against it, so one the rows lack is lost with the save unless the store's file comes back; and what
    // of the rows a purchase pays into could not be read (null rows: a whole copy).
    private static string StoreGone(string dir, string whose, DateTime written, IReadOnlyList<StoreFileRow>? rows)
    {
        var store = Path.GetFullPath(Path.Combine(dir, PurchaseStoreFile));
        var (what, recordRead) = Unchecked(rows);
        var since = Since(whose, written);
        return recordRead
            ? $"{what}the store's file {store} is gone, so the purchases paid from {since} on could not be checked: one the restored rows lack is lost with the save, unless that file is put back in place before the next play, whose start then pays it once"
            : $"{what}the store's file {store} is gone, so the purchases paid from {since} on could not be checked, nor which purchases the rows hold: put that file back in place before the next play to have its purchases paid, every one of them again, as none is recorded as granted";
    }

    // What a restore tells when the store's file is there but no purchase of it can be read (emptied, or damaged
    // past reading): none is paid again, so a balance the rows lack is lost with it and so is a purchase paid after
    // the rows were written, and the line says which, and the span it could not check.
    private static string StoreUnread(string dir, string whose, DateTime written, IReadOnlyList<StoreFileRow>? rows)
    {
        var store = Path.GetFullPath(Path.Combine(dir, PurchaseStoreFile));
        var (what, recordRead) = Unchecked(rows);
        var record = recordRead ? "" : ", nor which purchases the rows hold";
        return $"{what}no purchase of the store's file {store} can be read, so the purchases paid from {Since(whose, written)} on could not be checked{record}: none is paid again, and one the restored rows lack is lost (the store tells of its file as the game starts)";
    }

    /// <summary>How a line names the time a save or copy was written, from which on purchases could not be checked.</summary>
    public static string Since(string whose, DateTime written) =>
        $"{whose}'s time ({written.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)})";

    // What of the rows a purchase pays into could not be read, as the start of a line ("" for nothing), and whether
    // their record of granted purchases was read (null rows: a whole copy, whose rows all are).
    private static (string What, bool RecordRead) Unchecked(IReadOnlyList<StoreFileRow>? rows)
    {
        var recordRead = rows is null || rows.Any(r => r.Key == PurchaseGrants.RecordKey && KeyValueStore.TryDecodeRow(r.KindName, r.Value, out var kind, out _) && kind == StoreValueKind.String);
        var lost = new List<string>();
        if (rows is not null && PurchaseGrants.LostBalances(rows) is { } balances)
            lost.Add($"{balances} could not be read and start afresh");
        if (!recordRead)
            lost.Add("the rows hold no record of granted purchases");
        return (lost.Count == 0 ? "" : $"{string.Join(", ", lost)}, and ", recordRead);
    }

    // Copied under the building name, made durable and renamed into place.
    internal static void CopyWhole(string source, string destination)
    {
        var building = destination + ".new";
        using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var to = new FileStream(building, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        File.Move(building, destination, overwrite: true);
    }

    private static List<StoreFileRow> WithRecord(IReadOnlyList<StoreFileRow> rows, string record)
    {
        var with = rows.Where(r => r.Key != PurchaseGrants.RecordKey).ToList();
        with.Add(new StoreFileRow(PurchaseGrants.RecordKey, nameof(StoreValueKind.String), record));
        return with;
    }

    // Every paid purchase of the folder's store, read from a copy of its file as the store itself reads it (so the
    // folder is left as it is for the store to open and tell of): a damaged file gives the purchases that can still
    // be read from it, as the store's own start takes them; null when none can be read, and gone when there is no
    // store file (nor a link to one).
    internal static (IReadOnlyList<StorePurchase>? Paid, bool Gone) PaidPurchasesOf(string dir) => StoreCopyRead(dir, static store => store.PaidPurchases());

    /// <summary>The purchases the store's file holds as confirmed (the game wrote their grants), as <see cref="PaidPurchasesOf"/> reads them.</summary>
    internal static IReadOnlyList<StorePurchase>? ConfirmedPurchasesOf(string dir) => StoreCopyRead(dir, static store => store.ConfirmedPurchases()).Paid;

    // Purchases read from a copy of the store's file, as the store reads its own; null where it could not be read or
    // lost purchases, with Gone where there is no file.
    private static (IReadOnlyList<StorePurchase>? Paid, bool Gone) StoreCopyRead(string dir, Func<LocalPurchaseStore, IReadOnlyList<StorePurchase>> read)
    {
        var path = Path.Combine(dir, PurchaseStoreFile);
        if (!File.Exists(path) && FileKind.Link(path) is null)
            return (null, true);
        var copyDir = Path.Combine(Path.GetTempPath(), "wrenhollow-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = LocalPurchaseStore.Open(CopyStore(path, copyDir, PurchaseStoreFile));
            return (store.LostPurchases ? null : read(store), false);
        }
        catch (Exception e) when (e is SaveFolderException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return (null, false);
        }
        finally
        {
            DeleteCopy(copyDir);
        }
    }

    // A free dated name beside a file, for keeping it as it is: free with each side file's ending too, since a file's
    // side files are kept under its name with their endings (a log kept aside within the same second takes one).
    private static string Aside(string path, string stamp)
    {
        static bool Taken(string name) => Path.Exists(name) || KeyValueStore.SideFileSuffixes.Any(suffix => Path.Exists(name + suffix));
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; Taken(aside); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>
    /// Tells of a damaged write-ahead log beside a sound save, whose changes after the damage SQLite drops without a
    /// word as it opens the save: the log is copied aside as it is first, for nothing of it to be lost for good.
    /// Answers the one line, or null when the log is sound. Call it only while holding the folder's lock.
    /// </summary>
    public static string? KeepDamagedLog(string dir, DateTime now)
    {
        var store = Path.GetFullPath(StorePath(dir));
        if (KeyValueStore.LogDamage(store) is not { } damage)
            return null;
        var told = $"{store}-wal is damaged ({damage}): the save plays on from what it holds before the damage";
        try
        {
            // A start killed before the game wrote the log anew finds the same log again: it is kept once.
            if (KeptLog(store) is { } kept)
                return $"{told}; the log is kept as {kept}";
            var aside = Aside(store, now.ToString("yyyy-MM-dd'T'HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture)) + "-wal";
            File.Copy(store + "-wal", aside);
            return $"{told}; the log is kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetDirectoryName(store)!;
            return $"{told} (the log could not be kept aside: {WriteTrouble.Cause(e, folder)}; {WriteTrouble.Step(e, folder)} to have it kept)";
        }
    }

    // A damaged log kept aside before with the same bytes as the one beside the save now, or null.
    private static string? KeptLog(string store)
    {
        var log = File.ReadAllBytes(store + "-wal");
        foreach (var kept in Directory.EnumerateFiles(Path.GetDirectoryName(store)!, Path.GetFileName(store) + ".damaged-*-wal"))
        {
            if (FileKind.NotRegular(kept) is null && new FileInfo(kept).Length == log.Length && File.ReadAllBytes(kept).AsSpan().SequenceEqual(log))
                return Path.GetFullPath(kept);
        }
        return null;
    }

    /// <summary>
    /// Puts a last good copy that cannot be read aside under a dated name, so that a new copy never writes over it;
    /// answers whether the copy's place is free for a new one (false when a damaged copy could not be moved) and the
    /// line that tells what was done, if anything.
    /// </summary>
    public static (bool Free, string? Told) KeepDamagedCopyAside(string dir, DateTime now)
    {
        if (DamagedCopy(dir) is not { } damaged)
            return (true, null);
        var aside = Aside(damaged, now.ToString("yyyy-MM-dd'T'HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture));
        var fault = CopyFault(damaged);
        try
        {
            File.Move(damaged, aside);
            return (true, $"the last good copy {damaged} {fault}: kept as {aside}, and a new copy is made");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetDirectoryName(damaged)!;
            return (false, $"the last good copy {damaged} {fault} and could not be kept aside ({WriteTrouble.Cause(e, folder)}): no new copy is made over it; {WriteTrouble.Step(e, folder)} to have a new copy made");
        }
    }

    /// <summary>The name a last good copy newer than the save beside it is kept under, before a refresh replaces it.</summary>
    public const string NewerCopyPrefix = LastGoodFile + ".kept-newer-";

    /// <summary>
    /// What the next play makes of a folder whose save holds no game, in one line for a reader of the save: the good
    /// copy or the readable rows of a damaged one restored in its place, a refusal, or a new game. Only looks.
    /// </summary>
    public static string NextPlayOfAnEmptySave(string dir)
    {
        var (refusal, damage) = CheckPlayable(dir);
        if (refusal is not null)
            return $"the next play refuses the folder: {refusal}";
        if (damage is null)
            return "a new game starts in it at the next play";
        return GoodCopy(dir) is { } copy
            ? $"the next play restores the good copy {copy} in its place"
            : $"the next play restores in its place the rows that can be read of the damaged last good copy {Path.GetFullPath(LastGoodPath(dir))}";
    }

    /// <summary>Whether the folder holds a good copy of the save that a clean quit made (or a restore was putting in place).</summary>
    public static bool HasGoodCopy(string dir) => GoodCopy(dir) is not null;

    // The full path of the copy to restore: the last good copy, or a whole copy a restore left unrenamed, the newer
    // of the two when both are whole; null when neither holds a game.
    private static string? GoodCopy(string dir)
    {
        string? best = null;
        foreach (var path in new[] { Path.GetFullPath(LastGoodPath(dir)), Path.GetFullPath(Path.Combine(dir, RestoringFile)) })
        {
            if (!HoldsGame(path))
                continue;
            if (best is null || File.GetLastWriteTimeUtc(path) > File.GetLastWriteTimeUtc(best))
                best = path;
        }
        return best;
    }

    private static bool HoldsGame(string path)
    {
        if (!File.Exists(path))
            return false;
        try
        {
            return ReadStore(path).Count > 0;
        }
        catch (SaveFolderException)
        {
            return false;
        }
    }

    /// <summary>Every row of the folder's store, in key order; throws <see cref="SaveFolderException"/> with a one-line reason when the folder holds no readable save.</summary>
    public static IReadOnlyList<StoredEntry> ReadEntries(string dir)
    {
        if (File.Exists(dir))
            throw new SaveFolderException($"{dir} is a file, not a save folder");
        if (!Directory.Exists(dir))
            throw new SaveFolderException(Unreachable(dir) ?? $"no save folder at {dir}");
        if (CannotEnter(dir) is { } noEntry)
            throw new SaveFolderException(noEntry);
        var path = StorePath(dir);
        if (Directory.Exists(path))
            throw new SaveFolderException($"{path} is a directory, not a save file: move it elsewhere to play in {dir}");
        if (!File.Exists(path))
            throw new SaveFolderException($"{dir} holds no save (no {StoreFile} in it)");
        return ReadStore(path, played: true);
    }

    internal static IReadOnlyList<StoredEntry> ReadStore(string path, bool played = false)
    {
        try
        {
            return ReadStoreOnce(path, played);
        }
        catch (SaveFolderException e) when (e.Gone && File.Exists(path))
        {
            // A side file that went while the copy was made (a running game folds its write-ahead log back as it
            // closes) was folded into the file itself: read again, the file holds what it held.
            return ReadStoreOnce(path, played);
        }
    }

    private static IReadOnlyList<StoredEntry> ReadStoreOnce(string path, bool played)
    {
        // SQLite writes beside a database even to read it (the write-ahead log's index, the replay of an unfinished
        // write), so the save is read from a copy: the folder itself is only ever read.
        var copyDir = Path.Combine(Path.GetTempPath(), "wrenhollow-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            var copy = CopyStore(path, copyDir, StoreFile, played);
            var rows = new List<StoredEntry>();
            foreach (var row in KeyValueStore.ReadFile(copy))
                rows.Add(Decode(row));
            return rows;
        }
        catch (StoreFileException e)
        {
            // The store names the copy; the player knows the file in the save folder.
            throw new SaveFolderException(e.Message.Replace(Path.Combine(copyDir, StoreFile), path, StringComparison.Ordinal).Replace(copyDir, Path.GetDirectoryName(Path.GetFullPath(path)), StringComparison.Ordinal), e.Fault) { RowsRead = e.RowsRead };
        }
        catch (IOException e)
        {
            // A file there as the folder was looked at and gone as it is read was moved or deleted meanwhile; the
            // system's own message names the temporary copy, which says nothing to the player.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (e is FileNotFoundException or DirectoryNotFoundException)
                throw new SaveFolderException($"{path} went missing as it was read (moved or deleted outside the game meanwhile): put it back in {dir}, or play again to go on from what the folder holds then") { Gone = true };
            throw new SaveFolderException($"{path} could not be read ({WriteTrouble.Cause(e, dir)}): {WriteTrouble.Step(e, dir)}, then play again");
        }
        catch (UnauthorizedAccessException)
        {
            throw new SaveFolderException($"{path} may not be read (no permission)");
        }
        finally
        {
            DeleteCopy(copyDir);
        }
    }

    internal static void DeleteCopy(string copyDir)
    {
        try
        {
            if (Directory.Exists(copyDir))
                Directory.Delete(copyDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A folder that exists but may not be listed or entered.
    private static string? CannotEnter(string dir)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(dir).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"{dir} may not be opened (no permission)";
        }
        catch (IOException e)
        {
            return $"{dir} could not be opened ({e.Message.TrimEnd('.')})";
        }
    }

    // A folder that is missing, or that looks missing because a folder above it may not be entered: null when it is
    // truly missing (a game makes it on first use).
    private static string? Unreachable(string dir)
    {
        for (var above = Path.GetDirectoryName(Path.GetFullPath(dir)); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above))
                return CannotEnter(above) is null ? null : $"{dir} cannot be reached ({above} may not be opened: no permission)";
        }
        return null;
    }

    // The store file with the journal or write-ahead log that belongs to it, so the copy reads as the game would. A
    // link to nothing in one of those places is named as what it is: the file is not damaged but out of reach (a
    // drive not mounted), and neither restored over nor played afresh. A side file that is a link, wherever it leads,
    // stops SQLite from opening the file at all: beside a file the game plays on (the save, the store) it refuses the
    // read, beside a copy (which the game writes whole, with no side file) it is left out and the copy read alone.
    internal static string CopyStore(string path, string copyDir, string name, bool played = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (FileKind.Refusal(path) is { } notAFile)
            throw new SaveFolderException(notAFile);
        if (FileKind.BrokenLink(path) is { } broken)
            throw new SaveFolderException($"{path} is {broken}: put back what it leads to, or move the link elsewhere, to play in {dir}");
        foreach (var (suffix, _) in SideFiles)
        {
            if (FileKind.Refusal(path + suffix) is { } sideNotAFile)
                throw new SaveFolderException(sideNotAFile);
            if (played && SideLink(path, suffix, dir!) is { } link)
                throw new SaveFolderException(link);
        }
        Directory.CreateDirectory(copyDir);
        var copy = Path.Combine(copyDir, name);
        BeforeCopying?.Invoke(path);
        File.Copy(path, copy);
        foreach (var suffix in new[] { "-journal", "-wal" })
        {
            if (File.Exists(path + suffix) && FileKind.Link(path + suffix) is null)
            {
                BeforeCopying?.Invoke(path + suffix);
                File.Copy(path + suffix, copy + suffix);
            }
        }
        return copy;
    }

    // The side files SQLite keeps beside a database, by what each is to it.
    private static readonly (string Suffix, string What)[] SideFiles = [("-journal", "rollback journal"), ("-wal", "write-ahead log"), ("-shm", "shared-memory index")];

    // The refusal of a side file of a database the game plays on that is a link, with what the player can do: put
    // the file it leads to in its place (what it holds belongs to the database), or move a link that leads nowhere.
    private static string? SideLink(string path, string suffix, string dir)
    {
        var place = path + suffix;
        if (FileKind.Link(place) is not { } link)
            return null;
        var what = SideFiles.First(s => s.Suffix == suffix).What;
        if (FileKind.BrokenLink(place) is null)
            return $"{place}, the {what} of {path}, is {link}, and SQLite opens no side file of a database through a link: put the file it leads to in place of the link to play in {dir}";
        return link.StartsWith("a link to ", StringComparison.Ordinal)
            ? $"{place}, the {what} of {path}, is {link}: put back what it leads to in place of the link, or move the link elsewhere, to play in {dir}"
            : $"{place}, the {what} of {path}, is {link}: move the link elsewhere to play in {dir}";
    }

    /// <summary>
    /// The one line that tells of side files beside the last good copy that are links (the copy is written whole and
    /// has none of its own, so it is read without them and kept as it is), or null when there is none.
    /// </summary>
    public static string? CopySideLinks(string dir)
    {
        var copy = Path.GetFullPath(LastGoodPath(dir));
        if (!File.Exists(copy) && FileKind.Link(copy) is null)
            return null;
        var links = SideFiles.Where(s => FileKind.Link(copy + s.Suffix) is not null).Select(s => $"{copy}{s.Suffix} is {FileKind.Link(copy + s.Suffix)}").ToList();
        return links.Count == 0 ? null : $"{string.Join(", and ", links)}: the last good copy {copy} is written whole with no side file, so it is read without {(links.Count == 1 ? "it" : "them")} and kept";
    }

    private static bool IsOwnName(string name)
    {
        foreach (var own in OwnNames)
        {
            if (name == own)
                return true;
            foreach (var suffix in KeyValueStore.SideFileSuffixes)
            {
                if (name.StartsWith(own + suffix, StringComparison.Ordinal))
                    return true;
            }
        }
        foreach (var prefix in AsidePrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    // A row the game would skip at load is listed as unreadable, with its raw content.
    internal static StoredEntry Decode(StoreFileRow row)
    {
        if (KeyValueStore.TryDecodeRow(row.KindName, row.Value, out var kind, out var decoded))
            return new StoredEntry(row.Key, kind, null, decoded);
        var raw = row.Value is DBNull ? "null" : Convert.ToString(row.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return new StoredEntry(row.Key, null, $"{row.KindName ?? "?"} {raw}", null);
    }
}
