namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>Which copy wins when devices saved the same game without seeing each other's save.</summary>
public enum ConflictRule
{
    /// <summary>The copy with the longest played time.</summary>
    LongestPlayedTime,

    /// <summary>The copy saved last (by the saving device's clock).</summary>
    MostRecentlySaved,
}
