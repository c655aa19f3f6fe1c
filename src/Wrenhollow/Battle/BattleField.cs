using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Pets;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;
using PetComponent = Wrenhollow.Pets.Pet;

namespace Wrenhollow.Battle;

/// <summary>
/// Builds the battle field of the main scene: the monster runner with the monster and its bar, the five heroes with
/// their level rows (under the menu's upgrade page when one is given), places and pets (a model per tier, and the
/// holders of the worn skins), the effect pool with its pre-placed effects and labels, the pickup pools, the
/// background, the ground and the touch area, and each hero's skill button with its skill bar (on the battle screen's
/// row of skill buttons when one is given). The tree is built switched off, linked, and switched on at the end, so
/// every component finds its links when it wakes. The monster itself stays switched off until a monster is chosen and
/// shown, so the met-monster record only ever sees a monster that was chosen.
/// </summary>
public static class BattleField
{
    /// <summary>The name of the battle field's own root under the given parent.</summary>
    public const string RootName = "Battle";

    /// <summary>The screen pixels a world unit of the battle takes.</summary>
    public const float PixelsPerUnit = 80f;

    /// <summary>
    /// Where the battle shows on the main screen: the band between the menus below and the team skills and the heroes'
    /// skill buttons above, across the screen's width.
    /// </summary>
    public static readonly UIBounds ScreenBand = new(new Vector2(-540, -20), new Vector2(540, 370));

    // The world point drawn at the band's middle while the camera rests: the ground line a little above the band's foot,
    // the heroes left of the middle and the monster right of it.
    private static readonly Vector2 BandMiddle = new(0.2f, 2.8125f);

    // Where the heroes stand (local x, y under the battle root), in the order K, S, A, W, D.
    private static readonly Vector3[] HeroPlaces =
    [
        new(-0.4f, 1.45f, 0f), new(-1f, 1.3f, 0f), new(-1.6f, 1.55f, 0f), new(-2.2f, 1.35f, 0f), new(-2.8f, 1.5f, 0f),
    ];

    private static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    /// <summary>The panel depth the battle is drawn and touched at: below the main screen's widgets, which lie at 0 and up.</summary>
    public const int BehindScreenDepth = -1;

    /// <summary>The side of a hero's square skill button on the battle screen.</summary>
    public const int SkillButtonSize = 120;

    private const string SkillAtlas = "Atlas/UIAtlas";

    // The top of the ground, below the place pickups are flung from.
    private const float GroundTop = 1f;

    /// <summary>
    /// Creates the battle field under <paramref name="parent"/> and answers its root; the heroes' level rows go under
    /// <paramref name="levelRows"/> (the menu's upgrade page) and their skill buttons under <paramref name="skillButtons"/>
    /// (the battle screen's row), each under the battle root when none is given.
    /// </summary>
    public static GameObject Build(World world, GameObject parent, GameObject? levelRows = null, GameObject? skillButtons = null)
    {
        var root = new GameObject(RootName, parent);
        root.SetActive(false);
        BattleLayers.SetUp(world.Physics);
        // The battle is drawn in world units through its camera into its band of the screen, behind the screen's own
        // widgets: a monster walking in passes under the relic menus on the band's right, which keep their touch.
        var view = parent.Parent is null ? parent.AddComponent<UIWorldView>() : null;
        if (view is not null)
            parent.AddComponent<UIPanel>().Depth = BehindScreenDepth;

        var anchors = new GameObject("Anchors", root);
        var die = Place(anchors, "DiePosition", new Vector3(-4f, -3f, 0f));
        var places = new GameObject[5];
        for (var i = 0; i < 5; i++)
            places[i] = Place(anchors, Letters[i] + "Position", HeroPlaces[i]);

        var pets = new GameObject("Pet", root);
        var petComponent = pets.AddComponent<PetComponent>();
        PetField.BuildModels(pets, petComponent, places);
        var skins = PetField.BuildSkins(root, places);
        // A pet a little smaller than its hero.
        foreach (var picture in pets.GetComponentsInChildren<UISprite>(includeInactive: true).Concat(skins.Root.GetComponentsInChildren<UISprite>(includeInactive: true)))
            picture.SetDimensions(40, 40);

        var knight = BuildHero<Knight>(root, levelRows ?? root, skillButtons ?? root, "Knight", places[0], pets);
        var assassin = BuildHero<Assassin>(root, levelRows ?? root, skillButtons ?? root, "Assassin", places[1], pets);
        var archer = BuildHero<Archer>(root, levelRows ?? root, skillButtons ?? root, "Archer", places[2], pets);
        var wizard = BuildHero<Wizard>(root, levelRows ?? root, skillButtons ?? root, "Wizard", places[3], pets);
        var doctor = BuildHero<Doctor>(root, levelRows ?? root, skillButtons ?? root, "Doctor", places[4], pets);
        knight.OBJ_AttackK = Effect(knight.GameObject, "AttackK", 0.3f);
        knight.OBJ_AttackK2 = Effect(knight.GameObject, "AttackK2", 0.3f);
        var slash = new GameObject("AttackS", assassin.GameObject);
        for (var i = 0; i < 2; i++)
            TimedSprite(slash, "Slash" + i, "slash", 0.3f);
        slash.AddComponent<AttackS>();
        assassin.OBJ_AttackS = slash;
        assassin.Shadow = Inactive(assassin.GameObject, "Shadow");
        assassin.Shadow.AddComponent<Animator>();
        assassin.m_AssSkillObj = assassin.Shadow.AddComponent<AssSkill>();
        archer.Arrow = Throwarrow.BuildArrows(archer.GameObject, 3);
        wizard.Magic = Magic.BuildBolts(wizard.GameObject, 3);
        doctor.OBJ_AttackD = Effect(doctor.GameObject, "AttackD", 0.3f);

        var enemy = BuildEnemy(root, pets);
        enemy.OBJ_knight = knight.GameObject;
        enemy.OBJ_assassin = assassin.GameObject;
        enemy.OBJ_archer = archer.GameObject;
        enemy.OBJ_wizard = wizard.GameObject;
        enemy.OBJ_doctor = doctor.GameObject;

        HomeTeam[] team = [knight, assassin, archer, wizard, doctor];
        BuildPool(root, team);
        var camera = new GameObject("BattleCamera", root);
        camera.AddComponent<CameraShake>();
        if (view is not null)
            (view.PixelsPerUnit, view.Screen, view.LookAt, view.Camera) = (PixelsPerUnit, ScreenBand, BandMiddle, camera);
        BuildPickups(root);
        BuildGround(root);
        BuildBackground(root);
        IdleModesField.Build(root);

        LinkMainScreen(world, enemy, petComponent, skins, die, places, team);
        root.SetActive(true);
        return root;
    }

