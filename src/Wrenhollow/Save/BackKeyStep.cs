namespace Wrenhollow.Save;

/// <summary>The windows the back key is offered to, in the order it asks them, before the exit dialog.</summary>
public enum BackKeyStep
{
    /// <summary>The daily attendance board: closed silently.</summary>
    AttendanceBoard,

    /// <summary>The shared notices.</summary>
    Notices,

    /// <summary>The gem-spend confirmation.</summary>
    PurchaseConfirmation,

    /// <summary>The main screen's windows.</summary>
    MainScreen,

    /// <summary>The sword forge's detail window.</summary>
    SwordForge,

    /// <summary>The shop's costume pages, each a list of its own in front of the shop.</summary>
    CostumePage,
}
