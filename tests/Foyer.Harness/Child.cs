using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Foyer.Harness;

/// <summary>A child process whose output is collected. Disposing of it kills it.</summary>
public sealed class Child : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _output = new();
    private readonly ConcurrentQueue<string> _errors = new();

    /// <summary>Starts a program. It has a display only when it is given one.</summary>
    public Child(string program, IEnumerable<string> arguments, string? display = null)
    {
        _process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["XDG_RUNTIME_DIR"] = null },
        })!;
        _process.OutputDataReceived += (_, line) => Keep(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Keep(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string[] Output => [.. _output];

    public string[] Errors => [.. _errors];

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public TimeSpan ProcessorTime => _process.TotalProcessorTime;

    /// <summary>Runs a program that must succeed, and returns what it printed.</summary>
    public static string[] Run(string program, IEnumerable<string> arguments, string? display = null)
    {
        using var child = new Child(program, arguments, display);
        return child.WaitForExit().ExitCode == 0 ? child.Output : throw child.Failure($"exited with {child.ExitCode}");
    }

    public Child WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
            throw Failure("never ended");

        // Only the form without a limit also waits for the last of the output.
        _process.WaitForExit();
        return this;
    }

    /// <summary>Waits for a line that contains a text, on either stream, and returns it.</summary>
    public string WaitForLine(string text)
    {
        SpinWait.SpinUntil(() => Find() is not null || HasExited, Patience);
        if (HasExited)
            WaitForExit();

        return Find() ?? throw Failure($"never printed \"{text}\"");

        string? Find() => _output.Concat(_errors).FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal));
    }

    public void Signal(string name) =>
        Run("sh", ["-c", string.Create(CultureInfo.InvariantCulture, $"kill -s {name} {_process.Id}")]);

    /// <summary>Sends SIGKILL and waits until the process is gone.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    public override string ToString() => string.Join('\n', _output.TakeLast(10).Concat(_errors.TakeLast(30)));

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
            lines.Enqueue(line);
    }

    private InvalidOperationException Failure(string what) => new($"{_process.StartInfo.FileName} {what}:\n{this}");
}