    private static Enemy BuildEnemy(GameObject root, GameObject pets)
    {
        var obj = new GameObject("Enemy", root);
        var enemy = obj.AddComponent<Enemy>();
        enemy.Pet = pets;

        var monster = new GameObject("Monster", obj);
        monster.Transform.LocalPosition = new Vector3(Enemy.FightX, 1.5f, 0f);
        monster.Transform.LocalScale = enemy.vec3_normalScale;
        monster.AddComponent<MonsterItem>();
        enemy.m_MonsterParent = monster;
        Throwarrow.AddMonsterTarget(monster);
        // The monster's pictures are drawn at its scale (smaller for a normal monster than for a boss); its shadow
        // lies under its feet.
        enemy.m_MonsterShadowImage = Sized(Sprite(monster, "Shadow", "shadow"), 120, 30, -1, new Vector3(0f, -MonsterSide / 2f / PixelsPerUnit, 0f));
        enemy.m_MonsterImage1 = Sized(Sprite(monster, "Image1", ""), MonsterSide, MonsterSide, 1, Vector3.Zero);
        enemy.m_MonsterImage2 = Sized(Sprite(monster, "Image2", ""), MonsterSide, MonsterSide, 1, Vector3.Zero);
        enemy.m_MonsterImage2.GameObject.SetActive(false);
        enemy.m_MonsterOaura = Sized(Sprite(monster, "Aura", "monster_aura"), MonsterSide + 40, MonsterSide + 40, 0, Vector3.Zero).GameObject;
        enemy.m_MonsterOaura.SetActive(false);
        enemy.m_StunStars = StunStars(monster);
        monster.SetActive(false);

        // The bar above the monster's head, clear of its picture: the monster's name over the bar, its health figure on
        // the bar, each on a line of its own.
        var bar = new GameObject("HealthBar", obj);
        bar.Transform.LocalPosition = new Vector3(Enemy.FightX, BarY, 0f);
        enemy.m_HealthParent = bar;
        enemy.HealthBarBase = Sized(Sprite(bar, "Base", "hp_base"), BarWidth, 18, 0, Vector3.Zero);
        enemy.HealthBar = Sized(Sprite(bar, "Fill", "hp_fill"), BarWidth - 4, 14, 1, Vector3.Zero);
        enemy.HealthBar.Type = UISprite.SpriteType.Filled;
        enemy.GoldColor = Sized(Sprite(bar, "GoldColor", "hp_gold"), BarWidth - 4, 14, 2, Vector3.Zero);
        enemy.GoldColor.GameObject.SetActive(false);
        enemy.Label_Health = BarText(bar, "Label_Health", 0f, 16);
        enemy.Label_EName = BarText(bar, "Label_EName", 28f, 20);
        // The curse of the Wizard's pet left of the bar, while it lies on the monsters.
        enemy.m_Curse = Sized(Sprite(obj, "Curse", "curse_mark"), 30, 30, 0, new Vector3(Enemy.FightX - (BarWidth / 2f + 24f) / PixelsPerUnit, BarY, 0f)).GameObject;
        enemy.m_Curse.SetActive(false);

        enemy.BossEffect = Effect(obj, "BossEffect", 2f);
        enemy.BossClear = Effect(obj, "BossClear", 2f);
        foreach (var boss in new[] { enemy.BossEffect, enemy.BossClear })
            Mark(boss, MonsterSide, MonsterSide).Transform.LocalPosition = new Vector3(Enemy.FightX, 1.5f, 0f);
        enemy.Weapon = new GameObject("Weapon", obj);
        var touch = new GameObject("Btn_back", obj);
        var collider = touch.AddComponent<Collider>();
        collider.Shape = ColliderShape.Box;
        collider.Size = new Vector2(3f, 3f);
        enemy.Btn_back = touch;
        return enemy;
    }

