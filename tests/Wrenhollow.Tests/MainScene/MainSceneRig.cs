using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The real "MainScene" as its builder makes it, battle field included, on the simulated clock; its start has run
/// unless asked otherwise, and a new player has read the prologue that plays over the screen at the first start
/// (whose pages hold the touches on what they cover) unless asked to leave it playing. Asked to, it reads the save
/// <c>before</c> wrote as the scenes before the main scene read it (<see cref="ReadAsLoaded"/>), so the main scene
/// starts from what a player with that save has.
/// </summary>
internal sealed class MainSceneRig : IDisposable
{
    public MainSceneRig(Action<World>? before = null, bool start = true, bool tables = true, KeyValueStore? store = null,
        Engine.Platform.Store.IPurchaseStore? purchases = null, Engine.Timing.SimulatedClock? clock = null, bool loaded = false, bool readStory = true)
    {
        World = TestWorlds.Create(store: store, purchases: purchases, clock: clock);
        if (tables)
            GameDataManager.GetData(null);
        MainSceneBuilder.Install(World);
        before?.Invoke(World);
        if (loaded)
            ReadAsLoaded();
        World.LoadSceneNow(SceneChain.MainSceneName);
        Enemy = Wrenhollow.Battle.Enemy.instance;
        Main = IdleGameManager.Instance!;
        Menu = Wrenhollow.Scenes.Menu.instance!;
        if (!start)
            return;
        World.Step();
        if (readStory)
            Finger.ReadStory();
    }

    public World World { get; }

    public IdleGameManager Main { get; }

    public Menu Menu { get; }

    public Enemy? Enemy { get; }

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public DataManager Data => CSingleton<DataManager>.Instance;

    public CPopup Popup => Main.cpopup!;

    public HomeTeam[] Heroes => Enemy is { } e ? [e.knight!, e.assassin!, e.archer!, e.wizard!, e.doctor!] : [];

    /// <summary>
    /// The save in the store read as the loading scenes read it before the main scene: the saved language chosen and its
    /// texts loaded, the clock read, the tables loaded in the language, the saved state restored (every saved value, the
    /// material and catalyst counts, the packed records and lists) and the heroes' looks built. The restore makes the entry the day's log-in;
    /// whether it is stays the save writer's choice, since the main scene is entered again without one (after a language
    /// change or a cloud load) from the state the first entry read.
    /// </summary>
    private void ReadAsLoaded()
    {
        var player = CSingleton<PlayerData>.Instance;
        var logIn = player.LoginFlag;
        GameDataManager.SetLanguage(null);
        CSingleton<Wrenhollow.Online.ServerSource>.Instance.GetTime(null);
        GameDataManager.GetData(null);
        CSingleton<Wrenhollow.Save.DBManager>.Instance.LoadUserData(null);
        GameDataManager.SetCurrentCharacters();
        player.LoginFlag = logIn;
    }

    /// <summary>The text a key stands for in the loaded language.</summary>
    public string Text(string key) => CSingleton<StringManager>.Instance.GetString(key);

    /// <summary>Presses the device's back key and runs the frame that reads it.</summary>
    public void Back()
    {
        World.Input.Press(Wrenhollow.Engine.Platform.KeyCode.Escape);
        World.Step();
        World.Step();
    }

    /// <summary>Registers a plain window template at a path, so its opener has something to open.</summary>
    public void RegisterWindow(string path) => World.Resources.RegisterTemplate(path, () =>
    {
        var root = GameObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]);
        root.AddComponent<UIPanel>();
        return root;
    });

    public void Dispose() => World.Dispose();
}
