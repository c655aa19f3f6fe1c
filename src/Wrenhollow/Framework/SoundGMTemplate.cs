/*
 * Builds the object tree that SoundGM works on and registers that builder under a resource path.
 * Build creates the root with its SoundGM, then adds the music, item, interface and battle objects
 * below it and stores each one in the matching field or list. Music and Effect both go through
 * Source, which makes the audio source; they differ in looping, in playing on awake and in
 * returning the object or the source.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;

namespace Wrenhollow.Framework;

/// <summary>The screen template "Prefab/Sound/SoundGM": the sound manager with one audio object per sound.</summary>
public static class SoundGMTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "Prefab/Sound/SoundGM";

    // The template's own volumes; Mute(false) sets the game's mix over them.
    private const float TemplateVolume = 0.5f;

    /// <summary>Registers the template's builder with the world's resources.</summary>
    public static void Register(World world) => world.Resources.RegisterTemplate(Path, Build);

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world)
    {
        // A builder registered earlier under the same path stays in place; calling Register
        // directly skips this check.
        if (!world.Resources.HasTemplate(Path))
            Register(world);
    }

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("SoundGM");
        var gm = root.AddComponent<SoundGM>();
        // BGM has to exist before the tracks, which are created as its children so that SoundOFF
        // can switch them together.
        gm.BGM = new GameObject("BGM", root);
        gm.BGMNormal = Music(gm.BGM, "BGMNormal");
        gm.BGMBoss = Music(gm.BGM, "BGMBoss");
        gm.BGMT = Music(gm.BGM, "BGMT");
        // Only BGMNormal stays active, so a new manager starts with one selected track, the same
        // state CallBmgNormal leaves in the ordinary case.
        gm.BGMBoss.SetActive(false);
        gm.BGMT.SetActive(false);
        var items = new GameObject("Item", root);
        for (var i = 1; i <= 3; i++)
        {
            var obj = new GameObject("Item" + i, items);
            // The three objects, Item1 to Item3, share the clip name "Item" and play on awake,
            // which CallItem relies on.
            Source(obj, "Item", loop: false, playOnAwake: true);
            gm.Item.Add(obj);
        }
        var ui = new GameObject("UI", root);
        gm.Sound_1 = Effect(ui, "Sound_1");
        gm.Sound_2 = Effect(ui, "Sound_2");
        gm.Sound_3 = Effect(ui, "Sound_3");
        gm.Sound_4 = Effect(ui, "Sound_4");
        gm.Sound_5 = Effect(ui, "Sound_5");
        gm.Sound_6 = Effect(ui, "Sound_6");
        gm.Sound_7 = Effect(ui, "Sound_7");
        gm.Sound_8 = Effect(ui, "Sound_8");
        var battle = new GameObject("Battle", root);
        gm.Attak_K = Effect(battle, "Attak_K");
        gm.Attak_S = Effect(battle, "Attak_S");
        gm.Attak_A = Effect(battle, "Attak_A");
        gm.Attak_W = Effect(battle, "Attak_W");
        gm.Attak_D = Effect(battle, "Attak_D");
        // The letter order fixes the list indices that SoundGM uses: K is 0, S 1, A 2, W 3 and D
        // 4. Reordering the string would give heroes each other's sounds without any error.
        foreach (var letter in "KSAWD")
        {
            gm.Skill_Char.Add(Effect(battle, "Skill_" + letter));
            gm.Die_Char.Add(Effect(battle, "Die_" + letter));
            gm.Hit_Char.Add(Effect(battle, "Hit_" + letter));
        }
        gm.Btn_Skill = Effect(battle, "Btn_Skill");
        gm.Fatal = Effect(battle, "Fatal");
        gm.SkillHit_K = Effect(battle, "SkillHit_K");
        gm.SkillHit_S = Effect(battle, "SkillHit_S");
        gm.SkillHit_Aa = Effect(battle, "SkillHit_Aa");
        gm.SkillHit_Ab = Effect(battle, "SkillHit_Ab");
        gm.SkillHit_W = Effect(battle, "SkillHit_W");
        gm.SkillHit_D = Effect(battle, "SkillHit_D");
        gm.EF8 = Effect(battle, "EF8");
        // Order matters here too: CallTeamskill_1 plays index 0 and CallTeamskill_23 index 1.
        gm.Teamskill.Add(Effect(battle, "Teamskill_1"));
        gm.Teamskill.Add(Effect(battle, "Teamskill_23"));
        gm.Petskill = Effect(battle, "Petskill");
        return root;
    }

    // Each clip is named as its object, as the sound manifest lists them.
    private static GameObject Music(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        Source(obj, name, loop: true, playOnAwake: true);
        return obj;
    }

    private static AudioSource Effect(GameObject parent, string name) =>
        Source(new GameObject(name, parent), name, loop: false, playOnAwake: false);

    private static AudioSource Source(GameObject obj, string clip, bool loop, bool playOnAwake)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip, loop ? 0f : 1f);
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        // Sources start at 0.5 whatever their place in the mix: BGMBoss, for example, changes to
        // 0.7 only at Mute(false). Sound_1 to Sound_8 are not touched by Mute and stay at this
        // level.
        source.Volume = TemplateVolume;
        return source;
    }
}
