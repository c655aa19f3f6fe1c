using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>The HUD grid in which the running buffs' icons and time labels stand. The idle-king dungeon hides it while its run takes the screen.</summary>
public sealed class ItemIcon : Behaviour
{
    static ItemIcon() => StaticState.Register(static () => Instance = null);

    /// <summary>The buff-icon grid of the running main scene; null outside it.</summary>
    public static ItemIcon? Instance { get; private set; }

    /// <summary>The grid that lays the icons out; set in the scene.</summary>
    public UIGrid? m_TableView;

    /// <summary>Shows the grid.</summary>
    public void Show() => m_TableView?.GameObject.SetActive(true);

    /// <summary>Hides the grid (the icons keep their state underneath).</summary>
    public void Hide() => m_TableView?.GameObject.SetActive(false);

    /// <summary>Lays the icons out again, so shown ones close up and hidden ones leave no gap.</summary>
    public void Setting() => m_TableView?.Reposition();

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
