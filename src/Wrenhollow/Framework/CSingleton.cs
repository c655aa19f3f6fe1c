using System.Runtime.CompilerServices;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Base of the long-lived services: the first read of <see cref="Instance"/> finds or creates the one instance.</summary>
public abstract class CSingleton<T> : Behaviour where T : CSingleton<T>, new()
{
    private static T? _instance;
    private static bool _appIsQuitting;

    // Monitor locks are re-entrant, so a service whose set-up reads its own Instance does not block.
    private static readonly object _lock = new();

    static CSingleton()
    {
        StaticState.Register(static () =>
        {
            _instance = null;
            _appIsQuitting = false;
        });
    }

    /// <summary>The service instance; null once the application is quitting (callers must not use services then).</summary>
    /// <remarks>
    /// Read thousands of times a frame, so the live case is small enough to be inlined at each caller: there the
    /// closed type's field is read directly, where the shared generic code of all services looked it up at each
    /// read. A held instance implies no quit of this service yet (the quit handler clears it, and nothing is held
    /// again once quitting), so the live case asks only the instance and the world.
    /// </remarks>
    public static T Instance
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var instance = _instance;
            if (instance is not null && instance.IsAlive && World.Current is { IsQuitting: false })
                return instance;
            return FindOrCreate();
        }
    }

    // Everything but a live instance in a running world: null while quitting or without a world, else the instance
    // found in the scene or created.
    private static T FindOrCreate()
    {
        var world = World.Current;
        if (_appIsQuitting || world is null || world.IsQuitting)
            return null!;
        lock (_lock)
        {
            if (_instance is null || !_instance.IsAlive)
            {
                _instance = GameObject.FindObjectOfType<T>();
                if (_instance is null)
                {
                    var name = typeof(T).Name;
                    var holder = GameObject.Find(name) ?? new GameObject(name);
                    _instance = holder.AddComponent<T>();
                    GameObject.DontDestroyOnLoad(holder);
                }
            }
            return _instance;
        }
    }

    /// <summary>True when an instance is held and alive (does not create one).</summary>
    public static bool HasInstance
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _instance is not null && _instance.IsAlive;
    }

    /// <summary>The quit handler: no instance is handed out from now on.</summary>
    protected override void OnApplicationQuit()
    {
        _appIsQuitting = true;
        _instance = null;
    }
}
