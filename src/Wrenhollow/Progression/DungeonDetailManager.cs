using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// The rules popup of the idle-king dungeon and the two tournaments: the dungeon's page, or the tournament page with
/// its round schedule and rules, and a reward button for the tournament reward tables. Made once with the main
/// screen, kept across scene loads; it keeps its last page between showings.
/// </summary>
public sealed class DungeonDetailManager : Behaviour
{
    static DungeonDetailManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The page shown.</summary>
    public enum DungeonType
    {
        BANGCHIKING = 0,
        TOURNAMENT_N = 1,
        TOURNAMENT_C = 2,
    }

    /// <summary>The six daily rounds.</summary>
    public static readonly string[] Rounds = ["00:00~01:00", "04:00~05:00", "08:00~09:00", "12:00~13:00", "16:00~17:00", "20:00~21:00"];

    /// <summary>The popup; null until the main screen made it.</summary>
    public static DungeonDetailManager? m_Instance;

    public UILabel? m_TitleLabel;
    public UILabel? m_IntroLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_HowtoLabel;
    public bool m_IsActive;
    public DungeonType m_Type;
    public GameObject? m_SoloDungeonObj;
    public GameObject? m_TournamentObj;
    public UILabel? m_TopBoxLabel;
    public UILabel? m_BottomBoxLabel;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>The popup, or none.</summary>
    public static DungeonDetailManager? Instance => m_Instance;

    /// <summary>Opens the popup on a page.</summary>
    public void Init(DungeonType type)
    {
        SoundGM.instance?.CallSound_1();
        m_Type = type;
        Show();
        m_SoloDungeonObj?.SetActive(type == DungeonType.BANGCHIKING);
        m_TournamentObj?.SetActive(type != DungeonType.BANGCHIKING);
        SetText(type);
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = Strings.GetString(GetTitleLabel(type));
        if (m_IntroLabel is not null)
            m_IntroLabel.Text = Strings.GetString("str_dungeon_bangchi");
        if (m_CommentLabel is not null)
            m_CommentLabel.Text = Strings.GetString("str_dungeon_oneday_onechance");
        if (m_HowtoLabel is not null)
            m_HowtoLabel.Text = Strings.GetString("str_dungeon_bangchi_howto");
    }

    /// <summary>The title key of a page ("" for a value outside the three).</summary>
    public static string GetTitleLabel(DungeonType type) => type switch
    {
        DungeonType.BANGCHIKING => "str_dungeon_bangchiking",
        DungeonType.TOURNAMENT_N => "str_dungeon_t_normal",
        DungeonType.TOURNAMENT_C => "str_dungeon_t_team",
        _ => "",
    };

    /// <summary>The tournament page's schedule box and rules box.</summary>
    public void SetText(DungeonType type)
    {
        var (top, bottom) = BoxTexts(type);
        if (m_TopBoxLabel is not null)
            m_TopBoxLabel.Text = top;
        if (m_BottomBoxLabel is not null)
            m_BottomBoxLabel.Text = bottom;
    }

    /// <summary>The two boxes' texts: the schedule with its six rounds, and the rules (the team rules differ).</summary>
    public static (string Top, string Bottom) BoxTexts(DungeonType type)
    {
        string C(int n) => Strings.GetString("str_tournament_comment" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var rounds = new StringBuilder();
        for (var i = 0; i < Rounds.Length; i++)
            rounds.Append('\n').Append(Strings.Format(Strings.GetString("str_tournament_inning"), i + 1)).Append(' ').Append(Rounds[i]);
        var team = type == DungeonType.TOURNAMENT_C;
        var top = "[FEDAAD]" + Strings.Format(C(1), team ? 1 : 2) + "\n" + C(2) + "\n\n[FA6900FF]" + C(3) + "\n" + C(4) + "[-]\n" + rounds;
        string[] rules = team
            ? [C(8), C(9), C(10), C(11).Replace('4', '5'), C(12).Replace('5', '6'), C(13).Replace('6', '7')]
            : [C(6), C(7), C(11), C(12), C(13)];
        var bottom = new StringBuilder("[FEDAAD]").Append(C(5));
        foreach (var line in rules)
            bottom.Append("\n\n").Append(line);
        return (top, bottom.ToString());
    }

    /// <summary>The reward button: the personal table on the personal page, else the team table.</summary>
    public void OnClickRewardBtn()
    {
        if (m_Type == DungeonType.TOURNAMENT_N)
            IdleGameManager.Instance?.ShowTournamentPersonalRewardList();
        else
            IdleGameManager.Instance?.ShowTournamentTeamRewardList();
    }

    public void Show()
    {
        m_IsActive = true;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        SoundGM.instance?.CallSound_1();
        m_IsActive = false;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (m_Instance is { IsAlive: true } first && !ReferenceEquals(first, this))
        {
            GameObject.SetActive(false);
            return;
        }
        m_Instance = this;
        KeepAcrossLoads.Request(GameObject);
        m_IsActive = false;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
