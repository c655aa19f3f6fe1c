/*
 * Checks that window templates follow the loaded language: a template is kept while the language
 * stays the same and built again after it changes, except that the language buttons keep their own
 * names. The tests take templates from the resources and read their labels by child path, without
 * showing a window.
 */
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
        // The same object comes back while the language is unchanged, so the new caption below can
        // only come from a rebuild.
        Assert.Same(english, rig.World.Resources.LoadTemplate(OptionTemplates.OptionPath));

        rig.World.Text.Load("French");

        Assert.Equal("Son", Caption(rig.World.Resources.LoadTemplate(OptionTemplates.OptionPath)!));
    }

    // Each button names its language in that language, whichever is loaded: a player who chose one they cannot read
    // finds their own by its name.
    [Theory]
    [InlineData("English", "15", "Deutsch")]
    [InlineData("English", "40", "简体中文")]
    [InlineData("English", "14", "Français")]
    [InlineData("French", "15", "Deutsch")]
    [InlineData("French", "10", "English")]
    [InlineData("French", "14", "Français")]
    public void The_language_buttons_name_each_language_in_its_own_whichever_is_loaded(string loaded, string code, string shown)
    {
        using var rig = new MainSceneRig();
        // Loaded before the template is asked for, so the template is built under this language.
        rig.World.Text.Load(loaded);

        var window = rig.World.Resources.LoadTemplate(OptionTemplates.LanguagePath)!;

        Assert.Equal(shown, window.FindChild("Grid/" + code + "/Label")!.GetComponent<UILabel>()!.Text);
    }

    private static string Caption(GameObject option) => option.FindChild("SoundBtn/Caption")!.GetComponent<UILabel>()!.Text;
}
