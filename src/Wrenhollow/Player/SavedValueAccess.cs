namespace Wrenhollow.Player;

/// <summary>How a saved property's getter finds its value.</summary>
public enum SavedValueAccess
{
    /// <summary>The getter returns a field the setter keeps; the store is read only by the start-up load.</summary>
    Field,

    /// <summary>The getter reads the store each time, with the missing-key value as default.</summary>
    StoreRead,

    /// <summary>No field at all: getter and setter go to the store.</summary>
    StoreOnly,
}
