using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>Pools of floating number labels by a small key; the oldest label is always the one reused.</summary>
public sealed class UIPoolManager : Behaviour
{
    static UIPoolManager() => StaticState.Register(static () => m_Instance = null);

    private static UIPoolManager? m_Instance;

    /// <summary>The pools by key.</summary>
    public Dictionary<int, Queue<ObjectInstance>> poolDictionary = new();

    /// <summary>One pooled object with its label, if it carries one.</summary>
    public sealed class ObjectInstance
    {
        private readonly GameObject gameObject;
        private readonly Transform transform;
        private readonly bool hasComponent;
        private readonly UILabel? m_ValueLabel;

        /// <summary>Wraps an object and switches it off.</summary>
        public ObjectInstance(GameObject objectInstance)
        {
            gameObject = objectInstance;
            transform = objectInstance.Transform;
            gameObject.SetActive(false);
            m_ValueLabel = objectInstance.GetComponent<UILabel>();
            hasComponent = m_ValueLabel is not null;
        }

        /// <summary>The pooled object.</summary>
        public GameObject GameObject => gameObject;

        /// <summary>Shows the object at a local position with a text.</summary>
        public void Reuse(Vector3 position, string text)
        {
            if (hasComponent)
                m_ValueLabel!.Text = text;
            gameObject.SetActive(true);
            transform.LocalPosition = position;
        }

        /// <summary>Moves the object under a parent.</summary>
        public void SetParent(Transform parent) => gameObject.SetParent(parent.GameObject);

        /// <summary>Sets the object's local scale to 1.</summary>
        public void SetScale() => transform.LocalScale = Vector3.One;
    }

    /// <summary>The live manager of the scene, or null when there is none.</summary>
    public static UIPoolManager? Instance
    {
        get
        {
            if (m_Instance is null || !m_Instance.IsAlive)
                m_Instance = GameObject.FindObjectOfType<UIPoolManager>();
            return m_Instance;
        }
    }

    /// <summary>Makes a container named after the template and, unless the key has a pool already, fills it with switched-off copies.</summary>
    public void CreatePool(int key, GameObject template, int poolSize)
    {
        var container = new GameObject(template.Name + " pool", GameObject);
        container.Transform.LocalScale = Vector3.One;
        var name = container.Name;
        // Tested in this order, case-sensitively: "HD" is a gem pool.
        var x = name.Contains('G', StringComparison.Ordinal) ? 30f
            : name.Contains('D', StringComparison.Ordinal) ? 170f
            : name.Contains('H', StringComparison.Ordinal) ? 300f
            : 0f;
        container.Transform.LocalPosition = new Vector3(x, 50, 0);
        if (poolDictionary.ContainsKey(key))
            return;
        var queue = new Queue<ObjectInstance>(poolSize);
        poolDictionary[key] = queue;
        for (var i = 0; i < poolSize; i++)
        {
            var entry = new ObjectInstance(GameObject.Instantiate(template, null));
            queue.Enqueue(entry);
            entry.SetParent(container.Transform);
            entry.SetScale();
        }
    }

    /// <summary>Shows the oldest label of a key's pool at a position with a text (it goes to the back of the queue).</summary>
    public void ReuseObject(int key, Vector3 position, string text)
    {
        if (!poolDictionary.TryGetValue(key, out var queue) || queue.Count == 0)
            return;
        var entry = queue.Dequeue();
        queue.Enqueue(entry);
        entry.Reuse(position, text);
    }

    /// <inheritdoc />
    protected override void OnCloned() => poolDictionary = new Dictionary<int, Queue<ObjectInstance>>();
}
