namespace Wrenhollow.Save;

/// <summary>A rule of its own that one member of the cloud-save text follows on the way out or in.</summary>
internal enum CloudMemberRule
{
    /// <summary>Written and applied as it is.</summary>
    None,

    /// <summary>Written as 0 when the value is below 1 (a weekly reset not set yet).</summary>
    WrittenZeroBelowOne,

    /// <summary>Applied as 0 when the text's value is below 1 (clock times that were never set).</summary>
    AppliedZeroBelowOne,

    /// <summary>Applied as whole seconds, as an int reads it: the fraction dropped toward zero, within an int's range (the buff times).</summary>
    AppliedWholeSeconds,
}
