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
            window.m_RewardPath[i] = Sprite(slot, "Picture", "", Vector3.Zero);
            window.m_RewardMinute[i] = Label(slot, "Minutes", new Vector3(0, -40, 0));
        }
        window.m_Pointer = Obj(root, "Pointer", new Vector3(0, 360, 0)).AddComponent<RouletteItemManager>();
        window.m_CharacterSprite = Sprite(root, "Character", "roullette_face1", new Vector3(0, 80, 0));
        window.m_TextLabel[0] = Label(root, "TimeLabel", new Vector3(0, -260, 0));
        window.m_TextLabel[1] = Label(root, "SpinLabel", new Vector3(0, -260, 0));
        var start = Button(root, "StartBtn", new Vector3(0, -340, 0), window, nameof(RouletteManager.OnClickStartBtn));
        start.AddComponent<UISprite>().Set(Atlas, "btn_roulette_start");
        window.m_StartBtn = start;
        window.StartLabel = Label(start, "Label", Vector3.Zero);
        window.m_FaceObj = Sprite(start, "Face", "roulette_free", Vector3.Zero).GameObject;
        window.m_AdObj = Inactive(Sprite(start, "Ad", "play_video", Vector3.Zero).GameObject);
        CloseIcon(Button(root, "CloseBtn", new Vector3(300, 420, 0), window, nameof(RouletteManager.Hide)));
        root.SetActive(false);
        return root;
    }
}
