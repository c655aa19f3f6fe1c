using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

/// <summary>
/// The free-armour rules: for every hero and armour index, whether the armour may be claimed without payment, kept in
/// <see cref="FreeFlag"/> and re-evaluated after every event that can meet a goal.
/// </summary>
public sealed class FreeCheck : Behaviour
{
    /// <summary>Not claimable: the goal is not met (or not evaluated yet).</summary>
    public const int NotClaimable = 0;

    /// <summary>Claimable: the hero's own goal is reached.</summary>
    public const int ClaimableByGoal = 1;

    /// <summary>Claimable: the hero's sword level meets the armour's requirement.</summary>
    public const int ClaimableBySword = 2;

    /// <summary>No free way: the armour is sold.</summary>
    public const int SoldOnly = 3;

    // Archer goals are minutes up to this armour index and days from the next one on.
    private const int LastMinuteArmor = 6;

    static FreeCheck() => StaticState.Register(static () => instance = null);

    /// <summary>The free-armour service of the running main scene.</summary>
    public static FreeCheck? instance;

    /// <summary>State of armour index i for hero h (0 to 4 for K, S, A, W, D).</summary>
    public int[,] FreeFlag = new int[5, 0];

    /// <summary>The armour page, once found.</summary>
    public Weapon? m_Weapon;

    /// <summary>Evaluates the Knight's rule (best stage) for every armour.</summary>
    public void FreeKArmor()
    {
        Evaluate(0, new AtLeast(Player.BestStage, 1));
    }

    /// <summary>Evaluates the Assassin's rule (the highest of the five hero levels) for every armour.</summary>
    public void FreeSArmor()
    {
        var p = Player;
        var highest = Math.Max(Math.Max(Math.Max(p.KPower, p.SPower), Math.Max(p.APower, p.WPower)), p.DPower);
        Evaluate(1, new AtLeast(highest, 0));
    }

    /// <summary>Evaluates the Archer's rule (play time: minutes for the first armours, days after them) for every armour.</summary>
    public void FreeAArmor()
    {
        var played = Player.PlayTime;
        var h = 2;
        var count = Count;
        for (var i = 0; i < count; i++)
        {
            var seconds = i <= LastMinuteArmor ? 60 : 86400;
            FreeFlag[h, i] = State(h, i, new PlayedFor(played, seconds));
        }
        Refresh(h);
    }

    /// <summary>Evaluates the Wizard's rule (rebirths) for every armour.</summary>
    public void FreeWArmor()
    {
        Evaluate(3, new AtLeast(Player.Rebirth, 0));
    }

    /// <summary>Evaluates the Doctor's rule (armours owned, costume looks included) for every armour.</summary>
    public void FreeDArmor()
    {
        Evaluate(4, new AtLeast(OwnedArmorCount(), 0));
    }

    /// <summary>Evaluates the five rules, Knight first.</summary>
    public void CustomStart()
    {
        FreeKArmor();
        FreeSArmor();
        FreeAArmor();
        FreeWArmor();
        FreeDArmor();
    }

    /// <summary>
    /// The state of the armour after armour lv for hero job; 0 when the hero already owns the last armour (there is
    /// nothing left to claim) or for any position outside the table.
    /// </summary>
    public int Get_FreeArmor(string job, int lv)
    {
        var h = Math.Max(EquipmentHeroes.Index(job), 0);
        var next = lv + 1;
        // Past the last armour the grid would wrap to armour 0, which the hero owns from the start.
        if (next < 0 || next >= Count)
            return NotClaimable;
        return FreeFlag[h, next];
    }

    /// <summary>The number of armours the heroes own: levels, the five first armours, and every armour look each hero holds.</summary>
    public static int OwnedArmorCount()
    {
        if (IdleGameManager.Instance is { IsAlive: true } main)
            return main.CallFreeDWeapon();
        var p = Player;
        var count = p.KWeaponLV + p.SWeaponLV + p.AWeaponLV + p.WWeaponLV + p.DWeaponLV + 5;
        foreach (var look in GameDataManager.m_ClosetCostumeArmorList)
        {
            foreach (var letter in EquipmentHeroes.Letters)
            {
                if ((EquipmentHeroes.ArmorLooks(letter) & look.m_BitNo) == look.m_BitNo)
                    count++;
            }
        }
        return count;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        FreeFlag = new int[5, CSingleton<ArmorDataManager>.Instance.GetArmorList().Count];
        StartCoroutine(C_FindWeapon());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private int Count => FreeFlag.GetLength(1);

    // The goals are values, not closures: the play-time rule runs every 15 seconds of play.
    private interface IGoal
    {
        bool Met(int value);
    }

    // The count reaches the armour's value plus an offset.
    private readonly struct AtLeast(int have, int offset) : IGoal
    {
        public bool Met(int value) => have >= value + offset;
    }

    // The play time reaches the armour's value in units of the given seconds, compared in single precision.
    private readonly struct PlayedFor(float played, int seconds) : IGoal
    {
        public bool Met(int value) => played >= (float)((long)value * seconds);
    }

    private void Evaluate<TGoal>(int h, TGoal goal)
        where TGoal : struct, IGoal
    {
        var count = Count;
        for (var i = 0; i < count; i++)
            FreeFlag[h, i] = State(h, i, goal);
        Refresh(h);
    }

    private static int State<TGoal>(int h, int i, TGoal goal)
        where TGoal : struct, IGoal
    {
        var letter = EquipmentHeroes.Letters[h];
        var (v, s) = CSingleton<ArmorDataManager>.Instance.Get_Free(letter, i);
        if (s != 0)
            return EquipmentHeroes.SwordLevel(letter) + 1 >= s ? ClaimableBySword : NotClaimable;
        if (!goal.Met(v))
            return NotClaimable;
        return v != 0 ? ClaimableByGoal : SoldOnly;
    }

    private void Refresh(int h) => m_Weapon?.FreeState(h);

    // The armour page is made with the battle's screens; the rules run before it exists and only skip the row refresh.
    private IEnumerator C_FindWeapon()
    {
        while (m_Weapon is null)
        {
            if (Enemy.instance is { IsAlive: true } enemy && enemy.Weapon is { IsAlive: true } page)
                m_Weapon = page.GetComponent<Weapon>();
            if (m_Weapon is null)
                yield return null;
        }
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
