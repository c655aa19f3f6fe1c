using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

// Completed by the idle-king work: the run itself is not built yet, so entering, clearing and leaving do nothing.

/// <summary>The idle-king dungeon run's controller.</summary>
public sealed class BangchiGM : Behaviour
{
    private static bool _told;

    static BangchiGM() => StaticState.Register(static () =>
    {
        instance = null;
        _told = false;
    });

    /// <summary>The controller of the running main scene.</summary>
    public static BangchiGM? instance;

    /// <summary>A stage of the run was cleared.</summary>
    public void Clear()
    {
    }

    /// <summary>Enters (1) or leaves (above 1) the run, as a timed routine.</summary>
    public IEnumerator ChangeState(int idx)
    {
        NotBuilt();
        yield break;
    }

    /// <summary>The leave button.</summary>
    public void OnClickBtn() => NotBuilt();

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void NotBuilt()
    {
        if (_told)
            return;
        _told = true;
        CLogManager.Log("BangchiGM: the idle-king run is not built yet");
    }
}
