using System.Net.Sockets;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// A display that takes its first client and turns every later one away: a local socket on a free display number
/// that passes the first connection through to a real local display and closes each later one at once, as a
/// server with no client slot left does. Stopped on dispose.
/// </summary>
internal sealed class OneClientDisplay : IDisposable
{
    private readonly Socket listener;
    private readonly string socketPath;
    private readonly List<Socket> open = new();
    private readonly CancellationTokenSource stop = new();
    private int connections;

    private OneClientDisplay(Socket listener, string socketPath, string display)
    {
        this.listener = listener;
        this.socketPath = socketPath;
        Display = display;
    }

    /// <summary>The DISPLAY value that reaches this display, e.g. ":150".</summary>
    public string Display { get; }

    /// <summary>In front of <paramref name="target"/> (a local display such as ":90"); null when that is not a local display.</summary>
    public static OneClientDisplay? Over(string target)
    {
        string targetSocket = $"/tmp/.X11-unix/X{target.TrimStart(':').Split('.')[0]}";
        if (!target.StartsWith(':') || !File.Exists(targetSocket)) return null;
        for (int n = 150; n < 200; n++)
        {
            string path = $"/tmp/.X11-unix/X{n}";
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists(path)) continue;
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
            }
            catch (SocketException)
            {
                listener.Dispose();
                continue;
            }
            listener.Listen(8);
            var display = new OneClientDisplay(listener, path, $":{n}");
            _ = display.AcceptAsync(targetSocket);
            return display;
        }
        return null;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        lock (open) foreach (var socket in open) socket.Dispose();
        File.Delete(socketPath);
    }

    private async Task AcceptAsync(string targetSocket)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptAsync(stop.Token);
                if (++connections > 1)
                {
                    client.Dispose();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(targetSocket), stop.Token);
                lock (open) open.AddRange([client, server]);
                _ = PumpAsync(client, server);
                _ = PumpAsync(server, client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task PumpAsync(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, stop.Token);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }
}
