using System.Collections;
using System.Globalization;
using System.Text.Json;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The game's client of the world's store: registers the twelve gem and honour products, starts purchases for the
/// shop's buttons and pays each completed purchase once. A report is paid and its transaction id recorded in the
/// saved list of granted ids in one step, the store is flushed, and only then is the store told; until then the store
/// keeps the purchase and reports it again at the next initialisation, where an id already recorded is only
/// confirmed. The purchase-complete popup only informs, and the cloud save follows the grant.
/// </summary>
public sealed class InAppPurchaser : Behaviour, IPurchaseListener
{
    static InAppPurchaser() => StaticState.Register(ResetIds);

    /// <summary>The purchaser of the running main scene.</summary>
    public static InAppPurchaser? instance;

    // The twelve product ids, gems first, as the edition registers them.
    private static readonly string[] BaseIds = ["cash1", "cash2", "cash3", "cash4", "cash5", "cash6", "ahonor1", "ahonor2", "ahonor3", "ahonor4", "ahonor5", "ahonor6"];
    private static readonly string[] Ids = (string[])BaseIds.Clone();

    public static string CASH_1 => Ids[0];
    public static string CASH_2 => Ids[1];
    public static string CASH_3 => Ids[2];
    public static string CASH_4 => Ids[3];
    public static string CASH_5 => Ids[4];
    public static string CASH_6 => Ids[5];
    public static string AHONOR1 => Ids[6];
    public static string AHONOR2 => Ids[7];
    public static string AHONOR3 => Ids[8];
    public static string AHONOR4 => Ids[9];
    public static string AHONOR5 => Ids[10];
    public static string AHONOR6 => Ids[11];

    // Grant type and amount of the twelve products, in the order of their ids.
    private static readonly (int Type, int Amount)[] Grants =
    [
        (1, 150), (1, 900), (1, 1950), (1, 6300), (1, 11250), (1, 24000),
        (6, 20), (6, 120), (6, 260), (6, 840), (6, 1500), (6, 3200),
    ];

    /// <summary>What product <paramref name="tier"/> (0 to 5, cheapest first) of the gem or the honour row pays.</summary>
    public static int AmountOf(int tier, bool honour) => Grants[(honour ? 6 : 0) + tier].Amount;

    /// <summary>The start of the one line that tells of purchases paid again because the save did not hold their grants.</summary>
    public const string MissingGrantsNote = "InAppPurchaser: paid purchases the save did not hold";

    private readonly List<PurchaseAttempt> _attempts = new();
    private Action? _hidePopup;

    /// <summary>Set once a purchase reported to this purchaser has been paid.</summary>
    public bool PurchaseOver;

    /// <summary>The twelve product ids as registered (with the edition's suffix), gems first.</summary>
    public static string[] ProductIds => (string[])Ids.Clone();

    /// <summary>Appends the VIP edition's suffix to the twelve ids; the edition switch calls it once per world.</summary>
    public static void AppendEditionSuffix(string suffix)
    {
        for (var i = 0; i < Ids.Length; i++)
            Ids[i] += suffix;
    }

    private static void ResetIds()
    {
        instance = null;
        BaseIds.CopyTo(Ids, 0);
    }

    private static IPurchaseStore Store => World.Current!.PurchaseStore;

    /// <summary>Whether the store is ready for purchases.</summary>
    public static bool IsInitialized() => World.Current?.PurchaseStore.IsInitialized == true;

    /// <summary>Registers the products with the store (or, once it runs, names this purchaser its listener again).</summary>
    public void InitializePurchasing()
    {
        // A store row whose id lost a bit is the purchase its receipt names where the record of grants holds that id.
        // The record is read from the save itself, not through the game's data: the store reads its rows again after
        // the quit (the last good copy keeps the time of the newest purchase the record holds), when no service is.
        var save = World.Store;
        Store.ReadGrantsBy(id => IsGranted(SavedValues.GrantedPurchases.Read(save), id));
        Store.Initialize(ProductIds, this);
    }

