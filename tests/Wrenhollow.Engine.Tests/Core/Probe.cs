/*
 * Turns the hooks it overrides into "Label.Hook" texts, so that several probes given one list and
 * different labels show their calls in a single order.
 */
using System.Collections;

namespace Wrenhollow.Engine.Tests.Core;

/// <summary>A behaviour that records its hooks into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Starts as a list of the probe's own, which keeps whatever is noted before a test puts
    /// another in its place.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    protected override void OnApplicationQuit() => Note("Quit");

    public IEnumerator EndOfFrameMark()
    {
        while (true)
        {
            // Waits before it notes, so starting the routine adds nothing; after that each frame's
            // end adds one entry until it is stopped.
            yield return WaitForEndOfFrame.Instance;
            Note("EndOfFrame");
        }
    }
}
