using Wrenhollow.Accessories;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.Battle;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Accessories;

/// <summary>The real main scene with the materials panel opened from its button; counts are set by panel position.</summary>
internal sealed class MaterialRig : IDisposable
{
    public MaterialRig(Action<World>? before = null, KeyValueStore? store = null)
    {
        Scene = new MainSceneRig(before, store: store);
        Scene.Main.OpenMaterial();
        // Its first opening brings the materials tip, which holds the screen until it is read.
        Finger.ReadTips(World);
        Panel = MaterialManager.Instance!;
    }

    public MainSceneRig Scene { get; }

    public World World => Scene.World;

    public MaterialManager Panel { get; }

    public PlayerData Player => Scene.Player;

    public CPopup Popup => Scene.Popup;

    public MaterialCombineManager Result => MaterialCombineManager.Instance!;

    public GetEffect Effect => Scene.Main.GetEffect!.GetComponent<GetEffect>()!;

    /// <summary>Sets the count of the material at a panel position, saved as a drop saves it, and shows it.</summary>
    public void SetCount(int position, int count)
    {
        var change = count - Count(position);
        if (position >= MaterialManager.CatalystStart)
            Player.PlusCatal(position - MaterialManager.CatalystStart, change, false);
        else
            Player.PlusIngre(Scene.Data.ExecReturnIdx(position), change);
        Panel.m_ListView.Refresh();
    }

    /// <summary>Runs frames for that many seconds of game time at the current time scale.</summary>
    public void RunGame(double gameSeconds) => World.RunFor(gameSeconds / World.Time.TimeScale);

    public int Count(int position) => MaterialManager.CountAt(position);

    /// <summary>The list cell that shows a position.</summary>
    public MaterialItemManager Cell(int position) => Panel.m_ListView.GetItem(position)!.GetComponent<MaterialItemManager>()!;

    /// <summary>Touches the cell of a position, selecting its material.</summary>
    public void Select(int position) => Assert.True(Finger.Press(Cell(position).GameObject));

    /// <summary>Presses a button of the panel by its path under the panel ("Selected/RegretBtn"); false when it takes no press.</summary>
    public bool Press(string path) => Finger.Press(Panel.GameObject, path);

    /// <summary>Every whole-number draw of the world's random source from now on comes from this script.</summary>
    public ScriptedRandom Script(params double[] draws)
    {
        var script = new ScriptedRandom(draws);
        World.Random.Replace(script);
        return script;
    }

    public string Text(string key) => Scene.Text(key);

    public void Dispose() => Scene.Dispose();
}
