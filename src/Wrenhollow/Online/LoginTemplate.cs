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
        window.TitleLabel = Label(root, "Title", new Vector3(0, 320, 0), 500, 50);
        window.m_StageLabel = Label(root, "Stage", new Vector3(0, 220, 0), 500, 40);
        // The four amounts one under another, each behind the icon of what it pays.
        var amounts = Obj(root, "Amounts", new Vector3(20, 140, 0)).AddComponent<UIGrid>();
        (amounts.Arrange, amounts.CellHeight) = (UIGrid.Arrangement.Vertical, 60);
        window.m_GoldLabel = AmountRow(amounts, "Gold", "gold");
        window.m_KeyLabel = AmountRow(amounts, "Key", "key");
        window.m_DiaLabel = AmountRow(amounts, "Dia", "dia");
        window.m_HonorLabel = AmountRow(amounts, "Honor", "honor");
        amounts.Reposition();
        var active = Button(root, "ActiveBtn", new Vector3(-130, -140, 0), window, nameof(LoginManager.OnClickActiveButton));
        window.AutoLabel = Label(active, "Label", new Vector3(140, 0, 0), 220, 40);
        window.m_ActiveOnObj = Check(active, "On", "check_on").GameObject;
        window.m_ActiveOffObj = Inactive(Check(active, "Off", "check_off").GameObject);
        window.OkLabel = Plate(CaptionButton(root, "OkBtn", new Vector3(-150, -260, 0), window, nameof(LoginManager.OnClickOkButton), "str_login_ok", 220, 80));
        window.VideoLabel = Plate(CaptionButton(root, "AdBtn", new Vector3(150, -260, 0), window, nameof(LoginManager.OnClickShowAdButton), "str_login_video", 220, 80));
        // Made switched off: the opener's switch-on is the one showing that computes the reward.
        root.SetActive(false);
        return root;
    }

    // A label's text stands in the middle of its box: a box no wider than the longest amount ("999.9AB") keeps a
    // single digit close enough to its icon to read as what the icon counts.
    private const int AmountWidth = 100;

    // One row of the grid: the amount with its icon.
    private static UILabel AmountRow(UIGrid amounts, string name, string icon) =>
        Amount(Obj(amounts.GameObject, name + "Row", Vector3.Zero), name, Vector3.Zero, icon, AmountWidth);

    private static UISprite Check(GameObject button, string name, string sprite)
    {
        var check = Sprite(button, name, sprite, Vector3.Zero);
        check.SetDimensions(50, 50);
        return check;
    }

    // The caption a plate's button carries, which the window words again in its own language at its wake.
    private static UILabel Plate(GameObject button) => button.FindChild("Caption")!.GetComponent<UILabel>()!;
}
