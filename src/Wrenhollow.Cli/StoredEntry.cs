using System.Globalization;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli;

/// <summary>One row of a save's store: its key and, when the game can read it, its type and value.</summary>
internal sealed record StoredEntry(string Key, StoreValueKind? Kind, string? Unreadable, object? Value)
{
    /// <summary>The value as invariant text, exact for the floating-point types.</summary>
    public string ValueText => Value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        string s => s,
        _ => Unreadable ?? "",
    };

    public string KindText => Kind?.ToString() ?? "?";
}