    private static T BuildHero<T>(GameObject root, GameObject rows, GameObject skills, string name, GameObject place, GameObject pets) where T : HomeTeam, new()
    {
        var obj = new GameObject(name, root);
        obj.Transform.LocalPosition = place.Transform.LocalPosition;
        obj.AddComponent<Animator>();
        var body = new GameObject("CC", obj);
        var look = body.AddComponent<CharChange>();
        var hero = obj.AddComponent<T>();
        HeroFigure.Build(body, look, hero.m_Job);
        hero.CC = body;
        hero.Pet = pets;
        hero.DeathIcon = Sized(Sprite(obj, "DeathIcon", "icon_death"), 40, 40, 8, new Vector3(0f, 55f / PixelsPerUnit, 0f)).GameObject;
        hero.DeathIcon.SetActive(false);
        hero.m_Razer = Effect(obj, "Razer", 1f);
        hero.DemageFont = HeroText(obj, "DemageFont", 60f);
        hero.DemageFont.GameObject.AddComponent<EffectLifetime>().Seconds = 0.6f;
        hero.DemageFont.GameObject.SetActive(false);
        hero.HealFont = new UILabel?[3];
        for (var i = 0; i < hero.HealFont.Length; i++)
        {
            var heal = HeroText(obj, "HealFont" + i, 82f + 22f * i);
            heal.GameObject.AddComponent<EffectLifetime>().Seconds = 0.8f;
            heal.GameObject.SetActive(false);
            hero.HealFont[i] = heal;
        }

        look.m_DiaLock = BuildSkillButton(hero, skills, name);

        // The hero's row of the upgrade tab: level, values, price, bars and buttons.
        var panel = new GameObject(name + "Panel", rows);
        hero.HealthBar = Sprite(panel, "HealthBar", "hp_fill");
        hero.HealthBar.Type = UISprite.SpriteType.Filled;
        // Level, attack and full health side by side along the row's top, the health bar with its text under them,
        // the price printed on the level-up button (its cover, shown while the gold is short, over the button too).
        hero.HealthBar.SetDimensions(440, 24);
        hero.HealthBar.Transform.LocalPosition = new Vector3(-270, -10, 0);
        hero.Label_Health = Line(panel, "Label_Health", new Vector3(-270, -10, 0), 300);
        // The word that says the bar's figures are the hero's health, on the bar's line right of it.
        Line(panel, "HealthTitle", new Vector3(-10, -10, 0), 110).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_career_health");
        // Each value on the top line after the word that names it, the word nearer its own value than the one before
        // it: the level's "LV." is its own word.
        hero.LV_Power = Line(panel, "LV_Power", new Vector3(-420, 40, 0), 140);
        Line(panel, "AttackTitle", new Vector3(-295, 40, 0), 110).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_career_attack");
        hero.Value_Power = Line(panel, "Value_Power", new Vector3(-180, 40, 0), 120);
        // The full health has a word of its own, apart from the bar's health beneath it.
        Line(panel, "FullHealthTitle", new Vector3(-40, 40, 0), 110).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_hero_full_health");
        hero.Value_Health = Line(panel, "Value_Health", new Vector3(75, 40, 0), 120);
        // The button says what it does over its price, the price after the gold icon that says what it is paid in.
        hero.Label_Cost1 = Line(panel, "Label_Cost1", LevelUpPlace + LevelUpPriceLine + new Vector3(LevelUpIconSide / 2f, 0, 0), LevelUpWidth - LevelUpIconSide - 20);
        var goldIcon = Sprite(panel, "CostIcon", "gold");
        goldIcon.SetDimensions(LevelUpIconSide, LevelUpIconSide);
        goldIcon.Depth = 2;
        goldIcon.Transform.LocalPosition = LevelUpPlace + LevelUpPriceLine - new Vector3(LevelUpWidth / 2f - LevelUpIconSide / 2f - 8, 0, 0);
        Line(panel, "LevelUpCaption", LevelUpPlace + new Vector3(0, 18, 0), LevelUpWidth - 10).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_btn_level_up");
        var costLock = Sprite(panel, "CostLock", "btn_lock");
        costLock.SetDimensions(LevelUpWidth, LevelUpHeight);
        // Drawn over the button's picture, under its caption and price, which the player still reads.
        costLock.Depth = 1;
        costLock.Transform.LocalPosition = LevelUpPlace;
        hero.OBJ_Lock = [costLock.GameObject];
        // While the hero is dead its revive button lies over the row's texts and health bar, each label's whole box (the
        // full health's too, whose long figures reach furthest right), and stops short of the pet-skill button: drawn in
        // front of what it covers, with what it does over it.
        var dead = Sprite(panel, "LockBtn", "btn_revive");
        dead.SetDimensions(640, 90);
        dead.Depth = ReviveCoverDepth;
        dead.Transform.LocalPosition = new Vector3(-180, 15, 0);
        var revive = Framework.TemplateWidgets.Caption(dead.GameObject, "str_revive_buy");
        revive.SetDimensions(600, 50);
        revive.FontSize = 30;
        revive.Depth = ReviveCoverDepth + 1;
        hero.LockBtn = dead.GameObject;
        hero.LockBtn.SetActive(false);
        // What it lies on hides while it shows.
        hero.CoveredByLockBtn = [.. CoveredTexts.Select(n => panel.FindChild(n)?.GetComponent<UILabel>())];
        var levelUp = new GameObject("LevelUpBtn", panel);
        levelUp.Transform.LocalPosition = LevelUpPlace;
        levelUp.AddComponent<UIButton>().Bind(hero, nameof(HomeTeam.Btn_UpgradPower));
        // While the gold is short the cover keeps the button from a press, which would buy nothing.
        costLock.GameObject.AddComponent<Progression.CoverBlocks>().Covered = levelUp;
        // Its price shows over it, beside it on the row: the icon tells the button apart while no price shows.
        Framework.TemplateWidgets.Sprite(levelUp, "Icon", "btn_levelup", Vector3.Zero).SetDimensions(LevelUpWidth, LevelUpHeight);
        var upLock = new GameObject("UpLock", panel);
        upLock.Transform.LocalPosition = new Vector3(400, 60, 0);
        // The lock shows which state it is in: the hero's levels locked (on), so no gold goes on them, or free (off).
        var on = Framework.TemplateWidgets.Sprite(upLock, "On", "btn_lock_on", Vector3.Zero);
        on.SetDimensions(UpLockSide, UpLockSide);
        on.GameObject.SetActive(false);
        Framework.TemplateWidgets.Sprite(upLock, "Off", "btn_lock_off", Vector3.Zero).SetDimensions(UpLockSide, UpLockSide);
        upLock.AddComponent<UIButton>().Bind(hero, nameof(HomeTeam.Btn_UpLock));
        hero.UpLock = upLock;
        // The x10, x100 and x1000 buttons under the row's right end, shown while the gold covers that many levels.
        hero.OBJ10 = Multiplier(panel, hero, "X10", 0, nameof(HomeTeam.UP10), "str_btn_level_up_all_10");
        hero.OBJ100 = Multiplier(panel, hero, "X100", 1, nameof(HomeTeam.UP100), "str_btn_level_up_all_100");
        hero.OBJ1000 = Multiplier(panel, hero, "X1000", 2, nameof(HomeTeam.UP1000), "str_btn_level_up_all_1000");
        BuildPetSkillButton(hero, panel, name);
        // The worn armour's picture on the hero's row, beside its pet-skill button.
        var character = Framework.TemplateWidgets.Sprite(panel, "Character", "", new Vector3(290, 20, 0));
        character.SetDimensions(70, 70);
        look.m_Character = character;
        return hero;
    }

