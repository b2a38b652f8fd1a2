/*
 * Serves requests one at a time from a background task that starts in the constructor and ends
 * when the listener stops. Body and Status are read anew for each request, so a test can change
 * the answer between calls. Requests is written by the serving task and read by the test, hence
 * the interlocked and volatile access.
 */
using System.Net;
using System.Net.Sockets;

namespace SkylineSwing.Game.Tests.Support;

/// <summary>A real HTTP server on 127.0.0.1 that answers every request with one fixed response and stops when disposed.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    private int _requests;

    public LocalHttpServer(string body, int status = 200)
    {
        Body = body;
        Status = status;
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/values.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Address { get; }
    public string Body { get; set; }
    public int Status { get; set; }
    public int Requests => Volatile.Read(ref _requests);

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, and that is the normal way out
            // of the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Counted before the reply is sent, so a client that has its answer already finds its
            // request in the count.
            Interlocked.Increment(ref _requests);
            var bytes = System.Text.Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            // The length is in bytes, not characters, which matters once Body holds non-ASCII
            // text.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port, which is read back before the probe is
        // stopped so that the listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Stopping comes first because it releases the waiting loop; the wait below is limited to
        // 5 s.
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
