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

    // Where the heroes stand (local x, y under the battle root), in the order K, S, A, W, D.
    private static readonly Vector3[] HeroPlaces =
    [
        new(-0.4f, 1.45f, 0f), new(-1f, 1.3f, 0f), new(-1.6f, 1.55f, 0f), new(-2.2f, 1.35f, 0f), new(-2.8f, 1.5f, 0f),
    ];

    private static readonly string[] Letters = ["K", "S", "A", "W", "D"];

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

        var anchors = new GameObject("Anchors", root);
        var die = Place(anchors, "DiePosition", new Vector3(-4f, -3f, 0f));
        var places = new GameObject[5];
        for (var i = 0; i < 5; i++)
            places[i] = Place(anchors, Letters[i] + "Position", HeroPlaces[i]);

        var pets = new GameObject("Pet", root);
        var petComponent = pets.AddComponent<PetComponent>();
        PetField.BuildModels(pets, petComponent, places);
        var skins = PetField.BuildSkins(root, places);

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

        BuildPool(root);
        new GameObject("BattleCamera", root).AddComponent<CameraShake>();
        BuildPickups(root);
        BuildGround(root);
        BuildBackground(root);
        IdleModesField.Build(root);

        LinkMainScreen(world, enemy, petComponent, skins, die, places, [knight, assassin, archer, wizard, doctor]);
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
        enemy.m_MonsterShadowImage = Sprite(monster, "Shadow", "shadow");
        enemy.m_MonsterImage1 = Sprite(monster, "Image1", "");
        enemy.m_MonsterImage2 = Sprite(monster, "Image2", "");
        enemy.m_MonsterImage2.GameObject.SetActive(false);
        enemy.m_MonsterOaura = new GameObject("Aura", monster);
        enemy.m_MonsterOaura.SetActive(false);
        enemy.m_StunStars = StunStars(monster);
        monster.SetActive(false);
        enemy.m_Curse = new GameObject("Curse", obj);
        enemy.m_Curse.SetActive(false);

        var bar = new GameObject("HealthBar", obj);
        bar.Transform.LocalPosition = new Vector3(Enemy.FightX, 3f, 0f);
        enemy.m_HealthParent = bar;
        enemy.HealthBarBase = Sprite(bar, "Base", "hp_base");
        enemy.HealthBar = Sprite(bar, "Fill", "hp_fill");
        enemy.HealthBar.Type = UISprite.SpriteType.Filled;
        enemy.GoldColor = Sprite(bar, "GoldColor", "hp_gold");
        enemy.GoldColor.GameObject.SetActive(false);
        enemy.Label_Health = Label(bar, "Label_Health");
        enemy.Label_EName = Label(bar, "Label_EName");

        enemy.BossEffect = Effect(obj, "BossEffect", 2f);
        enemy.BossClear = Effect(obj, "BossClear", 2f);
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
        body.AddComponent<CharChange>();
        var hero = obj.AddComponent<T>();
        hero.CC = body;
        hero.Pet = pets;
        hero.DeathIcon = Sprite(obj, "DeathIcon", "icon_death").GameObject;
        hero.DeathIcon.SetActive(false);
        hero.m_Razer = Effect(obj, "Razer", 1f);
        hero.DemageFont = Label(obj, "DemageFont");
        hero.DemageFont.GameObject.AddComponent<EffectLifetime>().Seconds = 0.6f;
        hero.DemageFont.GameObject.SetActive(false);
        hero.HealFont = new UILabel?[3];
        for (var i = 0; i < hero.HealFont.Length; i++)
        {
            var heal = Label(obj, "HealFont" + i);
            heal.GameObject.AddComponent<EffectLifetime>().Seconds = 0.8f;
            heal.GameObject.SetActive(false);
            hero.HealFont[i] = heal;
        }

        BuildSkillButton(hero, skills, name);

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
        costLock.Transform.LocalPosition = LevelUpPlace;
        hero.OBJ_Lock = [costLock.GameObject];
        // While the hero is dead it lies over the row's texts and health bar.
        var dead = Sprite(panel, "LockBtn", "btn_revive");
        dead.SetDimensions(600, 90);
        dead.Transform.LocalPosition = new Vector3(-200, 15, 0);
        hero.LockBtn = dead.GameObject;
        hero.LockBtn.SetActive(false);
        var levelUp = new GameObject("LevelUpBtn", panel);
        levelUp.Transform.LocalPosition = LevelUpPlace;
        levelUp.AddComponent<UIButton>().Bind(hero, nameof(HomeTeam.Btn_UpgradPower));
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
        hero.OBJ10 = Inactive(panel, "X10");
        hero.OBJ100 = Inactive(panel, "X100");
        hero.OBJ1000 = Inactive(panel, "X1000");
        var petButton = new GameObject("PetSkillButton", panel);
        hero.Lock = [new GameObject("Lock", petButton)];
        return hero;
    }

    // The hero's skill button, its skill bar along the button's foot: shown under every tab, so a charged skill can
    // be fired whatever page the menu shows.
    private static void BuildSkillButton(HomeTeam hero, GameObject skills, string name)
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
    }

    private static void BuildPool(GameObject root)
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
        pool.CharMiss = Inactive(obj, "CharMiss");
        pool.PetskillEF = PerHero(obj, "PetskillEF", 0f);
        pool.Loyalty = Inactive(obj, "Loyalty");
        pool.m_SetEffect = PerHero(obj, "SetEffect", 0.8f);
    }

    private static void BuildPickups(GameObject root)
    {
        var obj = new GameObject(nameof(ChildManager), root);
        obj.AddComponent<PoolManager>();
        var templates = new GameObject("Templates", obj);
        templates.SetActive(false);
        var child = obj.AddComponent<ChildManager>();
        child.m_Materials = Pickup(templates, "Material", coin: false);
        child.m_Golds = Pickup(templates, "Gold", coin: true);
        child.m_Dias = Pickup(templates, "Dia", coin: false);
        child.m_Honors = Pickup(templates, "Honor", coin: false);
        child.m_Keys = Pickup(templates, "Key", coin: false);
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
        stars.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var spin = stars.AddComponent<ArcherSturn>();
        for (var i = 0; i < spin.Child.Length; i++)
        {
            var star = Sprite(stars, "Star" + i, "stun_star").GameObject;
            var angle = i * MathF.PI / 4f;
            star.Transform.LocalPosition = new Vector3(0.4f * MathF.Cos(angle), 0.15f * MathF.Sin(angle), 0f);
            spin.Child[i] = star;
        }
        stars.SetActive(false);
        return stars;
    }

    private static void BuildBackground(GameObject root)
    {
        var obj = new GameObject("BG", root);
        var bg = obj.AddComponent<BGMove>();
        for (var i = 0; i < bg.BG.Length; i++)
        {
            var tile = Sprite(obj, "BG" + i, "");
            tile.Transform.LocalPosition = new Vector3(-0.8f + 4.92f * i, 0f, 0f);
            bg.BG[i] = tile;
        }
    }

    // The main screen's controller keeps the heroes' places, their looks, the pets and the lock overlays, which lie on
    // the skill buttons of the heroes still to join; the monster runner the overlay.
    private static void LinkMainScreen(World world, Enemy enemy, PetComponent pets, PetField.Skins skins, GameObject die, GameObject[] places, HomeTeam[] heroes)
    {
        IdleGameManager? main = null;
        BangChi? overlay = null;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count && (main is null || overlay is null); i++)
        {
            main ??= roots[i].GetComponentInChildren<IdleGameManager>(includeInactive: true);
            overlay ??= roots[i].GetComponentInChildren<BangChi>(includeInactive: true);
        }
        enemy.bangchi = overlay;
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
        main.KnightCharChange = heroes[0].CC;
        main.AssassinCharChange = heroes[1].CC;
        main.ArcherCharChange = heroes[2].CC;
        main.WizardCharChange = heroes[3].CC;
        main.DoctorCharChange = heroes[4].CC;
        for (var i = 0; i < main.CharLock.Length; i++)
        {
            if (heroes[i + 1].SKillBar?.GameObject.Parent is not { } button)
                continue;
            var cover = new GameObject(heroes[i + 1].m_Job + "Lock", button);
            cover.SetActive(false);
            var picture = cover.AddComponent<UISprite>();
            picture.Set(SkillAtlas, "char_lock");
            picture.SetDimensions(SkillButtonSize, SkillButtonSize);
            picture.Depth = 2;
            cover.AddComponent<CoverBlocks>().Covered = button;
            main.CharLock[i] = cover;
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
    // It is kept switched off, so its pool's copies wait switched off until they are flung.
    private static GameObject Pickup(GameObject parent, string name, bool coin)
    {
        var obj = new GameObject(name, parent) { Layer = BattleLayers.Pickup };
        obj.SetActive(false);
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
