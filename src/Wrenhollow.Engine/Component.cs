using System.Diagnostics.CodeAnalysis;

namespace Wrenhollow.Engine;

/// <summary>A part attached to a scene object. Plain components carry data; behaviours also get the lifecycle.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? NotAttached();

    // Apart from the getter, which every frame reads thousands of times: a getter that throws is not inlined.
    [DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && _gameObject is not null && _gameObject.IsAlive;

    /// <summary>The world the component lives in.</summary>
    public World World => GameObject.World;

    internal bool IsDestroyed { get; set; }

    // The component itself when it is a behaviour, else null: the engine's walks over an object's components read this
    // instead of testing each component's type against a class with subclasses (a call into the runtime each time).
    internal Behaviour? AsBehaviour { get; private protected set; }

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        if (!owner.IsTemplate)
            Attached();
    }

    /// <summary>Engine parts that track their components (physics) hook in here.</summary>
    internal virtual void Attached()
    {
    }

    internal void CallOnCloned() => OnCloned();

    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Resets the engine's own bookkeeping on a fresh clone.</summary>
    internal virtual void ResetCloneState() => IsDestroyed = false;

    /// <summary>Runs when the object is cloned from a template, after fields were copied and references remapped.</summary>
    protected virtual void OnCloned()
    {
    }

    /// <summary>Finds a component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
