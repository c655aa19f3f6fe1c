using System.Runtime.CompilerServices;

namespace Wrenhollow.Engine;

/// <summary>A scene object: a name, an active flag, a place in the hierarchy, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private bool _activeSelf = true;

    // Whether this object and every parent above it are switched on, kept up to date at each switch and each move:
    // the frame loops and the physics step read it hundreds of times a frame, far more often than it changes.
    private bool _chainActive = true;

    /// <summary>Creates an empty object at the root of the current world's scene.</summary>
    public GameObject(string name) : this(name, null)
    {
    }

    /// <summary>Creates an empty object under a parent (or at the scene root when parent is null).</summary>
    public GameObject(string name, GameObject? parent)
        : this(name, parent?.World ?? World.Current ?? throw new InvalidOperationException("No world is running."), parent?.IsTemplate ?? false)
    {
        if (parent is not null)
            SetParent(parent);
        else if (!IsTemplate)
            World.AddRoot(this);
    }

    private GameObject(string name, World world, bool template)
    {
        _name = name;
        World = world;
        IsTemplate = template;
        Transform = new Transform(this);
    }

    /// <summary>The object's name (may be changed).</summary>
    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            SubtreeChanged();
        }
    }

    private string _name;

    /// <summary>
    /// Moves with every change at or below the object that a walk of its part of the scene could see: an object
    /// switched on or off by its own flag, renamed, made, moved in or out, or destroyed, a component added or
    /// destroyed. A reader that walks the object's children (the host's tip and notice watchers) need not walk them
    /// again while the number stands.
    /// </summary>
    public long SubtreeVersion { get; private set; }

    // The change is told up the parents: a switch deep in one window moves that window and the roots above it only.
    private void SubtreeChanged()
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            o.SubtreeVersion++;
            if (o.Watched)
                World.WatchedObjectChanged();
        }
    }

    /// <summary>
    /// Whether a reader outside the frame watches the object (the host's tip and notice watchers): each change that
    /// moves its <see cref="SubtreeVersion"/>, switches it on or off with its parents or destroys it then also moves
    /// <see cref="Engine.World.WatchedVersion"/>, one number a reader of several such objects can ask each frame
    /// without reading any of them.
    /// </summary>
    public bool Watched { get; set; }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    private int _layer;

    /// <summary>The object's layer number.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            // The physics step sorts its colliders by the layers they can touch.
            if (ColliderCount > 0)
                World.Physics.LayerChanged(this);
        }
    }

    /// <summary>The world the object belongs to.</summary>
    public World World { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (IsAlive ? _chainActive : ChainActiveByWalk()) && !IsTemplate;
    }

    // A destroyed object has left its parent's children and no longer hears of its switches: it reads the chain itself.
    private bool ChainActiveByWalk()
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!o._activeSelf)
                return false;
        }
        return true;
    }

    // Colliders attached to this object (never counted down: the physics step only needs to hear of switches).
    internal int ColliderCount { get; set; }

    // Rigid bodies attached to this object (never counted down, as above).
    internal int BodyCount { get; set; }

    // Behaviours of this object in the world's frame-hook lists (never counted down, as above).
    internal int HookedBehaviours { get; set; }

    // Recomputes the chain flag from the parent's and passes a change down to the children.
    private void RefreshChain()
    {
        var active = _activeSelf && (Parent is null || Parent._chainActive);
        if (active == _chainActive)
            return;
        _chainActive = active;
        if (Watched)
            World.WatchedObjectChanged();
        if (ColliderCount > 0 || BodyCount > 0)
            World.Physics.Switched(this);
        if (active && HookedBehaviours > 0)
        {
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i].AsBehaviour is { } b)
                    World.BehaviourMayRun(b);
            }
        }
        for (var i = 0; i < _children.Count; i++)
            _children[i].RefreshChain();
    }

    /// <summary>False once the object has been destroyed (it then reads as absent everywhere).</summary>
    public bool IsAlive
    {
        get => _isAlive;
        private set
        {
            _isAlive = value;
            if (!value)
                Transform.Destroyed();
        }
    }

    private bool _isAlive = true;

    /// <summary>The object's parent, or null at the root.</summary>
    public GameObject? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            Transform.ParentChanged(value);
        }
    }

    // Copied into the transform as they change (Transform.ParentChanged, Transform.Destroyed).
    private GameObject? _parent;

    /// <summary>The object's children, in order.</summary>
    public IReadOnlyList<GameObject> Children => _children;

    internal List<GameObject> ChildList => _children;

    // The engine's walks at every switch read the list itself: through the read-only interface each count and each
    // item would be a call through an interface stub.
    internal List<Component> ComponentList => _components;

    /// <summary>The object's components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>True for objects of a screen template, which live outside every scene and run no hooks.</summary>
    public bool IsTemplate { get; }

    /// <summary>The object this one was cloned from (a template's part), or null for one built directly.</summary>
    public GameObject? Original { get; internal set; }

    /// <summary>True when the object (or its root) is kept across scene loads.</summary>
    public bool IsPersistent => Root.PersistentRoot;

    internal bool PersistentRoot { get; set; }

    /// <summary>The top of this object's hierarchy.</summary>
    public GameObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null)
                o = o.Parent;
            return o;
        }
    }

    /// <summary>Creates the root object of a screen template: outside every scene, never started.</summary>
    public static GameObject CreateTemplate(string name) =>
        new(name, World.Current ?? throw new InvalidOperationException("No world is running."), template: true);

    /// <summary>Switches the object on or off; hooks of the behaviours below it run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        SubtreeChanged();
        RefreshChain();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            World.HierarchyActivationChanged(this, isActive);
    }

    /// <summary>Moves the object under a new parent (null: to the scene root), keeping its local transform.</summary>
    public void SetParent(GameObject? parent)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException("An object cannot become its own descendant.");
        }
        var wasActive = ActiveInHierarchy;
        // Into or out of a template's tree, an object joins or leaves what a walk of the scene finds.
        var wasInScene = !Root.IsTemplate;
        Parent?.SubtreeChanged();
        if (Parent is not null)
            Parent._children.Remove(this);
        else if (!IsTemplate)
            World.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else if (!IsTemplate)
            World.AddRoot(this);
        SubtreeChanged();
        if (wasInScene && !Root.IsTemplate)
            World.ObjectMoved();
        else
            World.MembersChanged();
        Transform.Moved();
        RefreshChain();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            World.HierarchyActivationChanged(this, isActive);
    }

    /// <summary>Adds a new component; a behaviour on an active object is created (and enabled) before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}."));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Object {Name} is destroyed.");
        c.Attach(this);
        _components.Add(c);
        World.MembersChanged();
        SubtreeChanged();
        if (c is Behaviour b && !IsTemplate)
            World.BehaviourAdded(b);
    }

    /// <summary>The first live component of a type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>The first live component of a runtime type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    /// <summary>Every live component of a type on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first live component of a type on this object or below it (depth first); inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy && !IsTemplate))
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every live component of a type on this object and below it (depth first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/>, cleared first, with what <see cref="GetComponentsInChildren{T}(bool)"/> answers: for a caller that keeps its list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!IsAlive || (!includeInactive && !_activeSelf))
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }

    /// <summary>Finds a descendant by a path of child names separated by "/", or null.</summary>
    public GameObject? FindChild(string path)
    {
        // Walked segment by segment in place: callers look up paths every frame (the host's tip scan), so nothing is
        // split into strings. Empty segments ("a//b", a leading or trailing "/") are passed over.
        var current = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.IsEmpty)
                continue;
            GameObject? next = null;
            var children = current._children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.IsAlive && part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant with the given name at any depth (depth first), or null.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (!child.IsAlive)
                continue;
            if (child.Name == name)
                return child;
            var deeper = child.FindDescendant(name);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }

    /// <summary>Finds an active live object of the current world by exact name, or null.</summary>
    public static GameObject? Find(string name) => RequireWorld().FindByName(name);

    /// <summary>Finds the first active live object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => RequireWorld().FindByTag(tag);

    /// <summary>Finds the first live component of a type on an active object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => RequireWorld().FindComponent<T>();

    /// <summary>Every live component of a type on active objects.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => RequireWorld().FindComponents<T>();

    /// <summary>Clones a template (or a live object) as a child of a parent; the clone takes the parent's layer and an identity local transform.</summary>
    public static GameObject Instantiate(GameObject template, GameObject? parent) => RequireWorld().Clone(template, parent);

    /// <summary>Destroys an object: it reads as absent at once; its destroy hooks run at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive)
            return;
        obj.World.DestroyObject(obj);
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        component.GameObject.World.DestroyComponent(component);
    }

    /// <summary>Keeps a root object across scene loads; a child is refused with a warning, as on the platform.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Parent is not null)
        {
            obj.World.Log.Warning($"Keep-across-loads refused for {obj.Name}: it is not a root object.");
            return;
        }
        obj.PersistentRoot = true;
    }

    internal void MarkDestroyed()
    {
        SubtreeChanged();
        MarkTreeDestroyed();
    }

    private void MarkTreeDestroyed()
    {
        IsAlive = false;
        if (Watched)
            World.WatchedObjectChanged();
        World.MembersChanged();
        foreach (var child in _children)
            child.MarkTreeDestroyed();
    }

    internal void DetachFromParentOnDestroy()
    {
        Parent?.SubtreeChanged();
        if (Parent is not null)
            Parent._children.Remove(this);
        else if (!IsTemplate)
            World.RemoveRoot(this);
    }

    internal static GameObject NewClone(string name, World world) => new(name, world, template: false);

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        World.MembersChanged();
        SubtreeChanged();
    }

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        SubtreeChanged();
        RefreshChain();
    }

    internal void AttachChildSilently(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
        child.SubtreeChanged();
        child.Transform.Moved();
        child.RefreshChain();
    }

    internal void ComponentDestroyed() => SubtreeChanged();

    internal void RemoveComponentEntry(Component c)
    {
        _components.Remove(c);
        SubtreeChanged();
    }

    internal void SetParentForClone(GameObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        SubtreeChanged();
        Transform.Moved();
        RefreshChain();
    }

    private static World RequireWorld() => World.Current ?? throw new InvalidOperationException("No world is running.");

    /// <inheritdoc />
    public override string ToString() => Name;
}