    /// <summary>Starts the purchase of a product; the attempt tells how it ended once the store answers.</summary>
    public PurchaseAttempt BuyProductID(string productId)
    {
        CLogManager.Log(" AAA ");
        var attempt = new PurchaseAttempt(productId);
        if (!IsInitialized())
        {
            CLogManager.Log("BuyProductID FAIL. Not initialized.");
            attempt.State = PurchaseAttemptState.NotStarted;
            return attempt;
        }
        if (Store.GetProduct(productId) is not { AvailableToPurchase: true })
        {
            CLogManager.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            attempt.State = PurchaseAttemptState.NotStarted;
            return attempt;
        }
        CLogManager.Log(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", productId));
        _attempts.Add(attempt);
        Store.Purchase(productId);
        return attempt;
    }

    public PurchaseAttempt Purchase1000() => BuyProductID(CASH_1);
    public PurchaseAttempt Purchase4900() => BuyProductID(CASH_2);
    public PurchaseAttempt Purchase9900() => BuyProductID(CASH_3);
    public PurchaseAttempt Purchase29000() => BuyProductID(CASH_4);
    public PurchaseAttempt Purchase49000() => BuyProductID(CASH_5);
    public PurchaseAttempt Purchase99000() => BuyProductID(CASH_6);
    public PurchaseAttempt PurchaseHonor1000() => BuyProductID(AHONOR1);
    public PurchaseAttempt PurchaseHonor4900() => BuyProductID(AHONOR2);
    public PurchaseAttempt PurchaseHonor9900() => BuyProductID(AHONOR3);
    public PurchaseAttempt PurchaseHonor29000() => BuyProductID(AHONOR4);
    public PurchaseAttempt PurchaseHonor49000() => BuyProductID(AHONOR5);
    public PurchaseAttempt PurchaseHonor99000() => BuyProductID(AHONOR6);

    /// <summary>Restoring transactions is an Apple store's; this platform has none.</summary>
    public static void RestorePurchase()
    {
        if (!IsInitialized())
        {
            CLogManager.Log("RestorePurchases FAIL. Not initialized.");
            return;
        }
        CLogManager.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
    }

    /// <inheritdoc />
    public void OnInitialized() => CLogManager.Log("OnInitialized Successed!");

    /// <inheritdoc />
    public void OnInitializeFailed(string reason) => CLogManager.Log("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <inheritdoc />
    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var id = purchase.TransactionId;
        var grant = GrantOf(purchase.ProductId);
        if (id.Length == 0 || grant is null)
        {
            CLogManager.LogWarning(id.Length == 0
                ? $"InAppPurchaser: a purchase of \"{purchase.ProductId}\" came without a transaction id; not paid, left with the store"
                : $"InAppPurchaser: transaction {id} is of \"{purchase.ProductId}\", which is not one of this edition's products; not paid, left with the store");
            return PurchaseProcessingResult.Pending;
        }
        var data = CSingleton<DataManager>.Instance;
        if (IsGranted(data.GrantedPurchases, id))
        {
            // Paid before the store heard of it: only the store is told now.
            Store.Confirm(id);
            return PurchaseProcessingResult.Pending;
        }
        if (IdleGameManager.Instance is not { } main)
        {
            CLogManager.LogWarning($"InAppPurchaser: transaction {id} arrived outside the main screen; left with the store for its next start");
            return PurchaseProcessingResult.Pending;
        }
        // Paid and recorded in one step, written, and only then told to the store.
        ProvideItem(main, grant.Value.Type, grant.Value.Amount, 0);
        data.GrantedPurchases = data.GrantedPurchases.Length == 0 ? id : data.GrantedPurchases + "," + id;
        if (World.Store.Flush())
            Store.Confirm(id);
        else
            StartCoroutine(ConfirmOnceWritten(id));
        SendValidPurchaseEvent(purchase);
        PurchaseOver = true;
        Settle(purchase.ProductId, PurchaseAttemptState.Paid);
        main.Label_Dia_Print();
        OpenPopUp(main);
        return PurchaseProcessingResult.Pending;
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        CLogManager.Log(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", productId, reason));
        Settle(productId, reason == PurchaseFailureReason.UserCancelled ? PurchaseAttemptState.Cancelled : PurchaseAttemptState.Failed);
    }

    /// <summary>
    /// The attribution event of a paid purchase: the product's price and currency, quantity 1, no transaction id, and
    /// the receipt payload's "json" and "signature"; a receipt or payload that is not such a JSON object sends nothing.
    /// </summary>
    public static void SendValidPurchaseEvent(StorePurchase purchase)
    {
        if (World.Current?.PurchaseStore.GetProduct(purchase.ProductId) is not { } product)
            return;
        if (!TryReadPayload(purchase.Receipt, out var json, out var signature))
        {
            CLogManager.Log($"InAppPurchaser: the receipt of \"{purchase.ProductId}\" holds no signed payload; no attribution event");
            return;
        }
        AttributionManager.SendPurchaseEvent(purchase.ProductId, product.IsoCurrencyCode, 1, (double)product.LocalizedPrice, null, json, signature);
    }

    /// <summary>Pays a grant type (1 gems, 2 and 3 month packs, 5 and 6 honour, 8 and 9 costume packs, 10, 14 and 15 packages).</summary>
    public static void ProvideItem(IdleGameManager main, int idx, int val, int closet)
    {
        switch (idx)
        {
            case 1:
                main.SendPost_Dia(val);
                break;
            case 2:
                main.ReceiveDailyReward(null);
                break;
            case 3:
                main.ReceiveDailyReward(null);
                break;
            case 5:
            case 6:
                main.SendPost_Honor(val);
                break;
            case 8:
                main.SendPost_ClosetPack(1, closet, val);
                break;
            case 9:
                main.SendPost_ClosetPack(2, closet, val);
                break;
            case 10:
                main.SendPost_OncePackageItem(val);
                break;
            case 14:
                main.SendPost_OncePackageNewItem(14, val);
                break;
            case 15:
                main.SendPost_OnceTournamentPackage(15, val);
                break;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        InitializePurchasing();
        GrantMissing();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // A save that came back from an older copy lacks the grants made since, while the store still holds those
    // purchases as paid, most of them confirmed and never reported again: each one the record of grants does not
    // name is paid now, once, and recorded as any grant is. The unconfirmed among them, reported again by the store,
    // then find their ids recorded and are only confirmed. So is each purchase a newer copy of the save records as
    // granted that the store no longer holds, and each one the event log records that a restored save and the store
    // both lack (the host names them), each source told in a line of its own.
    private void GrantMissing()
    {
        if (IdleGameManager.Instance is not { } main)
            return;
        var data = CSingleton<DataManager>.Instance;
        var ids = data.GrantedPurchases.Split(',');
        var granted = new HashSet<string>(ids, StringComparer.Ordinal);
        var record = new System.Text.StringBuilder(data.GrantedPurchases);
        var paid = Store.PaidPurchases();
        var fromStore = Pay(main, paid, granted, record);
        var fromCopy = Pay(main, PurchaseGrants.HeldByANewerCopy, granted, record);
        var fromLog = Pay(main, PurchaseGrants.LoggedAsGranted, granted, record);
        if (fromStore.Count + fromCopy.Count + fromLog.Count == 0)
            return;
        data.GrantedPurchases = record.ToString();
        var written = World.Store.Flush() ? "" : "; not written yet, so a kill before the next save pays them again";
        if (fromStore.Count > 0)
            CLogManager.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{MissingGrantsNote} ({fromStore.Count}) are granted now: {fromStore.Gems} gems and {fromStore.Honour} honour{Damaged(ids, paid, fromStore.Ids)}{written}"));
        if (fromCopy.Count > 0)
            CLogManager.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{MissingGrantsNote} and the store no longer holds, which a newer copy of the save records as granted ({fromCopy.Count}), are granted now: {fromCopy.Gems} gems and {fromCopy.Honour} honour{written}"));
        if (fromLog.Count > 0)
            CLogManager.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{MissingGrantsNote} and the store no longer holds, which the event log records as granted ({fromLog.Count}), are granted now: {fromLog.Gems} gems and {fromLog.Honour} honour{written}"));
        main.Label_Dia_Print();
    }

    // Pays each purchase of this edition whose id the record lacks, recording it; answers what was paid.
    private static (int Count, long Gems, long Honour, List<string> Ids) Pay(IdleGameManager main, IReadOnlyList<StorePurchase> purchases, HashSet<string> granted, System.Text.StringBuilder record)
    {
        var paid = new List<string>();
        long gems = 0, honour = 0;
        foreach (var purchase in purchases)
        {
            if (purchase.TransactionId.Length == 0 || GrantOf(purchase.ProductId) is not { } grant || !granted.Add(purchase.TransactionId))
                continue;
            ProvideItem(main, grant.Type, grant.Amount, 0);
            if (grant.Type == 1)
                gems += grant.Amount;
            else
                honour += grant.Amount;
            if (record.Length > 0)
                record.Append(',');
            record.Append(purchase.TransactionId);
            paid.Add(purchase.TransactionId);
        }
        return (paid.Count, gems, honour, paid);
    }

    // A purchase paid again because the record names it with characters changed (bits of the save flipped close
    // together): an id no row of the store holds, of the length of one the record lacked and apart from it only in a
    // few characters close together, shows the record is damaged (an id of an earlier store differs all along its
    // random part). Paying again rather than losing it stands; the words say why it happened.
    private static string Damaged(string[] record, IReadOnlyList<StorePurchase> paid, List<string> paidNow)
    {
        var inStore = new HashSet<string>(paid.Select(p => p.TransactionId), StringComparer.Ordinal);
        var strays = record.Where(id => id.Length > 0 && !inStore.Contains(id)).ToList();
        var apart = paidNow.Select(id => strays.Select(stray => PurchaseGrants.CharactersApart(stray, id)).Where(static n => n > 0).DefaultIfEmpty(0).Min()).Where(static n => n > 0).ToList();
        var damaged = apart.Count;
        var changed = apart.TrueForAll(static n => n == 1) ? "a character" : "characters";
        return damaged == 0 ? ""
            : string.Create(CultureInfo.InvariantCulture, $"; the save's record of grants is damaged: it names {(damaged == 1 ? "one of them" : $"{damaged} of them")} with {changed} changed, which no purchase of the store holds, so {(damaged == 1 ? "it is" : "they are")} paid again rather than lost");
    }

    // The grant could not be written yet: the store keeps the purchase until it is, so a kill meanwhile brings it back.
    private IEnumerator ConfirmOnceWritten(string id)
    {
        CLogManager.LogWarning($"InAppPurchaser: transaction {id} is paid but not written yet; the store is told once the save is written");
        while (!World.Store.Flush())
            yield return new WaitForSecondsRealtime(1f);
        Store.Confirm(id);
    }

    private static (int Type, int Amount)? GrantOf(string productId)
    {
        var i = Array.IndexOf(Ids, productId);
        return i < 0 ? null : Grants[i];
    }

    /// <summary>
    /// The grant type (1 gems, 6 honour) of a product of either edition, or null for another product: a restore reads
    /// the store before any world has chosen the edition.
    /// </summary>
    public static int? GrantTypeInAnyEdition(string productId)
    {
        var i = Array.IndexOf(BaseIds, productId.EndsWith(VipManager.ProductSuffix, StringComparison.Ordinal) ? productId[..^VipManager.ProductSuffix.Length] : productId);
        return i < 0 ? null : Grants[i].Type;
    }

    private static bool IsGranted(string list, string id)
    {
        foreach (var part in list.Split(','))
        {
            if (string.Equals(part, id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private void Settle(string productId, PurchaseAttemptState state)
    {
        var i = _attempts.FindIndex(a => string.Equals(a.ProductId, productId, StringComparison.Ordinal));
        if (i < 0)
            return;
        _attempts[i].State = state;
        _attempts.RemoveAt(i);
    }

    // The purchase-complete popup: it tells, the grant is made; the cloud save then carries the paid state.
    private void OpenPopUp(IdleGameManager main)
    {
        var strings = CSingleton<StringManager>.Instance;
        if (main.cpopup is { } popup)
        {
            _hidePopup ??= () => IdleGameManager.Instance?.cpopup?.Hide();
            popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
            popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString("str_shop_msg_buy_complete"), null, null, _hidePopup, _hidePopup);
            popup.SetWidget(570, 380);
        }
        if (SceneChain.GameService is { } service)
            service.SaveToCloud(static _ => LoadingSpinManager.Instance?.Hide());
    }

    private static bool TryReadPayload(string receipt, out string json, out string signature)
    {
        json = "";
        signature = "";
        try
        {
            using var outer = JsonDocument.Parse(receipt);
            if (outer.RootElement.ValueKind != JsonValueKind.Object
                || !outer.RootElement.TryGetProperty("Payload", out var payload) || payload.ValueKind != JsonValueKind.String)
                return false;
            using var inner = JsonDocument.Parse(payload.GetString()!);
            var root = inner.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("json", out var j) || j.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("signature", out var s) || s.ValueKind != JsonValueKind.String)
                return false;
            json = j.GetString()!;
            signature = s.GetString()!;
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Not JSON, a text that is no UTF-16 (a lone surrogate), or a member that does not decode: no payload.
            return false;
        }
    }
}

/// <summary>How a started purchase stands: waiting for the store, not started at all, failed, cancelled or paid.</summary>
public enum PurchaseAttemptState
{
    InFlight,
    NotStarted,
    Failed,
    Cancelled,
    Paid,
}

/// <summary>One press of a real-money button: the product it asked for and how it stands.</summary>
public sealed class PurchaseAttempt(string productId)
{
    public string ProductId { get; } = productId;

    public PurchaseAttemptState State { get; set; } = PurchaseAttemptState.InFlight;
}
