using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;

namespace Wrenhollow.Scenes;

/// <summary>
/// The start-up chain: "LogoScene" → "LoadingScene" → "TempScene" → "MainScene". Registers the first three scenes
/// and the option windows' templates; "MainScene" is the main scene builder's. Each scene is laid out around a "UI Root" whose child "Camera" is the main camera's object.
/// </summary>
public static class SceneChain
{
    public const string LogoSceneName = "LogoScene";
    public const string LoadingSceneName = "LoadingScene";
    public const string TempSceneName = "TempScene";
    public const string MainSceneName = "MainScene";

    static SceneChain() => StaticState.Register(static () =>
    {
        GameService = null;
        Openers = null;
    });

    /// <summary>The platform game service, set by the game-service work; null: sign-in and cloud saves are skipped.</summary>
    public static IGameService? GameService { get; set; }

    /// <summary>The main scene's window openers, set by its controller when it starts.</summary>
    public static IMainSceneOpeners? Openers { get; set; }

    /// <summary>Registers the chain's scenes and templates in the world.</summary>
    public static void Install(World world)
    {
        world.Scenes.Register(LogoSceneName, BuildLogoScene);
        world.Scenes.Register(LoadingSceneName, BuildLoadingScene);
        world.Scenes.Register(TempSceneName, BuildTempScene);
        OptionTemplates.EnsureRegistered(world);
    }

    private static void BuildLogoScene(World world)
    {
        SceneObjects.CreateUiRoot();
        // The app object lives from the first scene on; a copy placed in a later scene switches itself off.
        // The edition switch first: the app object and everything after it read the edition's values.
        new GameObject(nameof(Shop.VipManager)).AddComponent<Shop.VipManager>();
        new GameObject(nameof(GameManager)).AddComponent<GameManager>().GameObject.AddComponent<Shop.AttributionManager>();
        new GameObject(nameof(NotificationManager)).AddComponent<NotificationManager>();
        new GameObject(nameof(Shop.HouseAdManager)).AddComponent<Shop.HouseAdManager>();
        new GameObject(nameof(LogoScene)).AddComponent<LogoScene>();
    }

    private static void BuildLoadingScene(World world)
    {
        var root = SceneObjects.CreateUiRoot();
        var title = TitleWidgets(root);
        var manager = new GameObject(nameof(LoadingManager)).AddComponent<LoadingManager>();
        manager.m_MainTitleImage = title.Background;
        manager.m_LogoImage = title.Logo;
    }

    private static void BuildTempScene(World world)
    {
        var root = SceneObjects.CreateUiRoot();
        var title = TitleWidgets(root);
        var slider = new GameObject("LoadingSlider", root);
        slider.Transform.LocalPosition = new Vector3(0, -520, 0);
        var bar = slider.AddComponent<UIProgressBar>();
        var fill = new GameObject("Foreground", slider).AddComponent<UISprite>();
        fill.Set("Atlas/UIAtlas", "loading_bar");
        fill.SetDimensions(600, 24);
        bar.Foreground = fill;
        var label = new GameObject("LoadingLabel", root).AddComponent<UILabel>();
        label.Transform.LocalPosition = new Vector3(0, -480, 0);
        var manager = new GameObject(nameof(TempSceneManager)).AddComponent<TempSceneManager>();
        manager.m_MainTitleImage = title.Background;
        manager.m_LogoImage = title.Logo;
        manager.m_LoadingSlider = bar;
        manager.m_LoadingLabel = label;
        manager.ATLAS_NORMAL_ARMOR = "Atlas/NormalArmor";
        manager.ATLAS_NORMAL_SWORD = "Atlas/NormalSword";
        manager.ATLAS_COSTUME_ARMOR = "Atlas/CostumeArmor";
        manager.ATLAS_COSTUME_SWORD = "Atlas/CostumeSword";
    }

    private static (UISprite Background, UISprite Logo) TitleWidgets(GameObject root)
    {
        var background = new GameObject("MainTitle", root).AddComponent<UISprite>();
        var logo = new GameObject("Logo", root).AddComponent<UISprite>();
        logo.Transform.LocalPosition = new Vector3(0, 300, 0);
        return (background, logo);
    }
}