    // One of the row's multiplier buttons, the n-th from the left, hidden until the gold covers its levels.
    private static GameObject Multiplier(GameObject panel, HomeTeam hero, string name, int n, string method, string key)
    {
        var button = Framework.TemplateWidgets.CaptionButton(panel, name, MultiplierPlace + new Vector3(n * MultiplierStep, 0, 0), hero, method, key, MultiplierWidth, MultiplierHeight);
        button.SetActive(false);
        return button;
    }

    // The hero's pet-skill button on its row, right of the row's texts, with the lock that covers it while the pet
    // skill is not ready; the whole button is hidden while the hero has no pet.
    private static void BuildPetSkillButton(HomeTeam hero, GameObject panel, string name)
    {
        var button = new GameObject("PetSkillButton", panel);
        button.Transform.LocalPosition = new Vector3(195, 20, 0);
        var face = button.AddComponent<UISprite>();
        face.Set(SkillAtlas, "btn_petskill_" + name.ToLowerInvariant());
        face.SetDimensions(PetSkillSide, PetSkillSide);
        button.AddComponent<UIButton>().Bind(hero, nameof(HomeTeam.Btn_PeTSkill));
        var cover = Cover(button, "Lock", "btn_petskill_lock", PetSkillSide, 2);
        var state = button.AddComponent<PetSkillLock>();
        (state.Hero, state.Cover) = (hero, cover);
        hero.Lock = [cover];
    }

    // The hero's skill button, its skill bar along the button's foot: shown under every tab, so a charged skill can
    // be fired whatever page the menu shows.
    // Answers the lock shown over the button while the hero is down, which keeps the button from a press.
    private static GameObject BuildSkillButton(HomeTeam hero, GameObject skills, string name)
    {
        var button = new GameObject(name + "Skill", skills);
        var face = button.AddComponent<UISprite>();
        face.Set(SkillAtlas, "btn_skill_" + name.ToLowerInvariant());
        face.SetDimensions(SkillButtonSize, SkillButtonSize);
        button.AddComponent<UIButton>().Bind(hero, nameof(HomeTeam.BTN_SkillAttack));
        // The glow round the button while the skill is ready.
        var light = new GameObject("SkillLight", button).AddComponent<UISprite>();
        light.Set(SkillAtlas, "skill_light");
        light.SetDimensions(SkillButtonSize, SkillButtonSize);
        light.Depth = 1;
        light.GameObject.SetActive(false);
        hero.SkillLight = light.GameObject;
        var bar = new GameObject("SkillBar", button).AddComponent<UISprite>();
        bar.Set(SkillAtlas, "skill_fill");
        bar.Type = UISprite.SpriteType.Filled;
        bar.SetDimensions(SkillButtonSize - 10, 14);
        bar.Depth = 1;
        bar.Transform.LocalPosition = new Vector3(0f, -(SkillButtonSize / 2 + 12), 0f);
        // A start begins with an empty skill bar: the gauge charges from the first attacks.
        bar.FillAmount = 0f;
        hero.SKillBar = bar;
        var down = Cover(button, name + "DownLock", "skill_lock", SkillButtonSize, 3);
        down.SetActive(false);
        return down;
    }

