/*
 * Drives the post box of a running main scene from the button press to the grant, and checks what
 * the player, the received record and the rows hold afterwards. Each test builds a MainSceneRig,
 * and most then go through OpenAndFill, which hands a JSON reply straight to OnPostListReply, and
 * Receive, which clicks the button of one row. The tests about restarts open the same database
 * file in one rig after another and call LoadUserData in the later ones. There only what was
 * flushed before the earlier rig was disposed can come back.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// The tests reach the game through statics such as PostManager.instance, Item.Instance and
/// World.Current, so they must not run beside other tests that use them. xUnit runs the classes of
/// one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class PostBoxTests : IDisposable
{
    /// <summary>
    /// Read once for the class from the output folder, so a missing fixture fails the tests of this
    /// class together. It holds 25 posts, and the post for item code n has the number 100 + n.
    /// </summary>
    private static readonly string Reply = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Post", "post_list.json"));
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own file name and
    /// cannot see another's save.
    /// </summary>
    private readonly string _save = Path.Combine(Path.GetTempPath(), "wrenhollow-post-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        // The trailing wildcard also takes files the store may put beside the database under a
        // longer name. A test that never opened a store matches nothing, and the loop does no
        // work.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(_save)!, Path.GetFileName(_save) + "*"))
            File.Delete(f);
    }

    // The post box opened from the main screen's post button, filled with the fixture's reply.
    private static PostManager OpenAndFill(MainSceneRig rig, string? reply = null)
    {
        rig.Main.OpenPost();
        rig.World.Step();
        var box = PostManager.instance!;
        // The box must start empty, or a later assertion could pass on posts that did not come
        // from the reply given here.
        Assert.Empty(box.m_PostList);
        box.OnPostListReply(reply ?? Reply);
        rig.World.Step();
        return box;
    }

    // The row of a post, scrolled into view first: the list fills only the rows it shows.
    private static PostItemManager Row(PostManager box, int postNo)
    {
        // The index is that of the post in m_PostList, not its number. An unknown number gives -1,
        // and the Single below then throws, as no row can match it.
        box.m_ListView.SetFocus(box.m_PostList.FindIndex(p => p.m_PostNo == postNo));
        World.Current!.RunFor(1);
        // Hidden cells are left out, since they may still hold a post they showed earlier. Single
        // fails the test when the post has no visible row or has two.
        return box.m_ListView.m_listItem.Select(static i => i.m_CellObject).Where(static c => c.ActiveInHierarchy)
            .Select(static c => c.GetComponent<PostItemManager>()!).Single(r => r.m_PostItem.m_PostNo == postNo);
    }

    /// <summary>
    /// Clicks whether or not the row is locked, so the same helper serves for a first receive and
    /// for one that must pay nothing.
    /// </summary>
    private static void Receive(PostManager box, int postNo)
    {
        var row = Row(box, postNo);
        row.GameObject.FindChild("ReceiveBtn")!.GetComponent<UIButton>()!.Click();
    }

    /// <summary>
    /// The sword and armour columns are bit masks with one bit set: 2048 is 1 &lt;&lt; 11 and
    /// 524288 is 1 &lt;&lt; 19. Codes 0 and 24 grant nothing, yet their posts are still locked and
    /// recorded like the others.
    /// </summary>
    public static TheoryData<int, int, int, double, int, int, int, int, string> Grants => new()
    {
        // code, gems, honour, keys, powder, premium rebirths, sword bits, armour bits, buff
        { 0, 0, 0, 0, 0, 0, 0, 0, "" },
        { 1, 150, 0, 0, 0, 0, 0, 0, "" },
        { 2, 0, 20, 0, 0, 0, 0, 0, "" },
        { 3, 0, 0, 2.5, 0, 0, 0, 0, "" },
        { 4, 0, 0, 0, 33, 0, 0, 0, "" },
        { 5, 28500, 3000, 0, 36000, 0, 0, 0, "x2" },
        { 6, 65000, 7250, 0, 95000, 0, 0, 0, "P2" },
        { 7, 105000, 11250, 0, 135000, 0, 0, 0, "P3" },
        { 8, 145000, 16300, 0, 195000, 0, 0, 0, "P4" },
        { 9, 4000, 0, 0, 0, 0, 0, 0, "" },
        { 10, 0, 400, 0, 0, 0, 0, 0, "" },
        { 11, 0, 0, 0, 0, 0, 0, 0, "P2" },
        { 12, 2000, 200, 0, 0, 3, 0, 0, "" },
        { 13, 4000, 400, 0, 0, 6, 0, 0, "" },
        { 14, 6000, 600, 0, 0, 9, 0, 0, "" },
        { 15, 6000, 600, 0, 0, 0, 0, 0, "P4" },
        { 16, 12000, 1200, 0, 0, 0, 0, 0, "P4" },
        { 17, 18000, 1800, 0, 0, 0, 0, 0, "P4" },
        { 18, 6990, 0, 0, 0, 0, 1, 0, "" },
        { 19, 4990, 0, 0, 0, 0, 0, 64, "" },
        { 20, 0, 690, 0, 0, 0, 2048, 0, "" },
        { 21, 0, 490, 0, 0, 0, 0, 524288, "" },
        { 22, 20000, 0, 0, 0, 0, 0, 0, "" },
        { 23, 0, 4000, 0, 0, 0, 0, 0, "" },
        { 24, 0, 0, 0, 0, 0, 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void Receiving_a_post_grants_its_item_code_once(int code, int gems, int honour, double keys, int powder, int rebirths, int sword, int armour, string buff)
    {
        using var rig = new MainSceneRig();
        var p = rig.Player;
        // Keys held already: a post's keys come on top of them.
        const double held = 7;
        p.Key = held;
        var box = OpenAndFill(rig);

        // The second click is what proves "once": code 1 must leave 150 gems, not 300. The step
        // between them lets a frame run on the first click.
        Receive(box, 100 + code);
        rig.World.Step();
        Receive(box, 100 + code);

        // The keys are compared with those held before added in, so code 3 expects 7 + 2.5 = 9.5.
        // A grant that replaced the count instead of adding to it would show as 2.5.
        Assert.Equal((gems, honour, held + keys, powder), (p.Dia, p.Honor, p.Key, p.MagicPowder));
        Assert.Equal(0d, p.TotalKey); // a post's keys leave the lifetime total as it was
        Assert.Equal(rebirths, rig.Data.m_PackageRebirthCtn);
        // One costume code sets the same bit for all five characters, so each of the five masks
        // must match.
        Assert.Equal([sword, sword, sword, sword, sword], new[] { p.CSwordK, p.CSwordS, p.CSwordA, p.CSwordW, p.CSwordD });
        Assert.Equal([armour, armour, armour, armour, armour], new[] { p.CostumeK, p.CostumeS, p.CostumeA, p.CostumeW, p.CostumeD });
        var item = Item.Instance!;
        // Turns the running buffs into one name, asking for x2 first and then packs 0, 1 and 2.
        Assert.Equal(buff, item.m_PowerX2Flag ? "x2" : item.IsPackRunning(0) ? "P2" : item.IsPackRunning(1) ? "P3" : item.IsPackRunning(2) ? "P4" : "");
        Assert.True(Row(box, 100 + code).m_ButtonLockObj!.ActiveSelf);
        // The record must hold the number a single time after two clicks. The expected text is
        // picked by position, so code 5 gives "105".
        Assert.Equal("100,101,102,103,104,105,106,107,108,109,110,111,112,113,114,115,116,117,118,119,120,121,122,123,124".Split(',')[code], rig.Data.m_PostReceived);
    }

    /// <summary>
    /// The number in a title need not equal the amount granted: post 101 reads 151 and grants 150,
    /// and post 103 reads 3 and grants 2.5. The space at the end of "horror_AP " belongs to the
    /// sprite name. A code without title and icon still gets a row with its date.
    /// </summary>
    [Theory]
    [InlineData(1, "Gems X 151", "jewel150", 1f)]
    [InlineData(2, "Honour X 21", "trophy_icon", 1.5f)]
    [InlineData(3, "Keys X 3", "treasure", 1.5f)]
    [InlineData(7, "Growth pack: advanced", "pack4", 1f)]
    [InlineData(19, "Horror armour costume", "horror_AP ", 1f)]
    [InlineData(24, "", "", 1f)]
    [InlineData(0, "", "", 1f)]
    public void A_row_shows_the_icon_and_title_of_its_code_and_its_date(int code, string title, string sprite, float scale)
    {
        using var rig = new MainSceneRig();
        var row = Row(OpenAndFill(rig), 100 + code);

        Assert.Equal(title, row.m_TitleLabel!.Text);
        Assert.Equal(sprite, row.m_IconSprite!.SpriteName);
        Assert.Equal(scale, row.m_IconSprite.Transform.LocalScale.X);
        Assert.Equal("2026.12.18 [D - 7]", row.m_GetTimeLabel!.Text);
        Assert.False(row.m_ButtonLockObj!.ActiveSelf);
    }

    [Fact]
    public void A_post_received_pays_nothing_again_when_the_list_comes_back_or_after_a_restart_and_a_post_marked_Y_never_pays()
    {
        // Post 7 has a count of 0 and still pays 6990, because code 18 has a fixed amount. Post 8
        // leaves out its count and dates and is accepted all the same.
        const string reply = """[{"POST_NO": 7, "ITEM_CODE": 18, "COUNT": 0, "OPEN_FLAG": "N", "GET_TIME": "d", "DIFF_DAY": 1}, {"POST_NO": 8, "ITEM_CODE": 22, "OPEN_FLAG": "Y"}]""";
        using (var rig = new MainSceneRig(store: KeyValueStore.Open(_save)))
        {
            var box = OpenAndFill(rig, reply);
            Assert.True(Row(box, 8).m_ButtonLockObj!.ActiveSelf);
            // Clicked before post 7, so that a payment for the post marked Y would show in the sum
            // below as 26990 instead of 6990.
            Receive(box, 8);
            Receive(box, 7);
            Assert.Equal(6990, rig.Player.Dia);

            // The reply still marks post 7 with N, so the lock and the refusal to pay must come
            // from the game's own record.
            box.OnPostListReply(reply); // the same list again
            rig.World.Step();
            Assert.True(Row(box, 7).m_ButtonLockObj!.ActiveSelf);
            Receive(box, 7);
            Assert.Equal(6990, rig.Player.Dia);
            // Without this flush the grant and the record would be gone in the second rig, and the
            // click there would pay as if for the first time.
            rig.World.Store.Flush();
        }

        using var again = new MainSceneRig(store: KeyValueStore.Open(_save));
        CSingleton<DBManager>.Instance.LoadUserData(null);
        Assert.Equal(6990, again.Player.Dia);
        var reopened = OpenAndFill(again, reply);
        Receive(reopened, 7);
        Assert.Equal(6990, again.Player.Dia);
    }

    [Fact]
    public void A_kill_right_after_a_receive_keeps_neither_the_grant_nor_the_record_and_a_flush_keeps_both()
    {
        const string reply = """[{"POST_NO": 7, "ITEM_CODE": 1, "COUNT": 500}]""";
        using (var rig = new MainSceneRig(store: KeyValueStore.Open(_save)))
        {
            Receive(OpenAndFill(rig, reply), 7);
            Assert.Equal(500, rig.Player.Dia);
        } // killed: no flush

        using (var rig = new MainSceneRig(store: KeyValueStore.Open(_save)))
        {
            CSingleton<DBManager>.Instance.LoadUserData(null);
            // Both must be missing together. A grant kept without its record could be received
            // twice, and a record kept without its grant would lose the post's gems.
            Assert.Equal((0, ""), (rig.Player.Dia, rig.Data.m_PostReceived));
            Receive(OpenAndFill(rig, reply), 7);
            rig.World.Store.Flush();
        }

        using var last = new MainSceneRig(store: KeyValueStore.Open(_save));
        CSingleton<DBManager>.Instance.LoadUserData(null);
        Assert.Equal((500, "7"), (last.Player.Dia, last.Data.m_PostReceived));
    }

    [Fact]
    public void Powder_and_keys_stop_at_their_limits_from_the_item_shop_and_the_post_box_and_stay_there_after_a_restart()
    {
        // Both counts go past what their type can hold: 1000 more powder would wrap an int, and
        // 1e308 + 1e308 would be infinity.
        const string reply = """[{"POST_NO": 7, "ITEM_CODE": 4, "COUNT": 1000}, {"POST_NO": 8, "ITEM_CODE": 3, "COUNT": 1e308}]""";
        using (var rig = new MainSceneRig(store: KeyValueStore.Open(_save)))
        {
            var p = rig.Player;
            (p.MagicPowder, p.Key, p.TotalKey, p.Dia) = (int.MaxValue - 500, 1e308, 1e308, 50);
            // Starting 500 below the limit, the purchase must add at least 500 to reach it, and
            // anything more must be cut off rather than wrap.
            Item.Instance!.Item_magicPowder();
            Assert.Equal(int.MaxValue, p.MagicPowder);

            var box = OpenAndFill(rig, reply);
            Receive(box, 7);
            Receive(box, 8);
            // The lifetime total stays at 1e308 while the keys held rise to the limit, as keys
            // from a post do not count towards it.
            Assert.Equal((int.MaxValue, double.MaxValue, 1e308), (p.MagicPowder, p.Key, p.TotalKey));
            rig.World.Store.Flush();
        }

        using var again = new MainSceneRig(store: KeyValueStore.Open(_save));
        CSingleton<DBManager>.Instance.LoadUserData(null);
        Assert.Equal((int.MaxValue, double.MaxValue), (again.Player.MagicPowder, again.Player.Key));
    }

    /// <summary>
    /// Most of these start with a good post 3, so a reader that kept the posts before the first bad
    /// one would be caught. The last two are well-formed in outline only: a member given twice, and
    /// half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"POST_NO": 1}""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2}, {"POST_NO": 1, "ITEM_CODE": 1, "COUNT": -5}]""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2}, {"ITEM_CODE": 2}]""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2}, 4]""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2, "GET_TIME": {}}]""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2, "DIFF_DAY": "soon"}]""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2, "ITEM_CODE": 1}]""")]
    [InlineData("""[{"POST_NO": 3, "ITEM_CODE": 2, "GET_TIME": "\udc00"}]""")]
    public void A_reply_that_is_not_a_list_of_good_posts_is_refused_whole_and_leaves_the_box_as_it_was(string reply)
    {
        using var rig = new MainSceneRig();
        var box = OpenAndFill(rig);

        box.OnPostListReply(reply);

        // The 25 posts of the fixture are still there, neither replaced nor joined by post 3, and
        // the refusal was logged once.
        Assert.Equal(25, box.m_PostList.Count);
        Assert.Equal(1, TestWorlds.Logs(rig.World).Count("the box is left as it was"));
    }

    [Fact]
    public void Numbers_of_a_post_may_come_as_text()
    {
        // An exponent is accepted in text as well, so "1e3" gives 1000. A null flag and a missing
        // date both become empty text, not null.
        var post = Assert.Single(PostManager.ParseReply("""[{"POST_NO": "3", "ITEM_CODE": "2", "COUNT": "1e3", "OPEN_FLAG": null}]""")!);

        Assert.Equal((3, 2, 1000d, "", ""), (post.m_PostNo, post.m_ItemCode, post.m_Count, post.m_OpenFlag, post.m_GetTime));
    }

    [Fact]
    public void The_post_button_opens_the_box_empty_and_the_back_key_closes_it_and_the_new_mark_tells_of_waiting_posts()
    {
        using var rig = new MainSceneRig();
        rig.Main.m_PostNewIcon!.SetActive(true);
        // Empty, the box says so; the posts take the line's place.
        Assert.True(Finger.Press(rig.Main.uiroot!, "TopButtons/PostBtn"));
        rig.World.Step();
        var empty = PostManager.instance!.m_EmptyLabel!;
        Assert.True(empty.GameObject.ActiveInHierarchy);
        Assert.Equal("Your post box is empty.", empty.Text);
        rig.Back();
        var box = OpenAndFill(rig);
        // The label found at the first opening is checked again after the box was closed, reopened
        // and filled.
        Assert.False(empty.GameObject.ActiveInHierarchy);
        Assert.False(rig.Main.m_PostNewIcon.ActiveSelf);
        Assert.True(rig.Data.m_PostActive);

        rig.Back();
        Assert.False(box.GameObject.ActiveSelf);
        Assert.False(rig.Data.m_PostActive);
        // None of the posts was received, so with the box closed the check has to light the mark
        // again.
        rig.Main.CheckPostCount();
        Assert.True(rig.Main.m_PostNewIcon.ActiveSelf);
        Assert.False(rig.Popup.isActive);
    }
}
