using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>An element that hides itself 2 s of real time after it was shown or last clicked; a click also restarts its two siblings.</summary>
public sealed class DelayActive : Behaviour
{
    public DelayActive? m_delayactive1;
    public DelayActive? m_delayactive2;
    public float m_time;

    protected override void OnEnable() => StartCoroutine(C_timer());

    /// <summary>Restarts the clocks of the two siblings (not its own).</summary>
    public void Timeinit()
    {
        if (m_delayactive1 is not null)
            m_delayactive1.m_time = 0;
        if (m_delayactive2 is not null)
            m_delayactive2.m_time = 0;
    }

    /// <summary>The toolkit's click on the element.</summary>
    public void OnClick()
    {
        m_time = 0;
        Timeinit();
    }

    private IEnumerator C_timer()
    {
        m_time = 0;
        while (m_time < 2f)
        {
            m_time += World.Time.UnscaledDeltaTime;
            yield return null;
        }
        GameObject.SetActive(false);
    }
}
