/*
 * Each call adds a fixed word to Opened, so a test can compare the whole order of windows with one
 * list.
 */
using Wrenhollow.Online;

namespace Wrenhollow.Tests.Online;

/// <summary>Records the windows the new-day processing opened, in order.</summary>
internal sealed class RecordingNewDayScreens : INewDayScreens
{
    public readonly List<string> Opened = new();
    private Action? _onSpecialClose;

    public void LoginRewardCheck() => Opened.Add("offline");

    public void OpenNormalAttend() => Opened.Add("daily");

    public void OpenReturnAttend() => Opened.Add("return");

    public void HealthBarOn(bool on) => Opened.Add(on ? "bar on" : "bar off");

    public void ShowSpecialAttend(Action onClose)
    {
        _onSpecialClose = onClose;
        Opened.Add("special");
    }

    public void HideSpecialAttend()
    {
        Opened.Add("special closed");
        // Runs after the closing is recorded, so windows the callback opens come later in the
        // list. It does nothing when the special window was never shown.
        _onSpecialClose?.Invoke();
    }

    public void HideSpecialAttendBtn() => Opened.Add("special button hidden");

    public void StartFirstTip() => Opened.Add("tip");
}
