using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Online;

/// <summary>Records what the timer service asked of the main scene's screens.</summary>
internal sealed class RecordingTimerScreen : ITimerScreen
{
    public bool? RouletteNew;
    public int AdsButtonChecks;
    public int AdsPanelResets;
    public int DungeonRedraws;

    public void SetRouletteNewIcon(bool flag) => RouletteNew = flag;

    public void CheckAdsBtnState() => AdsButtonChecks++;

    public void ResetAdsPanel() => AdsPanelResets++;

    public void ResetDungeonList() => DungeonRedraws++;
}
