using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

// The monster book as the battle feeds it: meetings recorded by the monster runner's drop handler, marks across
// openings and restarts, and the reward buttons' states.
[Collection("Game")]
public sealed class MonsterBookTests
{
    // The system numbers of the first three special rows.
    private const int FirstSpecial = 87;
    private const int SecondSpecial = 89;
    private const int ThirdSpecial = 91;

    private static MainSceneRig Rig(KeyValueStore? store = null) => new(before: _ =>
    {
        var player = CSingleton<PlayerData>.Instance;
        player.NewTuto = 7;
        player.StoryPrologue = true;
    }, store: store);

    private static BookGM Open(MainSceneRig rig)
    {
        rig.Main.OpenBook();
        var book = BookGM.instance!;
        Assert.True(book.GameObject.ActiveInHierarchy);
        book.TopTabStory();
        return book;
    }

    private static ItemNormal Special(BookGM book, int row) =>
        book.m_SpecialListView.m_listItem.First(c => c.m_Index == row).m_CellObject.GetComponent<ItemNormal>()!;

    private static bool Marked(BookGM book, int row) => Special(book, row).m_NewMark!.ActiveSelf;

    // The battle's first sight of a monster, as the monster runner brings it on.
    private static void Meet(MainSceneRig rig, int systemNumber)
    {
        var drops = rig.Enemy!.m_DropedItem!;
        drops.GameObject.SetActive(false);
        drops.MonsetNum = systemNumber;
        drops.GameObject.SetActive(true);
    }

    [Fact]
    public void Monsters_the_battle_meets_are_marked_new_until_the_book_closes_and_a_meeting_while_it_is_open_shows_at_the_next_filling()
    {
        using var rig = Rig();
        Meet(rig, FirstSpecial);
        Meet(rig, SecondSpecial);

        var book = Open(rig);
        Assert.True(Marked(book, 0) && Marked(book, 1));
        Assert.False(Marked(book, 2));

        book.CloseWindow();
        Assert.False(rig.World.Store.GetBool("Show_Mon87") || rig.World.Store.GetBool("Show_Mon89"));
        book = Open(rig);
        Assert.False(Marked(book, 0) || Marked(book, 1));

        Meet(rig, ThirdSpecial);
        Assert.False(Marked(book, 2));
        book.TopTabStory();
        Assert.True(Marked(book, 2));
        Assert.Equal(Color.White, Special(book, 2).m_MonsterImage!.Color);
    }

    [Fact]
    public void An_unmet_reward_is_locked_and_switched_off_and_each_later_reward_pays_its_own_gems_keeping_the_event_bits()
    {
        using var rig = Rig();
        rig.Player.SpecialState = 16;
        Meet(rig, FirstSpecial);
        Meet(rig, SecondSpecial);
        var book = Open(rig);

        var locked = Special(book, 2);
        Assert.False(locked.RedBtn!.ActiveSelf);
        Assert.False(locked.RedBtn.GetComponent<UIButton>()!.IsEnabled);
        Assert.True(locked.Lock!.ActiveSelf);

        var gems = rig.Player.Dia;
        Assert.True(Finger.Press(Special(book, 0).RedBtn!));
        // Bit 8 records the first reward taken; a saved bit that moved would read as another one-time event.
        Assert.Equal(16 | 8, rig.Player.SpecialState);
        // The reward window of the first claim closes by itself before the second.
        rig.World.RunFor(Wrenhollow.Scenes.GetEffect.ShowSeconds + 0.1);
        Assert.True(Finger.Press(Special(book, 1).RedBtn!));
        Assert.Equal(gems + 200, rig.Player.Dia);
        Assert.Equal(16 | 8, rig.Player.SpecialState);
        Assert.True(rig.World.Store.GetBool("RedBtnNum87") && rig.World.Store.GetBool("RedBtnNum89"));
        Assert.False(rig.World.Store.GetBool("RedBtnNum91"));
    }

    [Fact]
    public void New_marks_do_not_outlive_a_restart_although_their_flags_stay_stored()
    {
        var store = KeyValueStore.InMemory();
        store.SetBool("MonsetNum87", true);
        store.SetBool("Show_Mon87", true);
        using var rig = Rig(store);

        var book = Open(rig);

        Assert.False(Marked(book, 0));
        Assert.Equal(Color.White, Special(book, 0).m_MonsterImage!.Color);
        Assert.True(Special(book, 0).RedBtn!.ActiveSelf);
    }
}
