namespace Wrenhollow.Player;

/// <summary>
/// What the player state asks of the main scene's screen: reprinting a HUD figure and raising the mission marks.
/// The main scene's controller fills <see cref="PlayerData.Hud"/> when it starts, so the state runs without a screen.
/// </summary>
public interface IMainSceneHud
{
    /// <summary>Reprints the gold figure.</summary>
    void Label_Gold_Print();

    /// <summary>Reprints the gem figure.</summary>
    void Label_Dia_Print();

    /// <summary>Reprints the key figures.</summary>
    void Label_Key_Print();

    /// <summary>Reprints every honour figure.</summary>
    void Print_Honor();

    /// <summary>Reprints the menu's gold offer (the first item's value).</summary>
    void printItem1ValueMenu();

    /// <summary>Shows or hides the mission button's new-mark.</summary>
    void SetMissionNew(bool flag);

    /// <summary>Shows the mission-cleared notice.</summary>
    void ClearMission();
}
