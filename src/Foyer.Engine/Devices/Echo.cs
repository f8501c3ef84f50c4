using System.Net.NetworkInformation;

namespace Foyer.Engine;

/// <summary>One ICMP echo. One that gets no answer, or that the system does not permit, never finishes.</summary>
public sealed class Echo : Operation
{
    private const int Unanswered = -1;

    private volatile int _milliseconds = Unanswered;

    /// <summary>Sends an echo to a host name or IP address.</summary>
    public Echo(string host) => Task.Run(() => SendAsync(host));

    /// <summary>Whether the answer has come.</summary>
    public override bool IsDone => _milliseconds != Unanswered;

    /// <summary>The round trip in milliseconds, or -1 while there is no answer.</summary>
    public int Milliseconds => _milliseconds;

    private async Task SendAsync(string host)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(host);
            if (reply.Status == IPStatus.Success)
                _milliseconds = (int)reply.RoundtripTime;
        }
        catch (Exception error) when (error is PingException or PlatformNotSupportedException or ArgumentException)
        {
            // To the caller this is a host that does not answer.
        }
    }
}
