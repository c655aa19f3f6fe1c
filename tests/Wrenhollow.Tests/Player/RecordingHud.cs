using Wrenhollow.Engine;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

/// <summary>A main-scene screen stand-in that records what the player state asked it to print.</summary>
internal sealed class RecordingHud : IMainSceneHud
{
    public List<string> Calls { get; } = new();

    public Action<string>? OnCall { get; set; }

    public void Label_Gold_Print() => Record("gold");

    public void Label_Dia_Print() => Record("dia");

    public void Label_Key_Print() => Record("key");

    public void Print_Honor() => Record("honor");

    public void printItem1ValueMenu() => Record("menu");

    public void SetMissionNew(bool flag) => Record("mission-new");

    public void ClearMission() => Record("mission-clear");

    /// <summary>Installs a recording screen and, when asked, enters an empty scene of the given name.</summary>
    public static RecordingHud Install(World world, string? scene = null)
    {
        var hud = new RecordingHud();
        PlayerData.Hud = hud;
        if (scene is not null)
        {
            world.Scenes.Register(scene, _ => { });
            world.LoadSceneNow(scene);
        }
        return hud;
    }

    private void Record(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }
}
