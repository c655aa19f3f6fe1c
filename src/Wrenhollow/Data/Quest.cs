namespace Wrenhollow.Data;

/// <summary>One row of "Quest", and also one mission of the player (count, ready, taken and step); handed out as copies.</summary>
public sealed class Quest
{
    public int no;
    public string? name;
    public string? type;
    public string? info;
    public int goal;
    public int goal_step;
    public int cnt;
    public string? reward_type;
    public int reward_cnt;
    public int reward_step;
    public int open;
    public int ready;
    public int step;

    /// <summary>The quest's number within its type.</summary>
    public int NO { get => no; set => no = value; }

    /// <summary>The title.</summary>
    public string? NAME { get => name; set => name = value; }

    /// <summary>The list type: "D" daily, "W" weekly, "I" infinite, "S" special, "M" mileage.</summary>
    public string? TYPE { get => type; set => type = value; }

    /// <summary>The description, a format text whose {0} is the goal.</summary>
    public string? INFO { get => info; set => info = value; }

    /// <summary>The count to reach.</summary>
    public int GOAL { get => goal; set => goal = value; }

    /// <summary>What an infinite mission's goal grows by per step.</summary>
    public int G_STEP { get => goal_step; set => goal_step = value; }

    /// <summary>The progress count.</summary>
    public int CNT { get => cnt; set => cnt = value; }

    /// <summary>The reward code.</summary>
    public string? R_TYPE { get => reward_type; set => reward_type = value; }

    /// <summary>The reward amount.</summary>
    public int R_CNT { get => reward_cnt; set => reward_cnt = value; }

    /// <summary>What an infinite mission's reward grows by per step.</summary>
    public int R_STEP { get => reward_step; set => reward_step = value; }

    /// <summary>1 once the reward has been taken.</summary>
    public int OPEN { get => open; set => open = value; }

    /// <summary>1 once the goal has been reached.</summary>
    public int READY { get => ready; set => ready = value; }

    /// <summary>The step of an infinite mission, from 1.</summary>
    public int STEP { get => step; set => step = value; }

    /// <summary>A copy that can be changed without touching the table or the player's list.</summary>
    public Quest Clone() => (Quest)MemberwiseClone();
}
