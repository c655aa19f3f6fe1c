using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>The persistent preload canvas: shows and hides each preload object once so its creation work runs at start.</summary>
public sealed class CommonCanvas : Behaviour
{
    static CommonCanvas() => StaticState.Register(static () => Instance = null);

    /// <summary>The live canvas.</summary>
    public static CommonCanvas? Instance;

    public List<GameObject> preloadObjects = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is not null && Instance.IsAlive)
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        KeepAcrossLoads.Request(GameObject);
        foreach (var obj in preloadObjects)
        {
            obj.SetActive(true);
            obj.SetActive(false);
        }
    }
}
