using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// The hero screens' templates and their place in the main scene: the hero information window with its three tabs,
/// the hero detail window with the forty profile buttons and the profile popup (both made hidden with the scene),
/// and, under the hero upgrade panel, the five hero tabs, the five detail buttons and the level-up-all bar.
/// </summary>
public static class HeroWindowTemplates
{
    public const string InfoPath = "Prefab/CharInfo/CharacterInfo";
    public const string DetailPath = "Prefab/CharInfo/DetailUpgrade";

    private static readonly string[] HeroNames = ["Knight", "Assassin", "Archer", "Wizard", "Doctor"];

    /// <summary>Registers every hero-screen template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, InfoPath, BuildInfo);
        Register(world, DetailPath, BuildDetail);
    }

    /// <summary>
    /// Places the windows under the UI root and the hero tabs, detail buttons and bar on the upgrade tab's page,
    /// beside the heroes' level panels that the battle field built there, which the tabs switch.
    /// </summary>
    public static void Place(World world, GameObject uiRoot, GameObject levelRows, Scenes.IdleGameManager main)
    {
        EnsureRegistered(world);
        foreach (var path in (string[])[InfoPath, DetailPath])
        {
            if (world.Resources.LoadTemplate(path) is { } template)
                GameObject.Instantiate(template, uiRoot);
        }
        BuildUpgradeTabs(levelRows);
        var x1 = BuildBar(levelRows);
        main.AllLvUpButton = x1.GetComponent<UIButton>();
        // The main screen's level-up-all lock lies over the x1 button, on its page, so it shows and scrolls with the
        // button and never over another tab: while it shows, the button takes no press.
        if (uiRoot.FindChild("AllLvUpLock") is { } cover)
        {
            cover.SetParent(x1.Parent);
            cover.Transform.LocalPosition = x1.Transform.LocalPosition;
            cover.GetComponent<UIWidget>()?.SetDimensions(AllLvUpWidth, AllLvUpHeight);
            cover.AddComponent<Progression.CoverBlocks>().Covered = x1;
        }
    }

    private static void BuildUpgradeTabs(GameObject panel)
    {
        var tabs = Obj(panel, "Upgrad", new Vector3(0, 200, 0));
        var upgrad = tabs.AddComponent<Upgrad>();
        var panels = new GameObject?[5];
        for (var i = 0; i < 5; i++)
            panels[i] = panel.FindChild(HeroNames[i] + "Panel");
        (upgrad.Upgrade_knight, upgrad.Upgrade_assassin, upgrad.Upgrade_archer, upgrad.Upgrade_wizard, upgrad.Upgrade_doctor) =
            (panels[0], panels[1], panels[2], panels[3], panels[4]);
        // The five level panels lie in one place: the page starts on the knight's, and each tab shows its hero's alone.
        upgrad.Tap_Knight();
        // Each hero's tab, and under it, clear of the tab, the small button that opens that hero's detail.
        for (var i = 0; i < 5; i++)
        {
            var x = -240 + i * 120;
            var letter = HeroGear.Letters[i];
            var tab = Button(tabs, "Tab_" + letter, new Vector3(x, 0, 0), upgrad, "Tap_" + HeroNames[i]);
            Sprite(tab, "Back", "tab_hero_" + letter.ToLowerInvariant(), Vector3.Zero).SetDimensions(112, 56);
            Caption(tab, HeroCaption(letter)).SetDimensions(106, 48);
            // The detail button is named by the hero letter: the window reads the name to know whose detail to show.
            var detail = Button(tabs, letter, new Vector3(x, -62, 0), upgrad, nameof(Upgrad.DetailButtonPressed));
            Sprite(detail, "Icon", "btn_detail", Vector3.Zero).SetDimensions(48, 48);
        }
    }

    // The bar with its four buttons; answers the x1 button.
    private static GameObject BuildBar(GameObject panel)
    {
        var obj = Obj(panel, "AllLvUp", new Vector3(0, -130, 0));
        var bar = obj.AddComponent<UpgradeGM>();
        var x1 = CaptionButton(obj, "AllLvUp1", new Vector3(-200, 0, 0), bar, nameof(UpgradeGM.Btn_AllLvUp), "str_btn_level_up_all", AllLvUpWidth, AllLvUpHeight);
        // Folded, the strip stands at its left edge, just right of the x1 button; it unfolds rightwards from there.
        var strip = Sprite(obj, "Background", "alllvup_strip", new Vector3(StripLeft, 0, 0));
        strip.SetDimensions(0, 80);
        bar.m_BackgroundObj = strip.GameObject;
        // The fold's buttons, side by side on the strip, each saying how many levels it buys every hero; each tier's
        // strip holds the buttons it shows with the same margin at both ends.
        const float first = StripLeft + (100 - FoldWidth) / 2f + FoldWidth / 2f;
        bar.m_10Btn = CaptionButton(obj, "AllLvUp10", new Vector3(first, 0, 0), bar, nameof(UpgradeGM.Btn_AllLv10Up), "str_btn_level_up_all_10", FoldWidth, AllLvUpHeight);
        bar.m_100Btn = CaptionButton(obj, "AllLvUp100", new Vector3(first + 80, 0, 0), bar, nameof(UpgradeGM.Btn_AllLv100Up), "str_btn_level_up_all_100", FoldWidth, AllLvUpHeight);
        bar.m_1000Btn = CaptionButton(obj, "AllLvUp1000", new Vector3(first + 160, 0, 0), bar, nameof(UpgradeGM.Btn_AllLv1000Up), "str_btn_level_up_all_1000", FoldWidth, AllLvUpHeight);
        return x1;
    }

    // The strip's left edge: 5 right of the x1 button's plate (at -200, 100 wide).
    private const float StripLeft = -145;

    // The x1 button's plate, which its lock covers whole.
    private const int AllLvUpWidth = 100;
    private const int AllLvUpHeight = 70;

    // A fold button's plate: the buttons stand 80 apart, so each keeps a gap from the next.
    private const int FoldWidth = 76;

    /// <summary>The hero information window: the worn gear of the five heroes, three tabs and the close button.</summary>
    public static GameObject BuildInfo()
    {
        var root = GameObject.CreateTemplate("CharacterInfo");
        Modal(root, 50);
        var info = root.AddComponent<CharacterInfoManager>();
        // From above the close button's corner down to the career tab's critical values.
        Sprite(root, "Back", "popup_bg", new Vector3(0, 0, 0)).SetDimensions(InfoWidth, 1340);
        // The armour row, then the sword row under it, both above the tabs.
        var gear = Obj(root, "Gear", new Vector3(-240, 540, 0));
        var grid = gear.AddComponent<UIGrid>();
        grid.CellWidth = 120;
        grid.CellHeight = GearRow;
        grid.MaxPerLine = 5;
        info.m_Grid = grid;
        for (var i = 0; i < 5; i++)
            info.m_ArmorList[i] = GearPicture(gear, "Armor" + HeroGear.Letters[i]);
        for (var i = 0; i < 5; i++)
            info.m_SwordList[i] = GearPicture(gear, "Sword" + HeroGear.Letters[i]);

        string[] tabNames = ["CareerTab", "EquipTab", "CollectTab"];
        string[] tabCaptions = ["str_tab_career", "str_tab_equip", "str_tab_collect"];
        for (var i = 0; i < tabNames.Length; i++)
        {
            var picture = Sprite(root, tabNames[i], "tab_" + tabNames[i].ToLowerInvariant(), new Vector3(-210 + i * 210, InfoTabRow, 0));
            picture.SetDimensions(200, 64);
            var tab = picture.GameObject.AddComponent<UIToggle>();
            Caption(tab.GameObject, tabCaptions[i]).SetDimensions(190, 56);
            tab.Group = 30;
            tab.Bind(info, nameof(CharacterInfoManager.OnClickTab));
            info.m_Tabs[i] = tab;
        }
        info.m_Tabs[0]!.Set(true, notify: false);
        info.m_TabPanels[0] = BuildCareer(root);
        info.m_TabPanels[1] = Inactive(BuildEquip(root));
        info.m_TabPanels[2] = Inactive(BuildCollect(root));
        Inactive(BuildParts(root));
        // In the board's top right corner, right of the last hero's armour.
        CloseIcon(Button(root, "CloseBtn", new Vector3(300, 630, 0), info, nameof(CharacterInfoManager.Hide)));
        return root;
    }

    private const int InfoWidth = 680;

    // The middle of the information window's tab row, under the gear's two rows.
    private const int InfoTabRow = 340;

    private const int GearRow = 110;

    // A worn piece's picture; the window sizes it to its image when it paints it, and until then it fills its cell.
    private static UISprite GearPicture(GameObject gear, string name)
    {
        var picture = Sprite(gear, name, "", Vector3.Zero);
        picture.SetDimensions(100, 100);
        return picture;
    }

    private static GameObject BuildCareer(GameObject root)
    {
        var obj = Obj(root, "Career", Vector3.Zero);
        var career = obj.AddComponent<CharacterCareerManager>();
        // The career lines as a table of a title and its value, starting under the tabs.
        var y = 290;
        UILabel Line(string name, string title)
        {
            var value = TableLine(obj, name, title, y);
            y -= CareerLine;
            return value;
        }
        career.m_TotalWorkLabel = Line("PlayTime", "str_career_play_time");
        career.m_TotalWaitLabel = Line("IdleTime", "str_career_idle_time");
        career.m_TotalRebirthLabel = Line("Rebirths", "str_career_rebirths");
        career.m_BestStageLabel = Line("BestStage", "str_career_best_stage");
        career.m_KillMonsterLabel = Line("Kills", "str_career_kills");
        career.m_KillBossMonsterLabel = Line("BossKills", "str_career_boss_kills");
        career.m_TotalDieLabel = Line("TeamDefeats", "str_career_team_defeats");
        career.m_NonamedDungeon = Line("IdleKingBest", "str_career_idle_king_best");
        career.m_TotalFight_Attck = Line("TeamAttack", "str_career_team_attack");
        career.m_TotalFight_Hp = Line("TeamHealth", "str_career_team_health");
        career.m_IncreaseGold = Line("GoldGain", "str_career_gold_gain");
        career.m_IncreaseKey = Line("KeyGain", "str_career_key_gain");
        // The country's line: its flag, or the label standing in for it, beside its title.
        Label(obj, "NationTitle", new Vector3(-150, y, 0), 320, CareerLine).Text = Strings.GetString("str_career_country");
        career.m_NationImage = Sprite(obj, "Nation", "", new Vector3(170, y, 0));
        career.m_NationImage.SetDimensions(60, CareerLine);
        career.m_NationLabel = Label(obj, "NationLabel", new Vector3(170, y, 0), 300, CareerLine);
        career.m_NationLabel.Text = "-";
        y -= 50;
        for (var i = 0; i < 5; i++)
        {
            var x = -240 + i * 120;
            career.m_LevelLabels.Add(Label(obj, "Level" + HeroGear.Letters[i], new Vector3(x, y, 0), 110, CareerLine));
            // A hero toggle's name is the hero's number from 1: the tab reads it to pick the hero.
            var picture = Sprite(obj, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "tab_hero_" + HeroGear.Letters[i].ToLowerInvariant(), new Vector3(x, y - 50, 0));
            picture.SetDimensions(112, 56);
            var toggle = picture.GameObject.AddComponent<UIToggle>();
            Caption(toggle.GameObject, HeroCaption(HeroGear.Letters[i])).SetDimensions(106, 48);
            toggle.Group = 31;
            toggle.Bind(career, nameof(CharacterCareerManager.OnChangeValue));
        }
        y -= 130;
        // The chosen hero's name over its breakdown, so switching between two heroes of the same figures still shows
        // whose they are; then each column's total beside its title, then its five parts, text and value, each value
        // nearer its own text than the other column's.
        career.m_HeroName = Label(obj, "BreakdownHero", new Vector3(0, y + CareerLine, 0), 400, CareerLine);
        career.m_TotalAttack = Titled(career, obj, "TotalAttack", "str_career_attack", -240, y);
        career.m_TotalHealth = Titled(career, obj, "TotalHealth", "str_career_health", 100, y);
        for (var i = 0; i < 5; i++)
        {
            var row = y - CareerLine * (i + 1);
            career.m_AttDescLabels.Add(Label(obj, "AttText" + i, new Vector3(-240, row, 0), 180, CareerLine));
            career.m_AttValuelabels.Add(Label(obj, "AttValue" + i, new Vector3(-100, row, 0), 130, CareerLine));
            career.m_HpDescLabels.Add(Label(obj, "HpText" + i, new Vector3(100, row, 0), 180, CareerLine));
            career.m_HpAttValuelabels.Add(Label(obj, "HpValue" + i, new Vector3(240, row, 0), 130, CareerLine));
        }
        // The critical values as two more lines of the table, each title beside its value: a title over one bare
        // figure would head no column.
        y -= CareerLine * 6;
        career.m_CriRate = TableLine(obj, "CriRate", "str_career_crit_rate", y);
        career.m_CriDamage = TableLine(obj, "CriDamage", "str_career_crit_damage", y - CareerLine);
        career.BreakdownTitles.Add(obj.FindChild("CriRateTitle")!);
        career.BreakdownTitles.Add(obj.FindChild("CriDamageTitle")!);
        // Until a hero is picked the breakdown has no figures, so its titles wait with them.
        foreach (var title in career.BreakdownTitles)
            title.SetActive(false);
        return obj;
    }

    // A line of the career table: its title on the left, its value on the right.
    private static UILabel TableLine(GameObject parent, string name, string title, int y)
    {
        Label(parent, name + "Title", new Vector3(-150, y, 0), 320, CareerLine).Text = Strings.GetString(title);
        return Label(parent, name, new Vector3(170, y, 0), 300, CareerLine);
    }

    // The height of one career line.
    private const int CareerLine = 34;

    // A total of the breakdown beside the title that says what it counts, as its parts' lines under it stand: a title
    // over one figure alone would head no column.
    private static UILabel Titled(CharacterCareerManager career, GameObject parent, string name, string title, int x, int y)
    {
        var caption = Label(parent, name + "Title", new Vector3(x, y, 0), 180, CareerLine);
        caption.Text = Strings.GetString(title);
        career.BreakdownTitles.Add(caption.GameObject);
        return Label(parent, name, new Vector3(x + 140, y, 0), 130, CareerLine);
    }

    private static Framework.StringManager Strings => Framework.CSingleton<Framework.StringManager>.Instance;

    private static GameObject BuildEquip(GameObject root)
    {
        var obj = Obj(root, "Equip", new Vector3(0, -150, 0));
        var equip = obj.AddComponent<CharacterEquipManager>();
        equip.m_ListObject = ScrollView(obj, Vector3.Zero, 640, 800);
        var cell = Inactive(Obj(obj, "EquipCell", Vector3.Zero));
        cell.AddComponent<Collider>().Size = new Vector2(120, 120);
        var painter = cell.AddComponent<CharacterEquipCellManager>();
        painter.m_NormalBase = CellPicture(cell, "NormalBase", "cell_normal", Vector3.Zero, CellBase).GameObject;
        painter.m_SpecialBase = CellPicture(cell, "SpecialBase", "cell_special", Vector3.Zero, CellBase).GameObject;
        // The piece above the level line, the set mark in the top left corner, the lock over the piece.
        painter.m_ItemObj = CellPicture(cell, "Item", "", new Vector3(0, CellItemRise, 0), CellItem);
        painter.m_SetObj = CellPicture(cell, "Set", "icon_set", new Vector3(-40, 40, 0), CellMark).GameObject;
        painter.m_LabelObj = Label(cell, "Level", new Vector3(0, CellLevelLine, 0), 100, 24);
        painter.m_LockObj = CellPicture(cell, "Lock", "icon_lock", new Vector3(0, CellItemRise, 0), 40).GameObject;
        equip.m_ItemTemplate = cell;
        return obj;
    }

    private static GameObject BuildCollect(GameObject root)
    {
        var obj = Obj(root, "Collect", new Vector3(0, -150, 0));
        var collect = obj.AddComponent<CharacterCollectManager>();
        collect.m_ListObject = ScrollView(obj, Vector3.Zero, 640, 800);
        var cell = Inactive(Obj(obj, "CollectCell", Vector3.Zero));
        cell.AddComponent<Collider>().Size = new Vector2(120, 120);
        var painter = cell.AddComponent<CharacterCollectCellManager>();
        painter.m_PetBase = CellPicture(cell, "PetBase", "cell_pet", Vector3.Zero, CellBase).GameObject;
        painter.m_AccBase = CellPicture(cell, "AccBase", "cell_acc", Vector3.Zero, CellBase).GameObject;
        // The piece is drawn at up to its full size (a pet skin, a relic, an accessory): smaller than a worn piece's,
        // so it keeps within its plate, above the level line.
        painter.m_ItemObj = CellPicture(cell, "Item", "", new Vector3(0, CollectItemRise, 0), CollectItem);
        painter.m_Star = CellPicture(cell, "Star", "star1", new Vector3(0, 40, 0), CellMark);
        painter.m_SetObj = CellPicture(cell, "Set", "icon_set", new Vector3(-40, 40, 0), CellMark).GameObject;
        painter.m_LabelObj = Label(cell, "Level", new Vector3(0, CellLevelLine, 0), 100, 24);
        painter.m_DiaLvLabel = Label(cell, "DiaLevel", new Vector3(36, 40, 0), 40, 24);
        painter.m_LockObj = CellPicture(cell, "Lock", "icon_lock", new Vector3(0, CollectItemRise, 0), 40).GameObject;
        collect.m_ItemTemplate = cell;
        return obj;
    }

    // A gear or collection cell: its plate fills the cell's 120 box; the piece (drawn at 0.6 to 0.7 of this) stands
    // above the level line at the plate's foot, so the level reads on the plate and on nothing else.
    private const int CellBase = 116;
    private const int CellItem = 100;
    private const int CellItemRise = 10;
    private const int CellLevelLine = -40;
    private const int CellMark = 28;

    // A collection cell's piece: at a scale of 1 it spans y -28 to 52, inside the plate's 58 and clear of the level line's top at -28.
    private const int CollectItem = 80;
    private const int CollectItemRise = 12;

    private static UISprite CellPicture(GameObject cell, string name, string sprite, Vector3 pos, int side)
    {
        var picture = Sprite(cell, name, sprite, pos);
        picture.SetDimensions(side, side);
        return picture;
    }

    private static GameObject BuildParts(GameObject root)
    {
        var obj = Obj(root, "PartsPreview", Vector3.Zero);
        var parts = obj.AddComponent<CharacterPartsManager>();
        UISprite Part(string name) => Sprite(obj, name, "", Vector3.Zero);
        (parts.m_Head, parts.m_Face1, parts.m_Face2, parts.m_Neck, parts.m_Body) = (Part("Head"), Part("Face1"), Part("Face2"), Part("Neck"), Part("Body"));
        (parts.m_Arm1, parts.m_Arm2, parts.m_Leg1, parts.m_Leg2) = (Part("Arm1"), Part("Arm2"), Part("Leg1"), Part("Leg2"));
        (parts.m_Weapon1, parts.m_Weapon2, parts.m_LargeWeapon1, parts.m_LargeWeapon2) = (Part("Weapon1"), Part("Weapon2"), Part("LargeWeapon1"), Part("LargeWeapon2"));
        parts.m_DetailLabel = Label(obj, "DetailLabel", new Vector3(0, -200, 0));
        parts.m_Collider = obj.AddComponent<Collider>();
        parts.m_BaseIcon = Button(obj, "BaseIcon", Vector3.Zero, parts, nameof(CharacterPartsManager.Hide));
        parts.m_Character = new Player.Character();
        return obj;
    }

    /// <summary>The hero detail window with the forty profile buttons, and the profile popup beside it.</summary>
    public static GameObject BuildDetail()
    {
        var root = GameObject.CreateTemplate("DetailUpgrade");
        var detail = root.AddComponent<DetailUpgrade>();
        var window = Obj(root, "HeroDetailWindow", Vector3.Zero);
        Modal(window, 64);
        detail.Window = window;
        // From the top: the hero's name, speed and skill, the picture and class, the introduction, the five passives
        // as rows of a table (picture, name and level above, text and unlock level below), then the profiles' grid.
        Sprite(window, "Back", "popup_bg", Vector3.Zero).SetDimensions(WindowWidth, 1100);
        detail.Name = Line(window, "Name", new Vector3(0, 480, 0), 400);
        detail.Speed = Line(window, "Speed", new Vector3(0, 440, 0), 400);
        detail.Skill1 = Line(window, "SkillName", new Vector3(0, 395, 0), 600);
        // In two lines where it is longer than the window's width.
        detail.Introduce = Line(window, "Introduce", new Vector3(0, 150, 0), 600);
        detail.Introduce.Height = 70;
        detail.Introduce.WrapToWidth = true;
        // The hero's picture and class badge left and right of the skill text, between it and the introduction.
        detail.m_Character = Sprite(window, "Character", "", new Vector3(-220, 250, 0));
        detail.m_Character.SetDimensions(140, 140);
        UISprite?[][] pictures = [detail.PimgK, detail.PimgS, detail.PimgA, detail.PimgW, detail.PimgD];
        for (var j = 0; j < 5; j++)
        {
            var letter = HeroGear.Letters[j];
            detail.Skill2[j] = Inactive(Line(window, "SkillText" + letter, new Vector3(0, 350, 0), 600).GameObject).GetComponent<UILabel>();
            var badge = Sprite(window, "Class" + letter, "class_" + letter.ToLowerInvariant(), new Vector3(220, 250, 0));
            badge.SetDimensions(120, 120);
            detail.Class[j] = Inactive(badge.GameObject);
            for (var i = 0; i < 5; i++)
            {
                pictures[j][i] = Sprite(window, "Passive" + letter + (i + 1), "passive_" + letter.ToLowerInvariant() + (i + 1), new Vector3(-270, PassiveRow(i), 0));
                pictures[j][i]!.SetDimensions(70, 70);
                pictures[j][i]!.GameObject.SetActive(false);
            }
        }
        for (var i = 0; i < 5; i++)
        {
            var y = PassiveRow(i);
            detail.Pname[i] = Line(window, "PassiveName" + (i + 1), new Vector3(-80, y + 18, 0), 300);
            detail.Plv[i] = Line(window, "PassiveLevel" + (i + 1), new Vector3(230, y + 18, 0), 140);
            // Between the picture and the unlock level, in two lines under the name where the language lengthens it.
            detail.Ptext[i] = Line(window, "PassiveText" + (i + 1), new Vector3(-10, y - 20, 0), 420);
            detail.Ptext[i]!.Height = 40;
            detail.Ptext[i]!.WrapToWidth = true;
            detail.PUnlocklv[i] = Line(window, "PassiveUnlock" + (i + 1), new Vector3(250, y - 18, 0), 100);
            detail.PUnlocklv[i]!.Text = "LV." + ((i + 1) * 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        CloseIcon(Button(window, "CloseBtn", new Vector3(290, 500, 0), detail, nameof(DetailUpgrade.DetailWindowOFF)));
        BuildProfiles(root, window);
        return root;
    }

    private const int WindowWidth = 680;

    // The middle of passive row i (0 to 4) in the detail window, and the middle of the profiles' top row below them.
    private static float PassiveRow(int i) => 60 - i * 80;

    private const float ProfilesTop = -340;

    // A label one line high (32) and as wide as given.
    private static UILabel Line(GameObject parent, string name, Vector3 pos, int width)
    {
        var label = Label(parent, name, pos);
        label.SetDimensions(width, 32);
        return label;
    }

    private static void BuildProfiles(GameObject root, GameObject detailWindow)
    {
        var profiles = root.AddComponent<Detail>();
        var popup = Obj(root, "HeroProfileWindow", Vector3.Zero);
        Modal(popup, 66);
        profiles.Window = popup;
        Sprite(popup, "Back", "popup_bg", Vector3.Zero).SetDimensions(600, 700);
        // The name over the portrait and the four facts beside it, one a line, the introduction below.
        profiles.Name = Line(popup, "Name", new Vector3(0, 300, 0), 400);
        profiles.Academic = Line(popup, "Academic", new Vector3(90, 200, 0), 300);
        profiles.Sex = Line(popup, "Sex", new Vector3(90, 160, 0), 300);
        profiles.Age = Line(popup, "Age", new Vector3(90, 120, 0), 300);
        profiles.Job = Line(popup, "Job", new Vector3(90, 80, 0), 300);
        profiles.Introduce = Line(popup, "Introduce", new Vector3(0, -100, 0), 540);
        profiles.Introduce.Height = 160;
        GameObject?[][] portraits = [profiles.KIMG, profiles.SIMG, profiles.AIMG, profiles.WIMG, profiles.DIMG];
        // A grid of the forty profile buttons below the passives, a row of eight per hero, inside the window.
        const int cellWidth = 80;
        var buttons = Obj(detailWindow, "Profiles", new Vector3(-3.5f * cellWidth, ProfilesTop, 0));
        var grid = buttons.AddComponent<UIGrid>();
        (grid.MaxPerLine, grid.CellWidth, grid.CellHeight) = (8, cellWidth, 44);
        for (var h = 0; h < 5; h++)
        {
            var letter = HeroGear.Letters[h];
            for (var n = 1; n <= 8; n++)
            {
                var name = letter + "detail_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The portrait left of the four facts, from the name's line down to the last fact's.
                var portrait = Sprite(popup, "Portrait" + letter + n, "profile_" + letter.ToLowerInvariant() + n, new Vector3(-180, 180, 0));
                portrait.SetDimensions(180, 200);
                portraits[h][n - 1] = Inactive(portrait.GameObject);
                // Each button shows whose profile it opens by the first name, the whole plate its room: the longest
                // ("Kestrel") stays inside with a margin at either end.
                var button = Button(buttons, name, Vector3.Zero, profiles, name);
                Sprite(button, "Back", "btn_profile", Vector3.Zero).SetDimensions(cellWidth - 4, 40);
                var caption = Label(button, "Caption", Vector3.Zero);
                caption.Text = HeroProfiles.All[h][n - 1].Name.Split(' ')[0];
                (caption.FontSize, caption.Width, caption.Height) = (15, cellWidth - 12, 32);
            }
        }
        grid.Reposition();
        CloseIcon(Button(popup, "CloseBtn", new Vector3(250, 300, 0), profiles, nameof(Detail.DetailWindowOFF)));
    }
}
