using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

/// <summary>The busy spinner, shown while the game waits for the platform or the network; it turns on game time.</summary>
public sealed class LoadingSpinManager : Behaviour
{
    static LoadingSpinManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The first spinner that is still alive.</summary>
    public static LoadingSpinManager? m_Instance;

    public UISprite m_SpinIcon = null!;
    public bool m_IsActive;
    public float m_Speed = 20f;

    /// <summary>The recorded spinner.</summary>
    public static LoadingSpinManager? Instance => m_Instance;

    /// <summary>Shows this spinner.</summary>
    public void Show()
    {
        m_IsActive = true;
        GameObject.SetActive(true);
    }

    /// <summary>Hides this spinner.</summary>
    public void Hide()
    {
        m_IsActive = false;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is null || !m_Instance.IsAlive)
            m_Instance = this;
        KeepAcrossLoads.Request(GameObject);
        Hide();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!m_IsActive)
            return;
        // Clockwise, 200 degrees per game second at the default speed: a frozen game stops the turning.
        var t = m_SpinIcon.Transform;
        var a = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(a.X, a.Y, a.Z + World.Time.DeltaTime * -10f * m_Speed);
    }
}
