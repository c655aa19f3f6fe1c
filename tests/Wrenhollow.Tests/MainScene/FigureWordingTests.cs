using System.Numerics;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

// What a player reads off the main screen's figures and captions: each figure beside the word or icon that says what
// it counts, a countdown as a time, a caption within its button, the bottom rows apart.
[Collection("Game")]
public sealed class FigureWordingTests
{
    [Theory]
    [InlineData("unlocked", "", "HUD/Label_Rebirth")]
    [InlineData("unlocked", "", "HUD/Label_MagicPower")]
    [InlineData("unlocked", "BottomButtons/RebirthBtn", "Revival/KeyValue")]
    [InlineData("unlocked", "BottomButtons/RebirthBtn", "Revival/Options/X2Btn/RemainAd")]
    [InlineData("unlocked", "RelicMenu/LegendMenu", "LegendRelic/MyKeyCnt")]
    [InlineData("unlocked", "RelicMenu/AccessoryMenu", "pop_accessory/HonorCnt")]
    [InlineData("away", "", "LoginReward/Amounts/GoldRow/Gold")]
    [InlineData("away", "", "LoginReward/Amounts/KeyRow/Key")]
    [InlineData("away", "", "LoginReward/Amounts/DiaRow/Dia")]
    [InlineData("away", "", "LoginReward/Amounts/HonorRow/Honor")]
    [InlineData("unlocked", "Menu/Tabs/BTN_UpgradeGroup", "Menu/Panel_Upgrade/UPGRADE/KnightPanel/Value_Power")]
    [InlineData("unlocked", "Menu/Tabs/BTN_UpgradeGroup", "Menu/Panel_Upgrade/UPGRADE/KnightPanel/Value_Health")]
    [InlineData("unlocked", "Menu/Tabs/BTN_UpgradeGroup", "Menu/Panel_Upgrade/UPGRADE/KnightPanel/Label_Cost1")]
    [InlineData("unlocked", "Menu/Tabs/BTN_Sword", "Menu/Panel_Sword/SwordForge/PowderCnt")]
    [InlineData("unlocked", "Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/RelicBoogafuntion", 20)]
    [InlineData("unlocked", "Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/AccBoogafuntion", 20)]
    [InlineData("unlocked", "RelicMenu/LegendMenu", "LegendRelic/Grid/Cell1/DiaLv")]
    [InlineData("unlocked", "Menu/Tabs/BTN_Pet", "Menu/Panel_pet/Row_K/UpValue")]
    [InlineData("unlocked", "Menu/Tabs/BTN_Shop>Menu/Panel_Shop/Tap_Costume_Armor", "Menu/Panel_Shop/CostumeArmor/ScrollView/0/NotHave/BuyBtn/Price")]
    [InlineData("unlocked", "Menu/Tabs/BTN_Item", "Services/Item/ItemTab/PowderOffer/Amount")]
    [InlineData("specials", "TopButtons/MissionBtn>Quest/Window/4", "Quest/Window/SpecialList/1/Step")]
    public void A_figure_stands_beside_the_word_or_icon_that_names_it(string start, string presses, string figure, float above = 0)
    {
        using var rig = start == "away" ? Away() : Unlocked(specials: start == "specials");
        var root = rig.Main.uiroot!;
        foreach (var press in presses.Split('>', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(Finger.Press(root, press), press);
            rig.World.Step();
        }
        var label = root.FindChild(figure)!.GetComponent<UILabel>()!;
        Assert.True(label.GameObject.ActiveInHierarchy, figure);
        Assert.Matches(@"\d", label.StrippedText);
        Assert.True(NamedBeside(root, label, above), $"{figure} \"{label.StrippedText}\" stands with no word or icon beside it");
    }

    // The crawler's readings of figures, of what lies on a text and of sizes left unset find nothing on the forge's
    // make window (each count in its material's cell), the pet detail (the level after its word), the mission rows
    // (the percent on the bar that holds it), the relic upgrade window with its padlock shown and the career breakdown, in
    // both languages.
    [Theory]
    [InlineData("English", "Menu/Tabs/BTN_Sword>Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", "Menu/SwordWindow", "Material0/IngreCount0")]
    [InlineData("French", "Menu/Tabs/BTN_Sword>Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", "Menu/SwordWindow", "Material0/IngreCount0")]
    [InlineData("English", "Menu/Tabs/BTN_Pet>Menu/Panel_pet/Row_K/DetailBtn", "PetDetail/PetDetailWindow", "Lv")]
    [InlineData("French", "Menu/Tabs/BTN_Pet>Menu/Panel_pet/Row_K/DetailBtn", "PetDetail/PetDetailWindow", "Lv")]
    [InlineData("English", "TopButtons/MissionBtn", "Quest", "Window/DailyList/0/Summary/Progress/Percent")]
    [InlineData("French", "TopButtons/MissionBtn", "Quest", "Window/DailyList/0/Summary/Progress/Percent")]
    [InlineData("English", "Menu/Tabs/BTN_Relic>Menu/Panel_Relic/RELIC/UpgradeRelicBtn", "Menu/ReSellRelic", "Lock")]
    // The career breakdown's totals beside their titles, under the name of the hero they are of.
    [InlineData("English", "Menu/CharInfoBtn>CharacterInfo/Career/1", "CharacterInfo", "Career/BreakdownHero")]
    [InlineData("French", "Menu/CharInfoBtn>CharacterInfo/Career/1", "CharacterInfo", "Career/BreakdownHero")]
    public void A_window_reads_its_figures_by_their_words_with_nothing_on_its_texts(string language, string presses, string path, string shown)
    {
        using var rig = Unlocked(language);
        var root = rig.Main.uiroot!;
        foreach (var press in presses.Split('>'))
        {
            Assert.True(Finger.Press(root, press), press);
            rig.World.Step();
        }
        var window = root.FindChild(path)!;
        var part = window.FindChild(shown)!;
        // The padlock of a relic whose bonus is nothing, whichever slot is selected; the longest percent a row writes, a third.
        part.SetActive(true);
        window.FindChild("Window/DailyList/0")?.GetComponent<Wrenhollow.Progression.MissionItem>()?.SetProgressBar(1, 3);
        Assert.True(part.ActiveInHierarchy, shown);
        var found = ScreenReading.FiguresNamed(window).Concat(ScreenReading.NothingOnText(rig.World, window)).Concat(ScreenReading.SizesSet(window)).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // A hero row names its bar's health and its full health with two words, and its level-up button says what it does
    // over the price it asks, all inside the button, in English and in French.
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void A_hero_row_names_each_health_apart_and_its_level_up_button_says_what_it_does(string language)
    {
        using var rig = Unlocked(language);
        var row = rig.Main.uiroot!.FindChild("Menu/Panel_Upgrade/UPGRADE/KnightPanel")!;
        UILabel Text(string name) => row.FindChild(name)!.GetComponent<UILabel>()!;
        Assert.NotEqual(Text("HealthTitle").StrippedText, Text("FullHealthTitle").StrippedText);
        Assert.Equal(rig.Text("str_btn_level_up"), Text("LevelUpCaption").StrippedText);
        var button = UIInput.TouchArea(row.FindChild("LevelUpBtn")!)!.Value;
        foreach (var area in new[] { TextBox(Text("LevelUpCaption")), TextBox(Text("Label_Cost1")), UIInput.WidgetArea(row.FindChild("CostIcon")!.GetComponent<UISprite>()!) })
            Assert.True(button.Intersect(area) == area, $"{area} lies outside the level-up button ({button})");
        Assert.False(Overlap(TextBox(Text("LevelUpCaption")), TextBox(Text("Label_Cost1"))));
    }

    // Measured as the picture's sans face draws it (a letter the average width the checks reckon with), a caption
    // stays inside its own box (unless it breaks into lines there) and its button, or a title on its board, in
    // English and in French.
    [Theory]
    [InlineData("English", "Menu/Tabs/BTN_UpgradeGroup>Menu/Panel_Upgrade/UPGRADE/Upgrad/K", "Profiles/Sdetail_3/Caption")]
    [InlineData("English", "", "TeamSkills/TeamSkill2/Label_Stage")]
    [InlineData("French", "", "TeamSkills/TeamSkill2/Label_Stage")]
    [InlineData("English", "Menu/Tabs/BTN_Shop", "Menu/Panel_Shop/Tap_Costume_Sword/Caption")]
    [InlineData("English", "RelicMenu/LegendMenu", "LegendRelic/Grid/Cell5/Name")]
    [InlineData("French", "TopButtons/AttendBtn", "Attendance/DailyBoard/Title")]
    [InlineData("English", "BottomButtons/RebirthBtn", "Revival/Options/X2Btn/Label")]
    [InlineData("French", "BottomButtons/RebirthBtn", "Revival/Options/X2Btn/Label")]
    [InlineData("French", "TopButtons/OptionBtn", "Option/AttendBtn/Caption")]
    [InlineData("French", "RelicMenu/AccessoryMenu", "pop_accessory/BookBtn/Caption")]
    public void A_caption_keeps_within_its_box_and_its_button(string language, string presses, string caption)
    {
        using var rig = Unlocked(language);
        var root = rig.Main.uiroot!;
        foreach (var press in presses.Split('>', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(Finger.Press(root, press), press);
            rig.World.Step();
        }
        var slash = caption.IndexOf('/', StringComparison.Ordinal);
        var label = (root.FindChild(caption) ?? root.FindDescendant(caption[..slash])?.FindChild(caption[(slash + 1)..]))!.GetComponent<UILabel>()!;
        Assert.True(label.GameObject.ActiveInHierarchy && label.StrippedText.Length > 0, caption);
        var lines = label.ShownText.Split('\n');
        var half = new Vector2(lines.Max(static l => l.Length) * label.FontSize * UILabel.AverageLetterWidth, lines.Length * label.FontSize) / 2;
        var centre = new Vector2(label.Transform.Position.X, label.Transform.Position.Y);
        var text = new UIBounds(centre - half, centre + half);
        var rooms = new List<(UIBounds Room, string What)>();
        if (!label.WrapToWidth)
            rooms.Add((UIInput.WidgetArea(label), "its box"));
        var holder = label.GameObject.Parent;
        while (holder is not null && holder.GetComponent<UIButton>() is null && holder.GetComponent<UIToggle>() is null && holder.FindChild("Board") is null)
            holder = holder.Parent;
        rooms.Add(holder!.GetComponent<UIButton>() is null && holder.GetComponent<UIToggle>() is null
            ? (UIInput.WidgetArea(holder.FindChild("Board")!.GetComponent<UISprite>()!), "its board")
            : (UIInput.TouchArea(holder)!.Value, "its button"));
        foreach (var (room, what) in rooms)
            Assert.True(room.Intersect(text) == text, $"\"{label.ShownText}\" ({text}) runs past {what} ({room})");
    }

    [Fact]
    public void The_hud_shows_the_saved_magic_powder_from_the_start()
    {
        using var rig = Unlocked();
        Assert.Equal("100,000", rig.Main.m_MagicPower!.Text);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void Each_rebirth_option_keeps_its_caption_within_its_plate(string language)
    {
        using var rig = Unlocked(language);
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root, "BottomButtons/RebirthBtn"));
        rig.World.Step();
        var window = root.FindChild("Revival")!;
        var options = window.FindChild("Options")!.Children.Append(window.FindChild("RebirthBtn")!).Where(static o => o.ActiveInHierarchy).ToList();
        Assert.Equal(3, options.Count);
        foreach (var option in options)
        {
            var plate = UIInput.WidgetArea(option.GetComponent<UISprite>()!);
            var caption = option.FindChild("Label")!.GetComponent<UILabel>()!;
            Assert.Equal(rig.Text(CaptionKey(option.Name)), caption.Text);
            var box = TextBox(caption);
            Assert.True(plate.Intersect(box) == box, $"{option.Name}'s \"{caption.ShownText}\" ({box}) runs past its plate ({plate})");
        }
    }

    // Reached as a player reaches them in French: the relic tab's buttons and purchase question, the growth-pack
    // milestones' stage word.
    [Theory]
    [InlineData("Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/BuyRelicBtn/Caption", "Acheter")]
    [InlineData("Menu/Tabs/BTN_Relic", "Menu/Panel_Relic/RELIC/UpgradeRelicBtn/Caption", "Améliorer")]
    [InlineData("Menu/Tabs/BTN_Relic>Menu/Panel_Relic/RELIC/BuyRelicBtn", "Menu/PurchaseRelic/Question", "Acheter la relique suivante pour :")]
    [InlineData("Menu/Tabs/BTN_Shop>Menu/Panel_Shop/Tap_Pack>Menu/Panel_Shop/PackagePage/GrowUpPack/WindowBtn", "Menu/Panel_Shop/GrowUpWindow/Grid/growuppan/StageCaption", "Étage")]
    public void A_window_of_the_relic_tab_and_the_growth_packs_reads_in_french(string presses, string label, string french)
    {
        using var rig = Unlocked("French");
        var root = rig.Main.uiroot!;
        foreach (var press in presses.Split('>'))
        {
            Assert.True(Finger.Press(root, press), press);
            rig.World.Step();
        }
        var text = root.FindChild(label)!.GetComponent<UILabel>()!;
        Assert.True(text.GameObject.ActiveInHierarchy, label);
        Assert.Equal(french, text.Text);
    }

    // The day countdowns print one digit a label, as the routine does at 13:59:55 left; laid out, the six read as a time.
    [Theory]
    [InlineData(Wrenhollow.Progression.AttendanceTemplates.AttendancePath)]
    [InlineData(Wrenhollow.Progression.AttendanceTemplates.SpecialPath)]
    [InlineData(Wrenhollow.Progression.AttendanceTemplates.ListPath)]
    public void A_day_countdown_reads_as_a_time(string path)
    {
        using var rig = new MainSceneRig();
        Wrenhollow.Progression.AttendanceTemplates.EnsureRegistered(rig.World);
        var window = GameObject.Instantiate(rig.World.Resources.LoadTemplate(path)!, rig.Main.uiroot!);
        var countdown = window.FindDescendant("Countdown")!;
        var digits = countdown.Children.Where(static c => c.Name.StartsWith("Digit", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, digits.Count);
        for (var i = 0; i < 6; i++)
            digits[i].GetComponent<UILabel>()!.Text = "135955"[i].ToString();
        var shown = string.Concat(countdown.Children.OrderBy(static c => c.Transform.Position.X).Select(static c => c.GetComponent<UILabel>()!.StrippedText));
        Assert.Equal("13:59:55", shown);
        // Each character in a place of its own, so none lies on the next.
        var boxes = countdown.Children.Select(static c => UIInput.WidgetArea(c.GetComponent<UILabel>()!)).ToList();
        Assert.All(boxes.Zip(boxes.Skip(1)), static pair => Assert.False(Overlap(pair.First, pair.Second)));
        // And the words just before it say what it counts down to, on its board as it shows.
        for (var o = countdown; o is not null && !ReferenceEquals(o, window.Parent); o = o.Parent)
            o.SetActive(true);
        Assert.True(NamedBeside(window, digits[0].GetComponent<UILabel>()!), "the countdown stands with no word before it");
    }

    [Fact]
    public void Each_step_of_the_seven_day_attendance_names_its_reward_under_its_picture()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root, "TopButtons/SpecialAttendBtn"));
        rig.World.Step();
        var window = root.FindChild("SpecialAttendance")!;
        var pictures = ScreenChecks.Shown(window).Where(static o => o.Name == "Icon" && o.GetComponent<UISprite>() is { SpriteName.Length: > 0 }).ToList();
        Assert.Equal(7, pictures.Count);
        var texts = ScreenChecks.Shown(window).Select(static o => o.GetComponent<UILabel>()).OfType<UILabel>().Where(static l => l.StrippedText.Trim().Length > 0).ToList();
        foreach (var picture in pictures)
        {
            var area = UIInput.WidgetArea(picture.GetComponent<UISprite>()!);
            Assert.True(texts.Any(t => TextBox(t) is var box && box.Max.Y <= area.Min.Y + 3 && area.Min.Y - box.Max.Y <= 40 && box.Min.X < area.Max.X && area.Min.X < box.Max.X),
                $"{ScreenQuery.PathOf(picture)} names no reward under it");
        }
    }

