namespace Wrenhollow.Engine.Platform.Store;

/// <summary>
/// The platform's store for consumable products: products registered at initialisation, purchases by product id, and
/// completed purchases that stay pending until the game confirms them. Everything it reports reaches the listener
/// later, on the main loop of the world it is attached to, never inside the call that caused it. Purchases the game
/// has not confirmed are reported again at every initialisation, also in a later run.
/// </summary>
public interface IPurchaseStore : IDisposable
{
    /// <summary>Called by the world that owns the store: its reports are handed to that world's main loop.</summary>
    void Attach(World world);

    /// <summary>
    /// Registers the products and names the listener. The first call initialises the store (initialised or failed
    /// follows); a later one only takes the new listener. Either way every unconfirmed purchase is reported again.
    /// </summary>
    void Initialize(IReadOnlyList<string> productIds, IPurchaseListener listener);

    /// <summary>Whether the store reported itself initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>A registered product's metadata, or null when no product of that id is registered.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>Starts a purchase; the listener hears its outcome (a completed purchase, or a failure or cancel).</summary>
    void Purchase(string productId);

    /// <summary>Tells the store that a completed purchase has been paid out: it is not reported again.</summary>
    void Confirm(string transactionId);

    /// <summary>
    /// Every paid purchase the store holds, confirmed or not, oldest first, each with its time of payment: what a game
    /// checks its own record of grants against when that record may have gone back in time (a save restored from an
    /// older copy) or been lost (a damaged copy).
    /// </summary>
    IReadOnlyList<StorePurchase> PaidPurchases();

    /// <summary>
    /// Names the game's record of granted purchases (whether it holds a transaction id): a row of the store whose id
    /// its own receipt contradicts is read by it, the receipt's id taken where the record holds it and never where the
    /// record holds the row's own id.
    /// </summary>
    void ReadGrantsBy(Func<string, bool> granted);
}

/// <summary>What the store tells the game, on the main loop.</summary>
public interface IPurchaseListener
{
    /// <summary>The store is ready for purchases.</summary>
    void OnInitialized();

    /// <summary>The store could not be started; every purchase attempt fails until a later initialisation succeeds.</summary>
    void OnInitializeFailed(string reason);

    /// <summary>
    /// A completed purchase (new, or one not confirmed before). Complete confirms it at once; pending keeps it until
    /// <see cref="IPurchaseStore.Confirm"/>, and it is reported again at the next initialisation until then.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    /// <summary>A purchase that did not complete: the product id and why (a cancel is <see cref="PurchaseFailureReason.UserCancelled"/>).</summary>
    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);
}

/// <summary>A product's metadata: the price as shown by the store, its ISO currency code and the price as a number.</summary>
public sealed record StoreProduct(string Id, string PriceText, string IsoCurrencyCode, decimal LocalizedPrice, bool AvailableToPurchase);

/// <summary>
/// A completed purchase: the store's transaction id (empty when the store gave none), the product id, the receipt (a
/// JSON object whose "Payload" member is a JSON text with "json" and "signature") and when it was paid, in whole
/// seconds, each of a store's purchases later than the one before it (default when the store gave no time, or kept one
/// no time holds).
/// </summary>
public sealed record StorePurchase(string TransactionId, string ProductId, string Receipt, DateTime PaidAt = default);

/// <summary>How the game answers a completed purchase.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>Why a purchase did not complete.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ProductUnavailable,
    UserCancelled,
    PaymentDeclined,
    Unknown,
}

/// <summary>How the local store's next purchase ends.</summary>
public enum PurchaseOutcome
{
    /// <summary>Paid: one report of the completed purchase.</summary>
    Success,

    /// <summary>Paid, and the store reports the same purchase twice.</summary>
    SuccessReportedTwice,

    /// <summary>The player cancelled the store's dialog.</summary>
    Cancel,

    /// <summary>The payment was declined.</summary>
    Fail,
}
