using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.Battle;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Accessories;

/// <summary>The real main scene with the accessories unlocked; the inventory is opened from its button when asked.</summary>
internal sealed class AccessoryRig : IDisposable
{
    /// <param name="loaded">Whether the save <paramref name="before"/> wrote is read as the loading scenes read it (a saved language loads its tables).</param>
    public AccessoryRig(Action<World>? before = null, KeyValueStore? store = null, bool open = true, bool loaded = false)
    {
        Scene = new MainSceneRig(before, store: store, loaded: loaded);
        Player.SpecialState |= 16;
        // What the start-up load reads for a new player: six slots a part.
        GameDataManager.SetAccessorySlot();
        // The game clock as the loading scene sets it.
        CSingleton<ServerSource>.Instance.GetTime(null);
        if (open)
            Open();
    }

    public MainSceneRig Scene { get; }

    public World World => Scene.World;

    public PlayerData Player => Scene.Player;

    public DataManager Data => Scene.Data;

    public CPopup Popup => Scene.Popup;

    public AccessoryManager Inventory => Scene.Main.m_Accessory!.GetComponent<AccessoryManager>()!;

    public AccessoryEnchantManager Enchant => AccessoryEnchantManager.Instance!;

    public AccessoryShopManager Shop => AccessoryShopManager.Instance!;

    public AccessoryBookManager Book => AccessoryBookManager.Instance!;

    public GetEffect Reward => Scene.Main.GetEffect!.GetComponent<GetEffect>()!;

    /// <summary>The main screen's accessory button.</summary>
    public void Open() => Scene.Main.OpenAccessory();

    /// <summary>Owns an accessory at a level (its table row as shipped) without the windows knowing yet.</summary>
    public static void Own(int set, int part, int level = 1) => Owned.Record(set, part, level);

    /// <summary>The cell of the inventory tab shown at an index.</summary>
    public AccessoryItemManager Cell(int tab, int index) =>
        View(Inventory, tab).GetItem(index)!.GetComponent<AccessoryItemManager>()!;

    /// <summary>Presses an element of a window by its path under the window; false when it takes no press.</summary>
    public static bool Press(Behaviour window, string path) => Finger.Press(window.GameObject, path);

    /// <summary>Answers yes to the common popup.</summary>
    public void Yes() => Popup.OnClickOkBtn();

    /// <summary>Lets the reward window close (2 s of real time).</summary>
    public void CloseReward() => World.RunFor(GetEffect.ShowSeconds + 0.1);

    /// <summary>Every whole-number draw of the world's random source from now on comes from this script.</summary>
    public ScriptedRandom Script(params double[] draws)
    {
        var script = new ScriptedRandom(draws);
        World.Random.Replace(script);
        return script;
    }

    /// <summary>Gives honour, a part's material, catalysts and gems as the game keeps them.</summary>
    public void Stock(int honour, int part, int material, int gems, params int[] catalysts)
    {
        Player.Honor = honour;
        Player.PlusIngre(part + 12, material - Player.m_Material[part + 12]);
        for (var i = 0; i < catalysts.Length; i++)
            Player.PlusCatal(i, catalysts[i] - Player.m_Catal[i], false);
        Player.SetDia(gems - Player.Dia);
    }

    /// <summary>Fails when the areas of any two of the widgets overlap: pictures or texts laid on each other.</summary>
    public static void AssertApart(params UIWidget?[] widgets)
    {
        for (var i = 0; i < widgets.Length; i++)
        {
            for (var j = i + 1; j < widgets.Length; j++)
            {
                var overlap = UIInput.WidgetArea(widgets[i]!).Intersect(UIInput.WidgetArea(widgets[j]!));
                Assert.False(overlap is { Size: { X: > 0, Y: > 0 } }, $"{widgets[i]!.GameObject.Name} lies on {widgets[j]!.GameObject.Name}");
            }
        }
    }

    /// <summary>The text of the label at a path under a window.</summary>
    public static string LabelText(Behaviour window, string path) => window.GameObject.FindChild(path)!.GetComponent<UILabel>()!.Text;

    public static Accessary Row(int set, int part) => GameDataManager.GetAccessaryByAccNo(set, part);

    public string Text(string key) => Scene.Text(key);

    public static CUIListView View(AccessoryTabWindow window, int tab) => tab switch
    {
        1 => window.m_BroochListView,
        2 => window.m_EarringListView,
        3 => window.m_NecklaceListView,
        4 => window.m_RingListView,
        _ => window.m_HankieListView,
    };

    public void Dispose() => Scene.Dispose();
}
