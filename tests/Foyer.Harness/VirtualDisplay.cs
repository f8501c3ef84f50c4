namespace Foyer.Harness;

/// <summary>An Xvfb of the size of Foyer's window, and xdotool to work it with.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Child _server = new("Xvfb", ["-displayfd", "1", "-noreset", "-screen", "0", "1280x720x24"]);

    public VirtualDisplay()
    {
        SpinWait.SpinUntil(() => _server.Output.Length > 0 || _server.HasExited, TimeSpan.FromMinutes(1));
        Name = _server.Output is [var number]
            ? $":{number}"
            : throw new InvalidOperationException($"No Xvfb:\n{_server}");
    }

    public string Name { get; }

    public string[] Xdotool(string command) => Child.Run("xdotool", command.Split(' '), Name);

    public void Dispose()
    {
        // Asked and not killed, so that it takes its socket with it.
        _server.Signal("TERM");
        _server.WaitForExit().Dispose();
    }
}
