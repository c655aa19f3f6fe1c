using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>A "combining" label whose dots cycle ".", "..", "..." every 1.5 s of real time.</summary>
public sealed class Label_NameBlink : Behaviour
{
    public UILabel Label = null!;
    public float time;

    private int _dots;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        time = 0;
        Show(1);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        time += World.Time.UnscaledDeltaTime;
        if (time >= 1.5f)
        {
            // The frame that reaches 1.5 keeps its text; "." comes back in the next one.
            time = 0;
            return;
        }
        Show(time < 0.5f ? 1 : time < 1f ? 2 : 3);
    }

    // The text is built only when the number of dots changes.
    private void Show(int dots)
    {
        if (dots == _dots && Label.Text.Length > 0)
            return;
        _dots = dots;
        Label.Text = StringManager.Instance.GetString("str_combining") + new string('.', dots);
    }
}
