using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Progression;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Tells what the game says to the player in its tip panels, shared notices and the away-from-keyboard overlay: each
/// tip page, each notice and each opening of the overlay is one line when it comes into view, its text as the player
/// reads it (markup stripped). A page turn brings the next page's line; a notice or page that stays shown is not told
/// again.
/// </summary>
internal sealed class GuidanceWatcher
{
    // What was shown at the last frame and what is shown now: tip pages and notice windows, compared by reference.
    // Kept lists, cleared and swapped, so a frame with nothing new makes nothing.
    private List<GameObject> _shown = new();
    private List<GameObject> _now = new();

    // The three holders as at the last walk: while nothing below them changed, the same pages and notices show.
    private SceneStamp _tipsAt, _noticeAt, _notice2At;

    // The holders as at the last frame: while they stand unchanged, so do their stamps, which are not taken again.
    private readonly WatchedHolders _holders = new();

    /// <summary>Compares what is shown with the last frame's and hands each newly shown page or notice to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        TellAway(report);
        if (_holders.Unchanged(TipGm.instance, Notice.instance, Notice2.Instance))
            return;
        _holders.Keep(TipGm.instance, Notice.instance, Notice2.Instance);
        var (tipsAt, noticeAt, notice2At) = (SceneStamp.Of(TipGm.instance), SceneStamp.Of(Notice.instance), SceneStamp.Of(Notice2.Instance));
        if (tipsAt.Same(_tipsAt) && noticeAt.Same(_noticeAt) && notice2At.Same(_notice2At))
            return;
        (_tipsAt, _noticeAt, _notice2At) = (tipsAt, noticeAt, notice2At);
        _now.Clear();
        if (TipGm.instance is { IsAlive: true } tips && tips.GameObject.ActiveInHierarchy)
            CollectTipPages(tips.GameObject, _now);
        if (Notice.instance is { IsAlive: true } notice && notice.GameObject.ActiveInHierarchy)
            CollectShownWindows(notice.GameObject, _now);
        if (Notice2.Instance is { IsAlive: true } notice2 && notice2.GameObject.ActiveInHierarchy)
            CollectShownWindows(notice2.GameObject, _now);
        for (var i = 0; i < _now.Count; i++)
        {
            var shown = _now[i];
            if (!_shown.Contains(shown))
                Tell(shown, report);
        }
        (_shown, _now) = (_now, _shown);
    }

    // Whether the away-from-keyboard overlay showed at the last frame: it opens by itself after a while of play and
    // holds the screen, so its opening is told like a notice, with its tallies as they stand then.
    private bool _awayShown;

    private void TellAway(Action<string> report)
    {
        var overlay = Scenes.IdleGameManager.Instance?.BangChi;
        var shown = overlay is { IsAlive: true, ActiveInHierarchy: true };
        if (shown && !_awayShown)
            report("notice: " + ScreenQuery.Caption(overlay!));
        _awayShown = shown;
    }

    private static void Tell(GameObject shown, Action<string> report)
    {
        if (shown.GetComponent<UILabel>() is { } page)
        {
            // A page's lines are only where its board breaks them: it reads as one text.
            var text = ScreenQuery.Flatten(page.StrippedText.Replace('\n', ' '));
            if (text.Length > 0)
                report("tip: " + text);
            return;
        }
        // A notice reads as its texts, its button's caption left out.
        var message = ScreenQuery.Caption(shown);
        report(message.Length > 0 ? "notice: " + message : $"notice: {shown.Name} (no text)");
    }

    // The shown talk page of every shown tip panel.
    private static void CollectTipPages(GameObject tips, List<GameObject> into)
    {
        var panels = tips.Children;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.IsAlive || !panel.ActiveSelf || panel.GetComponent<StoryItemState>() is not { } state)
                continue;
            var pages = state.Label_Talk;
            for (var p = 0; p < pages.Count; p++)
            {
                if (pages[p] is { IsAlive: true, ActiveSelf: true } page)
                    into.Add(page);
            }
        }
    }

    private static void CollectShownWindows(GameObject holder, List<GameObject> into)
    {
        var windows = holder.Children;
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i] is { IsAlive: true, ActiveSelf: true } window && ScreenQuery.IsWindow(window))
                into.Add(window);
        }
    }
}
