using System.Numerics;

namespace Wrenhollow.Engine.Tests.Core;

[Collection("World")]
public sealed class TransformTests
{
    public static TheoryData<string, Action<GameObject, GameObject, GameObject>> ChainChanges => new()
    {
        // what is done to a pickup's holder, the holder's parent or the pickup itself between two reads of the
        // pickup's world position; the holders start at negative zeros, which the walk keeps as they are
        { "nothing", (_, _, _) => { } },
        { "the holder moves to a positive zero", (holder, _, _) => holder.Transform.LocalPosition = Vector3.Zero },
        { "the holder moves off zero", (holder, _, _) => holder.Transform.LocalPosition = new Vector3(1.5f, -2f, 0.1f) },
        { "the top is scaled", (_, top, _) => top.Transform.LocalScale = new Vector3(2f, 0.5f, 1f) },
        { "the top is mirrored", (_, top, _) => top.Transform.LocalScale = new Vector3(-1f, 1f, 1f) },
        { "the pickup moves under another parent", (_, _, pickup) => pickup.SetParent(Placed("other", null, new Vector3(5f, 0f, 0f))) },
        { "the holder moves under a scaled parent", (holder, _, _) => holder.SetParent(Placed("scaled", null, Vector3.One * 3f, scale: 0.3f)) },
        { "the holder is destroyed and the top moves", (holder, top, _) => { GameObject.Destroy(holder); top.Transform.LocalPosition = new Vector3(7f, 0f, 0f); } },
    };

    // A pickup in flight under holders that sit at zero with a scale of one has its world position without the walk
    // up the holders; it must be the walk's result bit for bit, signs of zeros included, after any change above it.
    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void A_world_position_is_the_walk_of_its_parents_bit_for_bit(string change, Action<GameObject, GameObject, GameObject> act)
    {
        using var world = TestWorld.Create();
        var top = Placed("top", null, new Vector3(-0f));
        var holder = Placed("holder", top, new Vector3(-0f));
        var pickup = Placed("pickup", holder, new Vector3(-0f, 0.25f, -0f));
        var sibling = Placed("sibling", holder, new Vector3(0.1f, -0f, 2f));
        AssertWalked(pickup, sibling, change);

        act(holder, top, pickup);
        AssertWalked(pickup, sibling, change);
        world.Step();
        pickup.Transform.LocalPosition += new Vector3(-0.3f, 0f, 0f);
        AssertWalked(pickup, sibling, change);
        pickup.Transform.LocalPosition = new Vector3(-0f, 1f / 3f, 0f);
        AssertWalked(pickup, sibling, change);
    }

    private static GameObject Placed(string name, GameObject? parent, Vector3 at, float scale = 1f)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return obj;
    }

    // Read twice, so a value kept by the first read is checked too.
    private static void AssertWalked(GameObject pickup, GameObject sibling, string change)
    {
        foreach (var obj in new[] { pickup, sibling, pickup, sibling })
            Assert.True(Bits(Walk(obj)) == Bits(obj.Transform.Position), $"{obj.Name} after {change}: {obj.Transform.Position} against {Walk(obj)}");
    }

    private static Vector3 Walk(GameObject obj)
    {
        var p = obj.Transform.LocalPosition;
        for (var parent = obj.Parent; parent is not null; parent = parent.Parent)
            p = parent.Transform.LocalPosition + parent.Transform.LocalScale * p;
        return p;
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
