/*
 * Checks the fake and the real HTTP client against the same promise: a request is returned at once
 * and finishes only when the world runs a frame. Both clients are given world.Post, which queues
 * their answers for Step. The fake is tested with scripted routes and a handler, the real one
 * against a server on the local machine, where SpinUntil keeps stepping the world until the
 * answers have come in.
 */
using System.Text;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Tests.Core;

namespace Wrenhollow.Engine.Tests.Net;

[Collection("World")]
public sealed class HttpClientTests
{
    [Fact]
    public void Fake_answers_arrive_on_the_next_frame_and_routes_give_their_answers_in_turn()
    {
        using var world = TestWorld.Create();
        var http = new FakeHttpClient(world.Post);
        http.Route("https://h/v.txt", FakeHttpResponse.Failure("offline"), FakeHttpResponse.Text("y\t1.3"));

        var first = http.Get("https://h/v.txt");
        Assert.False(first.IsDone);
        world.Step();
        Assert.True(first.IsDone);
        Assert.Equal("offline", first.Error);

        var second = http.Get("https://h/v.txt");
        // The route holds two answers and the first request used the failure, so the second gets
        // the text and the third gets it again: the last answer repeats.
        var third = http.Get("https://h/v.txt");
        var unknown = http.Get("https://h/other");
        world.Step();
        Assert.Equal("y\t1.3", second.Text);
        Assert.Equal("y\t1.3", third.Text);
        Assert.Equal(404, unknown.StatusCode);
        Assert.NotNull(unknown.Error);
        Assert.Equal(4, http.Requests.Count);
    }

    [Fact]
    public void Fake_refuses_an_answer_over_the_size_limit()
    {
        using var world = TestWorld.Create();
        var http = new FakeHttpClient(world.Post) { Handler = _ => FakeHttpResponse.Bytes(new byte[100]) };
        // The limit is inclusive: a body of 100 bytes fails at 99 and passes at 100.
        var capped = http.Get("https://h/big", maxBytes: 99);
        var fits = http.Get("https://h/big", maxBytes: 100);
        world.Step();
        Assert.False(capped.Succeeded);
        Assert.True(fits.Succeeded);
        Assert.Equal(100, fits.Data.Length);
    }

    [Fact]
    public void Real_client_gets_and_posts_through_a_loopback_server_and_answers_on_the_main_loop()
    {
        using var server = new LocalHttpServer((request, body) =>
            request.Url!.AbsolutePath switch
            {
                "/file.txt" => (200, Encoding.UTF8.GetBytes("hello")),
                "/form" => (200, Encoding.UTF8.GetBytes(body)),
                "/big" => (200, new byte[2048]),
                _ => (404, []),
            });
        using var world = TestWorld.Create();
        // Declared last and so disposed first, before the world it posts into and the server it
        // talks to.
        using var http = new SystemHttpClient(world.Post, Path.GetTempPath());

        var get = http.Get(server.BaseUrl + "/file.txt");
        // The server echoes the body, so the assertion below sees the form encoding itself, with
        // the space in "a b" sent as a plus sign.
        var post = http.PostForm(server.BaseUrl + "/form", [new("GOOGLE_ID", "a b"), new("stage", "7")]);
        var missing = http.Get(server.BaseUrl + "/nothing");
        var big = http.Get(server.BaseUrl + "/big", maxBytes: 1024);
        var pending = new[] { get, post, missing, big };
        // Nothing finishes off the main loop: the answers wait in the world's queue until a frame runs.
        Assert.True(SpinUntil(world, () => Array.TrueForAll(pending, r => r.IsDone)));

        Assert.Equal("hello", get.Text);
        Assert.Equal("GOOGLE_ID=a+b&stage=7", post.Text);
        Assert.Equal(404, missing.StatusCode);
        Assert.False(missing.Succeeded);
        Assert.False(big.Succeeded);
        Assert.Contains("limit", big.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://h/x")]
    [InlineData("not an address")]
    public void Real_client_refuses_addresses_that_are_not_http(string url)
    {
        using var world = TestWorld.Create();
        using var http = new SystemHttpClient(world.Post, Path.GetTempPath());
        var request = http.Get(url);
        // A refused address does not throw from Get; the request comes back as usual and has
        // failed after one frame.
        world.Step();
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
    }

    private static bool SpinUntil(World world, Func<bool> done)
    {
        // Wall-clock time, since the world's simulated clock says nothing about how long the
        // network takes.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            // Gives the network a moment to work; the Step after it then delivers whatever was
            // posted meanwhile.
            Thread.Sleep(5);
            world.Step();
        }
        return true;
    }
}
