using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

/// <summary>
/// The accessory book: every accessory of the table, one tab per part, owned or not. Play is frozen while it is
/// open and the book is tagged as a freezing window, so a popup closed meanwhile does not resume it; closing puts back
/// the time scale found at opening (a faster relic speed, or the freeze of a tip that was open beneath). It is made
/// hidden with the main scene; the last one made is <see cref="Instance"/>.
/// </summary>
public sealed class AccessoryBookManager : AccessoryTabWindow
{
    /// <summary>The tag that keeps play frozen while the book is open.</summary>
    public const string FreezeTag = "SMW";

    static AccessoryBookManager() => StaticState.Register(static () => instance = null);

    private static AccessoryBookManager? instance;

    /// <summary>Not used.</summary>
    public int m_AccNo;

    private float? _scaleAtOpening;

    /// <summary>The book of the running main scene.</summary>
    public static AccessoryBookManager? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>Shows the book on tab 1, bound afresh from the table and what is owned now.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        m_TabNo = 1;
        Init();
    }

    /// <summary>Binds the five tabs and shows tab <see cref="AccessoryTabWindow.m_TabNo"/>.</summary>
    public void Init()
    {
        for (var k = 1; k <= 5; k++)
        {
            var part = k;
            SetList(AccessoryWindows.TabLetters[k - 1], GameDataManager.GetAccessaryListByAccNo(k), type => SetListView(type, GameDataManager.GetAccessaryListByAccNo(part)));
        }
        ShowTab(m_TabNo);
    }

    /// <summary>Appends the row indexes of a tab's table rows to its list, then runs act (which binds the tab).</summary>
    public void SetList(string type, List<Accessary> list, Action<string>? act)
    {
        AppendIndexes(type, list.Count);
        act?.Invoke(type);
    }

    /// <summary>Binds a tab letter's list to the table rows of its part.</summary>
    public void SetListView(string type, List<Accessary> list) =>
        BindView(type, (i, row) => row.GetComponent<AccessoryBookItemManager>()?.SetData(type, list, i));

    /// <summary>The close control: the tabs are emptied and unbound and the book hides.</summary>
    public void Hide()
    {
        UnbindAll();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        instance = this;
        GameObject.Tag = FreezeTag;
        Hide();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _scaleAtOpening ??= World.Time.TimeScale;
        World.Time.TimeScale = 0f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_scaleAtOpening is not { } scale)
            return;
        _scaleAtOpening = null;
        World.Time.TimeScale = scale;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
