using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Progression;

/// <summary>
/// Launches of the whole game on one save file at chosen wall-clock times, for the day-cycle rewards: each launch
/// boots the chain into the main scene (the launch path runs), play goes on the stepped clock, and a launch either
/// quits the previous run cleanly or, after <see cref="Kill"/>, finds only what was flushed.
/// </summary>
internal sealed class DayCycleRig : IDisposable
{
    private readonly string _save = Path.Combine(Path.GetTempPath(), "wrenhollow-daycycle-" + Guid.NewGuid().ToString("N") + ".db");
    private SimulatedClock? _clock;

    public World World { get; private set; } = null!;

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public DataManager Data => CSingleton<DataManager>.Instance;

    public IdleGameManager Main => IdleGameManager.Instance!;

    public Attendance Board => Main.m_AttendInstance!;

    public SpecialAttendManager Special => SpecialAttendManager.instance!;

    public CPopup Popup => Main.cpopup!;

    public DateTime Now => _clock!.Now;

    /// <summary>Set on each fresh world before the chain boots (a first sword level, say).</summary>
    public Action<World>? BeforeBoot { get; set; }

    /// <summary>Quits the running game (flushing it) and boots a new one at the given time.</summary>
    public void Launch(DateTime at)
    {
        if (World is not null)
        {
            World.Quit();
            World.Dispose();
        }
        Boot(at);
    }

    /// <summary>Ends the running game without any flush, as a killed process does.</summary>
    public void Kill()
    {
        World.Dispose();
        World = null!;
    }

    /// <summary>Writes the store to the file now.</summary>
    public void Flush() => World.Store.Flush();

    /// <summary>Plays on until the wall clock shows the time.</summary>
    public void Until(DateTime at)
    {
        while (_clock!.Now < at)
            World.Step();
    }

    /// <summary>
    /// Presses a button as a finger does, after reading the tips in front of it and the prologue once no board lies
    /// in front of it, and closing the away overlay that long play opens; false when it takes no press.
    /// </summary>
    public bool Press(GameObject? button)
    {
        if (button is null)
            return false;
        Finger.ReadTips(World);
        Finger.ReadStory();
        if (Wrenhollow.Scenes.IdleGameManager.Instance?.BangChi is { ActiveInHierarchy: true } away)
            Assert.True(Finger.Press(away.FindChild("XBtn")!), "the away overlay's close button took no press");
        return Finger.Press(button);
    }

    /// <summary>Closes the daily and the returning board through their own close buttons, where they show in front of the special attendance.</summary>
    public void CloseBoards()
    {
        foreach (var child in new[] { Attendance.DailyChild, Attendance.ReturnChild })
        {
            var board = Board.GameObject.Children[child];
            if (board.ActiveInHierarchy)
                Assert.True(Press(board, "CloseBtn"));
        }
    }

    /// <summary>Presses the named button under an object.</summary>
    public bool Press(GameObject root, string name) => Press(root.FindChild(name));

    /// <summary>Presses the device's back key and runs the frames that read it.</summary>
    public void Back()
    {
        World.Input.Press(Wrenhollow.Engine.Platform.KeyCode.Escape);
        World.Step();
        World.Step();
    }

    /// <summary>The text a key stands for.</summary>
    public static string Text(string key) => CSingleton<StringManager>.Instance.GetString(key);

    public void Dispose()
    {
        World?.Dispose();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_save)!, Path.GetFileName(_save) + "*"))
            File.Delete(file);
    }

    private void Boot(DateTime at)
    {
        _clock = new SimulatedClock(0.5, at);
        World = TestWorlds.Create(store: KeyValueStore.Open(_save), clock: _clock);
        GameBoot.Install(World);
        BeforeBoot?.Invoke(World);
        World.LoadSceneNow(SceneChain.LogoSceneName);
        Assert.True(World.RunUntil(() => World.Scenes.ActiveSceneName == SceneChain.MainSceneName, 30));
        World.Step();
        World.Step();
    }
}
