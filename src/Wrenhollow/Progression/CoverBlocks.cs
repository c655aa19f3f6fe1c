using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

/// <summary>
/// A cover laid over a menu entry or a button (a lock, a top-level plate): while the cover shows, the entry under it
/// takes no press. An entry under several covers (a price button under its gold lock and its top-level plate) takes
/// presses again only once none of them shows.
/// </summary>
public sealed class CoverBlocks : Behaviour
{
    private static readonly List<CoverBlocks> Live = new();

    static CoverBlocks() => StaticState.Register(static () => Live.Clear());

    private GameObject? _covered;

    /// <summary>The entry the cover lies over; a cover shown when it is given one keeps it from use at once.</summary>
    public GameObject? Covered
    {
        get => _covered;
        set
        {
            _covered = value;
            if (IsActiveAndEnabled)
                SetCovered(true);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Live.Add(this);

    /// <inheritdoc />
    protected override void OnEnable() => SetCovered(true);

    /// <inheritdoc />
    protected override void OnDisable() => SetCovered(false);

    /// <inheritdoc />
    protected override void OnDestroy() => Live.Remove(this);

    private void SetCovered(bool covered)
    {
        if (Covered is null)
            return;
        if (!covered && AnotherCoverShows())
            return;
        if (Covered.GetComponent<UIToggle>() is { } toggle)
            toggle.Enabled = !covered;
        if (Covered.GetComponent<UIButton>() is { } button)
            button.IsEnabled = !covered;
    }

    // A loop, not a predicate: a price cover hides each time the gold passes its price, in play, where nothing is made.
    private bool AnotherCoverShows()
    {
        foreach (var c in Live)
        {
            if (!ReferenceEquals(c, this) && ReferenceEquals(c.Covered, Covered) && c.IsAlive && c.IsActiveAndEnabled)
                return true;
        }
        return false;
    }
}
