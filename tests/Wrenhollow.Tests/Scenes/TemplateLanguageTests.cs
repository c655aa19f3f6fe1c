using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Scenes;

[Collection("Game")]
public sealed class TemplateLanguageTests
{
    [Fact]
    public void A_window_built_before_a_language_change_is_built_again_with_the_new_languages_captions()
    {
        using var rig = new MainSceneRig();
        var english = rig.World.Resources.LoadTemplate(OptionTemplates.OptionPath)!;
        Assert.Equal("Sound", Caption(english));
        Assert.Same(english, rig.World.Resources.LoadTemplate(OptionTemplates.OptionPath));

        rig.World.Text.Load("French");

        Assert.Equal("Son", Caption(rig.World.Resources.LoadTemplate(OptionTemplates.OptionPath)!));
    }

    // The buttons name the languages in the language the player reads, never by the name the text table loads them by.
    [Theory]
    [InlineData("English", "15", "German")]
    [InlineData("English", "40", "Chinese (Simplified)")]
    [InlineData("French", "15", "Allemand")]
    [InlineData("French", "10", "Anglais")]
    public void The_language_buttons_read_each_languages_name_in_the_loaded_language(string loaded, string code, string shown)
    {
        using var rig = new MainSceneRig();
        rig.World.Text.Load(loaded);

        var window = rig.World.Resources.LoadTemplate(OptionTemplates.LanguagePath)!;

        Assert.Equal(shown, window.FindChild("Grid/" + code + "/Label")!.GetComponent<UILabel>()!.Text);
    }

    private static string Caption(GameObject option) => option.FindChild("SoundBtn/Caption")!.GetComponent<UILabel>()!.Text;
}
