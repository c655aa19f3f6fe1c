namespace Wrenhollow.Player;

/// <summary>The correction the start-up load applies to a value it has read, before handing it to the setter.</summary>
public enum LoadRepair
{
    /// <summary>The value is taken as stored.</summary>
    None,

    /// <summary>A value below 1 becomes 1 (stages, rebirth count).</summary>
    AtLeastOne,

    /// <summary>A negative value becomes 0 (currencies, counts).</summary>
    NotNegative,

    /// <summary>Exactly 0 becomes 1 (the special attendance day).</summary>
    ZeroBecomesOne,

    /// <summary>A game-clock time already reached becomes 0 (a cool-down that ran out while the game was closed).</summary>
    ClearWhenPast,

    /// <summary>A NaN or infinite amount becomes 0 with a warning (gold: every later sum would stay NaN or infinite).</summary>
    Finite,

    /// <summary>
    /// The current stage: below 1 becomes 1, and above the game's last stage becomes the last stage with a warning
    /// (play never goes past it, and far past it the monster's health is infinite and the stage can never move).
    /// </summary>
    Stage,

    /// <summary>The best stage: above the game's last stage becomes the last stage with a warning.</summary>
    BestStage,
}
