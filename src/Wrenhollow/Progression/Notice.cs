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
    public void NohonorOpen()
    {
        if (_told)
            return;
        _told = true;
        CLogManager.Log("Notice: the shared notices are not built yet; the not-enough-honour notice is not shown");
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
