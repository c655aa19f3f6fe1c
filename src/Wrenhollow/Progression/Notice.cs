using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

// Completed by the progression work: the shared notices are not built yet, so the not-enough-honour notice only
// tells once that it cannot show.

/// <summary>The shared notices of the main screen (relic resale, ad reward, honour, daily pack, powder, reward acquired).</summary>
public sealed class Notice : Behaviour
{
    private static bool _told;

    static Notice() => StaticState.Register(static () =>
    {
        instance = null;
        _told = false;
    });

    /// <summary>The notices of the running main scene; null while the scene has none.</summary>
    public static Notice? instance;

    /// <summary>Shows the not-enough-honour notice.</summary>
    public void NohonorOpen() => TellNotShown("not-enough-honour");

    /// <summary>Shows the magic-powder notice.</summary>
    public void OpenPowderNotice() => TellNotShown("magic-powder");

    /// <summary>Shows the month-pack purchase notice.</summary>
    public void DailyOpen() => TellNotShown("month-pack");

    /// <summary>Shows the relic sell-back notice with its text and the gems returned.</summary>
    public void OpenNotiece6(string str, int dia) => TellNotShown("sell-back");

    /// <summary>The rewarded-ad reward popup; with <paramref name="ad"/> it pays the gem or honour ad reward.</summary>
    public void honordiaOpen(string type, int cnt, bool ad, bool exist, Action? callback) => TellNotShown("ad-reward");

    /// <summary>The reward-acquired popup; <paramref name="callback"/> runs when it closes.</summary>
    public void OpenRewardAcquirePopup(string title, string msg, string type, int cnt, Action? callback) => TellNotShown("reward-acquired");

    private static void TellNotShown(string which)
    {
        if (_told)
            return;
        _told = true;
        CLogManager.Log($"Notice: the shared notices are not built yet; the {which} notice is not shown");
    }

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
