namespace Wrenhollow.Engine.Scenes;

/// <summary>Scenes registered by name with the code that builds their objects; loads replace the scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;

    internal SceneManager(World world) => _world = world;

    /// <summary>The name of the scene that is loaded now (empty before the first load).</summary>
    public string ActiveSceneName { get; internal set; } = "";

    /// <summary>Scene names in the order they became active.</summary>
    public List<string> History { get; } = new();

    internal string? PendingScene { get; set; }

    internal SceneLoadOperation? PendingAsync { get; set; }

    /// <summary>Frames a background load takes before it is ready (its progress climbs to 0.9 over them).</summary>
    public int AsyncLoadFrames { get; set; } = 6;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<World> build) => _builders[name] = build;

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene with the named one at the end of this frame.</summary>
    public void LoadScene(string name) => PendingScene = name;

    /// <summary>Starts loading the named scene in the background.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        PendingAsync = op;
        return op;
    }

    internal bool TryGetBuilder(string name, out Action<World> build) => _builders.TryGetValue(name, out build!);

    internal void AdvanceAsync()
    {
        var op = PendingAsync;
        if (op is null || op.IsDone)
            return;
        var step = 0.9f / Math.Max(1, AsyncLoadFrames);
        op.Progress = Math.Min(0.9f, op.Progress + step);
        if (op.Progress >= 0.9f - 1e-6f && op.AllowSceneActivation)
            PendingScene = op.SceneName;
    }

    internal void Activated(string name)
    {
        ActiveSceneName = name;
        History.Add(name);
        var op = PendingAsync;
        if (op is not null && op.SceneName == name)
        {
            op.Progress = 1f;
            op.IsDone = true;
            PendingAsync = null;
        }
        _world.Time.SceneLoadedInternal();
    }
}
