using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Online;

/// <summary>The screen template "Prefab/Login/LoginReward": the offline-earnings window with its five amounts, the automatic-advance switch, OK and the video button.</summary>
public static class LoginTemplate
{
    public const string Path = IdleGameManager.LoginRewardPath;

    /// <summary>Registers the template unless a builder is already registered.</summary>
    public static void EnsureRegistered(World world) => Register(world, Path, Build);

    /// <summary>Builds the template.</summary>
    public static GameObject Build()
    {
        var root = Modal(GameObject.CreateTemplate("LoginReward"), 75);
        var window = root.AddComponent<LoginManager>();
        // In front of the day's boards that open with it at the start, on a board of its own.
        Board(root, new Vector3(0, 20, 0), 680, 720);
        window.TitleLabel = Label(root, "Title", new Vector3(0, 320, 0));
        window.m_StageLabel = Label(root, "Stage", new Vector3(0, 220, 0));
        window.m_GoldLabel = Label(root, "Gold", new Vector3(0, 140, 0));
        window.m_KeyLabel = Label(root, "Key", new Vector3(0, 80, 0));
        window.m_DiaLabel = Label(root, "Dia", new Vector3(0, 20, 0));
        window.m_HonorLabel = Label(root, "Honor", new Vector3(0, -40, 0));
        var active = Button(root, "ActiveBtn", new Vector3(-200, -140, 0), window, nameof(LoginManager.OnClickActiveButton));
        window.AutoLabel = Label(active, "Label", new Vector3(60, 0, 0));
        window.m_ActiveOnObj = Sprite(active, "On", "check_on", Vector3.Zero).GameObject;
        window.m_ActiveOffObj = Inactive(Sprite(active, "Off", "check_off", Vector3.Zero).GameObject);
        window.OkLabel = Label(Button(root, "OkBtn", new Vector3(-150, -260, 0), window, nameof(LoginManager.OnClickOkButton)), "Label", Vector3.Zero);
        window.VideoLabel = Label(Button(root, "AdBtn", new Vector3(150, -260, 0), window, nameof(LoginManager.OnClickShowAdButton)), "Label", Vector3.Zero);
        // Made switched off: the opener's switch-on is the one showing that computes the reward.
        root.SetActive(false);
        return root;
    }
}
