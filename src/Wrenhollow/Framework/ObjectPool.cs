using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>A pool of switched-off scene objects keyed by their template's name.</summary>
public sealed class ObjectPool : Behaviour
{
    static ObjectPool() => StaticState.Register(static () =>
    {
        instance = null;
        instancesLists = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
    });

    /// <summary>The recorded pool component.</summary>
    public static ObjectPool? instance;

    /// <summary>The pooled objects by template name.</summary>
    public static Dictionary<string, List<GameObject>> instancesLists = new(StringComparer.Ordinal);

    /// <summary>Makes switched-off copies of a template and registers them as its pool.</summary>
    public static void NewTemplate(GameObject template, int reserveNum)
    {
        var list = new List<GameObject>(reserveNum);
        for (var i = 0; i < reserveNum; i++)
        {
            var copy = NewCopy(template);
            if (instance is not null)
                copy.SetParent(instance.GameObject);
            list.Add(copy);
        }
        instancesLists[template.Name] = list;
    }

    /// <summary>Gives an object back to the pool of its name; an object whose name has no pool is left where it is.</summary>
    public static void Push(GameObject obj)
    {
        if (!instancesLists.TryGetValue(obj.Name, out var list))
            return;
        list.Add(obj);
        if (instance is not null)
            obj.SetParent(instance.GameObject);
        obj.SetActive(false);
    }

    /// <summary>Gives an object back after a delay of game time.</summary>
    public static void DelayPush(float delayTime, GameObject obj)
    {
        if (instance is null || !instance.IsActiveAndEnabled)
        {
            CLogManager.LogWarning("ObjectPool: no live pool to wait on; the object goes back at once.");
            Push(obj);
            return;
        }
        instance.StartCoroutine(PushAfter(delayTime, obj));
    }

    /// <summary>A switched-off object for the template: a pooled one when there is one, else a new copy (a first pull also reserves two).</summary>
    public static GameObject Pull(GameObject template)
    {
        if (!instancesLists.TryGetValue(template.Name, out var list))
        {
            NewTemplate(template, 2);
            return NewCopy(template);
        }
        if (list.Count > 0)
        {
            var obj = list[0];
            list.RemoveAt(0);
            obj.SetActive(false);
            return obj;
        }
        return NewCopy(template);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive)
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        instancesLists = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
    }

    private static GameObject NewCopy(GameObject template)
    {
        var copy = GameObject.Instantiate(template, null);
        copy.Name = template.Name;
        copy.SetActive(false);
        return copy;
    }

    private static IEnumerator PushAfter(float delay, GameObject obj)
    {
        yield return new WaitForSeconds(delay);
        Push(obj);
    }
}