    [Fact]
    public void The_bottom_buttons_lie_apart_from_the_relic_menus_and_the_menus_revival_row()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        var bottom = root.FindChild("BottomButtons")!.Children.Where(static c => c.GetComponent<UIButton>() is not null).ToList();
        var rows = root.FindChild("RelicMenu")!.Children.Concat(root.FindChild("Menu")!.Children)
            .Where(static c => c.ActiveInHierarchy && c.GetComponent<UIButton>() is not null).ToList();
        Assert.Contains(bottom, static b => b.Name == "RebirthBtn");
        Assert.Contains(rows, static r => r.Name == "KRebrithWindow_ON");
        foreach (var button in bottom)
        {
            var area = UIInput.TouchArea(button)!.Value;
            foreach (var other in rows)
                Assert.False(Overlap(area, UIInput.TouchArea(other)!.Value), $"{button.Name} lies on {other.Name}");
            Assert.Null(UIInput.CoverOf(button));
        }
    }

    [Fact]
    public void The_tournament_rules_open_the_reward_table_by_a_captioned_button_whose_columns_are_named()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root, "Menu/Tabs/BTN_Dungeon"));
        rig.World.Step();
        Assert.True(Finger.Press(root, "Menu/Dungeon/ScrollView/1/DetailBtn"));
        rig.World.Step();
        var reward = root.FindChild("pop_dungeon_detail/Tournament/RewardBtn")!;
        Assert.Equal(rig.Text("str_btn_reward_table"), reward.FindChild("Caption")!.GetComponent<UILabel>()!.Text);
        Assert.True(Finger.Press(reward));
        rig.World.Step();
        var table = root.FindChild("reward_personal")!;
        Assert.True(table.ActiveInHierarchy);
        Assert.Equal(rig.Text("str_tournament_reward_rank"), table.FindChild("ScrollView/0/NoCaption")!.GetComponent<UILabel>()!.Text);
        var gems = table.GetComponentsInChildren<UILabel>().First(static l => l.GameObject.Name == "Dia" && l.GameObject.ActiveInHierarchy && l.Text.Length > 0);
        Assert.True(NamedBeside(table, gems, above: 400), "the gems column has no icon over it");
    }

    private static string CaptionKey(string option) => option switch
    {
        "RebirthBtn" => "str_rebirth_x1",
        "X2Btn" => "str_rebirth_x2",
        "X3Btn" => "str_rebirth_x3",
        _ => "str_rebirth_x6",
    };

    // The special missions still open: their tab lists them, the gifts among them, in place of the bundles.
    private static MainSceneRig Unlocked(string language = "English", bool specials = false) =>
        UnlockedSave.Rig(language, specials ? static _ => CSingleton<DataManager>.Instance.CompleteSpecialMission = 0 : null);

    // A player back after an hour away at stage 150 of a best of 1000: the offline earnings show at the start.
    private static MainSceneRig Away() => new(before: w =>
    {
        var p = CSingleton<PlayerData>.Instance;
        var clock = CSingleton<ServerSource>.Instance;
        clock.GetTime(null);
        (p.Stage, p.BestStage, p.NewTuto, p.LoginAutoActive, p.LoginFlag) = (150, 1000, 7, true, true);
        CSingleton<DataManager>.Instance.OffLineTime = clock.GetCurrentTime() - 3600;
        LoginTemplate.EnsureRegistered(w);
    });

    // A shown icon (a small picture) or a word on the figure's row just before or after the figure's box
    // (its text changes, the box it is shown in stays), or, given a reach, over it (a column's head).
    private static bool NamedBeside(GameObject root, UILabel figure, float above = 0)
    {
        var box = UIInput.WidgetArea(figure);
        foreach (var widget in root.GetComponentsInChildren<UIWidget>())
        {
            if (ReferenceEquals(widget, figure) || !widget.GameObject.ActiveInHierarchy)
                continue;
            UIBounds area;
            if (widget is UILabel label)
            {
                // A word, not a figure's unit letter ("1.4D").
                if (!label.StrippedText.Zip(label.StrippedText.Skip(1)).Any(static p => char.IsLetter(p.First) && char.IsLetter(p.Second)))
                    continue;
                area = TextBox(label);
            }
            else if (widget is UISprite { Width: <= 80, Height: <= 80 } icon && icon.SpriteName.Length > 0)
                area = UIInput.WidgetArea(icon);
            else
                continue;
            var sameRow = area.Min.Y < box.Max.Y && box.Min.Y < area.Max.Y;
            var gap = MathF.Max(area.Min.X - box.Max.X, box.Min.X - area.Max.X);
            var overIt = area.Min.X < box.Max.X && box.Min.X < area.Max.X && area.Min.Y >= box.Max.Y && area.Min.Y - box.Max.Y <= above;
            if ((sameRow && gap <= 40) || overIt)
                return true;
        }
        return false;
    }

    // What a label's text covers: its lines at its font size, a letter of the average width.
    private static UIBounds TextBox(UILabel label)
    {
        var lines = label.ShownText.Split('\n');
        var width = lines.Max(static l => l.Length) * label.FontSize * UILabel.AverageLetterWidth;
        var half = new Vector2(width, lines.Length * label.FontSize) / 2;
        var centre = new Vector2(label.Transform.Position.X, label.Transform.Position.Y);
        return new UIBounds(centre - half, centre + half);
    }

    private static bool Overlap(UIBounds a, UIBounds b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
