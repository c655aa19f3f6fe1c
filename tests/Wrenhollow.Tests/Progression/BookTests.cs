/*
 * Covers the story viewer, the story book, the end-of-content screen and the monster book on a
 * full main scene. StorySpriteManager turns the pages of one story at a time, and a story is
 * started by its id through OpenStorySynop, from the book or by the scene itself. The tests follow
 * the page number, the callback and which window takes the touches. Where layering matters they
 * press through Finger, which fails on a covered button; elsewhere they call the click methods
 * directly. The rig has to exist before Viewer is used, since the scene creates that instance.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class BookTests
{
    /// <summary>
    /// Read from the static on each use, because a new rig brings a new viewer.
    /// </summary>
    private static StorySpriteManager Viewer => StorySpriteManager.m_Instance!;

    // A veteran who has seen the prologue: the viewer starts idle.
    private static MainSceneRig Rig(int bestStage = 150) => new(before: _ =>
    {
        var player = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
        player.StoryPrologue = true;
        player.BestStage = bestStage;
    });

    /// <summary>
    /// Gives the current page and then the page after each press, with -1 where the press closed
    /// the story. Two presses on trial_50 give 0, 1, -1.
    /// </summary>
    private static List<int> Walk(int presses)
    {
        var pages = new List<int> { Viewer.m_StoryNo };
        for (var i = 0; i < presses; i++)
        {
            Viewer.OnClickNextBtn();
            pages.Add(Viewer.IsPlaying ? Viewer.m_StoryNo : -1);
        }
        return pages;
    }

    /// <summary>
    /// Page numbers do not follow the stage order: trial_900 starts at 31, trial_800 at 39 and
    /// trial_850 at 41. A story's start has to be looked up and cannot be worked out from its
    /// stage.
    /// </summary>
    [Theory]
    [InlineData("trial_50", new[] { 0, 1, -1 })]
    [InlineData("trial_900", new[] { 31, 32, 33, 34, -1 })]
    [InlineData("trial_850", new[] { 41, 42, 43, -1 })]
    [InlineData("trial_800", new[] { 39, 40, -1 })]
    public void A_story_runs_from_its_first_page_to_its_end_page_then_closes_and_calls_back_once(string id, int[] pages)
    {
        using var rig = Rig();
        var calls = 0;
        rig.Main.OpenStorySynop(id, () => calls++);
        Assert.True(Viewer.IsPlaying);
        Assert.Equal("Image/Story/page_" + pages[0], Viewer.m_StoryImage!.SpriteName);

        // The last entry, -1, is the closing press, so there is one press fewer than there are
        // entries.
        Assert.Equal(pages, Walk(pages.Length - 1));
        Assert.Equal(1, calls);
        // The page falls back to 0 when the story closes. That is also the first page of trial_50,
        // so the page number alone does not tell whether a story is running.
        Assert.Equal(0, Viewer.m_StoryNo);
    }

    [Fact]
    public void A_fresh_save_plays_the_prologue_and_its_flag_is_set_once_at_its_end()
    {
        // Leaves the prologue flag unset, so the scene starts the prologue by itself.
        using var rig = new MainSceneRig(readStory: false);
        Assert.True(Viewer.IsPlaying);
        Assert.False(rig.Player.StoryPrologue);

        Assert.Equal(new[] { 44, 45, 46, -1 }, Walk(3));

        Assert.True(rig.Player.StoryPrologue);
        // The callback is dropped at the end. If it stayed, the next story to close could run it
        // again.
        Assert.Null(Viewer.m_Action);
    }

    [Fact]
    public void An_unknown_story_opens_nothing_and_calls_back_at_once()
    {
        using var rig = Rig();
        var calls = 0;
        // The id has no story, but the caller may be waiting for the callback to go on, so it must
        // still come.
        rig.Main.OpenStorySynop("trial_1100", () => calls++);
        Assert.Equal(1, calls);
        Assert.False(Viewer.IsPlaying);

        // During a story an unknown id leaves that story where it was.
        rig.Main.OpenStorySynop("trial_50", null);
        // Moves off the first page, so that a restart of the running story would show as page 0
        // and not 1.
        Viewer.OnClickNextBtn();
        rig.Main.OpenStorySynop("trial_1100", () => calls++);
        Assert.Equal(2, calls);
        Assert.True(Viewer.IsPlaying);
        Assert.Equal(1, Viewer.m_StoryNo);
    }

    /// <summary>
    /// A stage counts as reached when the best stage is above it, so the cell for stage 200 is
    /// locked at 200 and opens at 201.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(201, true)]
    public void The_story_book_opens_a_stage_story_once_the_best_stage_reaches_it(int best, bool open)
    {
        using var rig = Rig(best);
        rig.Main.OpenStoryBook();
        // The list view fills its cells during a step, so they are looked up after one.
        rig.World.Step();
        var book = rig.Main.m_StoryBook!.GetComponent<StoryBookManager>()!;
        // Found by index and not by place in the list, as the place of a cell says nothing certain
        // about the story it shows.
        TrialTopStoryBookCell Cell(int i) => book.m_ListView.m_listItem.Single(c => c.m_Index == i).m_CellObject.GetComponent<TrialTopStoryBookCell>()!;

        Assert.True(Cell(1).m_Button!.IsEnabled);
        var cell = Cell(2);
        Assert.Equal("Stage 200", cell.m_TitleLabel!.Text);
        Assert.Equal(open, cell.m_Button!.IsEnabled);
        Assert.Equal(open ? "trial_100" : "lock", cell.m_StoryImage!.SpriteName);

        // Calls the click directly, which skips the disabled button, so a locked cell has to
        // refuse on its own.
        cell.OnClickCell();
        Assert.Equal(open, Viewer.IsPlaying);
        if (open)
            Assert.Equal(2, Viewer.m_StoryNo);
    }

    // A story plays over the main screen and holds the touches on its page: a main-screen button under it takes none,
    // while a window the player opens from a button around it comes in front of it and its buttons take their presses.
    // Watched again from the story book, it plays in front of the book, whose close under it takes no touch until the
    // story ends; then the story is behind the windows again.
    [Fact]
    public void A_story_holds_the_touches_on_its_page_and_lies_behind_a_window_opened_while_it_plays_and_in_front_of_the_book_it_is_watched_from()
    {
        using var rig = Rig(250);
        var page = Viewer.m_StoryImage!.GameObject;
        var next = page.FindChild("NextBtn")!;
        var levelUp = rig.Main.uiroot!.FindDescendant("Upgrad")!.FindChild("K")!;
        // Opens the mission window from a button outside the page, then closes it while the story
        // is still playing. The window's own close button serves as the test of which layer gets
        // the touch.
        void AWindowInFrontTakesItsPresses()
        {
            Assert.True(Finger.Press(rig.Main.uiroot!.FindDescendant("TopButtons")!, "MissionBtn"));
            rig.World.Step();
            var window = Cli.Acting.ScreenQuery.FrontModal(rig.World)!;
            var close = window.GetComponentsInChildren<UIButton>().Select(static b => b.GameObject).First(static b => b.Name == "CloseBtn");
            // The close button has to overlap the story page. Without an overlap the press would
            // succeed whichever of the two lay in front.
            Assert.NotNull(UIInput.TouchArea(close)!.Value.Intersect(UIInput.TouchArea(page)!.Value));
            Assert.True(Finger.Press(close));
            Assert.False(window.ActiveInHierarchy);
        }

        rig.Main.OpenStorySynop("trial_100", null);
        rig.World.Step();
        // Finger.Press throws when something covers the target, and the message names the window
        // in the way.
        var refused = Assert.Throws<InvalidOperationException>(() => Finger.Press(levelUp));
        Assert.Contains("covered by SynopStory", refused.Message, StringComparison.Ordinal);
        // A raw touch at the centre of the covered button lands on the story page.
        Assert.Same(page, UIInput.Touch(rig.World, UIInput.TouchArea(levelUp)!.Value.Center));
        AWindowInFrontTakesItsPresses();
        Assert.True(Viewer.IsPlaying);
        // The story trial_100 has two pages, so the first press turns to the second one and the
        // next press closes it.
        Assert.True(Finger.Press(next));
        Assert.True(Finger.Press(next));
        Assert.False(Viewer.IsPlaying);

        Assert.True(Finger.Press(rig.Main.uiroot!.FindDescendant("TopButtons")!, "StoryBookBtn"));
        rig.World.Step();
        var book = rig.Main.m_StoryBook!.GetComponent<StoryBookManager>()!;
        var close = book.GameObject.FindChild("CloseBtn")!;
        // Cell 1 is the story of stage 50, which also has two pages.
        Assert.True(Finger.Press(book.m_ListView.m_listItem.Single(static c => c.m_Index == 1).m_CellObject));
        Assert.Equal(StorySpriteManager.FirstPages["trial_50"], Viewer.m_StoryNo);
        Assert.Throws<InvalidOperationException>(() => Finger.Press(close));
        Assert.True(book.GameObject.ActiveSelf);
        Assert.True(Finger.Press(next));
        Assert.True(Finger.Press(next));
        Assert.False(Viewer.IsPlaying);
        Assert.True(Finger.Press(close));
        Assert.False(book.GameObject.ActiveSelf);

        // Played once more from the main screen, to show that watching from the book did not leave
        // the story in front of later windows.
        rig.Main.OpenStorySynop("trial_100", null);
        AWindowInFrontTakesItsPresses();
    }

    [Fact]
    public void The_last_story_cells_are_reordered_and_the_two_after_them_are_blank()
    {
        // A best stage of 5000 is past the milestones, so a blank cell here cannot be explained by
        // a lock.
        using var rig = Rig(5000);
        rig.Main.OpenStoryBook();
        rig.World.Step();
        var book = rig.Main.m_StoryBook!.GetComponent<StoryBookManager>()!;
        var cell = book.m_ItemTemplate!.GetComponent<TrialTopStoryBookCell>()!;
        string? opened = null;
        // The picture and the story differ for cell 16: it shows trial_950 but opens trial_800.
        // The two ids start on the same page, so the player sees the story that the picture
        // promises.
        cell.SetData(16, v => opened = "trial_" + v);
        Assert.Equal("trial_950", cell.m_StoryImage!.SpriteName);
        cell.OnClickCell();
        Assert.Equal("trial_800", opened);
        Assert.Equal(StorySpriteManager.FirstPages["trial_950"], StorySpriteManager.FirstPages["trial_800"]);

        opened = null;
        // Cell 19 lies past the last story. It hides its title, disables its button and must
        // survive a click with no callback set.
        cell.SetData(19, null);
        Assert.False(cell.m_Button!.IsEnabled);
        Assert.False(cell.m_TitleLabel!.GameObject.Parent!.ActiveSelf);
        cell.OnClickCell();
        Assert.Null(opened);
    }

    /// <summary>
    /// Korean, simplified Chinese and Japanese have a title picture of their own, and the other
    /// languages in these rows fall back to the English one.
    /// </summary>
    [Theory]
    [InlineData("German", "Image/title_English")]
    [InlineData("English", "Image/title_English")]
    [InlineData("Vietnamese", "Image/title_English")]
    [InlineData("Korean", "Image/title_Korean")]
    [InlineData("ChineseSimplified", "Image/title_ChineseSimplified")]
    [InlineData("Japanese", "Image/title_Japanese")]
    public void The_end_screen_shows_the_title_of_the_language(string language, string path) =>
        Assert.Equal(path, EndContentsManager.TitlePath(language));

    [Fact]
    public void Closing_the_end_screen_moves_a_story_on_and_outside_a_story_opens_nothing()
    {
        using var rig = Rig();
        var end = rig.Main.m_EndingContents!.GetComponent<EndContentsManager>()!;
        end.Show();
        rig.World.Step();
        Assert.Equal("Image/title_English", end.m_LogoImage!.SpriteName);

        // Hide turns a story page when a story is running. With none running it must not start
        // one, so the viewer stays idle at page 0.
        end.Hide();
        Assert.False(Viewer.IsPlaying);
        Assert.Equal(0, Viewer.m_StoryNo);

        rig.Main.OpenStorySynop("trial_100", null);
        // The story is at page 2, and closing the end screen turns it to page 3 just as a press on
        // the next button would.
        end.Show();
        end.Hide();
        Assert.Equal(3, Viewer.m_StoryNo);
        Assert.False(end.GameObject.ActiveSelf);
    }

    // Stage 1701 plays the last story's pages too, but later milestones still have stories of their own.
    [Theory]
    [InlineData(2001, 23, "Image/title_Korean")]
    [InlineData(2001, 14, "Image/title_English")]
    [InlineData(1701, 10, null)]
    public void The_last_milestone_story_ends_on_the_end_of_content_screen_whose_close_turns_its_end_page_and_a_replay_ends_without_it(int best, int language, string? title)
    {
        // The callback runs before the scene is built, so the scene finds the best stage and the
        // language in place when it picks the opening story and the title.
        using var rig = new MainSceneRig(before: w =>
        {
            var player = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            player.StoryPrologue = true;
            player.BestStage = best;
            w.Store.SetInt(GameDataManager.LanguageKey, language);
            GameDataManager.SetLanguage(null);
        });
        // The milestone story is started by the scene and not by the test, so the world runs until
        // it plays, with a limit of 30.
        Assert.True(rig.World.RunUntil(() => Viewer.IsPlaying, 30));
        Assert.Equal(41, Viewer.m_StoryNo);
        var next = Viewer.m_StoryImage!.GameObject.FindChild("NextBtn")!;
        // A tip and the day's first windows open in front of the story; the player reads and closes them first.
        for (var i = 0; i < 5 && UIInput.Unreachable(next) is not null; i++)
        {
            Finger.ReadTips(rig.World);
            if (UIInput.Unreachable(next) is not null)
                rig.Back();
        }
        Assert.True(Viewer.IsPlaying);
        var end = rig.Main.m_EndingContents!;

        Assert.True(Finger.Press(next));
        // Page 42 is not the last, so the screen must not have come up yet. It appears on page 43.
        Assert.False(end.ActiveSelf);
        Assert.True(Finger.Press(next));
        rig.World.Step();
        Assert.Equal(43, Viewer.m_StoryNo);
        // A best stage of 1701 plays the same pages, but more stories follow, so no end screen is
        // expected.
        if (title is null)
        {
            Assert.False(end.ActiveSelf);
            return;
        }

        Assert.True(end.ActiveSelf);
        Assert.Equal(title, end.GetComponent<EndContentsManager>()!.m_LogoImage!.SpriteName);
        // The end screen covers the story's next button, which leaves its own close button as the
        // way on.
        Assert.Contains("covered by Talk_END", Assert.Throws<InvalidOperationException>(() => Finger.Press(next)).Message, StringComparison.Ordinal);
        Assert.True(Finger.Press(end, "Column/CloseBtn"));
        Assert.False(end.ActiveSelf);
        // Closing the screen also turned page 43, the last one, and so ended the story.
        Assert.False(Viewer.IsPlaying);
        Assert.Equal(0, Viewer.m_StoryNo);

        // Watched again from the story book, neither the last story nor another on the same pages ends on the screen.
        foreach (var story in new[] { "trial_1000", "trial_850" })
        {
            rig.Main.OpenStorySynop(story, null);
            Assert.True(Finger.Press(next));
            Assert.True(Finger.Press(next));
            // The step gives the end screen a chance to appear on the last page, so that its
            // absence means something.
            rig.World.Step();
            Assert.Equal(43, Viewer.m_StoryNo);
            Assert.False(end.ActiveSelf);
            Assert.True(Finger.Press(next));
            Assert.False(Viewer.IsPlaying);
        }
    }

    [Fact]
    public void The_monster_book_marks_met_and_new_monsters_and_pays_each_special_reward_once()
    {
        using var rig = Rig();
        // The number in the image path identifies the monster in the store keys and in the list of
        // new monsters.
        var specials = GameDataManager.m_SpecialMonsterList;
        var met = specials[0];
        var s = int.Parse(met.m_ImgPath!, System.Globalization.CultureInfo.InvariantCulture);
        // The first key marks the monster as met and the second as new in the book. Both are set
        // before the book opens, because the cells read them as they are filled.
        rig.World.Store.SetBool("MonsetNum" + met.m_ImgPath, true);
        rig.World.Store.SetBool("Show_Mon" + met.m_ImgPath, true);
        rig.Data.m_MonsterNoList.Add(s);

        rig.Main.OpenBook();
        var book = BookGM.instance!;
        Assert.Equal(rig.Main.m_Book, book.GameObject);
        Assert.True(book.m_NormalListObject!.ActiveSelf);
        var normal = book.m_NormalListView.m_listItem.First(c => c.m_Index == 0).m_CellObject.GetComponent<ItemNormal>()!;
        // A monster not yet met is tinted black, so just its outline shows. White leaves the
        // picture's own colours.
        Assert.Equal(Color.Black, normal.m_MonsterImage!.Color);
        Assert.False(normal.m_NewMark!.ActiveSelf);
        // Cells of the normal tab have no reward button, so code that handles both tabs must allow
        // for null.
        Assert.Null(normal.RedBtn);
        Assert.Equal("No. 001", normal.m_NoLabel!.Text);

        book.TopTabStory();
        Assert.True(book.m_SpecialListObject!.ActiveSelf);
        Assert.False(book.m_NormalListObject.ActiveSelf);
        ItemNormal Special(int i) => book.m_SpecialListView.m_listItem.First(c => c.m_Index == i).m_CellObject.GetComponent<ItemNormal>()!;
        var first = Special(0);
        var unmet = Special(1);
        Assert.Equal(Color.White, first.m_MonsterImage!.Color);
        Assert.True(first.m_NewMark!.ActiveSelf);
        Assert.True(first.RedBtn!.ActiveSelf);
        Assert.False(first.Lock!.ActiveSelf);
        Assert.Equal("x 100", first.m_RewardLabel!.Text);
        Assert.False(unmet.RedBtn!.ActiveSelf);
        Assert.True(unmet.Lock!.ActiveSelf);

        var gems = rig.Player.Dia;
        // The first claim goes through the button and the second calls its handler directly. The
        // gems may rise by 100 once, not by 200.
        Assert.True(first.RedBtn.GetComponent<UIButton>()!.Click());
        first.Btn_Redbot();
        Assert.Equal(gems + 100, rig.Player.Dia);
        // The claimed reward is kept as a bit of SpecialState, for this monster the bit of value
        // 8, and the mask ignores the others.
        Assert.Equal(8, rig.Player.SpecialState & 8);
        Assert.False(first.RedBtn.ActiveSelf);

        // The back key closes the reward window in front first, then the book; closing ends the "new" marks, and
        // the reward stays taken at the next opening.
        rig.Back();
        Assert.True(book.GameObject.ActiveSelf);
        rig.Back();
        Assert.False(book.GameObject.ActiveSelf);
        Assert.False(rig.World.Store.GetBool("Show_Mon" + met.m_ImgPath));
        Assert.Empty(rig.Data.m_MonsterNoList);
        // Opening again fills the cells anew, so they are fetched again through Special and not
        // taken from the earlier variables.
        rig.Main.OpenBook();
        book.TopTabStory();
        Assert.False(Special(0).m_NewMark!.ActiveSelf);
        Assert.False(Special(0).RedBtn!.ActiveSelf);
        Assert.Equal(gems + 100, rig.Player.Dia);
    }

    [Fact]
    public void The_tutorial_dialogue_switches_the_book_to_its_special_tab()
    {
        using var rig = Rig();
        rig.Main.OpenBook();
        // A bare object is enough, because the methods of the dialogue component reach the open
        // book through BookGM.instance.
        var tip = new Wrenhollow.Engine.GameObject("Tip").AddComponent<StoryItemState>();
        tip.SpecialBook();
        Assert.True(BookGM.instance!.m_SpecialListObject!.ActiveSelf);
        tip.BookOFF();
        Assert.False(BookGM.instance.GameObject.ActiveSelf);
    }
}
