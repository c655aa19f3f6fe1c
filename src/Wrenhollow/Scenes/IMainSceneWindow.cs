namespace Wrenhollow.Scenes;

/// <summary>
/// A main-scene window that closes itself the way its own close button does (hidden, its open flag cleared). The
/// back key closes a window through it, so a window closed by the key is as closed as one closed by its button.
/// </summary>
public interface IMainSceneWindow
{
    /// <summary>Closes the window through its own close path.</summary>
    void CloseWindow();
}
