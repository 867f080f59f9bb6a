using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hexpop.Engine.Tests.Loading;

/// <summary>
/// A small HTTP server on 127.0.0.1 (a free port) for the loader's tests: each path gives one canned answer,
/// every request is counted, a gated path answers only once the test opens its gate, and one that hangs
/// never answers. Every connection is closed when the server is disposed.
/// </summary>
public sealed class ImageServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> gates = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;

    public ImageServer()
    {
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>How many requests for <paramref name="path"/> have arrived.</summary>
    public int Hits(string path) => hits.GetValueOrDefault(path);

    /// <summary>Answers with the bytes, with a Content-Length (or without, ending the body by closing).</summary>
    public void Serve(string path, byte[] body, bool withLength = true) =>
        routes[path] = (s, t) => Reply(s, "200 OK", withLength ? $"Content-Length: {body.Length}\r\n" : "", body, t);

    /// <summary>Announces <paramref name="claimed"/> bytes, sends the body and closes early.</summary>
    public void ServeCut(string path, byte[] body, int claimed) =>
        routes[path] = (s, t) => Reply(s, "200 OK", $"Content-Length: {claimed}\r\n", body, t);

    /// <summary>A stream of zeros of the given size, sent without a length.</summary>
    public void ServeFlood(string path, long bytes) => routes[path] = async (s, t) =>
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), t);
        var chunk = new byte[64 << 10];
        for (long sent = 0; sent < bytes; sent += chunk.Length) await s.WriteAsync(chunk, t);
    };

    public void Redirect(string path, string to) =>
        routes[path] = (s, t) => Reply(s, "302 Found", $"Location: {to}\r\nContent-Length: 0\r\n", [], t);

    public void Hang(string path) => routes[path] = (_, t) => Task.Delay(Timeout.Infinite, t);

    /// <summary>Answers with the bytes once <see cref="Open"/> is called for the path.</summary>
    public void ServeGated(string path, byte[] body)
    {
        var gate = gates[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        routes[path] = async (s, t) =>
        {
            await gate.Task.WaitAsync(t);
            await Reply(s, "200 OK", $"Content-Length: {body.Length}\r\n", body, t);
        };
    }

    public void Open(string path) => gates[path].TrySetResult();

    private static async Task Reply(Stream stream, string status, string headers, byte[] body, CancellationToken token)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{headers}Connection: close\r\n\r\n"), token);
        await stream.WriteAsync(body, token);
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(connection));
        }
    }

    private async Task AnswerAsync(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                var stream = connection.GetStream();
                var path = await ReadPathAsync(stream);
                hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (routes.TryGetValue(path, out var route)) await route(stream, stop.Token);
                else await Reply(stream, "404 Not Found", "Content-Length: 0\r\n", [], stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away, or the server is stopping.
            }
        }
    }

    /// <summary>Reads the request head and gives the path of its first line.</summary>
    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) break;
            head.Append((char)one[0]);
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Stopping.
        }
        listener.Dispose();
        stop.Dispose();
    }
}
