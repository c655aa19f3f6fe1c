namespace Wrenhollow.Save;

/// <summary>Where the writer takes a member's value from.</summary>
internal enum CloudMemberSource
{
    /// <summary>The saved property stored under the member's key, or the store entry itself when no property keeps it.</summary>
    Saved,

    /// <summary>An element of the in-memory material counts.</summary>
    MaterialCount,

    /// <summary>An element of the in-memory catalyst counts.</summary>
    CatalystCount,
}
