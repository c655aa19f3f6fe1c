using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Engine.Platform.Store;

/// <summary>
/// The store as it runs here: every purchase is paid at once unless a queued outcome says otherwise, and each paid
/// purchase is kept in a SQLite table (a file beside the save, or memory) until the game confirms it, so an
/// unconfirmed one is reported again at the next initialisation, also by a later instance on the same file. Each paid
/// purchase keeps the time it was paid by the attached world's clock, in whole seconds and always later than the one
/// before it, whatever the clock did between two runs; a time no clock holds or of another kind than a whole number (a
/// file changed by hand) is told once and the purchase is reported without it, the time left as it is and the purchase
/// still paid by its transaction id. A row whose transaction id its own receipt contradicts is damaged: the receipt's
/// id is the purchase's, told once and mended in the row. A file SQLite would open without a word though damaged (its
/// own check finds a broken page, the file is cut inside a page, or its purchase table's definition is not the one the
/// store writes) is kept aside as damaged like one it cannot open, and the new file takes every purchase that can
/// still be read from the old one's pages, paid and confirmed as it was; another database in the store's place (one
/// holding any table but the purchase table, beside a purchase table or not) is kept aside too, and nothing of it is
/// taken. The file is met by the same rule at each use while the game runs (a read or a write of its purchases), so a
/// file damaged, emptied or put in its place meanwhile is kept aside there, and a purchase paid and not yet confirmed
/// goes into the new file, paid once. Every product registered costs the configured price (0.99 USD unless set).
/// Reports come on the next frame.
/// </summary>
public sealed class LocalPurchaseStore : IPurchaseStore
{
    private SqliteConnection _db;
    private readonly Queue<PurchaseOutcome> _outcomes = new();
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (decimal Price, string Currency, string Text)> _prices = new(StringComparer.Ordinal);
    private string? _cannotKeep;
    private readonly Action<string>? _warn;

    // The store's file, checked at each use; null for a store in memory.
    private string? _path;

    // The purchases paid that this store reported or recorded and the game has not confirmed yet, by transaction id:
    // a file put in the store's place takes them, so their confirmation finds them and a kill before it pays them at
    // the next start.
    private readonly Dictionary<string, StorePurchase> _unconfirmed = new(StringComparer.Ordinal);

    // A renewal of the file under way: the new file's own reads are not checked again.
    private bool _renewing;
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private bool _lostPurchases;
    private World? _world;
    private IPurchaseListener? _listener;
    private long _lastPaidAt;
    private Func<string, bool>? _granted;
    private bool _disposed;

    private LocalPurchaseStore(string connectionString, Action<string>? warn = null, string? cannotKeep = null)
    {
        _warn = warn;
        _cannotKeep = cannotKeep;
        _db = new SqliteConnection(connectionString);
        try
        {
            _db.Open();
            // Before its own checks: the purchase table of a file that is another's (the game service's, which once
            // took a copy of the store's and added its tables) is no record of this store's purchases, nor a fresh
            // start from it a silent one. (A bit flipped in the table's name is damage SQLite finds as it opens.)
            ServiceDatabase.ThrowIfAnother(_db, [TableName], "no purchase table", "its purchase table");
            if ((TableDamage() ?? FileDamage()) is { } damage)
                throw new SqliteException(damage, SqliteCode.Corrupt);
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "CREATE TABLE IF NOT EXISTS" + TableDefinition["CREATE TABLE".Length..];
            cmd.ExecuteNonQuery();
            GiveIdsToPaidRowsWithout();
            GiveTimesToPaidRowsWithout();
        }
        catch
        {
            _db.Dispose();
            throw;
        }
    }


    // The purchase table as the store writes it, and as SQLite keeps its definition in the file.
    private const string TableName = "store_transactions";
    private const string TableDefinition = """
        CREATE TABLE store_transactions (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            transaction_id TEXT NOT NULL,
            product_id TEXT NOT NULL,
            receipt TEXT NOT NULL,
            confirmed INTEGER NOT NULL DEFAULT 0,
            paid_at INTEGER)
        """;

    // The definitions a store's file holds, spaced as any: this store's, and the one of a store from before the paid
    // times (whose column the opening adds, as SQLite appends it to the definition).
    private static readonly string[] s_definitions = [Spaced(TableDefinition), Spaced(TableDefinition).Replace(",paid_at INTEGER)", ")", StringComparison.Ordinal)];

    /// <summary>Called with the product id before a paid purchase is written to the store's table (tests inject a full disk here).</summary>
    internal static Action<string>? BeforeRecord { get; set; }

