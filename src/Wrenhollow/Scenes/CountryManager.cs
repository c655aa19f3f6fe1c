using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

/// <summary>The country window: a flag out of 183 on five continent tabs; the first choice is free, a later one costs gems.</summary>
public sealed class CountryManager : Behaviour
{
    static CountryManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the main scene.</summary>
    public static CountryManager? m_Instance;

    /// <summary>The gem-cost question shown before a re-choice.</summary>
    public GameObject m_DiaPopup = null!;

    /// <summary>The gem question's text, which names the nation asked for.</summary>
    public Wrenhollow.Engine.UI.UILabel? m_DiaMsg;

    /// <summary>The action of the gem question's yes button.</summary>
    public Action? m_Callback;

    /// <summary>Run after a choice in the Asia tab when a caller of <see cref="Show"/> gave one.</summary>
    public Action? m_TournamentCallback;

    private bool _started;

    public static CountryManager? Instance => m_Instance;

    public void Show(Action? action)
    {
        if (action is not null)
            m_TournamentCallback = action;
        GameObject.SetActive(true);
        m_DiaPopup.SetActive(false);
    }

    public void Hide() => GameObject.SetActive(false);

    public void ShowPopup(Action? action)
    {
        m_Callback = action;
        m_DiaPopup.SetActive(true);
    }

    public void HidePopup() => m_DiaPopup.SetActive(false);

    public void OnClickYesBtn() => m_Callback?.Invoke();

    public void OnClickNoBtn() => HidePopup();

    public void OnClickTab() => SoundGM.instance?.CallSound_1();

    public void ExecuteTournament() => m_TournamentCallback?.Invoke();

    /// <inheritdoc />
    protected override void Awake()
    {
        // The window is made shown and waits for its first start to register and hide itself.
        if (m_Instance is null || !m_Instance.IsAlive)
            m_Instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_started)
            return;
        _started = true;
        m_DiaPopup.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
