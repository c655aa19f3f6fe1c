using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>The battle's keyed pools of drop effects; reusing a key takes its oldest copy, even one still in flight.</summary>
public sealed class PoolManager : Behaviour
{
    static PoolManager() => StaticState.Register(static () => _instance = null);

    private static PoolManager? _instance;
    private Dictionary<int, Queue<GameObject>> _pools = new();

    /// <summary>The scene's drop-effect pool, made on the first call when the scene has none.</summary>
    public static PoolManager Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
                _instance = GameObject.FindObjectOfType<PoolManager>() ?? new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
            return _instance;
        }
    }

    /// <summary>Makes a number of switched-off copies of a template for a key, under a holder named after the template.</summary>
    public void CreatePool(int key, GameObject template, int size)
    {
        if (_pools.ContainsKey(key))
            return;
        // A copy takes its parent's layer: the holder keeps the template's, so the copies collide as the template would.
        var holder = new GameObject(template.Name, GameObject) { Layer = template.Layer };
        var queue = new Queue<GameObject>(size);
        for (var i = 0; i < size; i++)
        {
            var copy = GameObject.Instantiate(template, holder);
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
        _pools[key] = queue;
    }

    /// <summary>Shows the oldest copy of a key at a world position, set up as dropped item <paramref name="index"/>; a key without a pool does nothing.</summary>
    public void ReuseObject(int key, Vector3 position, int index)
    {
        if (!_pools.TryGetValue(key, out var queue) || queue.Count == 0)
            return;
        var obj = queue.Dequeue();
        queue.Enqueue(obj);
        // Only a material number sets a pickup up; coins, gems, honour and keys (0) keep their looks, and a hit flings
        // several of those without looking for the material part they do not have.
        if (index > 0)
            obj.GetComponent<DropedItem>()?.SetItem(index);
        obj.SetActive(true);
        obj.Transform.Position = position;
    }

    /// <summary>How many copies a key's pool holds (0 without a pool).</summary>
    public int PoolSize(int key) => _pools.TryGetValue(key, out var q) ? q.Count : 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_instance is null || !_instance.IsAlive)
            _instance = this;
    }

    /// <inheritdoc />
    protected override void OnCloned() => _pools = new Dictionary<int, Queue<GameObject>>();
}
