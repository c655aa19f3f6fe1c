/*
 * Calls methods by name on paired targets through reflection, searching from the target's runtime
 * type up through its base types.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wrenhollow.Engine.UI;

/// <summary>Handlers a template binds by target and method name; unlike delegates they follow a clone to its own components.</summary>
internal static class BoundCalls
{
    /// <summary>
    /// A null value records a failed search, so a missing method is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Invoke(List<Behaviour> targets, List<string> methods, Behaviour source)
    {
        // Entries pair by index; a surplus in the longer list is ignored.
        var count = Math.Min(targets.Count, methods.Count);
        for (var i = 0; i < count; i++)
        {
            var target = targets[i];
            if (target is null || !target.IsAlive)
                continue;
            var method = Find(target.GetType(), methods[i]);
            if (method is null)
            {
                source.World.Log.Warning($"{source.GameObject.Name}: {target.GetType().Name} has no method {methods[i]}().");
                continue;
            }
            // An exception from the method arrives wrapped in TargetInvocationException and ends
            // the loop.
            method.Invoke(target, null);
        }
    }

    public static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                // DeclaredOnly at each level also reaches private methods of base classes, which
                // one lookup on the derived type would miss; the most derived match wins.
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null)
                    return m;
            }
            return null;
        });

    /// <summary>
    /// Matches exactly one bool parameter and searches anew at each call.
    /// </summary>
    public static MethodInfo? FindWithBool(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [typeof(bool)]);
            if (m is not null)
                return m;
        }
        return null;
    }
}
