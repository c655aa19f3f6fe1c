/*
 * Checks the pools that reuse game objects instead of making new ones. ObjectPool keeps a list of
 * idle copies per template name, from which Pull takes and to which Push or DelayPush returns.
 * UIPoolManager and PoolManager keep pools of fixed size under a number, and ReuseObject hands out
 * their objects in turn. UIChildManager and ChildManager fill those numbered pools from their
 * templates when the scene starts.
 */
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Framework;

[Collection("Game")]
public sealed class PoolTests
{
    [Fact]
    public void A_first_pull_reserves_two_copies_and_pushed_objects_come_back_first()
    {
        using var world = TestWorlds.Create();
        new GameObject("Pool").AddComponent<ObjectPool>();
        var template = GameObject.CreateTemplate("Cell");

        var first = ObjectPool.Pull(template);
        Assert.Equal(2, ObjectPool.instancesLists["Cell"].Count);
        Assert.DoesNotContain(first, ObjectPool.instancesLists["Cell"]);
        Assert.Equal(("Cell", false), (first.Name, first.ActiveSelf));

        // The list is served from the front and pushed objects join at the end. It holds two
        // copies now; this pull leaves one, pushing first makes it copy, first, and two more pulls
        // empty it, so the last pull must build a new object.
        var second = ObjectPool.Pull(template);
        Assert.Equal("Pool", second.Parent!.Name); // a reserved copy
        first.SetActive(true);
        ObjectPool.Push(first);
        Assert.False(first.ActiveSelf);
        var third = ObjectPool.Pull(template); // the last reserved copy
        Assert.Same(first, ObjectPool.Pull(template)); // then the pushed one, before any new copy
        var fresh = ObjectPool.Pull(template);
        Assert.DoesNotContain(fresh, new[] { first, second, third });
    }

    [Fact]
    public void Pushing_an_object_without_a_pool_leaves_it_where_it_is_and_a_delayed_push_waits_game_time()
    {
        using var world = TestWorlds.Create();
        new GameObject("Pool").AddComponent<ObjectPool>();
        var stray = new GameObject("Stray");
        // There is no list under the name Stray, so Push does nothing and the object even stays
        // active.
        ObjectPool.Push(stray);
        Assert.True(stray.ActiveSelf);

        var template = GameObject.CreateTemplate("Fx");
        var fx = ObjectPool.Pull(template);
        fx.SetActive(true);
        world.Time.TimeScale = 2;
        // At double speed 1 s of game time passes in 0.5 s of RunFor: 0.45 gives 0.9, and the
        // further 0.1 gives 1.1.
        ObjectPool.DelayPush(1f, fx);
        world.RunFor(0.45);
        Assert.True(fx.ActiveSelf);
        world.RunFor(0.1);
        Assert.False(fx.ActiveSelf);
        Assert.Contains(fx, ObjectPool.instancesLists["Fx"]);
    }

    /// <summary>
    /// HD lands at 170, so a D counts wherever it stands and wins over an H. Lower-case gold stays
    /// at 0, so the match depends on case.
    /// </summary>
    [Theory]
    [InlineData("GoldFont", 30f)]
    [InlineData("DiaFont", 170f)]
    [InlineData("HD", 170f)]
    [InlineData("HonorFont", 300f)]
    [InlineData("Label", 0f)]
    [InlineData("gold", 0f)]
    public void Label_containers_sit_by_the_letters_of_their_name(string templateName, float x)
    {
        using var world = TestWorlds.Create();
        var manager = new GameObject("UIPool").AddComponent<UIPoolManager>();
        var template = GameObject.CreateTemplate(templateName);
        template.AddComponent<UILabel>();

        manager.CreatePool(1, template, 2);

        var container = manager.GameObject.FindChild(templateName + " pool")!;
        Assert.Equal(new Vector3(x, 50, 0), container.Transform.LocalPosition);
        Assert.Equal(2, container.Children.Count);
    }

    [Fact]
    public void Reusing_labels_takes_the_oldest_and_a_second_pool_for_a_key_stays_empty()
    {
        using var world = TestWorlds.Create();
        var manager = new GameObject("UIPool").AddComponent<UIPoolManager>();
        var template = GameObject.CreateTemplate("GFont");
        template.AddComponent<UILabel>();
        manager.CreatePool(1, template, 2);
        // Key 1 is taken, so this call makes a container but no labels, and the first two labels
        // go on serving the key.
        manager.CreatePool(1, template, 5);
        var labels = manager.GameObject.Children[0].Children.Select(c => c.GetComponent<UILabel>()!).ToList();

        manager.ReuseObject(1, new Vector3(1, 0, 0), "+10");
        manager.ReuseObject(1, new Vector3(2, 0, 0), "+20");
        // Two labels serve three calls, so the third call takes the label of the first and +10 is
        // overwritten while it is still shown.
        manager.ReuseObject(1, new Vector3(3, 0, 0), "+30");

        Assert.Empty(manager.GameObject.Children[1].Children);
        Assert.Equal(("+30", 3f), (labels[0].Text, labels[0].Transform.LocalPosition.X));
        Assert.Equal("+20", labels[1].Text);
        Assert.True(labels[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Child_managers_fill_their_pools_when_the_scene_starts()
    {
        using var world = TestWorlds.Create();
        new GameObject("UIPool").AddComponent<UIPoolManager>();
        var ui = new GameObject("UIChild").AddComponent<UIChildManager>();
        ui.m_GFonts = GameObject.CreateTemplate("G");
        ui.m_DFonts = GameObject.CreateTemplate("D");
        ui.m_D2Fonts = GameObject.CreateTemplate("D2");
        ui.m_HFonts = GameObject.CreateTemplate("H");
        ui.m_H2Fonts = GameObject.CreateTemplate("H2");
        var drops = new GameObject("Child").AddComponent<ChildManager>();
        drops.m_Materials = GameObject.CreateTemplate("Material");
        // ReuseObject passes its last argument, 12 below, to the DropedItem of the copy it shows,
        // so the template needs that component.
        drops.m_Materials.AddComponent<DropedItem>();
        drops.m_Golds = GameObject.CreateTemplate("Gold");
        drops.m_Dias = GameObject.CreateTemplate("Dia");
        drops.m_Honors = GameObject.CreateTemplate("Honor");
        drops.m_Keys = GameObject.CreateTemplate("Key");

        // The managers read their templates when the scene starts, so the fields above must be set
        // before this step.
        world.Step();

        Assert.Equal([10, 10, 10, 2, 2], Enumerable.Range(1, 5).Select(k => UIPoolManager.Instance!.poolDictionary[k].Count));
        Assert.Equal([10, 20, 10, 3, 5], Enumerable.Range(1, 5).Select(PoolManager.Instance.PoolSize));
        PoolManager.Instance.ReuseObject(1, new Vector3(1.7f, 1.7f, 0), 12);
        var shown = PoolManager.Instance.GameObject.FindChild("Material")!.Children.Single(c => c.ActiveSelf);
        Assert.Equal(12, shown.GetComponent<DropedItem>()!.m_Index);
        Assert.Equal(new Vector3(1.7f, 1.7f, 0), shown.Transform.Position);
    }
}