    private static void BuildPool(GameObject root, HomeTeam[] team)
    {
        var obj = new GameObject(nameof(MemoryPool), root);
        var pool = obj.AddComponent<MemoryPool>();
        pool.m_EnemyFatal = Inactive(obj, "EnemyFatal");
        pool.Edemagefonts = Labels(obj, "EDemage", 8, 0.6f);
        pool.EFataldemagefont = Labels(obj, "EFatalDemage", 4, 0.7f);
        pool.Skillfont = Labels(obj, "SkillDemage", 6, 0.7f);
        pool.Goldfont = Labels(obj, "Gold", 8, 0.6f);
        pool.m_EmissFont = Labels(obj, "Miss", 2, 0.6f);
        pool.TapNewIcon = [Inactive(obj, "TapNewWeapon"), Inactive(obj, "TapNewPet")];
        pool.NewIconGU = [Inactive(obj, "NewGrow1"), Inactive(obj, "NewGrow2"), Inactive(obj, "NewGrow3")];
        pool.NewIconMonth = [Inactive(obj, "NewShop"), Inactive(obj, "NewShopDia"), Inactive(obj, "NewShopPack")];
        pool.White = Effect(obj, "White", 0.5f);
        pool.Gost = Effect(obj, "Gost", 1f);
        pool.UpgradeEffect = PerHero(obj, "UpgradeEffect", 0.6f);
        pool.Reborn = PerHero(obj, "Reborn", 0.8f);
        pool.Fatal = Inactive(obj, "Fatal");
        pool.Fatal.AddComponent<SkillPosition>().m_Critical = true;
        pool.Magic = Effects(obj, "MagicHit", 4, 0.4f);
        pool.AttackA = Effects(obj, "ArrowHit", 4, 0.3f);
        pool.AttackD = Effects(obj, "DoctorHit", 1, 0.3f);
        pool.WeaponEffect = PerHero(obj, "WeaponEffect", 0.8f);
        pool.ItemEffect = PerHero(obj, "ItemEffect", 0.8f);
        pool.PetEffect = PerHero(obj, "PetEffect", 0.8f);
        pool.UpgradeLight = Effects(obj, "UpgradeLight", 5, 0.4f);
        pool.Black = Effect(obj, "Black", 1.5f);
        pool.Black2 = Effect(obj, "Black2", 1.5f);
        pool.SkillArrow = Throwarrow.BuildSkillArrows(obj, HeroPlaces[2], 5);
        pool.Paticle = PerHero(obj, "Paticle", 1f);
        pool.Paticle2 = PerHero(obj, "Paticle2", 1f);
        pool.ItemDestroy = Effect(obj, "ItemDestroy", 0.8f);
        pool.SkillAHit = Effects(obj, "SkillAHit", 5, 0.3f);
        pool.SkillACharge = Effect(obj, "SkillACharge", 0.6f);
        pool.SkillALight = Effect(obj, "SkillALight", 0.6f);
        pool.SkillSHit = Effects(obj, "SkillSHit", 3, 0.4f);
        pool.SkillSCharge = Effect(obj, "SkillSCharge", 0.6f);
        // The skill hits show over the monster's fighting place, wherever they were left.
        var skillHits = Place(obj, "SkillHits", new Vector3(Enemy.FightX, 1.5f, 0f));
        pool.SkillWHit = PlacedEffect(skillHits, "SkillWHit", 0.6f);
        pool.SkillWCharg = Effect(obj, "SkillWCharge", 0.6f);
        pool.SkillKHit = PlacedEffect(skillHits, "SkillKHit", 0.6f);
        // The lasting effects below are switched off by the code that switched them on.
        pool.PowerUpEffect = PerHero(obj, "PowerUpEffect", 0f);
        pool.SKillDHeal = Effect(obj, "SkillDHeal", 0.8f);
        pool.HealEffect = PerHero(obj, "HealEffect", 0.6f);
        pool.Teamskill1 = Effect(obj, "Teamskill1", 1f);
        pool.Petskill = PerHero(obj, "Petskill", 1f);
        pool.TeamSkill2 = PerHero(obj, "TeamSkill2", 1f);
        pool.AssPetSkill = PerHero(obj, "AssPetSkill", 0f);
        pool.AssPetPaticle = PerHero(obj, "AssPetPaticle", 0f);
        pool.CharHit = Effect(obj, "CharHit", 0.3f);
        pool.CharMiss = Mark(Inactive(obj, "CharMiss"), "mark_miss", 60, 24, 9);
        pool.PetskillEF = PerHero(obj, "PetskillEF", 0f);
        // The pet skills' marks stand with their heroes: the start flash and the Assassin's aura over the hero, its
        // particles above it, and the lasting mark of a pet skill under way over the hero's head.
        FollowHeroes(pool.Petskill, team, "fx_petskill", 70, 70, 9, 0f);
        FollowHeroes(pool.AssPetSkill, team, "fx_asspetskill", 70, 90, -1, 0f);
        FollowHeroes(pool.AssPetPaticle, team, "fx_asspetpaticle", 60, 30, 9, 40f);
        FollowHeroes(pool.PetskillEF, team, "petskill_mark", 30, 30, 9, 64f);
        // The Knight's guard: a speech box over the Knight while it takes a hit for another hero.
        pool.Loyalty = Mark(Inactive(obj, "Loyalty"), "speech_guard", 90, 40, 9);
        if (team[0] is { } guard)
        {
            pool.Loyalty.Transform.LocalPosition = guard.Transform.LocalPosition + new Vector3(0f, 0.15f, 0f);
            var speech = pool.Loyalty.AddComponent<Charfollow>();
            (speech.Talkbox, speech.TargetOBJ) = (true, guard.GameObject);
        }
        pool.m_SetEffect = PerHero(obj, "SetEffect", 0.8f);
    }

