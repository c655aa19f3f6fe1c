namespace Wrenhollow.Engine;

/// <summary>The lifecycle hooks the world calls as objects are created, switched and destroyed (named as logged).</summary>
internal enum LifecycleHook
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
}
