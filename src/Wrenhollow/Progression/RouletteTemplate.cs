using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Progression;

/// <summary>
/// The screen template "Prefab/Roulette/Roulette": the turning panel with twelve tagged slots (picture and minutes),
/// the pointer, the character, the two labels (cool-down at rest, spinning), the start button with its free face and
/// video sign, and the close button.
/// </summary>
public static class RouletteTemplate
{
    public const string Path = IdleGameManager.RoulettePath;

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world) => Register(world, Path, Build);

    /// <summary>Builds the template; the window is made switched off, so its opener's switch-on is its one showing.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Roulette");
        Modal(root, 70);
        var window = root.AddComponent<RouletteManager>();
        Board(root, new Vector3(0, 30, 0), 760, 900);
        window.TitleLabel = Label(root, "Title", new Vector3(0, 420, 0));
        var panel = Obj(root, "RotatePanel", new Vector3(0, 80, 0));
        window.m_RotatePanel = panel;
        for (var i = 0; i < RouletteManager.Slots; i++)
        {
            var angle = i * MathF.PI * 2 / RouletteManager.Slots;
            var slot = Obj(panel, "Slot" + (i + 1), new Vector3(MathF.Sin(angle) * 260, MathF.Cos(angle) * 260, 0));
            slot.Tag = RouletteManager.SlotTagPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            window.m_SlotObjects[i] = slot;
            // The reward's picture over its minutes, inside the slot's share of the wheel.
            window.m_RewardPath[i] = Sprite(slot, "Picture", "", new Vector3(0, 18, 0));
            window.m_RewardPath[i]!.SetDimensions(80, 80);
            window.m_RewardMinute[i] = Label(slot, "Minutes", new Vector3(0, -42, 0), 100, 30);
        }
        window.m_Pointer = Obj(root, "Pointer", new Vector3(0, 360, 0)).AddComponent<RouletteItemManager>();
        // The character fills the wheel's middle, inside the ring of slots.
        window.m_CharacterSprite = Sprite(root, "Character", "roullette_face1", new Vector3(0, 80, 0));
        window.m_CharacterSprite.SetDimensions(200, 200);
        window.m_TextLabel[0] = Label(root, "TimeLabel", new Vector3(0, -260, 0), 560, 40);
        window.m_TextLabel[1] = Label(root, "SpinLabel", new Vector3(0, -260, 0), 560, 40);
        var start = Button(root, "StartBtn", new Vector3(0, -340, 0), window, nameof(RouletteManager.OnClickStartBtn));
        var plate = start.AddComponent<UISprite>();
        plate.Set(Atlas, "btn_roulette_start");
        plate.SetDimensions(240, 80);
        window.m_StartBtn = start;
        // The sign of what a spin costs (free, or a video) left of the caption, which keeps the rest of the plate.
        window.StartLabel = Label(start, "Label", new Vector3(25, 0, 0), 160, 60);
        window.m_FaceObj = StartSign(start, "Face", "roulette_free");
        window.m_AdObj = Inactive(StartSign(start, "Ad", "play_video"));
        // Under the start button, inside the board: what the last spin won, once a spin has stopped.
        window.WonLabel = Label(root, "WonLabel", new Vector3(0, -400, 0), 560, 30);
        window.WonLabel.GameObject.SetActive(false);
        CloseIcon(Button(root, "CloseBtn", new Vector3(300, 420, 0), window, nameof(RouletteManager.Hide)));
        root.SetActive(false);
        return root;
    }

    private static GameObject StartSign(GameObject start, string name, string sprite)
    {
        var sign = Sprite(start, name, sprite, new Vector3(-80, 0, 0));
        sign.SetDimensions(50, 50);
        return sign.GameObject;
    }
}
