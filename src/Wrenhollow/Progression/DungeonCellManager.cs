using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Progression;

/// <summary>
/// One cell of the dungeon tab: index 0 the idle-king dungeon, 1 the personal tournament, above that the team
/// tournament. It shows the mode's icon, title and state, its countdown (which runs on through "00:00:00" and keeps its
/// last text once its timer falls below zero), and a door that is open only while the mode can be entered; only the
/// idle-king door enters anything.
/// </summary>
public sealed class DungeonCellManager : Behaviour
{
    public const string DoorOpen = "bottom_5_open ";
    public const string DoorClosed = "bottom_5_off ";

    public UISprite? m_DungeonIcon;
    public UILabel? m_TitleLabel;
    public UILabel? m_CommentLabel;
    public UILabel? m_TimeLabel;
    public UISprite? m_DoorIcon;
    /// <summary>The door; switched off while the mode is closed.</summary>
    public UIButton? m_DoorButton;

    /// <summary>A touch area of the door, when its layout gives one (switched with the door).</summary>
    public Collider? m_BoxCollider;
    public Action<int>? m_DetailCallback;
    public int m_Index = -1;

    private readonly ItemTimer _split = new();
    private Routine? _timer;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    /// <summary>Fills the cell of index idx and restarts its countdown.</summary>
    public void SetData(int idx, Action<int>? callback)
    {
        if (callback is not null)
            m_DetailCallback = callback;
        if (idx >= 0)
            m_Index = idx;
        m_BoxCollider ??= m_DoorButton?.GameObject.GetComponent<Collider>();
        Init(idx);
        if (!GameObject.ActiveInHierarchy)
            return;
        if (_timer is not null)
            StopCoroutine(_timer);
        _timer = StartCoroutine(Timer(idx));
    }

    /// <summary>Icon, title, state text and door of the cell's kind.</summary>
    public void Init(int idx)
    {
        var (icon, title) = idx switch
        {
            0 => ("dungeon_M copy", "str_dungeon_bangchiking"),
            1 => ("single_tournament_icon", "str_dungeon_t_normal"),
            _ => ("continent_tournament_icon", "str_dungeon_t_team"),
        };
        m_DungeonIcon?.Set(TemplateWidgets.Atlas, icon);
        if (m_TitleLabel is not null)
            m_TitleLabel.Text = Strings.GetString(title);
        if (m_CommentLabel is not null)
            m_CommentLabel.Text = StatusText(idx);
        SetDoor(IsOpen(idx));
    }

    /// <summary>The cell's state text.</summary>
    public static string StatusText(int idx)
    {
        var data = CSingleton<DataManager>.Instance;
        if (idx == 0)
            return Strings.GetString(BossOpen(data) ? "str_dungeon_time_1" : "str_dungeon_time_2");
        var (closedToday, lastRoom, inning, ready) = Round(idx);
        if (closedToday || lastRoom || inning < 1 || TournamentFlags(data))
            return Strings.GetString("str_dungeon_t_time");
        return Strings.Format(Strings.GetString("str_tournament_inning"), inning) + " " + Strings.GetString(ready ? "str_dungeon_time_2" : "str_dungeon_time_1");
    }

    /// <summary>Whether the cell's door is open: the idle-king dungeon not yet entered today, or a tournament round running.</summary>
    public static bool IsOpen(int idx)
    {
        var data = CSingleton<DataManager>.Instance;
        if (idx == 0)
            return BossOpen(data);
        var (closedToday, _, inning, ready) = Round(idx);
        return !closedToday && !TournamentFlags(data) && inning > 0 && !ready;
    }

    /// <summary>
    /// The door: only the idle-king cell enters; in a tournament it asks instead, and yes only closes the question.
    /// A tournament door says that its rounds are not entered here.
    /// </summary>
    public void OnClickEnterButton()
    {
        var main = IdleGameManager.Instance;
        if (main?.cpopup is { isActive: true } shown)
            shown.Hide();
        if (m_Index != 0)
        {
            main?.Notice(Strings.GetString("str_dungeon_t_no_entry"), "Popup_CONFIRM", closeOnX: true);
            return;
        }
        if (!CSingleton<DataManager>.Instance.m_PlayingTournament)
        {
            DungeonManager.m_Instance?.OnClickBangchiKing();
            return;
        }
        var popup = main?.cpopup ?? CPopup.Instance;
        if (popup is null)
            return;
        var lines = Strings.GetString("str_dungeon_bangchi_exit").Split('\n');
        popup.SetBtnLabel(Strings.GetString("popup_btn_yes"), Strings.GetString("popup_btn_no"), "");
        popup.Init(CPopup.TYPE.SELECT, Strings.GetString("popup_title_alert"), lines.Length > 1 ? lines[1] : lines[0], popup.Hide, popup.Hide, null, popup.Hide);
    }

    /// <summary>The details button: the rules popup of the cell's mode.</summary>
    public void OnClickDetailButton() => m_DetailCallback?.Invoke(m_Index);

    // Not entered today, and no entry on its way: from the press on, the run's wait before its first fight is the run's,
    // so the cell says the day's run is taken and its door enters nothing more.
    private static bool BossOpen(DataManager data) => data.BangchiEnded < 1 && BangchiGM.instance is not { IsAlive: true, IsChanging: true };

    private static bool TournamentFlags(DataManager data) => data.m_ExitTournament || data.m_PlayingTournament || data.m_GetTournamentReward;

    // Closed on the mode's days off (Friday for the personal, Monday and Wednesday for the team tournament).
    private static (bool ClosedToday, bool LastRoom, int Inning, bool Ready) Round(int idx)
    {
        var day = CSingleton<DataManager>.Instance.m_DayOfWeek;
        var t = CSingleton<TimeManager>.Instance;
        return idx == 1
            ? (day == 5, t.m_DungeonPersonalTournamentLastRoom, t.m_DungeonPersonalTournamentInning, t.m_DungeonPersonalTournamentReady)
            : (day is 1 or 3, t.m_DungeonTeamTournamentLastRoom, t.m_DungeonTeamTournamentInning, t.m_DungeonTeamTournamentReady);
    }

    private void SetDoor(bool open)
    {
        if (m_DoorIcon is not null)
        {
            m_DoorIcon.Set(TemplateWidgets.Atlas, open ? DoorOpen : DoorClosed);
            m_DoorIcon.MakePixelPerfect();
        }
        if (m_DoorButton is not null)
            m_DoorButton.IsEnabled = open;
        if (m_BoxCollider is not null)
            m_BoxCollider.Enabled = open;
    }

    private IEnumerator<object?> Timer(int idx)
    {
        var t = CSingleton<TimeManager>.Instance;
        while (true)
        {
            var left = idx switch
            {
                0 => t.m_DungeonSoloTimer,
                1 => t.m_DungeonPersonalTournamentTimer,
                _ => t.m_DungeonTeamTournamentTimer,
            };
            if (left < 0)
                yield break;
            var parts = _split.itemtimer(left);
            if (m_TimeLabel is not null)
            {
                var text = Strings.GetString("str_dungeon_next_enter")
                    .Replace("{0}", Strings.SetZero(parts[2], 2), StringComparison.Ordinal)
                    .Replace("{1}", Strings.SetZero(parts[0], 2), StringComparison.Ordinal)
                    .Replace("{2}", Strings.SetZero(parts[1], 2), StringComparison.Ordinal);
                m_TimeLabel.Text = "[" + text + "]";
            }
            yield return null;
        }
    }
}
