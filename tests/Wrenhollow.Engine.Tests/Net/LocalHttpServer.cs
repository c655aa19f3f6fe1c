/*
 * Runs an HttpListener on a loopback port and answers requests one at a time on a background task.
 * The constructor binds the port and starts the loop, which reads each body as UTF-8, then sends
 * back the status and bytes the handler returns. Disposal stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wrenhollow.Engine.Tests.Net;

/// <summary>A loopback HTTP server for client tests: each request is answered by the given handler.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, string, (int Status, byte[] Body)> _handler;
    private readonly Task _loop;

    public LocalHttpServer(Func<HttpListenerRequest, string, (int Status, byte[] Body)> handler)
    {
        _handler = handler;
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        // Stopping fails the loop's pending GetContextAsync, and Serve takes that exception as its
        // signal to return.
        _listener.Stop();
        _listener.Close();
        try
        {
            // Waits at most five seconds; an exception from the handler faults the loop and
            // surfaces here as an AggregateException, which is swallowed.
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync().ConfigureAwait(false);
            var (status, answer) = _handler(context.Request, body);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = answer.Length;
            await context.Response.OutputStream.WriteAsync(answer).ConfigureAwait(false);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the probe must let go of the port before the listener can
        // bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
