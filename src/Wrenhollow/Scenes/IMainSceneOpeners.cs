namespace Wrenhollow.Scenes;

/// <summary>
/// The main scene's window openers that the options and country windows call. The main scene's controller sets
/// <see cref="SceneChain.Openers"/> when it starts.
/// </summary>
public interface IMainSceneOpeners
{
    /// <summary>Opens the normal attendance window.</summary>
    void OpenNormalAttend();

    /// <summary>Opens the no-gems prompt that leads to the shop.</summary>
    void Btn_Nodia_On();
}
