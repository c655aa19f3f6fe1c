using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

// Completed by the camera work: the battle camera does not move yet, so a shake only tells once that it cannot run.

/// <summary>The battle camera's jitter for strong hits and the team strike.</summary>
public sealed class CameraShake : Behaviour
{
    private static bool _told;

    static CameraShake() => StaticState.Register(static () =>
    {
        instance = null;
        _told = false;
    });

    /// <summary>The camera shake of the running battle scene; null while the scene has none.</summary>
    public static CameraShake? instance;

    /// <summary>Shakes the camera briefly.</summary>
    public void StartC_Shake()
    {
        if (_told)
            return;
        _told = true;
        CLogManager.Log("CameraShake: the battle camera is not built yet; the shake is not shown");
    }

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
