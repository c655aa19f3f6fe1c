using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Scenes;

/// <summary>The options' sound switch pressed as a player would: each press turns the sound the other way, saves it, shows it and silences or restores the battle.</summary>
[Collection("Game")]
public sealed class OptionSoundTests
{
    [Fact]
    public void The_sound_switch_turns_the_sound_off_and_on_again_with_its_picture_and_the_saved_choice()
    {
        using var rig = new MainSceneRig(before: static _ => CSingleton<PlayerData>.Instance.NewTuto = 13);
        var opener = rig.Main.uiroot!.GetComponentsInChildren<UIButton>().First(b => b.GameObject.Name == "OptionBtn").GameObject;
        Assert.True(Finger.Press(opener));
        rig.World.Step();
        var option = rig.World.Roots.SelectMany(r => r.GetComponentsInChildren<Option>()).Single();
        var sound = SoundGM.instance!;

        Assert.True(Finger.Press(option.GameObject, "SoundBtn"));
        Assert.Equal((true, false, true, 0f), (rig.World.Store.GetBool("SoundFlag"), option.Sound_On.ActiveSelf, option.Sound_Off.ActiveSelf, sound.Attak_K.Volume));

        Assert.True(Finger.Press(option.GameObject, "SoundBtn"));
        Assert.Equal((false, true, false, 0.45f), (rig.World.Store.GetBool("SoundFlag"), option.Sound_On.ActiveSelf, option.Sound_Off.ActiveSelf, sound.Attak_K.Volume));
    }
}
