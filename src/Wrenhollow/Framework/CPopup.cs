using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>The shared message box: a title, a message, a button layout and callbacks, set anew by each <see cref="Init(TYPE, string, string, Action?, Action?, Action?, Action?)"/>.</summary>
public sealed class CPopup : Behaviour
{
    static CPopup() => StaticState.Register(static () => _instance = null);

    private static CPopup? _instance;

    /// <summary>The button layouts.</summary>
    public enum TYPE
    {
        /// <summary>Ok and cancel.</summary>
        SELECT = 0,
        /// <summary>Confirm alone.</summary>
        CONFIRM = 1,
        /// <summary>No buttons; the title only is set.</summary>
        EMPTY = 2,
    }

    public GameObject _okBtn = null!;
    public GameObject _cancelBtn = null!;
    public GameObject _confirmBtn = null!;
    public UISprite _body_back = null!;
    public UILabel _title = null!;
    public UILabel _msg = null!;
    public UILabel _okLabel = null!;
    public UILabel _cancelLabel = null!;
    public UILabel _confirmLabel = null!;
    public bool _isActive;

    private Action? _okCallback;
    private Action? _cancelCallback;
    private Action? _confirmCallback;
    private Action? _xCallback;

    /// <summary>The most recently created popup.</summary>
    public static CPopup? Instance => _instance;

    /// <summary>True while the popup is shown.</summary>
    public bool isActive => _isActive;

    /// <summary>The message label (the request queue writes its countdown into it).</summary>
    public UILabel msg => _msg;

    /// <summary>Shows the popup with a layout, title, message and callbacks; see the rules for EMPTY and the close callback.</summary>
    public void Init(TYPE type, string title, string msg, Action? okCallback = null, Action? cancelCallback = null, Action? confirmCallback = null, Action? xCallback = null)
    {
        Show();
        _okBtn.SetActive(type == TYPE.SELECT);
        _cancelBtn.SetActive(type == TYPE.SELECT);
        _confirmBtn.SetActive(type == TYPE.CONFIRM);
        // An absent close callback keeps the one an earlier Init left.
        if (xCallback is not null)
            _xCallback = xCallback;
        _title.Text = title;
        // EMPTY keeps the earlier message and callbacks.
        if (type == TYPE.EMPTY)
            return;
        _msg.Text = msg;
        _okCallback = okCallback;
        _cancelCallback = cancelCallback;
        _confirmCallback = confirmCallback;
    }

    /// <summary>The same, with the layout as its number (0 SELECT, 1 CONFIRM, 2 EMPTY).</summary>
    public void Init(int type, string title, string msg, Action? okCallback = null, Action? cancelCallback = null, Action? confirmCallback = null, Action? xCallback = null) =>
        Init((TYPE)type, title, msg, okCallback, cancelCallback, confirmCallback, xCallback);

    /// <summary>Sets the three button captions (an absent caption shows an empty button).</summary>
    public void SetBtnLabel(string? okLabel, string? cancelLabel, string? confirmLabel)
    {
        _okLabel.Text = okLabel ?? "";
        _cancelLabel.Text = cancelLabel ?? "";
        _confirmLabel.Text = confirmLabel ?? "";
    }

    /// <summary>Sets the window's size.</summary>
    public void SetWidget(int width, int height) => _body_back.SetDimensions(width, height);

    /// <summary>Shows the popup.</summary>
    public void Show()
    {
        _isActive = true;
        GameObject.SetActive(true);
    }

    /// <summary>Closes the popup: the click sound in the main scene, the time scale put back unless a freezing window is open.</summary>
    public void Hide()
    {
        if (World.Scenes.ActiveSceneName == "MainScene")
            SoundGM.instance?.CallSound_1();
        _isActive = false;
        if (World.Time.TimeScale < 1f)
            Check();
        GameObject.SetActive(false);
    }

    public void OnClickOkBtn() => RunButton(_okCallback);

    public void OnClickCancelBtn() => RunButton(_cancelCallback);

    public void OnClickConfirmBtn() => RunButton(_confirmCallback);

    public void OnClickXBtn()
    {
        if (_xCallback is not null)
            _xCallback();
        else
            Hide();
        if (World.Time.TimeScale < 1f)
            Check();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        KeepAcrossLoads.Request(GameObject);
        Hide();
    }

    // The buttons never close the popup: the caller's callback ends with Hide.
    private void RunButton(Action? callback)
    {
        if (callback is null)
            return;
        callback();
        if (World.Time.TimeScale < 1f)
            Check();
    }

    private static void Check() => ResumeUnlessFrozen();

    /// <summary>The tags of the windows that keep play frozen while they are open.</summary>
    public static readonly string[] FreezingTags = ["SMW", "Relic", "T"];

    /// <summary>
    /// Puts play back to the normal speed unless a window tagged "SMW", "Relic" or "T" is open; <paramref name="closing"/>
    /// (a window on its way out) and what lies in it are not counted. The one check every resume after a pause goes through.
    /// </summary>
    public static void ResumeUnlessFrozen(GameObject? closing = null)
    {
        var world = World.Current;
        if (world is null)
            return;
        foreach (var root in world.Roots)
        {
            if (HoldsFreezing(root, closing))
                return;
        }
        world.Time.TimeScale = TimeManager.NormalTimeScale;
    }

    private static bool HoldsFreezing(GameObject obj, GameObject? closing)
    {
        if (!obj.IsAlive || !obj.ActiveSelf || ReferenceEquals(obj, closing))
            return false;
        if (Array.IndexOf(FreezingTags, obj.Tag) >= 0)
            return true;
        foreach (var child in obj.Children)
        {
            if (HoldsFreezing(child, closing))
                return true;
        }
        return false;
    }
}