    private static void BuildPickups(GameObject root)
    {
        var obj = new GameObject(nameof(ChildManager), root);
        obj.AddComponent<PoolManager>();
        var templates = new GameObject("Templates", obj);
        templates.SetActive(false);
        var child = obj.AddComponent<ChildManager>();
        child.m_Materials = Pickup(templates, "Material", coin: false, "");
        child.m_Golds = Pickup(templates, "Gold", coin: true, "gold");
        child.m_Dias = Pickup(templates, "Dia", coin: false, "dia");
        child.m_Honors = Pickup(templates, "Honor", coin: false, "honor");
        child.m_Keys = Pickup(templates, "Key", coin: false, "key");
    }

    // A wide floor under the fighters: flung pickups and the Archer's own arrows land on it.
    private static void BuildGround(GameObject root)
    {
        var ground = new GameObject("Ground", root) { Layer = BattleLayers.Ground };
        ground.Transform.LocalPosition = new Vector3(0f, GroundTop - 0.5f, 0f);
        var collider = ground.AddComponent<Collider>();
        collider.Shape = ColliderShape.Box;
        collider.Size = new Vector2(40f, 1f);
    }

    // Eight stars over the monster, shown while it is stunned.
    private static GameObject StunStars(GameObject monster)
    {
        var stars = new GameObject("StunStars", monster);
        // Round the top of the monster's head, under its bar.
        stars.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        var spin = stars.AddComponent<ArcherSturn>();
        for (var i = 0; i < spin.Child.Length; i++)
        {
            var star = Sized(Sprite(stars, "Star" + i, "stun_star"), 16, 16, 4, Vector3.Zero).GameObject;
            var angle = i * MathF.PI / 4f;
            star.Transform.LocalPosition = new Vector3(0.4f * MathF.Cos(angle), 0.15f * MathF.Sin(angle), 0f);
            spin.Child[i] = star;
        }
        stars.SetActive(false);
        return stars;
    }

    // The three tiles behind everything, each wider than the step between them, so the row covers the battle's band
    // wherever the scroll has brought it; their pictures are the stage's band's, a background set's at the first 50
    // stages, a tournament's and the idle-king run's.
    private static void BuildBackground(GameObject root)
    {
        var obj = new GameObject("BG", root);
        var bg = obj.AddComponent<BGMove>();
        for (var i = 0; i < bg.BG.Length; i++)
        {
            var tile = Sprite(obj, "BG" + i, "");
            tile.Transform.LocalPosition = new Vector3(-0.8f + 4.92f * i, 0f, 0f);
            tile.SetDimensions((int)(3 * 4.92f * PixelsPerUnit), 1040);
            tile.Depth = -10;
            bg.BG[i] = tile;
        }
        bg.m_MakSa.AddRange(Numbered("bg_set_", 3));
        bg.IMG.AddRange(Numbered("bg_stage_", 30));
        bg.TIMG.AddRange(Numbered("bg_tournament_", 3));
        bg.m_BangchiBG = "bg_idleking";
    }

