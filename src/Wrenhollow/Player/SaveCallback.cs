namespace Wrenhollow.Player;

/// <summary>Told whether a save finished.</summary>
public delegate void SaveCallback(bool success);
