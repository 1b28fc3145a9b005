/*
 * Gives tests a real HTTP endpoint with scripted answers. The constructor binds a port and starts
 * Serve, which accepts requests in a loop and passes each to Answer on its own task; Answer
 * records the request, asks Handler for a reply and sends it. Handler can therefore run on several
 * threads at once, away from the test's thread.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skulkers.Game.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering with whatever the test scripts; records every request.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Reply(int Status, byte[] Body, int DelayMs = 0)
    {
        public static Reply Text(string body, int status = 200, int delayMs = 0) => new(status, Encoding.UTF8.GetBytes(body), delayMs);
    }

    public sealed record Received(string Method, string PathAndQuery, string Body);

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public LoopbackServer(Func<Received, Reply> handler)
    {
        Handler = handler;
        // Another process can take the port between the probe and Start, so a failed start is
        // retried with a new port. The first five failures are swallowed and a sixth leaves the
        // constructor as an exception.
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                Port = port;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        loop = Task.Run(Serve);
    }

    public Func<Received, Reply> Handler { get; set; }
    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public ConcurrentQueue<Received> Requests { get; } = new();

    static int FreePort()
    {
        // Port 0 asks the system to pick a free port, which is released again before the listener
        // claims it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch
            {
                // Closing the listener makes the pending accept throw, which is how the loop ends
                // on Dispose.
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, body);
            // Queued before the handler and any delay, so a test can see a request whose reply is
            // still pending.
            Requests.Enqueue(received);
            var reply = Handler(received);
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, stop.Token);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentLength64 = reply.Body.Length;
            await context.Response.OutputStream.WriteAsync(reply.Body);
            context.Response.Close();
        }
        catch
        {
            // Drops the connection, so the client is not left waiting when the handler throws or a
            // delay is cancelled.
            try { context.Response.Abort(); } catch { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        try { loop.Wait(2000); } catch { }
    }
}
