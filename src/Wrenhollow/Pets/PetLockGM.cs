using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Pets;

/// <summary>
/// A lock marker over one hero's pet slot: it hides itself once that hero owns its pet, when it starts, when the
/// pet tab is shown and after every pet-level change. A marker with no known hero letter is left as it is.
/// </summary>
public sealed class PetLockGM : Behaviour
{
    private static readonly List<PetLockGM> Live = new();

    static PetLockGM() => StaticState.Register(static () => Live.Clear());

    /// <summary>The hero letter of the marker's slot: "K", "S", "A", "W" or "D".</summary>
    public string Class = "";

    /// <summary>Hides the marker when its hero's pet is owned.</summary>
    public void Setting()
    {
        var index = Array.IndexOf(PetHeroes.Letters, Class);
        if (index < 0)
            return;
        if (PetHeroes.Level(index) > 0)
            GameObject.SetActive(false);
    }

    /// <summary>Runs <see cref="Setting"/> on every marker of the scene.</summary>
    public static void SettleAll()
    {
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            if (Live[i].IsAlive)
                Live[i].Setting();
            else
                Live.RemoveAt(i);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Live.Add(this);

    /// <inheritdoc />
    protected override void Start() => Setting();

    /// <inheritdoc />
    protected override void OnDestroy() => Live.Remove(this);
}
