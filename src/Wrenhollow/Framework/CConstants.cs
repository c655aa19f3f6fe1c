/*
 * Limits and sizes are compile-time constants here, while the server address and the service
 * identifiers are properties that read GameSettings.Current afresh on each access. Nothing is
 * cached in this class, so an identifier reflects whatever the settings hold at the moment of the
 * read. The named identifiers pass through AchieveID, IosAchieveID or Board, which choose the
 * settings array and the position, and end in Pick, which does the bounds check. The order of
 * entries in those arrays therefore decides which name gets which identifier.
 */
namespace Wrenhollow.Framework;

/// <summary>The game's fixed constants and the game-service identifiers taken from the settings.</summary>
public static class CConstants
{
    public static string server_url => GameSettings.Current.ServerUrl;
    /// <summary>
    /// A const is copied into the code that uses it when that code is compiled, so after a change
    /// of value any other assembly using it must be rebuilt too.
    /// </summary>
    public const int MAX_PET_SHOP_CNT = 20;

    /// <summary>The accessories there are at most: the accessory table holds no more rows than this.</summary>
    public const int MAX_ACC_COUNT = 250;

    /// <summary>The accessory sets there are at most: set numbers run from 1 to this.</summary>
    public const int MAX_ACC_TYPE_COUNT = 50;

    public const int ENEMY_HEALTH_BG_BOSS_WIDTH = 350;
    public const int ENEMY_HEALTH_BG_BOSS_HEIGHT = 23;
    public const int ENEMY_HEALTH_BG_NORMAL_WIDTH = 264;
    public const int ENEMY_HEALTH_BG_NORMAL_HEIGHT = 23;
    public const int MAX_SWORD_CNT = 50;
    public const int MAX_SHOP_SWORD_CNT = 26;
    public const float LEGEND_RELIC_DIA_EFFECT = 0.5f;

    /// <summary>
    /// The number in the name runs one ahead of the array position: NewLBID reads entry 0 and
    /// NewLBID4 reads entry 3.
    /// </summary>
    public static string NewLBID => Board(0);
    public static string NewLBID2 => Board(1);
    public static string NewLBID3 => Board(2);
    public static string NewLBID4 => Board(3);

    /// <summary>
    /// Inserting or removing an entry in the settings array shifts every later name. With five
    /// entries, m_AchieveID5 reads position 4 and m_AchieveID6 asks for position 5, which yields an
    /// empty string.
    /// </summary>
    public static string m_AchieveID1 => AchieveID(1);
    public static string m_AchieveID2 => AchieveID(2);
    public static string m_AchieveID3 => AchieveID(3);
    public static string m_AchieveID4 => AchieveID(4);
    public static string m_AchieveID5 => AchieveID(5);
    public static string m_AchieveID6 => AchieveID(6);
    public static string m_AchieveID7 => AchieveID(7);
    public static string m_AchieveID8 => AchieveID(8);
    public static string m_AchieveID9 => AchieveID(9);
    public static string m_AchieveID10 => AchieveID(10);
    public static string m_AchieveID11 => AchieveID(11);
    public static string m_AchieveID12 => AchieveID(12);
    public static string m_AchieveID13 => AchieveID(13);
    public static string m_AchieveID14 => AchieveID(14);
    public static string m_AchieveID15 => AchieveID(15);
    public static string m_AchieveID16 => AchieveID(16);
    public static string m_AchieveID17 => AchieveID(17);
    public static string m_AchieveID18 => AchieveID(18);
    public static string m_AchieveID19 => AchieveID(19);
    public static string m_AchieveID20 => AchieveID(20);
    public static string m_AchieveID21 => AchieveID(21);
    public static string m_AchieveID22 => AchieveID(22);
    public static string m_AchieveID23 => AchieveID(23);
    /// <summary>
    /// These read their own array, so its order and length are independent of the Android one, and
    /// a missing entry does not fall back to the Android identifier.
    /// </summary>
    public static string iOSm_AchieveID1 => IosAchieveID(1);
    public static string iOSm_AchieveID2 => IosAchieveID(2);
    public static string iOSm_AchieveID3 => IosAchieveID(3);
    public static string iOSm_AchieveID4 => IosAchieveID(4);
    public static string iOSm_AchieveID5 => IosAchieveID(5);
    public static string iOSm_AchieveID6 => IosAchieveID(6);
    public static string iOSm_AchieveID7 => IosAchieveID(7);
    public static string iOSm_AchieveID8 => IosAchieveID(8);
    public static string iOSm_AchieveID9 => IosAchieveID(9);
    public static string iOSm_AchieveID10 => IosAchieveID(10);
    public static string iOSm_AchieveID11 => IosAchieveID(11);
    public static string iOSm_AchieveID12 => IosAchieveID(12);
    public static string iOSm_AchieveID13 => IosAchieveID(13);
    public static string iOSm_AchieveID14 => IosAchieveID(14);
    public static string iOSm_AchieveID15 => IosAchieveID(15);
    public static string iOSm_AchieveID16 => IosAchieveID(16);
    public static string iOSm_AchieveID17 => IosAchieveID(17);
    public static string iOSm_AchieveID18 => IosAchieveID(18);
    public static string iOSm_AchieveID19 => IosAchieveID(19);
    public static string iOSm_AchieveID20 => IosAchieveID(20);
    public static string iOSm_AchieveID21 => IosAchieveID(21);
    public static string iOSm_AchieveID22 => IosAchieveID(22);
    public static string iOSm_AchieveID23 => IosAchieveID(23);

    /// <summary>The Android achievement identifier n (1 to 23); empty when the settings lack it.</summary>
    public static string AchieveID(int n) => Pick(GameSettings.Current.Achievements, n - 1);

    /// <summary>The iOS achievement identifier n (1 to 23); empty when the settings lack it.</summary>
    public static string IosAchieveID(int n) => Pick(GameSettings.Current.IosAchievements, n - 1);

    /// <summary>
    /// Takes a position counted from 0, unlike the achievement lookups, which count from 1 and
    /// subtract.
    /// </summary>
    private static string Board(int i) => Pick(GameSettings.Current.Leaderboards, i);

    /// <summary>
    /// The lower bound is needed because the achievement lookups are public: AchieveID(0) arrives
    /// here as -1, which would otherwise throw.
    /// </summary>
    private static string Pick(string[] values, int i) => i >= 0 && i < values.Length ? values[i] : "";
}
