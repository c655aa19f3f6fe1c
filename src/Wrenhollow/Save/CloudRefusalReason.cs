namespace Wrenhollow.Save;

/// <summary>Why a cloud-save text was refused.</summary>
public enum CloudRefusalReason
{
    /// <summary>The text is no JSON object, or its bytes are no UTF-8 text.</summary>
    Damaged,

    /// <summary>A value the save must hold is missing.</summary>
    Missing,

    /// <summary>A value is of the wrong kind (text for a number, a fraction for a whole number).</summary>
    WrongKind,

    /// <summary>A value lies outside its range (a stage past the last one).</summary>
    OutOfRange,

    /// <summary>The text read whole, but applying it failed; the state before it was put back.</summary>
    NotApplied,
}
