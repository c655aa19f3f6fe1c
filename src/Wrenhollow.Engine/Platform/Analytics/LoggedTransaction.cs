using System.Globalization;

namespace Wrenhollow.Engine.Platform.Analytics;

/// <summary>
/// A store transaction as the event log keeps it: the seven values <see cref="IEventLog.Transaction"/> was given. The
/// one place their order in an entry's fields is fixed, for writing the entry and for reading it back.
/// </summary>
public sealed record LoggedTransaction(string ProductId, string CurrencyCode, int Quantity, double UnitPrice, string? TransactionId, string Receipt, string Signature)
{
    /// <summary>The kind of an entry that holds a transaction.</summary>
    public const string Kind = "transaction";

    /// <summary>The entry's fields, in the order <see cref="Read"/> takes them back.</summary>
    public string[] Fields() =>
        [ProductId, CurrencyCode, Quantity.ToString(CultureInfo.InvariantCulture), UnitPrice.ToString("R", CultureInfo.InvariantCulture), TransactionId ?? "", Receipt, Signature];

    /// <summary>
    /// The transaction an entry holds, or null when it is not a transaction entry or its fields do not read as one
    /// (changed by hand). An entry whose last field, the signature, a kill cut off is read with an empty signature:
    /// what names the purchase (its product, ids and receipt) came before it.
    /// </summary>
    public static LoggedTransaction? Read(EventLogEntry entry)
    {
        var f = entry.Fields;
        if (entry.Kind != Kind || f.Count is < 6 or > 7)
            return null;
        if (!int.TryParse(f[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var quantity)
            || !double.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var unitPrice))
            return null;
        return new LoggedTransaction(f[0], f[1], quantity, unitPrice, f[4].Length > 0 ? f[4] : null, f[5], f.Count == 7 ? f[6] : "");
    }
}
