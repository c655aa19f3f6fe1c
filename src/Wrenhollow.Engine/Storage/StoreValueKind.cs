namespace Wrenhollow.Engine.Storage;

/// <summary>The type of a value held in the key/value store.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Each kind is named after the type of value it stores.")]
public enum StoreValueKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A single-precision float.</summary>
    Float,
    /// <summary>A double-precision float.</summary>
    Double,
    /// <summary>A boolean.</summary>
    Bool,
    /// <summary>A text string.</summary>
    String,
}
