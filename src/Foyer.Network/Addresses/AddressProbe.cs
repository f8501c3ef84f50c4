using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Foyer.Engine;

namespace Helper;

/// <summary>Finds out which of a host's addresses this network can reach.</summary>
internal static class AddressProbe
{
    // Every address gets a quick try before any gets a patient one.
    private static readonly int[] s_TimeoutsInMs = [500, 2000, 30000];

    public static IPAddress? FirstReachable(IPAddress[] addresses, int port) => s_TimeoutsInMs
        .SelectMany(timeout => addresses.Where(address => Reachable(address, port, timeout)))
        .FirstOrDefault();

    private static bool Reachable(IPAddress address, int port, int timeout)
    {
        var clock = Stopwatch.StartNew();
        var answers = false;
        EngineLog.Guard(() => answers = Answers(address, port, timeout));
        EngineLog.Info(FormattableString.Invariant(
            $"Reachable : {address}:{port} {answers} in {clock.ElapsedMilliseconds}ms timeout {timeout}ms"));
        return answers;
    }

    private static bool Answers(IPAddress address, int port, int timeout)
    {
        using var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        var connecting = socket.ConnectAsync(address, port);

        // Unless it is a refusal, a failure that comes at once is this device's own: it has no such route.
        var failure = connecting.Exception?.InnerException;
        if (failure is SocketException { SocketErrorCode: not SocketError.ConnectionRefused })
            throw failure;

        if (Task.WaitAny([connecting], timeout) < 0)
            return false;

        // A refusal is an answer too.
        EngineLog.Guard(connecting.GetAwaiter().GetResult);
        return true;
    }
}
