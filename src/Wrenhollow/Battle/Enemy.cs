using System.Collections;
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using PetComponent = Wrenhollow.Pets.Pet;

namespace Wrenhollow.Battle;

/// <summary>
/// The battle field's runner: the single monster of the stage, its numbers and its choice, and the hub through which
/// the rest of the game reaches the five heroes. A scene singleton recorded in <see cref="instance"/> when created.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    static Enemy() => StaticState.Register(static () => instance = null);

    /// <summary>The battle runner of the running main scene; null outside it.</summary>
    public static Enemy? instance;

    /// <summary>Damage of one monster hit.</summary>
    public double EAttackPower;

    /// <summary>The monster's current health.</summary>
    public double EHealth;

    /// <summary>Seconds of game time between two monster attacks before the speed settings; 3 after each set-up.</summary>
    public float EAttackSpeed;

    /// <summary>The monster's full health.</summary>
    public double fullHealth;

    /// <summary>The monster's gold value; hits pay shares of it and the kill pays the rest.</summary>
    public double GoldValue;

    /// <summary>The Knight of the battle scene.</summary>
    public Knight? knight;

    /// <summary>The Doctor of the battle scene.</summary>
    public Doctor? doctor;

    /// <summary>The Assassin of the battle scene.</summary>
    public Assassin? assassin;

    /// <summary>The Wizard of the battle scene.</summary>
    public Wizard? wizard;

    /// <summary>The Archer of the battle scene.</summary>
    public Archer? archer;

    /// <summary>The Knight's scene object; its hero component is taken when this runner is created.</summary>
    public GameObject? OBJ_knight;

    /// <summary>The Assassin's scene object.</summary>
    public GameObject? OBJ_assassin;

    /// <summary>The Wizard's scene object.</summary>
    public GameObject? OBJ_wizard;

    /// <summary>The Archer's scene object.</summary>
    public GameObject? OBJ_archer;

    /// <summary>The Doctor's scene object.</summary>
    public GameObject? OBJ_doctor;

    /// <summary>The monster lives and can be hit.</summary>
    public bool EnemyLive;

    /// <summary>The gold frame around the health bar, shown on boss stages.</summary>
    public UISprite? GoldColor;

    /// <summary>The group of the health bar and its label.</summary>
    public GameObject? m_HealthParent;

    /// <summary>The frame of the health bar.</summary>
    public UISprite? HealthBarBase;

    /// <summary>The fill of the health bar: health over full health.</summary>
    public UISprite? HealthBar;

    /// <summary>The health in letter notation.</summary>
    public UILabel? Label_Health;

    /// <summary>The monster's name.</summary>
    public UILabel? Label_EName;

    /// <summary>Scratch local position of the fade-out and the stun knock-back.</summary>
    public Vector3 vec3_pos2;

    /// <summary>Shown when a boss stage begins.</summary>
    public GameObject? BossEffect;

    /// <summary>Shown when a boss is cleared.</summary>
    public GameObject? BossClear;

    /// <summary>The monster's local position as last set.</summary>
    public Vector3 vec3_pos;

    /// <summary>Holder of the pet component.</summary>
    public GameObject? Pet;

    /// <summary>The pets of the five heroes, taken from <see cref="Pet"/> when this runner is created.</summary>
    public PetComponent? m_PetObj;

    /// <summary>The monster is stunned.</summary>
    public bool ArcSturn;

    /// <summary>The sword display; the sword code takes its component from here.</summary>
    public GameObject? Weapon;

    /// <summary>The touch area in front of the monster; its box collider is <see cref="m_TouchCollider"/>.</summary>
    public GameObject? Btn_back;

    /// <summary>A team-wipe reset or a rebirth is under way: hits and stuns are ignored.</summary>
    public bool BackFlag;

    /// <summary>The kill being handled cleared a boss.</summary>
    public bool BossKill;

    /// <summary>The away-from-keyboard overlay that receives the tallies of kills and rewards.</summary>
    public BangChi? bangchi;

    /// <summary>Curse mark of the Wizard's pet skill.</summary>
    public GameObject? m_Curse;

    /// <summary>The body of the running walk-in, kept so that it can be stopped.</summary>
    public ReusableRoutine? m_Coroutine;

    /// <summary>The monster's attack timer may run.</summary>
    public bool EnemyAF;

    /// <summary>The time scale to return to after slow motion.</summary>
    public float RunTimeScale;

    /// <summary>The current monster is a special monster.</summary>
    public bool m_Special;

    /// <summary>A wipe reset has started.</summary>
    public bool m_Delay;

    /// <summary>The monster is walking in: hits are ignored and the attack timer ends.</summary>
    public bool m_MoveFlag;

    /// <summary>The monster's root; carries the drop component.</summary>
    public GameObject? m_MonsterParent;

    /// <summary>The monster's normal frame (sprite "a").</summary>
    public UISprite? m_MonsterImage1;

    /// <summary>The monster's hit frame (sprite "b").</summary>
    public UISprite? m_MonsterImage2;

    /// <summary>The monster's shadow.</summary>
    public UISprite? m_MonsterShadowImage;

    /// <summary>The aura shown while the monster is special.</summary>
    public GameObject? m_MonsterOaura;

    /// <summary>The spinning stars shown over the monster while it is stunned.</summary>
    public GameObject? m_StunStars;

    /// <summary>The touch area's box collider; off from a boss clear until the next walk-in ends.</summary>
    public Collider? m_TouchCollider;

    /// <summary>Number printer of the health label.</summary>
    public ABCPrint? abcprint;

    /// <summary>Key calculator of the boss key reward.</summary>
    public RelicKeyCalculate? RelicCalcul;

    /// <summary>The drop component of the monster: its number and its drops.</summary>
    public MonsterItem? m_DropedItem;

    /// <summary>Monster numbers of the normal monsters, by position 0 to 123 (the player's enemy number).</summary>
    public readonly int[] m_NormalMonsterNoList =
    [
        1, 4, 5, 42, 41, 69, 17, 7, 28, 51, 12, 38, 8, 9, 32, 3, 2, 73, 35, 114, 115, 74, 11, 13, 55, 15, 81, 58, 75,
        21, 63, 53, 113, 24, 33, 117, 66, 45, 34, 54, 118, 39, 119, 112, 96, 102, 30, 116, 10, 16, 43, 62, 44, 60, 23,
        61, 111, 82, 100, 71, 19, 65, 76, 77, 78, 46, 120, 49, 59, 110, 83, 92, 72, 121, 25, 6, 122, 123, 124, 64, 125,
        126, 109, 84, 90, 48, 20, 80, 127, 128, 129, 130, 131, 14, 67, 50, 85, 98, 31, 70, 22, 132, 40, 133, 37, 18, 36,
        57, 56, 86, 94, 26, 29, 134, 135, 136, 52, 137, 79, 27, 47, 138, 68, 88,
    ];

    /// <summary>Monster numbers of the special monsters, by special index less 1.</summary>
    public readonly int[] m_SpecialMonsterPathList =
    [
        87, 89, 91, 93, 95, 97, 99, 101, 103, 104, 105, 106, 107, 108,
        139, 140, 141, 142, 143, 144, 145, 146, 147, 148, 149, 150, 151, 152, 153, 154, 155,
    ];

    /// <summary>Gold bonus of the Archer's pet skill by the Archer's pet level.</summary>
    public readonly float[] APetValue = [0f, 0.3f, 0.6f, 0.9f, 0.9f, 1.2f, 1.5f, 1.5f, 1.8f, 2.1f, 2.1f, 2.4f, 2.7f, 2.7f, 3f, 3f];

    /// <summary>Stage thresholds of the 23 stage achievements.</summary>
    public readonly int[] achieveStages =
    [
        100, 300, 500, 700, 1000, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 5500, 6000, 6500, 7000, 7500, 8000,
        8500, 9000, 9500, 10000,
    ];

    /// <summary>The monster's scale on boss stages.</summary>
    public Vector3 vec3_bossScale = new(0.75f, 0.75f, 1f);

    /// <summary>The monster's scale on other stages.</summary>
    public Vector3 vec3_normalScale = new(0.6f, 0.6f, 1f);

    /// <summary>Stuns since the last kill.</summary>
    public int StunCnt;

    // The running change to the next monster: a reset must be able to call it off (see the wipe reset).
    private ChangeEnemy? _changeRoutine;

    /// <summary>The singleton.</summary>
    public static Enemy? Instance => instance;

    /// <summary>Sets <see cref="instance"/> to this runner when it is empty and returns it.</summary>
    public Enemy EnemyInstance()
    {
        instance ??= this;
        return instance;
    }

    /// <summary>Battle start-up: key calculator and number printer, the saved stage's numbers, and the free pet of that stage.</summary>
    public void CustomStart()
    {
        RelicCalcul = new RelicKeyCalculate();
        abcprint = new ABCPrint();
        EDataSetting();
        EnemyLive = true;
        StartCoroutine(C_StartFreePet());
    }

    /// <summary>Brings the first monster in shortly after the scene starts, with its attack timer.</summary>
    public void EnemyStart() => StartCoroutine(C_EnemyStart());

    /// <summary>Shows the saved enemy number as a normal monster standing at its fighting place.</summary>
    public void StartEnemy()
    {
        World.Time.TimeScale = 2f;
        // A damaged save could hold any number; the normal list is what is shown here, so the number is kept inside it.
        var position = Math.Clamp(Player.EnemyNumber, 0, m_NormalMonsterNoList.Length - 1);
        var monster = m_NormalMonsterNoList[position];
        if (m_DropedItem is not null)
        {
            m_DropedItem.CatalystNum = 0;
            m_DropedItem.MonsetNum = monster;
            m_DropedItem.SetName(monster, false);
        }
        var no = GameDataManager.MonsterNoBySysNo(false, monster);
        if (m_MonsterImage1 is not null)
            m_MonsterImage1.SpriteName = NormalPictures.Standing[no];
        if (m_MonsterImage2 is not null)
            m_MonsterImage2.SpriteName = NormalPictures.Hit[no];
        // What stands here is always a normal monster: a special flag left from the monster before would show its aura.
        m_Special = false;
        m_MonsterOaura?.SetActive(false);
        if (m_MonsterParent is not null)
        {
            var p = m_MonsterParent.Transform.LocalPosition;
            vec3_pos = new Vector3(1.7f, p.Y, p.Z);
            m_MonsterParent.Transform.LocalPosition = vec3_pos;
            m_MonsterParent.SetActive(true);
        }
        CurseOn();
        EnemyScale();
    }

    /// <summary>Stops the monster's attack timer by name, leaving <see cref="EnemyAF"/> as it is.</summary>
    public void StopEnemyAttack() => StopCoroutine(nameof(C_loop));

    /// <summary>Stops the walk-in routine held in <see cref="m_Coroutine"/>, if any.</summary>
    public void Stop_Coroutine()
    {
        if (m_Coroutine is null)
            return;
        StopCoroutine(m_Coroutine);
        m_Coroutine = null;
    }

    /// <summary>Puts the monster at local x <paramref name="value"/>, keeping its height and depth.</summary>
    public void MonsterPosition(float value)
    {
        vec3_pos = new Vector3(value, vec3_pos.Y, vec3_pos.Z);
        if (m_MonsterParent is not null)
            m_MonsterParent.Transform.LocalPosition = vec3_pos;
    }

    /// <summary>Every hero's attack, then health, then labels, each pass Knight first.</summary>
    public void AllInitPower()
    {
        knight?.InitPower();
        assassin?.InitPower();
        archer?.InitPower();
        wizard?.InitPower();
        doctor?.InitPower();
        knight?.InitHealth();
        assassin?.InitHealth();
        archer?.InitHealth();
        wizard?.InitHealth();
        doctor?.InitHealth();
        knight?.PrintLV();
        assassin?.PrintLV();
        archer?.PrintLV();
        wizard?.PrintLV();
        doctor?.PrintLV();
    }

    /// <summary>Recomputes the five heroes' attack and refreshes their labels, Knight first.</summary>
    public void AllInitPower2()
    {
        knight?.InitPower2();
        assassin?.InitPower2();
        archer?.InitPower2();
        wizard?.InitPower2();
        doctor?.InitPower2();
    }

    /// <summary>Recomputes the five heroes' health and refreshes their labels and bars, Knight first.</summary>
    public void AllInitHealth2()
    {
        knight?.InitHealth2();
        assassin?.InitHealth2();
        archer?.InitHealth2();
        wizard?.InitHealth2();
        doctor?.InitHealth2();
    }

    /// <summary>The monster's current health.</summary>
    public double GetEHP() => EHealth;

    /// <summary>Sets the health unless it is 0 or above full health; the bar and the label are refreshed either way.</summary>
    public void SetEHP(double hp)
    {
        if (hp != 0 && hp <= fullHealth)
            EHealth = hp;
        RefreshHealthBar();
        PrintHealth(EHealth);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        abcprint ??= new ABCPrint();
        RelicCalcul ??= new RelicKeyCalculate();
        if (m_MonsterParent is not null)
            m_DropedItem ??= m_MonsterParent.GetComponent<MonsterItem>();
        m_MonsterImage1?.GameObject.SetActive(true);
        m_MonsterImage2?.GameObject.SetActive(false);
        m_MonsterOaura?.SetActive(m_Special);
        knight ??= OBJ_knight?.GetComponent<Knight>();
        assassin ??= OBJ_assassin?.GetComponent<Assassin>();
        wizard ??= OBJ_wizard?.GetComponent<Wizard>();
        archer ??= OBJ_archer?.GetComponent<Archer>();
        doctor ??= OBJ_doctor?.GetComponent<Doctor>();
        m_PetObj ??= Pet?.GetComponent<PetComponent>();
        m_TouchCollider ??= Btn_back?.GetComponent<Collider>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator C_StartFreePet()
    {
        yield return new WaitForSeconds(0.1f);
        FreePet();
    }

    private IEnumerator C_EnemyStart()
    {
        yield return new WaitForSeconds(0.01f);
        StartEnemy();
        startC_loop();
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static DataManager Data => CSingleton<DataManager>.Instance;
}
