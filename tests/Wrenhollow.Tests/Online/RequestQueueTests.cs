using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class RequestQueueTests
{
    private const string Url = "https://game.example/tournament/rank.php";

    private sealed class Rig : IDisposable
    {
        public Rig(string serverUrl = "https://game.example")
        {
            World = TestWorlds.Create();
            Http = new FakeHttpClient(World.Post);
            World.Http = Http;
            GameSettings.Current = new GameSettings { ServerUrl = serverUrl };
            PopupTemplate.EnsureRegistered(World);
            Popup = GameObject.Instantiate(World.Resources.LoadTemplate(PopupTemplate.Path)!, null).GetComponent<CPopup>()!;
            Spinner = GameObject.Instantiate(LoadingSpinTemplate.Build(), null).GetComponent<LoadingSpinManager>()!;
        }

        public World World { get; }
        public FakeHttpClient Http { get; }
        public CPopup Popup { get; }
        public LoadingSpinManager Spinner { get; }
        public List<NetworkReply> Replies { get; } = new();
        public CNetworkManager Queue => CNetworkManager.Instance;

        public bool Post(string url = Url, CPopup? popup = null, bool loading = true) =>
            Queue.POST(url, new Dictionary<string, string> { ["stage"] = "57" }, Replies.Add, popup, loading, false);

        public void Dispose() => World.Dispose();
    }

    private static string Field(HttpRequest request, string key) => request.Form.Single(p => p.Key == key).Value;

    [Fact]
    public void Two_failures_then_a_success_run_the_callback_once_after_the_popup_counted_down_each_time()
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Status(500), FakeHttpResponse.Failure("reset"), FakeHttpResponse.Text("  {\"ok\":1}\n"));
        Assert.True(rig.Post(popup: rig.Popup));
        Assert.True(rig.Spinner.m_IsActive);

        var counts = new List<string>();
        rig.World.RunUntil(() =>
        {
            if (rig.Popup.isActive && (counts.Count == 0 || counts[^1] != rig.Popup.msg.Text))
                counts.Add(rig.Popup.msg.Text);
            return rig.Replies.Count > 0;
        }, 60);

        var once = Enumerable.Range(0, 11).Reverse().Select(n => $"The connection failed.\nRetrying in {n} s.");
        Assert.Equal(once.Concat(once), counts);
        var reply = Assert.Single(rig.Replies);
        Assert.True(reply.Succeeded);
        Assert.Equal("{\"ok\":1}", reply.Text);
        Assert.False(rig.Popup.isActive);
        Assert.False(rig.Spinner.m_IsActive);
        Assert.Empty(rig.Queue.Pending);

        // One key for the whole chain, the player's id and the caller's fields on every attempt.
        Assert.Equal(3, rig.Http.Requests.Count);
        Assert.Single(rig.Http.Requests.Select(r => Field(r, CNetworkManager.KeyField)).Distinct());
        Assert.All(rig.Http.Requests, r => Assert.Equal("57", Field(r, "stage")));
        Assert.All(rig.Http.Requests, r => Assert.Contains(r.Form, p => p.Key == "GOOGLE_ID"));

        rig.World.RunFor(30);
        Assert.Single(rig.Replies);
    }

    [Fact]
    public void Retries_end_after_three_and_two_failing_requests_end_once_each_with_their_own_keys()
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Status(503));
        var second = new List<NetworkReply>();
        rig.Post(popup: rig.Popup);
        rig.Queue.POST(Url, null, second.Add, null, false, false);

        rig.World.RunFor(120);

        var first = Assert.Single(rig.Replies);
        Assert.False(first.Succeeded);
        Assert.Contains("retries spent", first.Error, StringComparison.Ordinal);
        Assert.False(Assert.Single(second).Succeeded);
        Assert.Equal(1 + 1 + CNetworkManager.MaxRetries, rig.Http.Requests.Count);
        Assert.Equal(2, rig.Http.Requests.Select(r => Field(r, CNetworkManager.KeyField)).Distinct().Count());
        Assert.False(rig.Popup.isActive);
        Assert.Empty(rig.Queue.Pending);
    }

    [Fact]
    public void An_answer_that_never_comes_times_out_on_unscaled_time()
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Never());
        rig.World.Time.TimeScale = 0;
        rig.Post();

        rig.World.RunFor(CNetworkManager.TimeoutSeconds - 1);
        Assert.Empty(rig.Replies);
        rig.World.RunFor(2);

        Assert.False(Assert.Single(rig.Replies).Succeeded);
        Assert.False(rig.Spinner.m_IsActive);
    }

    [Fact]
    public void Offline_fails_and_hides_the_spinner()
    {
        using var rig = new Rig();
        rig.World.Device.InternetReachable = false;
        rig.Post(popup: rig.Popup);
        rig.World.RunFor(1);

        Assert.Equal("offline", Assert.Single(rig.Replies).Error);
        Assert.False(rig.Spinner.m_IsActive);
        Assert.False(rig.Popup.isActive);
        Assert.Empty(rig.Http.Requests);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("exit")]
    [InlineData("retry-then-exit")]
    public void Closing_or_leaving_the_error_popup_fails_the_request_and_the_game_runs_on(string how)
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Status(500));
        rig.Post(popup: rig.Popup);
        rig.World.RunUntil(() => rig.Popup.isActive, 5);
        if (how == "retry-then-exit")
        {
            rig.World.RunFor(6);
            rig.Popup.OnClickOkBtn();
            Assert.False(rig.Popup.isActive);
            rig.World.RunFor(2.9);
            Assert.Single(rig.Http.Requests); // the pressed retry waits 3 s
            rig.World.RunUntil(() => rig.Popup.isActive, 5);
            Assert.Equal(2, rig.Http.Requests.Count);
        }
        if (how == "x")
            rig.Popup.OnClickXBtn();
        else
            rig.Popup.OnClickCancelBtn();

        var reply = Assert.Single(rig.Replies);
        Assert.Equal("given up by the player", reply.Error);
        Assert.False(rig.Popup.isActive);
        Assert.False(rig.World.IsQuitting);
        rig.World.RunFor(30);
        Assert.Single(rig.Replies);
    }

    [Theory]
    [InlineData("https://game.example", "http://game.example/rank.php", "not an https address")]
    [InlineData("https://game.example", "game.example/rank.php", "not an https address")]
    [InlineData("", Url, "no game server is configured")]
    public void Refused_requests_fail_at_once_without_sending(string server, string url, string error)
    {
        using var rig = new Rig(server);
        Assert.False(rig.Post(url));
        Assert.Equal(error, Assert.Single(rig.Replies).Error);
        Assert.False(rig.Spinner.m_IsActive);
        rig.World.RunFor(1);
        Assert.Empty(rig.Http.Requests);
    }

    [Fact]
    public void A_full_queue_refuses_and_finished_requests_leave_it()
    {
        using var rig = new Rig();
        rig.Http.Route(Url, FakeHttpResponse.Never());
        for (var i = 0; i < CNetworkManager.MaxPending; i++)
            Assert.True(rig.Post(loading: false));
        Assert.False(rig.Post(loading: false));
        Assert.Equal("the request queue is full", Assert.Single(rig.Replies).Error);

        rig.World.RunFor(CNetworkManager.TimeoutSeconds + 1);
        Assert.Empty(rig.Queue.Pending);
        Assert.True(rig.Post(loading: false));
    }

    [Fact]
    public void The_shipped_settings_refuse_with_one_log_line()
    {
        using var world = TestWorlds.Create();
        world.Http = new FakeHttpClient(world.Post);
        GameSettings.Current = null!;
        var replies = new List<NetworkReply>();
        CNetworkManager.Instance.POST(Url, null, replies.Add, null, false, false);
        CNetworkManager.Instance.POST(Url, null, replies.Add, null, false, false);
        Assert.Equal(2, replies.Count(r => !r.Succeeded));
        Assert.Equal(1, TestWorlds.Logs(world).Count("no game server"));
    }
}
