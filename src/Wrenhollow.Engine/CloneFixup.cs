/*
 * Rewires cloned components whose fields still refer to the template's objects. Remap takes a map
 * from template object to clone and visits each component among its values; RemapFields then swaps
 * the direct, array and list references the map knows. The map must be complete before the call,
 * since a missing pair leaves the old reference in place. FieldsOf picks the fields by reflection
 * and caches them by runtime type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Wrenhollow.Engine;

/// <summary>Points the fields of cloned components at the clone's own objects instead of the template's.</summary>
internal static class CloneFixup
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static void Remap(Dictionary<object, object> map)
    {
        foreach (var pair in map)
        {
            if (pair.Value is Component c)
                RemapFields(c, map);
        }
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value is null)
                continue;
            if (value is GameObject or Component or Transform)
            {
                if (map.TryGetValue(value, out var mapped))
                    field.SetValue(c, mapped);
                continue;
            }
            if (value is Array array)
            {
                // Edits go to a copy, because a shallow clone shares the template's array; without
                // a mapped element the field keeps the shared one.
                var copy = (Array)array.Clone();
                var changed = false;
                for (var i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var m))
                    {
                        copy.SetValue(m, i);
                        changed = true;
                    }
                }
                if (changed)
                    field.SetValue(c, copy);
                continue;
            }
            if (value is IList list && value.GetType().IsGenericType)
            {
                // Lists are per instance: a clone must not share its template's list.
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                // Order, nulls and unmapped items carry over unchanged.
                foreach (var item in list)
                    copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                field.SetValue(c, copy);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up level by level, since reflection on a derived type omits private base fields;
        // stopping at the engine bases leaves their bookkeeping, such as the owner, alone.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsReferenceField(f.FieldType))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static bool IsReferenceField(Type t)
    {
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
            return true;
        // Judged by element type, recursively: Transform[] qualifies, int[] does not.
        if (t.IsArray)
            return IsReferenceField(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return IsReferenceField(t.GetGenericArguments()[0]);
        // An object field may hold anything, so RemapFields decides by its value.
        return t == typeof(object);
    }
}
