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

    private static string Caption(GameObject option) => option.FindChild("SoundBtn/Caption")!.GetComponent<UILabel>()!.Text;
}