    /// <summary>A store whose purchases live in memory and end with it.</summary>
    public static LocalPurchaseStore InMemory() => new("Data Source=:memory:");

    /// <summary>
    /// A store on a database file (created when missing). A damaged file (its purchase table's definition changed
    /// included) is kept aside under another name and the store starts afresh with the purchases that can still be
    /// read from it; so is a database holding any table but the purchase table (another file in the store's place,
    /// a purchase table beside those or not), of which nothing is taken. Where no purchase of the file kept aside can be read, the line names
    /// <paramref name="checkedUntil"/> (when given) as the time from which the purchases paid could not be checked.
    /// A file that cannot be written or opened leaves the store in memory for the run, where it takes no purchase
    /// (it could not keep one), each refused with one line through <paramref name="warn"/>; the file's trouble is
    /// told once through it at the start.
    /// </summary>
    public static LocalPurchaseStore Open(string path, Action<string>? warn = null, string? checkedUntil = null)
    {
        var store = OpenFile(path, warn, (fresh, aside) => fresh.TakePurchasesOf(aside, checkedUntil is null ? null
            : $"the store starts afresh, so the purchases paid from {checkedUntil} on could not be checked: one the save does not record is lost, unless the store's own file is put back in place of {path} before the next play, whose start then pays it once"));
        store._path = store._cannotKeep is null ? path : null;
        return store;
    }

    private static LocalPurchaseStore OpenFile(string path, Action<string>? warn, Func<LocalPurchaseStore, string?, string?> salvage) =>
        ServiceDatabase.Open(path, "the store", c => new LocalPurchaseStore(c, warn), why => new LocalPurchaseStore("Data Source=:memory:", warn, why) { _lostPurchases = true }, warn, salvage);

    /// <summary>
    /// Whether the purchases the store lists may lack some its file held: it runs in memory, or its file was damaged
    /// and no purchase of it could be read.
    /// </summary>
    public bool LostPurchases => _lostPurchases;

    /// <summary>When set, the next initialisation fails with this reason.</summary>
    public string? FailInitialization { get; set; }

    /// <summary>When set, confirmations never reach the store (as a kill right before them would).</summary>
    public bool DropConfirms { get; set; }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>Raised on the main loop after each confirmation is recorded: the game has paid and written that purchase.</summary>
    public event Action? Confirmed;

    /// <summary>Product ids of every purchase not confirmed yet, oldest first.</summary>
    public IReadOnlyList<string> Unconfirmed => Rows("confirmed = 0").ConvertAll(static p => p.ProductId);

    /// <inheritdoc />
    public IReadOnlyList<StorePurchase> PaidPurchases() => Rows("1");

    /// <summary>
    /// The paid purchases the game has confirmed, oldest first: the game confirms one only once the save that records
    /// its grant is written, so a save that lacks one is older than that write.
    /// </summary>
    public IReadOnlyList<StorePurchase> ConfirmedPurchases() => Rows("confirmed = 1");

    /// <inheritdoc />
    public void ReadGrantsBy(Func<string, bool> granted) => _granted = granted;

    /// <summary>How the next purchases end, in order; a purchase with nothing queued is paid.</summary>
    public void QueueOutcome(params PurchaseOutcome[] outcomes)
    {
        foreach (var o in outcomes)
            _outcomes.Enqueue(o);
    }

    /// <summary>Sets the metadata price of a product (before or after registration).</summary>
    public void SetPrice(string productId, decimal price, string currencyCode, string priceText)
    {
        _prices[productId] = (price, currencyCode, priceText);
        if (_products.ContainsKey(productId))
            _products[productId] = MakeProduct(productId);
    }

    /// <summary>
    /// Reports a paid purchase of any product id, registered or not, as the store would deliver one from outside the
    /// game (another device, a delayed payment); a null transaction id takes a new one, an empty one stays empty, and
    /// a null receipt takes the store's usual receipt.
    /// </summary>
    public void Deliver(string productId, string? transactionId = null, string? receipt = null)
    {
        var purchase = Record(productId, transactionId, receipt);
        PostReport(purchase);
    }

    /// <inheritdoc />
    public void Attach(World world) => _world = world;

    /// <inheritdoc />
    public void Initialize(IReadOnlyList<string> productIds, IPurchaseListener listener)
    {
        _listener = listener;
        if (!IsInitialized)
        {
            if (FailInitialization is { } reason)
            {
                FailInitialization = null;
                Post(l => l.OnInitializeFailed(reason));
                return;
            }
            foreach (var id in productIds)
                _products[id] = MakeProduct(id);
            IsInitialized = true;
            Post(static l => l.OnInitialized());
        }
        foreach (var pending in Pending())
            PostReport(pending);
    }

