/*
 * Prints a world's object counts by reading private collections through reflection: first the
 * totals, then the active behaviours by type, then the active colliders.
 */
namespace Wrenhollow.Bench;
internal static class CountProbe
{
    public static void Print(Wrenhollow.Engine.World world)
    {
        var f = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        // The field is looked up by name on the object's runtime type, so renaming it still
        // compiles but fails here when run.
        int Count(object o, string name) => ((System.Collections.ICollection)o.GetType().GetField(name, f)!.GetValue(o)!).Count;
        Console.WriteLine($"behaviours {Count(world, "_behaviours")} routines {Count(world, "_routines")} roots {world.Roots.Count} colliders {Count(world.Physics, "_colliders")} bodies {Count(world.Physics, "_bodies")}");
        var bs = (System.Collections.IList)world.GetType().GetField("_behaviours", f)!.GetValue(world)!;
        int active = 0; var types = new Dictionary<string,int>();
        foreach (Wrenhollow.Engine.Behaviour b in bs) { if (b.IsActiveAndEnabled) { active++; var n = b.GetType().Name; types[n] = types.GetValueOrDefault(n) + 1; } }
        // Only the 25 commonest types are listed, so their counts can add up to less than the
        // active total.
        Console.WriteLine($"active behaviours {active}: " + string.Join(", ", types.OrderByDescending(kv => kv.Value).Take(25).Select(kv => kv.Key + "=" + kv.Value)));
        var cs = (System.Collections.IList)world.Physics.GetType().GetField("_colliders", f)!.GetValue(world.Physics)!;
        int ca = 0; foreach (Wrenhollow.Engine.Physics.Collider c in cs) if (c.Enabled && c.GameObject.ActiveInHierarchy) ca++;
        Console.WriteLine($"active colliders {ca}");
    }
}
