using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SkylineSwing.Desktop.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 that answers every request through one responder and stops when disposed.
/// Responders that hold a connection open wait on <see cref="Stopping"/>, so disposing always ends them.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, LocalHttpServer, Task> _respond;
    private readonly CancellationTokenSource _stopping = new();
    private readonly TaskCompletionSource _holding = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _loop;
    private int _requests;

    public LocalHttpServer(Func<HttpListenerContext, LocalHttpServer, Task> respond)
    {
        _respond = respond;
        // Other test processes on the machine take ports too: a port that was free a moment ago may be gone.
        for (int attempt = 1; ; attempt++)
        {
            Root = $"http://127.0.0.1:{FreePort()}/";
            _listener.Prefixes.Add(Root);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Prefixes.Clear();
            }
        }
        _loop = Task.Run(ServeAsync);
    }

    /// <summary>Answers every request with <paramref name="body"/> as its whole content.</summary>
    public static LocalHttpServer Answering(byte[] body, int status = 200) => new(async (context, _) =>
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    });

    public static LocalHttpServer Answering(string body, int status = 200) => Answering(Encoding.UTF8.GetBytes(body), status);

    /// <summary>Sends the headers of a long document and its first byte, then holds the connection without another byte.</summary>
    public static LocalHttpServer Trickling() => new(async (context, server) =>
    {
        context.Response.StatusCode = 200;
        context.Response.ContentLength64 = 1000;
        await context.Response.OutputStream.WriteAsync("{"u8.ToArray());
        await context.Response.OutputStream.FlushAsync();
        server._holding.TrySetResult();
        try { await Task.Delay(Timeout.Infinite, server.Stopping); }
        catch (OperationCanceledException) { }
        context.Response.Abort();
    });

    /// <summary>Answers requests for <c>/values.json</c> with a redirect to <paramref name="location"/>; anything else gets <paramref name="elsewhere"/>.</summary>
    public static LocalHttpServer Redirecting(string location, string elsewhere = "{}") => new((context, _) =>
    {
        if (context.Request.Url!.AbsolutePath == "/values.json")
        {
            context.Response.StatusCode = 302;
            context.Response.RedirectLocation = location;
            context.Response.Close();
            return Task.CompletedTask;
        }
        var bytes = Encoding.UTF8.GetBytes(elsewhere);
        context.Response.StatusCode = 200;
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
        return Task.CompletedTask;
    });

    /// <summary>The address of the values document.</summary>
    public string Address => Root + "values.json";

    public string Root { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Completes once a responder holds a connection open.</summary>
    public Task Holding => _holding.Task;

    public CancellationToken Stopping => _stopping.Token;

    private async Task ServeAsync()
    {
        var open = new List<Task>();
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { break; }
            Interlocked.Increment(ref _requests);
            open.Add(Respond(context));
        }
        await Task.WhenAll(open);
    }

    private async Task Respond(HttpListenerContext context)
    {
        try { await _respond(context, this); }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stopping.Cancel();
        // Close alone: after Stop, the managed listener's Close binds the port again to look it up, and fails
        // when another process has taken it meanwhile.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stopping.Dispose();
    }
}
