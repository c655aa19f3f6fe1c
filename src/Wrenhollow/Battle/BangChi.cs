using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Battle;

// Completed by the away-from-keyboard work: the tallies the battle feeds and the close button; the panel's labels,
// its real-time clock and the idle missions come with that work.

/// <summary>The away-from-keyboard overlay: while it is on, the battle's kills and gains are tallied in the player state.</summary>
public sealed class BangChi : Behaviour
{
    /// <summary>Monsters killed.</summary>
    public UILabel? Label_KillCnt;

    /// <summary>Gold earned.</summary>
    public UILabel? Label_GetGold;

    /// <summary>Number formatter of the gold and key labels.</summary>
    public ABCPrint abcprint = new();

    /// <summary>Adds kills to the tally while the panel is on.</summary>
    public void PlusKillCnt(int value)
    {
        if (!IsActiveAndEnabled)
            return;
        Player.BangChiKillCnt += value;
    }

    /// <summary>Adds gems to the tally while the panel is on.</summary>
    public void PlusDia(int value)
    {
        if (IsActiveAndEnabled)
            Player.BangChiDia += value;
    }

    /// <summary>Adds honour to the tally while the panel is on.</summary>
    public void PlusHonor(int value)
    {
        if (IsActiveAndEnabled)
            Player.BangChiHonor += value;
    }

    /// <summary>Adds gold to the tally while the panel is on.</summary>
    public void PlusGold(double gold)
    {
        if (IsActiveAndEnabled)
            Player.BangChiGold += gold;
    }

    /// <summary>Adds keys to the tally while the panel is on.</summary>
    public void PlusKey(double value)
    {
        if (IsActiveAndEnabled)
            Player.BangChiKey += value;
    }

    /// <summary>The close button: every tally cleared, the overlay off.</summary>
    public void Btn_x()
    {
        var player = Player;
        player.BangChiTime = 0f;
        player.BangChiTime2 = 0f;
        player.BangChiKillCnt = 0;
        player.BangChiGold = 0;
        player.BangChiDia = 0;
        player.BangChiHonor = 0;
        player.BangChiKey = 0;
        player.BangChiState = false;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Player.BangChiState = true;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;
}
