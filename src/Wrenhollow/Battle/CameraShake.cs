using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

/// <summary>The battle camera's jitter for strong hits and the team strike, and its two framings.</summary>
public sealed class CameraShake : Behaviour
{
    private const float ShakeLength = 0.3f;
    private const float ShakeReach = 0.2f;

    private static readonly WaitForSeconds WaitBeforeShake = new(0.3f);

    static CameraShake() => StaticState.Register(static () => instance = null);

    /// <summary>The camera shake of the running battle scene; null while the scene has none.</summary>
    public static CameraShake? instance;

    /// <summary>The normal camera position; the shakes return to it.</summary>
    public Vector3 originalPos = new(0f, 0f, -10f);

    /// <summary>The camera position of the size-7 framing.</summary>
    public Vector3 vec3_RaidPos = new(1f, -0.4f, -10f);

    /// <summary>The camera's orthographic size.</summary>
    public float OrthographicSize { get; private set; } = 5f;

    /// <summary>Sets the camera size; 7 frames the raid, 5 the normal fight, others leave the position.</summary>
    public void SetCameraSize(float size)
    {
        OrthographicSize = size;
        if (size == 7f)
            Transform.LocalPosition = vec3_RaidPos;
        else if (size == 5f)
            Transform.LocalPosition = originalPos;
    }

    /// <summary>Shakes the camera briefly after a short wait (game time).</summary>
    public void StartC_Shake() => StartCoroutine(C_Shake());

    /// <summary>Shakes the camera during the team strike's hit-stop.</summary>
    public void StartC_Shake2() => StartCoroutine(C_Shake2());

    /// <summary>Waits 0.3 s of game time, then jitters for 0.3 s.</summary>
    public IEnumerator C_Shake()
    {
        yield return WaitBeforeShake;
        var t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime;
            if (t >= ShakeLength)
                break;
            Jitter();
            yield return null;
        }
        Transform.LocalPosition = originalPos;
    }

    /// <summary>The same jitter at once, its time running a thousand times faster, for the near-frozen hit-stop.</summary>
    public IEnumerator C_Shake2()
    {
        var t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * 1000f;
            if (t >= ShakeLength)
                break;
            Jitter();
            yield return null;
        }
        Transform.LocalPosition = originalPos;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        SetCameraSize(5f);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void Jitter()
    {
        var random = World.Random;
        Vector3 p;
        do
        {
            p = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
        }
        while (p.LengthSquared() > 1f);
        Transform.LocalPosition = originalPos + p * ShakeReach;
    }
}
