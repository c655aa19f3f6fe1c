namespace Wrenhollow.Engine.Scenes;

/// <summary>A background scene load: progress in [0, 1], a done flag and held activation.</summary>
public sealed class SceneLoadOperation : YieldInstruction, IAsyncWait
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Load progress; stops at 0.9 while activation is held, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has been activated.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether the loaded scene may become active as soon as it is ready.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <inheritdoc />
    public bool IsFinished() => IsDone;
}
