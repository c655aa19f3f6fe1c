using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;

namespace Wrenhollow.Player;

/// <summary>
/// The player's whole saved state. Every saved property writes the key/value store in its setter, before it returns;
/// nothing here flushes the store. Keys, types and starting values are listed in <see cref="SavedValues"/>.
/// </summary>
public sealed partial class PlayerData : CSingleton<PlayerData>
{
    /// <summary>The name of the scene whose screen shows the HUD.</summary>
    public const string MainSceneName = "MainScene";

    private const int MaterialCount = 39;
    /// <summary>The kinds of catalyst the player holds.</summary>
    public const int CatalystCount = 4;
    private static readonly string[] IngredientKeys = MakeKeys("Ingredient_", MaterialCount, 0);
    private static readonly string[] CatalystKeys = MakeKeys("Catalyst_", CatalystCount, 1);

    static PlayerData() => StaticState.Register(static () => Hud = null);

    /// <summary>The main scene's screen while it runs; null before it starts (the data layer then prints nothing).</summary>
    public static IMainSceneHud? Hud { get; set; }

    // Memory-only flags: they start every run false and are never stored.

    /// <summary>Team skill 2 is running.</summary>
    public bool TeamSkill2Flag { get; set; }

    /// <summary>Team skill 3 is running.</summary>
    public bool TeamSkill3Flag { get; set; }

    /// <summary>The Assassin's pet skill is running.</summary>
    public bool SpetSkill { get; set; }

    /// <summary>The Archer's pet skill is running.</summary>
    public bool ApetSkill { get; set; }

    // Run-time fields, not saved by this service.

    /// <summary>The application's own version number.</summary>
    public int AppVersion = 90;

    /// <summary>Set by the start-up load; lets the new-day processing run its log-in check once.</summary>
    public bool LoginFlag;

    /// <summary>While set, a hero's pet-skill start shortens a saved pet-skill time that has run out.</summary>
    public bool Skill3second = true;

    /// <summary>1 while the Knight's pet skill shields the team.</summary>
    public int TeamShield;

    /// <summary>The Wizard's pet skill is running.</summary>
    public bool WpetSkill;

    /// <summary>A reset (rebirth or team defeat) is in progress; effect routines skip their work meanwhile.</summary>
    public bool m_Init;

    /// <summary>The away-from-keyboard overlay is open.</summary>
    public bool BangChiState;

    /// <summary>The overlay's running time.</summary>
    public float BangChiTime;

    /// <summary>The overlay's second running time.</summary>
    public float BangChiTime2;

    /// <summary>Kills counted while the overlay is open.</summary>
    public int BangChiKillCnt;

    /// <summary>Gold counted while the overlay is open.</summary>
    public double BangChiGold;

    /// <summary>Gems counted while the overlay is open.</summary>
    public int BangChiDia;

    /// <summary>Honour counted while the overlay is open.</summary>
    public int BangChiHonor;

    /// <summary>Keys counted while the overlay is open.</summary>
    public double BangChiKey;

    /// <summary>The attendance count carried as the third field of <see cref="SavedDate"/>.</summary>
    public int Saccrue;

    /// <summary><see cref="RelicArry"/> split at ","; filled by the loads.</summary>
    public string[] LoadRelicArry = MakeEmpty(20);

    /// <summary>Worn armour look per hero (K, S, A, W, D).</summary>
    public readonly int[] NowArmorIdx = new int[5];

    /// <summary>Worn sword look per hero.</summary>
    public readonly int[] NowSwordIdx = new int[5];

    /// <summary>Per hero: the worn armour is a costume.</summary>
    public readonly bool[] NowArmorFlag = new bool[5];

    /// <summary>Per hero: the worn sword is a costume.</summary>
    public readonly bool[] NowSwordFlag = new bool[5];

    /// <summary>Material counts by material number (1 to 38; element 0 is not used).</summary>
    public readonly int[] m_Material = new int[MaterialCount];

    /// <summary>Catalyst counts, index 0 to 3.</summary>
    public readonly int[] m_Catal = new int[CatalystCount];

    /// <summary>The store key of material n ("Ingredient_" and n).</summary>
    public static string IngredientKey(int n) =>
        n >= 0 && n < IngredientKeys.Length ? IngredientKeys[n] : "Ingredient_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The store key of catalyst index i ("Catalyst_" and i + 1).</summary>
    public static string CatalystKey(int i) =>
        i >= 0 && i < CatalystKeys.Length ? CatalystKeys[i] : "Catalyst_" + (i + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the material counts 1 to 38 and the four catalyst counts from the store, without writing them back.</summary>
    public void LoadCountsFromStore(KeyValueStore store)
    {
        for (var n = 1; n < m_Material.Length; n++)
            m_Material[n] = store.GetInt(IngredientKeys[n]);
        for (var i = 0; i < m_Catal.Length; i++)
            m_Catal[i] = store.GetInt(CatalystKeys[i]);
    }

    // The HUD is only printed in the main scene; the loads run in the scenes before it and print nothing.
    private static IMainSceneHud? ScreenHud =>
        Hud is { } hud && World.Current?.Scenes.ActiveSceneName == MainSceneName ? hud : null;

    private void AfterStageSet()
    {
        // A defeated team falls back to the first stage of its block of ten; a boss stage (a multiple of 10) belongs to the block before it.
        InitStage = _stage / 10 * 10 + 1;
        if (_stage % 10 == 0)
            InitStage = _stage / 10 * 10 + 1 - 10;
        ScreenHud?.printItem1ValueMenu();
    }

    private static void AfterGoldSet() => ScreenHud?.Label_Gold_Print();

    /// <summary>Whether a change of the gold prints on this HUD by itself (it is the main scene's, and the main scene runs).</summary>
    internal static bool PrintsGoldOn(IMainSceneHud hud) => ReferenceEquals(ScreenHud, hud);

    private static void AfterDiaSet() => ScreenHud?.Label_Dia_Print();

    private static void AfterKeySet() => ScreenHud?.Label_Key_Print();

    private static void AfterHonorSet() => ScreenHud?.Print_Honor();

    private static string[] MakeKeys(string prefix, int count, int offset)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = prefix + (i + offset).ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    private static string[] MakeEmpty(int count)
    {
        var items = new string[count];
        Array.Fill(items, "");
        return items;
    }

    /// <summary>Gives the armour look of costume bit <paramref name="bit"/> to all five heroes (a team costume).</summary>
    public void AddTeamArmourCostume(int bit)
    {
        CostumeK |= bit;
        CostumeS |= bit;
        CostumeA |= bit;
        CostumeW |= bit;
        CostumeD |= bit;
    }

    /// <summary>Gives the sword look of costume bit <paramref name="bit"/> to all five heroes (a team costume).</summary>
    public void AddTeamSwordCostume(int bit)
    {
        CSwordK |= bit;
        CSwordS |= bit;
        CSwordA |= bit;
        CSwordW |= bit;
        CSwordD |= bit;
    }
}
