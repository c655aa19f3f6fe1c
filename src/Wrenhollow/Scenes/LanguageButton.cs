using Wrenhollow.Engine;

namespace Wrenhollow.Scenes;

/// <summary>A language button of the language window: a click hands the button (named by its language code) to the window.</summary>
public sealed class LanguageButton : Behaviour
{
    /// <summary>The window the button belongs to.</summary>
    public LanguageManager m_Manager = null!;

    private void OnClick() => m_Manager.OnClickBtn(GameObject);
}