    /// <inheritdoc />
    public StoreProduct? GetProduct(string productId) => _products.GetValueOrDefault(productId);

    /// <inheritdoc />
    public void Purchase(string productId)
    {
        if (!IsInitialized)
        {
            Post(l => l.OnPurchaseFailed(productId, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        if (!_products.ContainsKey(productId))
        {
            Post(l => l.OnPurchaseFailed(productId, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        // The file in the store's place is met as the start meets it before a payment is taken, so a store gone to
        // memory meanwhile (its damaged file could not be kept aside) refuses it as one from the start does.
        CheckFile();
        if (_cannotKeep is { } why)
        {
            // A payment the store could not keep until the game confirms it could be lost to a kill: none is taken.
            _warn?.Invoke($"{why}: the purchase of \"{productId}\" is not made and nothing is paid, as the store could not keep it; move what stands in that file's place elsewhere, or give the game leave to write it, and buy again");
            Post(l => l.OnPurchaseFailed(productId, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        var outcome = _outcomes.Count > 0 ? _outcomes.Dequeue() : PurchaseOutcome.Success;
        switch (outcome)
        {
            case PurchaseOutcome.Cancel:
                Post(l => l.OnPurchaseFailed(productId, PurchaseFailureReason.UserCancelled));
                return;
            case PurchaseOutcome.Fail:
                Post(l => l.OnPurchaseFailed(productId, PurchaseFailureReason.PaymentDeclined));
                return;
        }
        // Paid: the store keeps it from here on, whatever happens to the game. A payment it cannot write (a full
        // disk) is not taken.
        StorePurchase purchase;
        try
        {
            purchase = Record(productId, null, null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path ?? _db.DataSource))!;
            _warn?.Invoke(WriteTrouble.WithDetail($"the purchase of \"{productId}\" is not made and nothing is paid: the store could not keep it ({WriteTrouble.Cause(e, folder)}); {ThenBuyAgain(WriteTrouble.Step(e, folder))}", e));
            Post(l => l.OnPurchaseFailed(productId, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        PostReport(purchase);
        if (outcome == PurchaseOutcome.SuccessReportedTwice)
            PostReport(purchase);
    }

    /// <inheritdoc />
    public void Confirm(string transactionId)
    {
        if (transactionId.Length == 0)
            return;
        // Told to the store like any other platform call: it takes effect on the main loop.
        if (_world is null)
        {
            MarkConfirmed(transactionId);
            return;
        }
        _world.Post(() =>
        {
            if (!DropConfirms && !_disposed)
                MarkConfirmed(transactionId);
        });
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
            return;
        // Met as at each use: a file put in the store's place after its last use would otherwise take no purchase of
        // this play's that waits for its confirmation, and the next start would keep it aside with them lost. One that
        // cannot be read now is the next start's to meet, as the start meets it.
        try
        {
            CheckFile();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path!))!;
            _warn?.Invoke(WriteTrouble.WithDetail($"{_path} could not be read as the game closed it ({WriteTrouble.Cause(e, folder)}): the next start reads it again; {WriteTrouble.Step(e, folder)} before then", e));
        }
        _disposed = true;
        _db.Dispose();
    }

    private StoreProduct MakeProduct(string id)
    {
        var (price, currency, text) = _prices.TryGetValue(id, out var p) ? p : (0.99m, "USD", "$0.99");
        return new StoreProduct(id, text, currency, price, true);
    }

    // A step for a purchase refused: the fault's own, then to buy again.
    private static string ThenBuyAgain(string step) =>
        step.EndsWith("try again", StringComparison.Ordinal) ? step[..^"try again".Length] + "buy again" : step + " and buy again";

    // One statement: a paid purchase is in the file whole, with its id, receipt and time, or not at all. Damage met by
    // the write itself (the file changed between the check and the write) is met by the store's rule and the purchase
    // written into the new file; where that leaves the store in memory, the write's fault stands and nothing is paid.
    private StorePurchase Record(string productId, string? transactionId, string? receipt)
    {
        try
        {
            return Insert(productId, transactionId, receipt);
        }
        catch (SqliteException e) when (_path is not null && IsFileFault(e))
        {
            Renew(_path);
            if (_cannotKeep is not null)
                throw;
            return Insert(productId, transactionId, receipt);
        }
    }

    private StorePurchase Insert(string productId, string? transactionId, string? receipt)
    {
        var id = transactionId ?? NewTransactionId();
        var text = receipt ?? Receipt(id, productId);
        // Later than every purchase before it, also when the clock started again earlier (a new run at a fixed time)
        // or two purchases fall in one second: the order of the times is the order of payment.
        var now = _world is { } world ? (long)(world.Clock.Now - DateTime.UnixEpoch).TotalSeconds : 0;
        var paidAt = Math.Max(now, _lastPaidAt + 1);
        BeforeRecord?.Invoke(productId);
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "INSERT INTO store_transactions (transaction_id, product_id, receipt, paid_at) VALUES ($t, $p, $r, $a)";
        cmd.Parameters.AddWithValue("$t", id);
        cmd.Parameters.AddWithValue("$p", productId);
        cmd.Parameters.AddWithValue("$r", text);
        cmd.Parameters.AddWithValue("$a", paidAt);
        cmd.ExecuteNonQuery();
        _lastPaidAt = paidAt;
        var purchase = new StorePurchase(id, productId, text, Time(paidAt));
        if (id.Length > 0)
            _unconfirmed[id] = purchase;
        return purchase;
    }

    // A fault of the file itself under a statement of the store's own: its bytes damaged, a table the store made gone
    // from it (SQLite's plain error: another file's bytes were written in its place), or the file the store opened
    // moved away from its name (SQLite then refuses to write it, as another file may stand there now).
    private static bool IsFileFault(SqliteException e) =>
        e.SqliteErrorCode is SqliteCode.Corrupt or SqliteCode.NotADatabase or SqliteCode.Error || e.SqliteExtendedErrorCode == SqliteCode.ReadOnlyDbMoved;


    // The file in the store's place met as the start meets it, at each use while the game runs: another's file, or
    // one damaged, emptied or cut meanwhile, would otherwise take this game's purchases (or refuse them) as if it
    // were the store's own. Opened again first, so that the check reads the file that lies there now, never pages
    // SQLite keeps of the one before, nor a file moved away since.
    private void CheckFile()
    {
        if (_path is not { } path || _disposed || _renewing)
            return;
        if (Unsound(path))
            Renew(path);
    }

    private bool Unsound(string path)
    {
        if (!File.Exists(path) || KeyValueStore.CannotWriteFile(path) is not null || KeyValueStore.ShortOfAHeader(path, emptyCounts: true) is not null)
            return true;
        try
        {
            _db.Close();
            _db.Open();
            ServiceDatabase.ThrowIfAnother(_db, [TableName], "no purchase table", "its purchase table");
            return (TableDamage() ?? FileDamage()) is not null || !Tables().Exists(t => t.Name == TableName);
        }
        // A file another program holds for a moment, or a disk that fails, is no file to keep aside: the use that
        // met it fails with its cause.
        catch (Exception e) when (e is NotTheServiceFileException || (e is SqliteException s && IsFileFault(s)))
        {
            return true;
        }
    }

    // The store's rule under a running game: the file is kept aside and a new one opened in its place (by the
    // start's own opening, which names what it found and takes the readable purchases of a damaged file), into
    // which go the purchases this game has not confirmed yet; the readable ones of the file kept aside that are not
    // confirmed are reported again, as the start reports them.
    private void Renew(string path)
    {
        var carried = _unconfirmed.Values.ToList();
        _renewing = true;
        try
        {
            _db.Dispose();
            var kept = false;
            var fresh = OpenFile(path, _warn, (store, aside) =>
            {
                kept = true;
                return store.Renewed(aside, path, carried);
            });
            _db = fresh._db;
            _cannotKeep = fresh._cannotKeep;
            _lostPurchases |= fresh._lostPurchases;
            _lastPaidAt = Math.Max(_lastPaidAt, fresh._lastPaidAt);
            if (_cannotKeep is not null)
            {
                // In memory the purchases not confirmed stay for their confirmation, though a kill loses them.
                _path = null;
                Carry(carried);
                return;
            }
            // A file gone from its place (deleted meanwhile) is made anew without a word, as the start makes it.
            if (!kept)
                Carry(carried);
            if (IsInitialized)
            {
                foreach (var pending in ReadRows("confirmed = 0"))
                {
                    if (!carried.Exists(c => c.TransactionId == pending.TransactionId))
                        PostReport(pending);
                }
            }
        }
        finally
        {
            _renewing = false;
        }
    }

    // What a new file in the store's place under a running game holds and how the line tells it: the purchases read
    // from the damaged file, and this game's purchases not confirmed yet that it lacks.
    private string Renewed(string? aside, string path, List<StorePurchase> carried)
    {
        var read = TakePurchasesOf(aside, null);
        var kept = Carry(carried);
        var these = kept == 1 ? "the purchase of this play not yet confirmed" : string.Create(CultureInfo.InvariantCulture, $"the {kept} purchases of this play not yet confirmed");
        if (read is not null)
            return kept == 0 ? read : $"{read}, and with {these} that it lacked";
        return $"the store starts afresh{(kept == 0 ? "" : " with " + these)}: the purchases it held before are granted in this game's save, and the new store keeps each one paid from now on; put the store's own file back in place of {path} before the next play to keep its record of them, or play on with the new one";
    }

    // Writes into this store each purchase it lacks, paid and not confirmed, with its own id, receipt and time;
    // answers how many it wrote.
    private int Carry(List<StorePurchase> purchases)
    {
        var held = new HashSet<string>(Rows("1").Select(p => p.TransactionId), StringComparer.Ordinal);
        var written = 0;
        foreach (var purchase in purchases)
        {
            if (!held.Add(purchase.TransactionId))
                continue;
            var at = (long)(purchase.PaidAt - DateTime.UnixEpoch).TotalSeconds;
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "INSERT INTO store_transactions (transaction_id, product_id, receipt, paid_at) VALUES ($t, $p, $r, $a)";
            cmd.Parameters.AddWithValue("$t", purchase.TransactionId);
            cmd.Parameters.AddWithValue("$p", purchase.ProductId);
            cmd.Parameters.AddWithValue("$r", purchase.Receipt);
            cmd.Parameters.AddWithValue("$a", purchase.PaidAt == default ? ++_lastPaidAt : at);
            cmd.ExecuteNonQuery();
            _lastPaidAt = Math.Max(_lastPaidAt, at);
            _unconfirmed[purchase.TransactionId] = purchase;
            written++;
        }
        return written;
    }

    // The whole seconds since 1970 a time can hold, either way.
    private static readonly long FirstSecond = (DateTime.MinValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
    private static readonly long LastSecond = (DateTime.MaxValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;

    private static bool Holds(long seconds) => seconds >= FirstSecond && seconds <= LastSecond;

    private static DateTime Time(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    // Random, not counted: a count starts again with a new file (a damaged one moved aside, a deleted one), while the
    // game keeps every id it has paid for good, and would take a repeated one for a purchase already paid.
    private static string NewTransactionId() =>
        "LOCAL." + Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    // Why the purchase table is not the one the store writes (a bit of its definition flipped on the disk), or null:
    // SQLite would open it and fail at the first read of a column it no longer names, or read its rows under other
    // rules. Its rows are read by their places, as they lie.
    private string? TableDamage() =>
        Tables().Exists(t => t.Name == TableName && !s_definitions.Contains(Spaced(t.Sql), StringComparer.Ordinal))
            ? "its purchase table's definition is not the one the store writes"
            : null;

    // The file's own tables (SQLite's are left out) with their definitions as kept.
    private List<(string Name, string Sql)> Tables()
    {
        var tables = new List<(string Name, string Sql)>();
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT name, sql FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            tables.Add((r.GetValue(0) as string ?? "", r.GetValue(1) as string ?? ""));
        return tables;
    }

    // A definition with its white space as SQLite reads it: none beside a bracket or comma, one space elsewhere.
    private static string Spaced(string sql)
    {
        var spaced = new System.Text.StringBuilder(sql.Length);
        var space = false;
        foreach (var c in sql)
        {
            if (char.IsWhiteSpace(c))
            {
                space = true;
                continue;
            }
            if (space && spaced.Length > 0 && c is not ('(' or ')' or ',') && spaced[^1] is not ('(' or ','))
                spaced.Append(' ');
            space = false;
            spaced.Append(c);
        }
        return spaced.ToString();
    }

    // Damage SQLite opens without a word and finds only at a later read or write, or never (it reads the rows of a
    // page cut short as phantom ones, and writes past them): a page its own check finds broken, or a file cut short.
    private string? FileDamage()
    {
        var path = _db.DataSource;
        if (string.IsNullOrEmpty(path) || path == ":memory:" || !File.Exists(path))
            return null;
        // A cut is named as one first: the check would report only what it does to the last page.
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "PRAGMA page_size";
        var size = (long)cmd.ExecuteScalar()!;
        var length = new FileInfo(path).Length;
        if (length % size != 0)
            return string.Create(CultureInfo.InvariantCulture, $"cut inside a page: its {length} bytes are no whole number of its {size}-byte pages");
        if (SqliteCheck.Finding(_db) is { } faults)
            return $"its check finds: {faults}";
        cmd.CommandText = "PRAGMA page_count";
        var pages = (long)cmd.ExecuteScalar()!;
        return length < pages * size ? string.Create(CultureInfo.InvariantCulture, $"cut short: {length} bytes of its {pages * size}") : null;
    }

    // The purchases that can still be read from the pages of a damaged file kept aside (null: another file, of which
    // nothing is the store's), each put into this new store as it was (its number in the order paid, id, receipt,
    // confirmation and time), in one transaction; answers how the warning tells it, or, where none can be read,
    // <paramref name="afresh"/> (null: the plain fresh start). A file from before the times gets them in the order paid.
    private string? TakePurchasesOf(string? aside, string? afresh)
    {
        List<SalvagedPurchase> rows;
        try
        {
            rows = aside is null ? [] : StoreSalvage.Purchases(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rows = [];
        }
        if (rows.Count == 0)
        {
            _lostPurchases = true;
            // The purchases the file held are gone from the store: a paid one the save does not record would never
            // be granted, and only the time the save was written tells which those may be.
            return afresh;
        }
        rows.Sort((a, b) => a.Seq.CompareTo(b.Seq));
        foreach (var row in rows)
        {
            if (row.PaidAt is long at && Holds(at))
                _lastPaidAt = Math.Max(_lastPaidAt, at);
        }
        using (var transaction = _db.BeginTransaction())
        {
            using var insert = _db.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO store_transactions (seq, transaction_id, product_id, receipt, confirmed, paid_at) VALUES ($s, $t, $p, $r, $c, $a)";
            var seq = insert.Parameters.Add("$s", SqliteType.Integer);
            var id = insert.Parameters.Add("$t", SqliteType.Text);
            var product = insert.Parameters.Add("$p", SqliteType.Text);
            var receipt = insert.Parameters.Add("$r", SqliteType.Text);
            var confirmed = insert.Parameters.Add("$c", SqliteType.Integer);
            var paidAt = insert.Parameters.Add(new SqliteParameter { ParameterName = "$a" });
            foreach (var row in rows)
            {
                (seq.Value, id.Value, product.Value, receipt.Value, confirmed.Value) = (row.Seq, row.TransactionId, row.ProductId, row.Receipt, row.Confirmed ? 1 : 0);
                paidAt.Value = row.Timed ? row.PaidAt ?? DBNull.Value : ++_lastPaidAt;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        var confirmedCount = rows.Count(r => r.Confirmed);
        return string.Create(CultureInfo.InvariantCulture, $"the store starts afresh with the {rows.Count} purchases that could be read from it ({confirmedCount} of them confirmed, the other {rows.Count - confirmedCount} reported again)");
    }

    // A file written by an older store may hold a paid purchase whose id and receipt were never written (the id was
    // a second write after the row): it was paid, so it gets its id now and is reported like any other.
    private void GiveIdsToPaidRowsWithout()
    {
        var rows = new List<(long Seq, string Product)>();
        using (var find = _db.CreateCommand())
        {
            find.CommandText = "SELECT seq, product_id FROM store_transactions WHERE transaction_id = '' AND receipt = '' AND confirmed = 0";
            using var r = find.ExecuteReader();
            while (r.Read())
            {
                if (r.GetValue(0) is long seq && r.GetValue(1) is string product)
                    rows.Add((seq, product));
                else
                    Unreadable(r.GetValue(0));
            }
        }
        foreach (var (seq, product) in rows)
        {
            var id = NewTransactionId();
            using var update = _db.CreateCommand();
            update.CommandText = "UPDATE store_transactions SET transaction_id = $t, receipt = $r WHERE seq = $s";
            update.Parameters.AddWithValue("$t", id);
            update.Parameters.AddWithValue("$r", Receipt(id, product));
            update.Parameters.AddWithValue("$s", seq);
            update.ExecuteNonQuery();
        }
    }

    // A file written before purchases kept their time (its table without the column): each purchase gets the second
    // after the one before it in the order paid, so the order of the times stays the order of payment; the
    // purchases after them are stamped later still. In a file that has the column a time of another kind (a text, a
    // real, a blob, NULL) is damage like a number no clock holds: it is told as the purchase is read, and left as it
    // is, never given a made-up time that could repeat another purchase's or stand for the one it lost.
    private void GiveTimesToPaidRowsWithout()
    {
        var untimed = new List<(long Seq, long PaidAt)>();
        using (var column = _db.CreateCommand())
        {
            column.CommandText = "SELECT count(*) FROM pragma_table_info('store_transactions') WHERE name = 'paid_at'";
            if ((long)column.ExecuteScalar()! == 0)
            {
                column.CommandText = "ALTER TABLE store_transactions ADD COLUMN paid_at INTEGER";
                column.ExecuteNonQuery();
                column.CommandText = "SELECT seq FROM store_transactions ORDER BY seq";
                using var r = column.ExecuteReader();
                while (r.Read())
                {
                    if (r.GetValue(0) is long seq)
                        untimed.Add((seq, ++_lastPaidAt));
                }
            }
        }
        using (var find = _db.CreateCommand())
        {
            find.CommandText = "SELECT paid_at FROM store_transactions";
            using var r = find.ExecuteReader();
            while (r.Read())
            {
                // A time no clock holds says nothing of when the purchase was paid: later ones are stamped from the others.
                if (r.GetValue(0) is long at && Holds(at))
                    _lastPaidAt = Math.Max(_lastPaidAt, at);
            }
        }
        foreach (var (seq, at) in untimed)
        {
            using var update = _db.CreateCommand();
            update.CommandText = "UPDATE store_transactions SET paid_at = $a WHERE seq = $s";
            update.Parameters.AddWithValue("$a", at);
            update.Parameters.AddWithValue("$s", seq);
            update.ExecuteNonQuery();
        }
    }

    private List<StorePurchase> Pending()
    {
        var pending = Rows("confirmed = 0");
        foreach (var purchase in pending)
        {
            if (purchase.TransactionId.Length > 0)
                _unconfirmed[purchase.TransactionId] = purchase;
        }
        return pending;
    }

    // The purchases of the rows that match, oldest first. A file made by something else may hold rows its own table
    // allowed (a NULL or a number where a text belongs): such a row is told once and passed over, and the rows after
    // it are read as usual. A row whose id its own receipt contradicts (a bit of it flipped on the disk) is the
    // purchase its receipt names, told once and mended in the file, so that its confirmation finds it and an older
    // build reads it the same.
    private List<StorePurchase> Rows(string where)
    {
        CheckFile();
        try
        {
            return ReadRows(where);
        }
        catch (SqliteException e) when (_path is not null && IsFileFault(e))
        {
            Renew(_path);
            return ReadRows(where);
        }
    }

    private List<StorePurchase> ReadRows(string where)
    {
        var list = new List<StorePurchase>();
        var mend = new List<(long Seq, string Id)>();
        using (var cmd = _db.CreateCommand())
        {
            cmd.CommandText = $"SELECT seq, transaction_id, product_id, receipt, paid_at FROM store_transactions WHERE {where} ORDER BY seq";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.GetValue(1) is string id && r.GetValue(2) is string product && r.GetValue(3) is string receipt)
                {
                    if (id.Length > 0 && r.GetValue(0) is long seq && ReceiptId(seq, id, receipt) is { } named)
                    {
                        id = named;
                        mend.Add((seq, id));
                    }
                    list.Add(new StorePurchase(id, product, receipt, PaidTime(r.GetValue(0), r.GetValue(4))));
                }
                else
                {
                    Unreadable(r.GetValue(0));
                }
            }
        }
        foreach (var (seq, id) in mend)
            Mend(seq, id);
        return list;
    }

    // The id a row's purchase is when its receipt contradicts the row's own id (a bit of the id flipped on the
    // disk), or null when the row's id stands: the receipt's, where both its places name it (its "TransactionID" and
    // its payload's order id) or where the game's record of grants holds its "TransactionID" (the other place lost
    // or changed); never an id another row holds, nor one the record does not hold while it holds the row's own,
    // which confirms the row's id whatever receipt lies in the row.
    private string? ReceiptId(long seq, string id, string receipt)
    {
        var (named, agreed) = ReceiptIds(receipt);
        if (named is null || named.Length == 0 || named == id)
            return null;
        var held = _granted?.Invoke(named) == true;
        if (!agreed && !held)
            return null;
        string? kept = _granted?.Invoke(id) == true && !held ? "the save records the row's own id as granted"
            : OtherRowHolds(seq, named) ? "another row of the store holds that id"
            : null;
        if (kept is null)
            return named;
        var row = seq.ToString(CultureInfo.InvariantCulture);
        if (_unreadable.Add(row + " receipt"))
            _warn?.Invoke($"the store's purchase row {row} holds the receipt of the purchase {named}, which contradicts its id {id}, but {kept}: the row keeps its id");
        return null;
    }

    private bool OtherRowHolds(long seq, string id)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM store_transactions WHERE transaction_id = $t AND seq <> $s";
        cmd.Parameters.AddWithValue("$t", id);
        cmd.Parameters.AddWithValue("$s", seq);
        return (long)cmd.ExecuteScalar()! > 0;
    }

    // The transaction id a receipt of the store's own form names in its "TransactionID", and whether its payload's
    // order id names the same; null for any other receipt.
    private static (string? Named, bool Agreed) ReceiptIds(string receipt)
    {
        try
        {
            using var doc = JsonDocument.Parse(receipt);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("TransactionID", out var named) || named.ValueKind != JsonValueKind.String)
                return (null, false);
            var id = named.GetString();
            return (id, OrderId(doc.RootElement) == id);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, false);
        }
    }

    // The order id in a receipt's payload, or null where the payload cannot be read.
    private static string? OrderId(JsonElement receipt)
    {
        try
        {
            if (!receipt.TryGetProperty("Payload", out var payload) || payload.ValueKind != JsonValueKind.String)
                return null;
            using var inner = JsonDocument.Parse(payload.GetString()!);
            if (inner.RootElement.ValueKind != JsonValueKind.Object || !inner.RootElement.TryGetProperty("json", out var json) || json.ValueKind != JsonValueKind.String)
                return null;
            using var order = JsonDocument.Parse(json.GetString()!);
            return order.RootElement.ValueKind == JsonValueKind.Object && order.RootElement.TryGetProperty("orderId", out var orderId) && orderId.ValueKind == JsonValueKind.String ? orderId.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private void Mend(long seq, string id)
    {
        var row = seq.ToString(CultureInfo.InvariantCulture);
        var mended = "";
        try
        {
            using var update = _db.CreateCommand();
            update.CommandText = "UPDATE store_transactions SET transaction_id = $t WHERE seq = $s";
            update.Parameters.AddWithValue("$t", id);
            update.Parameters.AddWithValue("$s", seq);
            update.ExecuteNonQuery();
            mended = ", and the row is mended";
        }
        catch (SqliteException e)
        {
            mended = $" (the row could not be mended: {e.Message.TrimEnd('.')})";
        }
        if (_unreadable.Add(row + " id"))
            _warn?.Invoke($"the store's purchase row {row} holds a transaction id its own receipt contradicts: it is the purchase {id} the receipt names{(_granted?.Invoke(id) == true ? ", which the save records as granted" : "")}{mended}");
    }

    // A row's paid time. One no clock holds, or of another kind than a whole number, is told once; the purchase is
    // still paid, as every purchase is, by its transaction id, and what needs its order (a restore that lost its
    // record of grants) takes it from the rows'.
    private DateTime PaidTime(object seq, object paidAt)
    {
        if (paidAt is long at && Holds(at))
            return Time(at);
        var row = Convert.ToString(seq, System.Globalization.CultureInfo.InvariantCulture) ?? "?";
        var held = paidAt switch
        {
            long number => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"a paid time no clock holds ({number})"),
            string => "a paid time that is a text, not a number",
            double => "a paid time that is a real number, not a whole one",
            byte[] => "a paid time that is a blob, not a number",
            _ => "no paid time (NULL)",
        };
        if (_unreadable.Add(row + " time"))
            _warn?.Invoke($"the store's purchase row {row} holds {held}: it is paid by its transaction id as any other, and kept in its place in the order paid");
        return default;
    }

    private void Unreadable(object seq)
    {
        var row = Convert.ToString(seq, System.Globalization.CultureInfo.InvariantCulture) ?? "?";
        if (_unreadable.Add(row))
            _warn?.Invoke($"the store's purchase row {row} cannot be read (a transaction id, product id or receipt that is not a text): it is passed over");
    }

    // The game has written the grant: the store keeps the purchase as confirmed.
    private void MarkConfirmed(string transactionId)
    {
        CheckFile();
        try
        {
            Update(transactionId);
        }
        catch (SqliteException e) when (_path is not null && IsFileFault(e))
        {
            Renew(_path);
            Update(transactionId);
        }
        _unconfirmed.Remove(transactionId);
        Confirmed?.Invoke();
    }

    private void Update(string transactionId)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "UPDATE store_transactions SET confirmed = 1 WHERE transaction_id = $t";
        cmd.Parameters.AddWithValue("$t", transactionId);
        cmd.ExecuteNonQuery();
    }

    private void PostReport(StorePurchase purchase) => Post(l =>
    {
        if (l.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete && purchase.TransactionId.Length > 0)
            MarkConfirmed(purchase.TransactionId);
    });

    private void Post(Action<IPurchaseListener> report)
    {
        void Run()
        {
            if (!_disposed && _listener is { } l)
                report(l);
        }

        if (_world is null)
            Run();
        else
            _world.Post(Run);
    }

    // The receipt as stores give it: the store's name, the transaction and a payload text holding the purchase data
    // and its signature.
    private static string Receipt(string transactionId, string productId)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, string> { ["orderId"] = transactionId, ["productId"] = productId });
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = json, ["signature"] = "local:" + transactionId });
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = "LocalStore", ["TransactionID"] = transactionId, ["Payload"] = payload });
    }
}