    private static IEnumerable<string> Numbered(string prefix, int count) =>
        Enumerable.Range(1, count).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // The main screen's controller keeps the heroes' places, their looks, the pets and the lock overlays, which lie on
    // the skill buttons of the heroes still to join; the monster runner the overlay.
    private static void LinkMainScreen(World world, Enemy enemy, PetComponent pets, PetField.Skins skins, GameObject die, GameObject[] places, HomeTeam[] heroes)
    {
        IdleGameManager? main = null;
        BangChi? overlay = null;
        TeamSkillGM? teamSkills = null;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count && (main is null || overlay is null || teamSkills is null); i++)
        {
            main ??= roots[i].GetComponentInChildren<IdleGameManager>(includeInactive: true);
            overlay ??= roots[i].GetComponentInChildren<BangChi>(includeInactive: true);
            teamSkills ??= roots[i].GetComponentInChildren<TeamSkillGM>(includeInactive: true);
        }
        enemy.bangchi = overlay;
        if (teamSkills is not null && enemy.GameObject.Parent is { } field)
            BuildShields(field, teamSkills, heroes);
        if (main is null)
            return;
        main.DiePosition = die;
        main.KPosition = places[0];
        main.SPosition = places[1];
        main.APosition = places[2];
        main.WPosition = places[3];
        main.DPosition = places[4];
        main.m_Pet = pets;
        main.m_PetObj = skins.Root;
        for (var i = 0; i < 5; i++)
        {
            main.m_PetParents[i] = skins.Parents[i];
            main.m_PetSkins[i] = skins.Pictures[i];
        }
        if (main.uiroot?.FindChild("Menu/Tabs") is { } tabs && enemy.GameObject.Parent?.GetComponentInChildren<MemoryPool>(includeInactive: true) is { } pool)
            PlaceTabHints(pool, tabs);
        // Each fallen hero's cover asks for that hero's revival, as the menu's revive button of its letter does.
        if (main.uiroot?.GetComponentInChildren<Menu>(includeInactive: true) is { } menu)
        {
            for (var i = 0; i < heroes.Length; i++)
            {
                if (heroes[i].LockBtn is not { } cover)
                    continue;
                var button = cover.AddComponent<UIButton>();
                button.Bind(menu, Menu.RevivalOpeners[i]);
                menu.ReviveCovers[i] = button;
            }
        }
        main.KnightCharChange = heroes[0].CC;
        main.AssassinCharChange = heroes[1].CC;
        main.ArcherCharChange = heroes[2].CC;
        main.WizardCharChange = heroes[3].CC;
        main.DoctorCharChange = heroes[4].CC;
        for (var i = 0; i < main.CharLock.Length; i++)
        {
            if (heroes[i + 1].SKillBar?.GameObject.Parent is not { } button)
                continue;
            var cover = Cover(button, heroes[i + 1].m_Job + "Lock", "char_lock", SkillButtonSize, 2);
            cover.SetActive(false);
            main.CharLock[i] = cover;
        }
    }

    // Marks of each hero (in the order K, S, A, W, D) that stand with their hero: a picture each, kept over its hero
    // at a height of its own (in pixels above the hero's middle).
    private static void FollowHeroes(GameObject?[] marks, HomeTeam[] team, string sprite, int width, int height, int depth, float above)
    {
        for (var i = 0; i < marks.Length && i < team.Length; i++)
        {
            if (marks[i] is not { } mark)
                continue;
            Mark(mark, sprite, width, height, depth);
            mark.Transform.LocalPosition = team[i].Transform.LocalPosition + new Vector3(0f, above / PixelsPerUnit, 0f);
            mark.AddComponent<Charfollow>().TargetOBJ = team[i].GameObject;
        }
    }

    // A lock over a square button, which keeps the button from a press while it shows.
    private static GameObject Cover(GameObject button, string name, string sprite, int side, int depth)
    {
        var cover = new GameObject(name, button);
        var picture = cover.AddComponent<UISprite>();
        picture.Set(SkillAtlas, sprite);
        picture.SetDimensions(side, side);
        picture.Depth = depth;
        cover.AddComponent<CoverBlocks>().Covered = button;
        return cover;
    }

    // A picture on a mark object that had none.
    private static GameObject Mark(GameObject obj, string sprite, int width, int height, int depth)
    {
        var picture = obj.AddComponent<UISprite>();
        picture.Set(SkillAtlas, sprite);
        picture.SetDimensions(width, height);
        picture.Depth = depth;
        return obj;
    }

    private static GameObject Mark(GameObject obj, int width, int height) => Mark(obj, "fx_" + obj.Name.ToLowerInvariant(), width, height, 9);

    private static UISprite Sized(UISprite sprite, int width, int height, int depth, Vector3 position)
    {
        sprite.SetDimensions(width, height);
        sprite.Depth = depth;
        sprite.Transform.LocalPosition = position;
        return sprite;
    }

    // A text of the monster's bar, its height above the bar's middle in pixels.
    private static UILabel BarText(GameObject bar, string name, float above, int fontSize)
    {
        var label = Label(bar, name);
        label.Transform.LocalPosition = new Vector3(0f, above / PixelsPerUnit, 0f);
        label.SetDimensions(BarWidth, fontSize + 6);
        label.FontSize = fontSize;
        label.Depth = 3;
        return label;
    }

    // A number that rises over a hero (a hit taken, a heal), its height above the hero's middle in pixels.
    private static UILabel HeroText(GameObject hero, string name, float above)
    {
        var label = Label(hero, name);
        label.Transform.LocalPosition = new Vector3(0f, above / PixelsPerUnit, 0f);
        label.SetDimensions(110, 24);
        label.FontSize = 18;
        label.Depth = 9;
        return label;
    }

    // The monster's picture side before its scale, the bar's width and the bar's height above the battle's origin.
    private const int MonsterSide = 190;
    private const int BarWidth = 264;
    private const float BarY = 2.6f;
    private const int PetSkillSide = 90;

    // The hint arrows that something new waits under the weapon and pet tabs: on the tab's corner, each darting right
    // as it shows.
    private static void PlaceTabHints(MemoryPool pool, GameObject tabs)
    {
        string[] under = ["BTN_Weapon", "BTN_Pet"];
        for (var i = 0; i < pool.TapNewIcon.Length && i < under.Length; i++)
        {
            if (pool.TapNewIcon[i] is not { } hint || tabs.FindChild(under[i]) is not { } tab)
                continue;
            hint.SetParent(tab);
            hint.Transform.LocalPosition = new Vector3(30, 30, 0);
            Mark(hint, "tap_new_arrow", 30, 30, 5);
            hint.AddComponent<DirectioinGM>();
        }
    }

    // The shield the Knight's pet raises over each living hero, kept in front of its hero.
    private static void BuildShields(GameObject field, TeamSkillGM teamSkills, HomeTeam[] heroes)
    {
        var holder = new GameObject("Shields", field);
        for (var i = 0; i < teamSkills.Shield.Length && i < heroes.Length; i++)
        {
            var shield = Mark(Inactive(holder, "Shield" + Letters[i]), "shield_mark", 30, 50, 8);
            var follow = shield.AddComponent<Charfollow>();
            (follow.shield, follow.TargetOBJ, follow.value, follow.Posy) = (true, heroes[i].GameObject, 26f / PixelsPerUnit, 0f);
            shield.Transform.LocalPosition = heroes[i].Transform.LocalPosition + new Vector3(follow.value, 0f, 0f);
            teamSkills.Shield[i] = shield;
        }
    }

    private static GameObject Place(GameObject parent, string name, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static GameObject Inactive(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    // A placed effect: switched off, and switching itself off again that long after it is shown (0: never by itself).
    private static GameObject Effect(GameObject parent, string name, float seconds)
    {
        var obj = new GameObject(name, parent);
        if (seconds > 0f)
            obj.AddComponent<EffectLifetime>().Seconds = seconds;
        obj.SetActive(false);
        return obj;
    }

    private static GameObject?[] Effects(GameObject parent, string name, int count, float seconds)
    {
        var list = new GameObject?[count];
        for (var i = 0; i < count; i++)
            list[i] = Effect(parent, name + i, seconds);
        return list;
    }

    private static GameObject?[] PerHero(GameObject parent, string name, float seconds)
    {
        var list = new GameObject?[5];
        for (var i = 0; i < 5; i++)
            list[i] = Effect(parent, name + Letters[i], seconds);
        return list;
    }

    private static UILabel?[] Labels(GameObject parent, string name, int count, float seconds)
    {
        var list = new UILabel?[count];
        for (var i = 0; i < count; i++)
        {
            var label = Label(parent, name + i);
            label.GameObject.AddComponent<EffectLifetime>().Seconds = seconds;
            label.GameObject.SetActive(false);
            list[i] = label;
        }
        return list;
    }

    // A pickup template: flung by its body, gone where it lands (a coin at once, anything else after a short rest).
    // It is kept switched off, so its pool's copies wait switched off until they are flung. It shows what it pays (a
    // material the picture its drop names).
    private static GameObject Pickup(GameObject parent, string name, bool coin, string picture)
    {
        var obj = new GameObject(name, parent) { Layer = BattleLayers.Pickup };
        obj.SetActive(false);
        var sprite = obj.AddComponent<UISprite>();
        sprite.SpriteName = picture;
        sprite.SetDimensions(24, 24);
        sprite.Depth = 8;
        obj.AddComponent<DropedItem>();
        obj.AddComponent<Rigidbody>().GravityScale = 1f;
        obj.AddComponent<Collider>().Radius = 0.1f;
        obj.AddComponent<coinEffect>().coin = coin;
        return obj;
    }

    private static GameObject PlacedEffect(GameObject parent, string name, float seconds)
    {
        var obj = Effect(parent, name, seconds);
        var place = obj.AddComponent<SkillPosition>();
        (place.X, place.Y) = (Enemy.FightX, 1.5f);
        return obj;
    }

    private static UISprite TimedSprite(GameObject parent, string name, string sprite, float seconds)
    {
        var s = Sprite(parent, name, sprite);
        s.GameObject.AddComponent<EffectLifetime>().Seconds = seconds;
        s.GameObject.SetActive(false);
        return s;
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite)
    {
        var s = new GameObject(name, parent).AddComponent<UISprite>();
        s.SpriteName = sprite;
        return s;
    }

    private static UILabel Label(GameObject parent, string name) => new GameObject(name, parent).AddComponent<UILabel>();

    // A hero row's level-up button, in the row's space, and its size, which its price and its cover share; the
    // level lock's switch stands under it.
    private static readonly Vector3 LevelUpPlace = new(400, 160, 0);
    private const int LevelUpWidth = 150;
    private const int LevelUpHeight = 80;
    private const int UpLockSide = 70;
    // In front of the row's texts (depth 2) and its gold icon.
    private const int ReviveCoverDepth = 4;
    // The row's texts the revive button lies on.
    private static readonly string[] CoveredTexts = ["LV_Power", "AttackTitle", "Value_Power", "FullHealthTitle", "Value_Health", "Label_Health", "HealthTitle"];
    // The multiplier buttons stand in a line under the pet-skill button, the look and the level lock, clear of the
    // health bar's line above and of the level-up-all bar below.
    private static readonly Vector3 MultiplierPlace = new(250, -60, 0);
    private const int MultiplierStep = 90;
    private const int MultiplierWidth = 80;
    private const int MultiplierHeight = 50;
    // The level-up button's price line, under its caption, and the side of the gold icon that starts it.
    private static readonly Vector3 LevelUpPriceLine = new(0, -16, 0);
    private const int LevelUpIconSide = 24;

    // A label of one line at its place, drawn over the pictures of its row.
    private static UILabel Line(GameObject parent, string name, Vector3 pos, int width)
    {
        var label = Label(parent, name);
        label.Transform.LocalPosition = pos;
        label.SetDimensions(width, 36);
        label.Depth = 2;
        return label;
    }
}
