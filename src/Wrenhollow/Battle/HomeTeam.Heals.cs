using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>The heal-over-time every hero can receive.</summary>
public abstract partial class HomeTeam
{
    // Single-precision 0.04 widened, as the tick share always was.
    private const double TickShare = 0.04f;

    private static readonly WaitForSeconds WaitTick = new(0.2f);
    private static readonly WaitForSeconds WaitFifthTick = new(1f);

    /// <summary>The hero's heal effect shown when a heal-over-time starts.</summary>
    private protected virtual void ShowHealEffect()
    {
    }

    /// <summary>Starts a heal-over-time of <paramref name="value"/> now and <paramref name="cnt"/> ticks of 4 % after it, on a living hero.</summary>
    private protected void StartCure(double value, int cnt)
    {
        if (!LiveFlag)
            return;
        ShowHealEffect();
        // The handle is replaced, not stopped: an earlier heal keeps ticking beside the new one.
        m_CureCorou = StartCoroutine(C_Crue(value, cnt));
    }

    /// <summary>The heal-over-time: the full amount, then 4 % every 0.2 s with a second's pause before every fifth tick.</summary>
    public IEnumerator C_Crue(double value, int _cnt)
    {
        var tick = 0;
        var data = Data;
        while (true)
        {
            if (_cnt < 0)
            {
                SetHP();
                yield break;
            }
            if (tick == 1)
                value *= TickShare;
            while (Enemy.instance is not { EnemyLive: true })
            {
                // A boss kill ends the heal; the flag is cleared again when the next fight starts, so later heals work.
                if (data.m_BossMonsterKillFlag)
                {
                    SetHP();
                    yield break;
                }
                yield return null;
            }
            tick++;
            if (tick % 5 == 0)
                yield return WaitFifthTick;
            if (data.m_BossMonsterKillFlag)
            {
                SetHP();
                yield break;
            }
            if (!LiveFlag)
            {
                StopCoroutine(m_CureCorou);
                SetHP();
                yield break;
            }
            PrintHealFont(value);
            Nhealth = Math.Min(Nhealth + value, Fhealth);
            SetGauge();
            HealthPercent();
            PrintHealth();
            _cnt--;
            yield return WaitTick;
        }
    }
}
