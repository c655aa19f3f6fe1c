/*
 * Tests how the request queue behaves when a POST fails: it shows a countdown in the caller's
 * popup, sends again by itself or on a press of OK, and drops requests it can't send or show. Each
 * test builds a Rig, which joins a world, a fake HTTP client, a popup and a spinner, then routes
 * scripted answers to a URL, posts and runs the world forward. Times are read from the real-time
 * clock, as the game clock is stopped, and they are exact only to a frame, so gaps are checked
 * against narrow ranges.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// The queue is reached through a static instance, so these tests must not overlap with others that
/// use it; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class RequestQueueTests
{
    private const string Url = "https://game.example/tournament/rank.php";
    private const string OtherUrl = "https://game.example/post/list.php";

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = TestWorlds.Create();
            Http = new FakeHttpClient(World.Post);
            World.Http = Http;
            // NewPopup loads the template by its path, so it has to be registered first.
            PopupTemplate.EnsureRegistered(World);
            Popup = NewPopup();
            Spinner = GameObject.Instantiate(LoadingSpinTemplate.Build(), null).GetComponent<LoadingSpinManager>()!;
            // A paused game: every wait of the queue is on real time.
            World.Time.TimeScale = 0;
        }

        public World World { get; }
        public FakeHttpClient Http { get; }
        public CPopup Popup { get; }
        public LoadingSpinManager Spinner { get; }
        public List<NetworkReply> Replies { get; } = new();
        public CNetworkManager Queue => CNetworkManager.Instance;

        public CPopup NewPopup() => GameObject.Instantiate(World.Resources.LoadTemplate(PopupTemplate.Path)!, null).GetComponent<CPopup>()!;

        /// <summary>
        /// Replies.Add is the callback, so the length of Replies tells how often the queue has
        /// called back.
        /// </summary>
        public void Post(string url = Url, CPopup? popup = null, bool loading = true) =>
            Queue.POST(url, new Dictionary<string, string> { ["stage"] = "57" }, Replies.Add, popup, loading, false);

        // Runs until the request count reaches the given one; answers the real time it was sent at.
        public double RunUntilSent(int requests, double seconds)
        {
            Assert.True(World.RunUntil(() => Http.Requests.Count >= requests, seconds), $"request {requests} was not sent");
            return World.Time.RealtimeSinceStartup;
        }

        public void Dispose() => World.Dispose();
    }

    private static string Field(HttpRequest request, string key) => request.Form.Single(p => p.Key == key).Value;

    /// <summary>
    /// The popup's whole message for n seconds left; the tests compare the full text, so a change
    /// of wording in the game has to be made here too.
    /// </summary>
    private static string Count(int n) => $"The connection failed.\nRetrying in {n} s.";

    [Fact]
    public void A_failure_counts_down_ten_real_seconds_and_retries_by_itself_until_the_request_succeeds()
    {
        using var rig = new Rig();
        const int failures = 5;
        // Server errors and broken connections take turns (500, reset, 500, reset, 500), so both
        // kinds of failure are shown to lead to the same countdown.
        var answers = Enumerable.Range(0, failures).Select(i => i % 2 == 0 ? FakeHttpResponse.Status(500) : FakeHttpResponse.Failure("reset"));
        rig.Http.Route(Url, [.. answers, FakeHttpResponse.Text("  {\"ok\":1}\n")]);
        rig.Post(popup: rig.Popup);
        Assert.True(rig.Spinner.m_IsActive);

        var counts = new List<string>();
        var sent = new List<double>();
        var hidden = new List<double>();
        var shown = false;
        // The condition runs as the world advances and doubles as a recorder: it notes each new
        // text, each hiding of the popup and each sending, until the first reply ends the run.
        // Five rounds of 10.5 s take about 53 s, well inside the limit of 100.
        rig.World.RunUntil(() =>
        {
            if (shown && !rig.Popup.isActive)
                hidden.Add(rig.World.Time.RealtimeSinceStartup);
            shown = rig.Popup.isActive;
            if (counts.Count == 0 || counts[^1] != rig.Popup.msg.Text)
                counts.Add(rig.Popup.msg.Text);
            if (sent.Count < rig.Http.Requests.Count)
                sent.Add(rig.World.Time.RealtimeSinceStartup);
            // The spinner and the error popup must not be up together.
            if (rig.Popup.isActive)
                Assert.False(rig.Spinner.m_IsActive);
            return rig.Replies.Count > 0;
        }, 100);

        // The 0 is written as the popup hides; the attempt follows half a second later.
        var once = Enumerable.Range(0, 11).Reverse().Select(Count);
        // Each failure writes eleven texts, 10 down to 0, so five failures give 55, and the empty
        // text the popup starts with comes before them.
        Assert.Equal(Enumerable.Repeat(once, failures).SelectMany(c => c).Prepend(""), counts);
        Assert.All(sent.Zip(sent.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 10.5, 10.6));
        // The first sending follows no countdown, so it is skipped to pair each hiding with the
        // attempt that came after it.
        Assert.All(hidden.Zip(sent.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.49, 0.55));
        var reply = Assert.Single(rig.Replies);
        Assert.True(reply.Succeeded);
        // The scripted answer has blanks and a line break around it, which the queue trims off
        // before the callback.
        Assert.Equal("{\"ok\":1}", reply.Text);
        Assert.False(rig.Popup.isActive);
        Assert.Empty(rig.Queue.Pending);

        // The player's id and the caller's fields on every attempt.
        Assert.Equal(failures + 1, rig.Http.Requests.Count);
        Assert.All(rig.Http.Requests, r => Assert.Equal("57", Field(r, "stage")));
        Assert.All(rig.Http.Requests, r => Assert.Single(r.Form, p => p.Key == "GOOGLE_ID"));

        // Thirty seconds would hold two more rounds, so a retry left running after the success
        // would show up here.
        rig.World.RunFor(30);
        Assert.Single(rig.Replies);
        Assert.Equal(failures + 1, rig.Http.Requests.Count);
    }

    [Fact]
    public void Retry_stops_the_countdown_and_sends_again_three_seconds_after_the_press()
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Status(500), FakeHttpResponse.Text("ok"));
        rig.Post(popup: rig.Popup, loading: false);
        rig.World.RunUntil(() => rig.Popup.isActive, 1);
        // Six whole seconds have passed after 6.5, so the count has gone from 10 to 4.
        rig.World.RunFor(6.5);
        Assert.Equal(Count(4), rig.Popup.msg.Text);

        Assert.True(Finger.Press(rig.Popup.GameObject, "OkBtn"));
        var pressed = rig.World.Time.RealtimeSinceStartup;
        Assert.False(rig.Popup.isActive);
        var again = rig.RunUntilSent(2, 5);

        Assert.InRange(again - pressed, 3, 3.05);
        // The text still reads 4 three seconds after the press, which shows that the countdown
        // stopped and not just that its popup was hidden.
        Assert.Equal(Count(4), rig.Popup.msg.Text);
        rig.World.RunFrames(2);
        Assert.Equal("ok", Assert.Single(rig.Replies).Text);
        // Longer than the rest of the old countdown, which would otherwise send a third request.
        rig.World.RunFor(20);
        Assert.Equal(2, rig.Http.Requests.Count);
    }

    [Theory]
    [InlineData("CancelBtn")]
    [InlineData("XBtn")]
    public void The_error_popups_exit_leaves_through_the_quit_path_with_the_save_written(string button)
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Status(500));
        rig.Post(popup: rig.Popup);
        rig.World.RunUntil(() => rig.Popup.isActive, 2);
        // Leaves an unsaved value in the store, so that a dirty count of 0 after the press proves
        // the quit path wrote it.
        rig.World.Store.SetInt("Stage", 57);

        Assert.True(Finger.Press(rig.Popup.GameObject, button));

        Assert.True(rig.World.IsQuitting);
        Assert.Equal(0, rig.World.Store.DirtyCount);
        Assert.False(rig.Popup.isActive);
        Assert.Empty(rig.Replies);
    }

    /// <summary>
    /// The number is how many requests go out. Offline, plain http and relative addresses are
    /// stopped before sending; without a live popup the request is sent once, and its 503 ends it
    /// because there is nowhere to count down.
    /// </summary>
    [Theory]
    [InlineData("offline", 0)]
    [InlineData("no popup", 1)]
    [InlineData("popup destroyed", 1)]
    [InlineData("http", 0)]
    [InlineData("relative", 0)]
    public void A_dropped_request_calls_nothing_and_shows_nothing(string how, int sent)
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Status(503));
        rig.World.Device.InternetReachable = how != "offline";
        var url = how switch
        {
            "http" => "http://game.example/rank.php",
            "relative" => "game.example/rank.php",
            _ => Url,
        };
        if (how == "popup destroyed")
            GameObject.Destroy(rig.Popup.GameObject);
        rig.Post(url, how == "no popup" ? null : rig.Popup);
        // Past the 10.5 s at which a retry would be sent, so the count below also rules out a late
        // one.
        rig.World.RunFor(30);

        Assert.Empty(rig.Replies);
        Assert.False(rig.Popup.isActive);
        Assert.False(rig.Spinner.m_IsActive);
        Assert.Empty(rig.Queue.Pending);
        Assert.Equal(sent, rig.Http.Requests.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_failing_requests_keep_their_own_countdowns(bool sharedPopup)
    {
        using var rig = new Rig();
        var second = sharedPopup ? rig.Popup : rig.NewPopup();
        rig.Http.Route(Url, FakeHttpResponse.Status(500), FakeHttpResponse.Text("first"));
        rig.Http.Route(OtherUrl, FakeHttpResponse.Status(500), FakeHttpResponse.Text("second"));
        rig.Post(popup: rig.Popup, loading: false);
        var firstFailed = rig.RunUntilSent(1, 1);
        // Puts the second failure about 4 s behind the first. After 1.5 s more the first has run
        // 5.5 s and reads 5, while the second reads 9.
        rig.World.RunFor(4);
        // No form and no callback: the form still carries the player's id.
        rig.Queue.POST(OtherUrl, null, null, second, false, false);
        var secondFailed = rig.RunUntilSent(2, 1);
        rig.World.RunFor(1.5);

        Assert.Equal(Count(9), second.msg.Text);
        // A shared popup shows the later failure's count, so the first one's text can be read only
        // when it has its own popup.
        if (!sharedPopup)
            Assert.Equal(Count(5), rig.Popup.msg.Text);
        var firstAgain = rig.RunUntilSent(3, 10);
        Assert.Equal(Url, rig.Http.Requests[2].Url);
        Assert.InRange(firstAgain - firstFailed, 10.5, 10.6);
        // The first request's attempt leaves the popup the second one's failure took over.
        Assert.Equal(sharedPopup, rig.Popup.isActive);
        var secondAgain = rig.RunUntilSent(4, 10);
        Assert.Equal(OtherUrl, rig.Http.Requests[3].Url);
        Assert.InRange(secondAgain - secondFailed, 10.5, 10.6);
        Assert.False(second.isActive);

        rig.World.RunFor(1);
        // The second request succeeded too, but it was posted without a callback, so one reply is
        // all there is.
        Assert.Equal("first", Assert.Single(rig.Replies).Text);
        Assert.Equal(new[] { "GOOGLE_ID" }, rig.Http.Requests[3].Form.Select(p => p.Key));
        Assert.Empty(rig.Queue.Pending);
    }
}
