/*
 * Drives purchases through a main scene that rests on two files in a temporary folder, a save and
 * a purchase store, and checks what is paid, recorded and confirmed when something goes wrong
 * between those steps. A test builds a Rig, presses a tier's button or hands the store a Deliver,
 * then advances the world so that the posted report is handled. It then compares the balances, the
 * store's Unconfirmed list, the popup and the world's event log. Start replaces Scene and Store,
 * so Kill has to end the old world first, and objects kept from before a restart belong to the
 * dead run.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed partial class StorePurchaseTests
{
    // A main screen on a save and a store file in a temporary folder; Kill ends it without a flush, Restart starts the
    // next run on the same files, as the host does.
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The initializer runs before the constructor body, so Start already finds the folder. It
        /// stays the same over restarts, which is how a later run finds the earlier run's files.
        /// </summary>
        private readonly string _dir = Directory.CreateTempSubdirectory("wrenhollow-store-").FullName;

        public Rig(Action<LocalPurchaseStore>? setUp = null) => Start(setUp);

        public MainSceneRig Scene { get; private set; } = null!;

        public LocalPurchaseStore Store { get; private set; } = null!;

        public PlayerData Player => Scene.Player;

        public CPopup Popup => Scene.Popup;

        public void Start(Action<LocalPurchaseStore>? setUp = null)
        {
            // The store object is new in each run and only its file lives on. DropConfirms set on
            // one run's store is therefore gone after a Restart without setUp, and confirmations
            // reach the file again.
            Store = LocalPurchaseStore.Open(Path.Combine(_dir, "purchases.db"));
            // This has to come before the scene is built: queued outcomes and dropped
            // confirmations must be in place when the game first talks to the store.
            setUp?.Invoke(Store);
            Scene = new MainSceneRig(
                // The balances the purchases change, as the start-up load reads them.
                before: static w =>
                {
                    // A key the save lacks reads as 0, so a new folder starts with no gems and no
                    // honour, while a restart starts from whatever the last run managed to write.
                    var p = CSingleton<PlayerData>.Instance;
                    p.Dia = w.Store.GetInt("Dia", 0);
                    p.Honor = w.Store.GetInt("Honor", 0);
                },
                store: KeyValueStore.Open(Path.Combine(_dir, "save.db")),
                purchases: Store);
            Scene.World.Step();
        }

        public void Kill() => Scene.World.Dispose();

        /// <summary>The store's file of paid purchases.</summary>
        public string PurchasesPath => Path.Combine(_dir, "purchases.db");

        /// <summary>The save file, as a restore from an older copy would put it back.</summary>
        public string SavePath => Path.Combine(_dir, "save.db");

        /// <summary>
        /// Three frames pass in all, one in Start and two here. Tests read balances and Unconfirmed
        /// straight afterwards, so the store's repeated report, the grant and its confirmation must
        /// all fit into them.
        /// </summary>
        public void Restart(Action<LocalPurchaseStore>? setUp = null)
        {
            Kill();
            Start(setUp);
            Scene.World.Step();
            Scene.World.Step();
        }

        public void OpenGemPage()
        {
            Click("Menu/Tabs/BTN_Shop");
            Click("Menu/Panel_Shop/Tap_Dia");
        }

        /// <summary>
        /// With step false the press is made but no frame follows, so whatever it posted is still
        /// waiting when the caller looks.
        /// </summary>
        public void Click(string path, bool step = true)
        {
            // The path is tried below each root of the world first and below the main screen's UI
            // root only if none has it. A path found nowhere throws, so a renamed object shows up
            // as a clear failure.
            var obj = Scene.World.Roots.Select(r => r.FindChild(path)).FirstOrDefault(o => o is not null)
                ?? Scene.Main.uiroot!.FindChild(path) ?? throw new InvalidOperationException($"no {path}");
            Assert.True(Finger.Press(obj), $"{path} did not take the press");
            if (step)
                Scene.World.Step();
        }

        /// <summary>
        /// The button's own name is its tier, so the number stands twice in the path: Buy("Gems",
        /// 5500) presses Menu/Panel_Shop/GemPage/Rows/Tier5500/Gems/5500.
        /// </summary>
        public void Buy(string side, int tier, bool step = true) => Click($"Menu/Panel_Shop/GemPage/Rows/Tier{tier}/{side}/{tier}", step);

        /// <summary>
        /// Counts in the running world's log only, so events from before a restart are not
        /// included.
        /// </summary>
        public int Transactions => Scene.World.EventLog.Entries.Count(e => e.Kind == "transaction");

        /// <summary>
        /// The text alone is not enough, since a closed popup may still hold its last message; it
        /// must be active as well.
        /// </summary>
        public bool NoticeShown => Popup.isActive && Popup._msg.Text == Scene.Text("str_inapp_message");

        public bool CompleteShown => Popup.isActive && Popup._msg.Text == Scene.Text("str_shop_msg_buy_complete");

        public void Dispose()
        {
            // The world goes first so that it lets go of its files before the folder is deleted. A
            // file still held raises an IOException, which is swallowed: a leftover folder must
            // not fail a test.
            Scene.World.Dispose();
            try
            {
                Directory.Delete(_dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Each row ties a side and a tier to the product the press must buy and to what it pays. Gems
    /// 5500, for example, buys cash2 and adds 900 gems and 0 honour; Honour 5500 buys ahonor2 and
    /// adds 0 gems and 120 honour.
    /// </summary>
    [Theory]
    [InlineData("Gems", 1000, "cash1", 150, 0)]
    [InlineData("Gems", 5500, "cash2", 900, 0)]
    [InlineData("Gems", 9900, "cash3", 1950, 0)]
    [InlineData("Gems", 29000, "cash4", 6300, 0)]
    [InlineData("Gems", 49000, "cash5", 11250, 0)]
    [InlineData("Gems", 99000, "cash6", 24000, 0)]
    [InlineData("Honour", 1000, "ahonor1", 0, 20)]
    [InlineData("Honour", 5500, "ahonor2", 0, 120)]
    [InlineData("Honour", 9900, "ahonor3", 0, 260)]
    [InlineData("Honour", 29000, "ahonor4", 0, 840)]
    [InlineData("Honour", 49000, "ahonor5", 0, 1500)]
    [InlineData("Honour", 99000, "ahonor6", 0, 3200)]
    public void A_shop_button_named_by_its_tier_pays_its_product_once_confirmed_with_one_attribution_event(string side, int tier, string product, int gems, int honour)
    {
        using var rig = new Rig();
        rig.OpenGemPage();
        var (dia, hon) = (rig.Player.Dia, rig.Player.Honor);

        rig.Buy(side, tier);
        rig.Scene.World.RunFor(3);

        Assert.Equal(dia + gems, rig.Player.Dia);
        Assert.Equal(hon + honour, rig.Player.Honor);
        Assert.Empty(rig.Store.Unconfirmed);
        Assert.True(rig.CompleteShown);
        Assert.Equal(1, rig.Transactions);
        // Single throws unless exactly one transaction event exists. Its first field is the
        // product id, and the four after it are expected to be the same for every tier.
        var t = rig.Scene.World.EventLog.Entries.Single(e => e.Kind == "transaction").Fields;
        Assert.Equal(product, t[0]);
        Assert.Equal(["USD", "1", "0.99", ""], t.Skip(1).Take(4));
        // Closing the popup pays nothing more.
        rig.Popup.OnClickConfirmBtn();
        rig.Scene.World.Step();
        Assert.Equal(dia + gems, rig.Player.Dia);
    }

    [Fact]
    public void The_attribution_event_forwards_every_field_of_the_purchase_the_signed_data_and_its_signature_apart()
    {
        using var rig = new Rig();
        rig.Scene.World.RunFor(1);

        // The receipt is JSON nested three deep. Payload is a string that decodes to an object
        // with json and signature, and json is again a string, which decodes to {"orderId":"T7"}.
        // The event must carry that inner text unescaped in its sixth field and the signature
        // unchanged in its seventh.
        rig.Store.Deliver("cash1", "T7", """{"Store":"LocalStore","TransactionID":"T7","Payload":"{\"json\":\"{\\\"orderId\\\":\\\"T7\\\"}\",\"signature\":\"c2lnbmVk\"}"}""");
        rig.Scene.World.RunFor(1);

        var t = rig.Scene.World.EventLog.Entries.Single(e => e.Kind == "transaction").Fields;
        Assert.Equal(new[] { "cash1", "USD", "1", "0.99", "", "{\"orderId\":\"T7\"}", "c2lnbmVk" }, t);
    }

    [Fact]
    public void A_kill_before_the_grant_is_written_brings_the_purchase_back_once_at_the_next_start()
    {
        using var rig = new Rig();
        rig.OpenGemPage();
        var dia = rig.Player.Dia;
        rig.Buy("Gems", 5500, step: false);
        // The press posted the store's report; the world dies before the frame that would handle it.
        Assert.Equal(dia, rig.Player.Dia);
        Assert.Equal(["cash2"], rig.Store.Unconfirmed);

        rig.Restart();

        Assert.Equal(dia + 900, rig.Player.Dia);
        Assert.Empty(rig.Store.Unconfirmed);
        // The first restart paid the purchase; this one shows that the payment was recorded, as a
        // grant repeated at each start would now give dia + 1800.
        rig.Restart();
        Assert.Equal(dia + 900, rig.Player.Dia);
    }

    [Theory]
    [InlineData(false)]
    // Meanwhile a bit of the store row's id flipped and its receipt's order id changed: the receipt's TransactionID,
    // which the save's record holds, is the purchase's.
    [InlineData(true)]
    public void A_kill_after_the_grant_is_written_but_before_the_store_hears_it_pays_nothing_again(bool idDamaged)
    {
        // The world dies between the written grant and the confirmation, which never reaches the store.
        using var rig = new Rig(static s => s.DropConfirms = true);
        // With confirmations dropped the player is paid and the save records it, yet the store
        // still lists cash2 as unconfirmed and will report it again. Only the save's record can
        // then stop a second payment.
        rig.OpenGemPage();
        var dia = rig.Player.Dia;
        rig.Buy("Gems", 5500);
        Assert.Equal(dia + 900, rig.Player.Dia);
        Assert.Equal(["cash2"], rig.Store.Unconfirmed);
        rig.Kill();
        if (idDamaged)
        {
            // Pooled connections can keep the file open after the world is gone, so they are
            // closed before the row is edited. The connection below is unpooled for the same
            // reason: it must be closed before the restart opens the file.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={rig.PurchasesPath};Pooling=False");
            db.Open();
            using var damage = db.CreateCommand();
            damage.CommandText = "SELECT transaction_id, receipt FROM store_transactions";
            string id, receipt;
            using (var row = damage.ExecuteReader())
            {
                Assert.True(row.Read());
                (id, receipt) = (row.GetString(0), row.GetString(1));
            }
            // The receipt is split here so that only the part from orderId on is changed. The
            // TransactionID in front of it keeps the true id, which is what the game must match
            // against its record.
            var orderAt = receipt.IndexOf("orderId", StringComparison.Ordinal);
            damage.CommandText = "UPDATE store_transactions SET transaction_id = $id, receipt = $receipt";
            // Puts M in place of the fifth character, L, which differs from it by one bit: LOCAL.x
            // becomes LOCAM.x.
            damage.Parameters.AddWithValue("$id", "LOCAM" + id[5..]);
            damage.Parameters.AddWithValue("$receipt", receipt[..orderAt] + receipt[orderAt..].Replace(id, "LOCAL.other", StringComparison.Ordinal));
            Assert.Equal(1, damage.ExecuteNonQuery());
        }

        rig.Restart();

        Assert.Equal(dia + 900, rig.Player.Dia);
        Assert.Empty(rig.Store.Unconfirmed);
        // The new world's log starts empty, so 0 means that a purchase recognised as already
        // granted sends no second attribution event either.
        Assert.Equal(0, rig.Transactions);
    }

    [Fact]
    public void A_grant_that_cannot_be_written_is_not_confirmed_until_it_is_and_a_kill_meanwhile_pays_it_once()
    {
        using var rig = new Rig();
        rig.OpenGemPage();
        var dia = rig.Player.Dia;
        // The hook captures this variable rather than its value, so setting it to false lets the
        // next write through without touching the hook.
        var diskFull = true;
        // Each run has its own store: the full disk is laid on the running one.
        void OnFullDisk() => rig.Scene.World.Store.BeforeWriteRow = _ =>
        {
            if (diskFull)
                throw new IOException("No space left on device");
        };
        OnFullDisk();

        rig.Buy("Gems", 5500);
        rig.Scene.World.RunFor(3);

        // Paid on screen, but the store keeps the purchase while the save cannot hold the grant.
        Assert.Equal(dia + 900, rig.Player.Dia);
        Assert.Equal(["cash2"], rig.Store.Unconfirmed);

        diskFull = false;
        // Nothing is pressed or delivered here: the pending grant is written and then confirmed
        // just by letting the world run on.
        rig.Scene.World.RunFor(2);
        Assert.Empty(rig.Store.Unconfirmed);
        rig.Restart();
        Assert.Equal(dia + 900, rig.Player.Dia);

        // A second purchase while the disk is full, then a kill: the grant never reached the file, so the next start
        // pays it, once.
        diskFull = true;
        OnFullDisk();
        rig.OpenGemPage();
        rig.Buy("Gems", 1000);
        rig.Scene.World.RunFor(3);
        Assert.Equal(["cash1"], rig.Store.Unconfirmed);

        rig.Restart();
        // The 900 was written before the disk filled up again, and the 150 comes from the store's
        // repeated report at this start. The restart after it checks that neither is paid twice.
        Assert.Equal(dia + 900 + 150, rig.Player.Dia);
        Assert.Empty(rig.Store.Unconfirmed);
        rig.Restart();
        Assert.Equal(dia + 900 + 150, rig.Player.Dia);
    }

    [Fact]
    public void A_purchase_reported_twice_and_two_purchases_under_one_open_popup_each_pay_once()
    {
        // One press then brings two reports of the same purchase, so a grant made per report would
        // give 3900 gems instead of 1950.
        using var rig = new Rig(static s => s.QueueOutcome(PurchaseOutcome.SuccessReportedTwice));
        rig.OpenGemPage();
        var (dia, honour) = (rig.Player.Dia, rig.Player.Honor);

        rig.Buy("Gems", 9900);
        rig.Scene.World.RunFor(1);
        Assert.Equal(dia + 1950, rig.Player.Dia);
        Assert.True(rig.CompleteShown);

        // The second purchase while the first popup is still open: no finger reaches the page under the popup, so the
        // shop is asked directly, as a second report arriving then would.
        Wrenhollow.Shop.Shop.instance!.OnClickHonorBtn(rig.Scene.Menu.Panel_Shop!.FindChild("GemPage/Rows/Tier99000/Honour/99000")!);
        rig.Scene.World.RunFor(3);

        // The gems have not moved since the first purchase and the honour rose by its own 3200.
        // The two transaction events below are one per purchase, not one per report.
        Assert.Equal(dia + 1950, rig.Player.Dia);
        Assert.Equal(honour + 3200, rig.Player.Honor);
        Assert.Equal(2, rig.Transactions);
        Assert.Empty(rig.Store.Unconfirmed);
        Assert.False(rig.NoticeShown);
    }

    [Fact]
    public void A_failing_cloud_save_does_not_hold_the_grant_back()
    {
        using var rig = new Rig();
        var cloud = new RefusingCloud();
        // GameService is static and outlives this world, so the finally block clears it; otherwise
        // later tests would save to the refusing cloud too.
        SceneChain.GameService = cloud;
        try
        {
            rig.OpenGemPage();
            var dia = rig.Player.Dia;
            rig.Buy("Gems", 1000);
            rig.Scene.World.RunFor(2);

            Assert.Equal(dia + 150, rig.Player.Dia);
            // The purchase did try one cloud save, which was refused, and was still paid and
            // confirmed.
            Assert.Equal(1, cloud.Saves);
            Assert.Empty(rig.Store.Unconfirmed);
        }
        finally
        {
            SceneChain.GameService = null;
        }
    }

    [Theory]
    [InlineData(PurchaseOutcome.Fail, true)]
    [InlineData(PurchaseOutcome.Cancel, false)]
    public void After_a_paid_purchase_a_failed_one_still_gets_the_notice_and_a_cancel_none(PurchaseOutcome second, bool notice)
    {
        // Outcomes are used up in order: the first press succeeds and the second gets the row's
        // outcome.
        using var rig = new Rig(s => s.QueueOutcome(PurchaseOutcome.Success, second));
        rig.OpenGemPage();
        rig.Buy("Gems", 1000);
        rig.Scene.World.RunFor(2);
        // The popup of the first purchase must be closed, because a press does not reach the page
        // beneath an open one.
        rig.Popup.OnClickConfirmBtn();
        var dia = rig.Player.Dia;

        rig.Buy("Gems", 1000);
        // The notice is held back for a while: it must be absent after 0.5 and present after 1.5
        // in all. Checking both moments pins the delay as well as the message.
        rig.Scene.World.RunFor(0.5);
        Assert.False(rig.NoticeShown);
        rig.Scene.World.RunFor(1);

        Assert.Equal(notice, rig.NoticeShown);
        Assert.Equal(dia, rig.Player.Dia);
    }

    [Fact]
    public void A_button_that_names_no_tier_starts_nothing_and_tells_the_player_after_the_check()
    {
        using var rig = new Rig();
        rig.OpenGemPage();
        var button = rig.Scene.Main.uiroot!.FindChild("Menu/Panel_Shop/GemPage/Rows/Tier1000/Gems/1000")!;
        // The tier is read from the button's name, so renaming the object is enough to ask for a
        // tier that does not exist. The click below has to use the new name in its path.
        button.Name = "4900";
        rig.Click("Menu/Panel_Shop/GemPage/Rows/Tier1000/Gems/4900");
        rig.Scene.World.RunFor(0.5);
        Assert.False(rig.NoticeShown);
        rig.Scene.World.RunFor(1);
        Assert.True(rig.NoticeShown);
        Assert.Empty(rig.Store.Unconfirmed);
    }

    [Fact]
    public void Reports_without_a_transaction_id_or_of_an_unknown_product_stay_unpaid_and_a_bad_receipt_only_skips_attribution()
    {
        using var rig = new Rig();
        var dia = rig.Player.Dia;

        // Three reports with three results: the first has no id to record and the second no known
        // product, so both stay unpaid and unconfirmed. The third is paid 1950 and confirmed, but
        // sends no event because its receipt cannot be parsed. The cash3 left in Unconfirmed is
        // therefore the first one.
        rig.Store.Deliver("cash3", transactionId: "");
        rig.Store.Deliver("cash9");
        rig.Store.Deliver("cash3", receipt: "not json");
        rig.Scene.World.RunFor(1);

        Assert.Equal(dia + 1950, rig.Player.Dia);
        Assert.Equal(0, rig.Transactions);
        Assert.Equal(["cash3", "cash9"], rig.Store.Unconfirmed);
    }

    [Fact]
    public void A_save_put_back_from_before_confirmed_purchases_gets_each_of_them_once_at_the_next_start_told_in_one_line()
    {
        using var rig = new Rig(static s => s.QueueOutcome(PurchaseOutcome.Success, PurchaseOutcome.Success, PurchaseOutcome.Cancel));
        // The three outcomes match the three presses of the loop below: 9900 gems and 1000 honour
        // are paid, and the last press, 1000 gems, is cancelled and must not turn up in the later
        // grant.
        rig.Scene.World.Store.Flush();
        var older = rig.SavePath + ".older";
        Assert.True(rig.Scene.World.Store.BackupTo(older));
        rig.OpenGemPage();
        var (dia, honour) = (rig.Player.Dia, rig.Player.Honor);
        foreach (var (side, tier) in new[] { ("Gems", 9900), ("Honour", 1000), ("Gems", 1000) })
        {
            rig.Buy(side, tier);
            rig.Scene.World.RunFor(2);
            rig.Popup.OnClickConfirmBtn();
            rig.Scene.World.Step();
        }
        Assert.Empty(rig.Store.Unconfirmed);
        // One more paid after the copy whose confirmation a kill stopped: reported again as well as held as paid.
        rig.Store.DropConfirms = true;
        rig.Store.Deliver("cash1");
        rig.Scene.World.RunFor(1);
        Assert.Equal((dia + 1950 + 150, honour + 20), (rig.Player.Dia, rig.Player.Honor));

        rig.Kill();
        // SQLite keeps recent writes in the -wal file beside the database. Left in place, it could
        // bring newer pages into the older copy, and the save would not be the old one the test
        // needs.
        foreach (var side in new[] { "-wal", "-shm" })
            File.Delete(rig.SavePath + side);
        File.Copy(older, rig.SavePath, overwrite: true);
        rig.Start();
        rig.Scene.World.RunFor(1);

        Assert.Equal((dia + 1950 + 150, honour + 20), (rig.Player.Dia, rig.Player.Honor));
        // Three ids and not four: the unconfirmed cash1 reaches the start both as a repeated
        // report and as a paid purchase the save lacks, yet is recorded once.
        Assert.Equal(3, rig.Scene.Data.GrantedPurchases.Split(',').Length);
        Assert.Empty(rig.Store.Unconfirmed);
        var told = TestWorlds.Logs(rig.Scene.World).Entries.Where(e => e.Message.StartsWith(InAppPurchaser.MissingGrantsNote, StringComparison.Ordinal)).ToList();
        // The 2100 gems are 1950 from cash3 and 150 from the delivered cash1; the 20 honour comes
        // from ahonor1.
        Assert.Equal(["InAppPurchaser: paid purchases the save did not hold (3) are granted now: 2100 gems and 20 honour"], told.Select(e => e.Message));
        rig.Restart();
        Assert.Equal((dia + 1950 + 150, honour + 20), (rig.Player.Dia, rig.Player.Honor));
    }

    [Fact]
    public void A_store_row_that_cannot_be_read_is_passed_over_with_one_line_and_a_receipt_that_does_not_decode_only_skips_attribution()
    {
        var warnings = new List<string>();
        var dir = Directory.CreateTempSubdirectory("wrenhollow-store-rows-").FullName;
        try
        {
            var file = Path.Combine(dir, "purchases.db");
            // A row written by something else, which put a blob where the id belongs (the column's text affinity
            // keeps a blob as it is).
            using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                cmd.CommandText = """
                    CREATE TABLE store_transactions (seq INTEGER PRIMARY KEY AUTOINCREMENT, transaction_id TEXT NOT NULL,
                        product_id TEXT NOT NULL, receipt TEXT NOT NULL, confirmed INTEGER NOT NULL DEFAULT 0);
                    INSERT INTO store_transactions (transaction_id, product_id, receipt) VALUES (x'00', 'cash1', 'r');
                    INSERT INTO store_transactions (transaction_id, product_id, receipt) VALUES ('T2', 'cash2', 'r');
                    """;
                cmd.ExecuteNonQuery();
            }
            // This store is opened directly so that its warnings land in the list. The blob row
            // has seq 1, the number the expected warning names.
            using var store = LocalPurchaseStore.Open(file, warnings.Add);
            using var rig = new MainSceneRig(store: KeyValueStore.InMemory(), purchases: store);
            rig.World.RunFor(1);
            // Receipts holding a lone surrogate, raw and escaped.
            store.Deliver("cash1", "T3", "{\"Payload\":\"\ud800\"}");
            // In T3 the surrogate is a real character in the receipt's text. Here it is an escape
            // inside the nested JSON, so it appears only once the payload itself is decoded.
            store.Deliver("cash1", "T4", """{"Payload":"{\"json\":\"\\ud800\",\"signature\":\"s\"}"}""");
            rig.World.RunFor(1);

            // The in-memory save starts at 0, so the sum is the whole balance: 900 for T2, read
            // from the file, and 150 each for T3 and T4. The blob row adds nothing and is not
            // listed as unconfirmed either.
            Assert.Equal(900 + 150 + 150, rig.Player.Dia);
            Assert.Equal(["T2", "T3", "T4"], rig.Data.GrantedPurchases.Split(','));
            Assert.Equal(["the store's purchase row 1 cannot be read (a transaction id, product id or receipt that is not a text): it is passed over"], warnings);
            Assert.Equal(2, TestWorlds.Logs(rig.World).Count("holds no signed payload"));
            Assert.Empty(store.Unconfirmed);
        }
        finally
        {
            // The rig and the store are disposed as the try block ends, so only pooled connections
            // can still hold the file here; they are closed so that the folder can be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A game service whose sign-in, save and load each answer false at once, within the call.
    /// Saves counts the attempts, so a test can tell a refused save from one that was never asked
    /// for.
    /// </summary>
    private sealed class RefusingCloud : IGameService
    {
        public int Saves { get; private set; }

        public string LocalUserId => "";

        public string LocalUserName => "";

        public string CloudRefusalText => "";

        public bool CloudLoadFoundNoSave => false;

        public void SetConfig()
        {
        }

        public void SignIn(Action<bool> callback) => callback(false);

        public void SaveToCloud(Action<bool> callback)
        {
            Saves++;
            callback(false);
        }

        public void LoadFromServer(Action<bool> callback) => callback(false);

        public void ShowLeaderboardUI()
        {
        }

        public void ShowAchievementUI()
        {
        }
    }
}
