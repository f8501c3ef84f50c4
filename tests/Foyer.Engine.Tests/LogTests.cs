/*
 * Checks which messages the log lets through and how its hooks behave across threads. The tests
 * replace the output or subscribe to the hooks, write from the test's thread or a worker, and
 * compare what was heard. Workers are joined before their results are read.
 */
namespace Foyer.Engine.Tests;

public class LogTests
{
    /// <summary>
    /// The expected names follow the order of the enum's values, in which Exception comes last. It
    /// passes even at level Error, where Assert, Warning and Log are held back.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, "Error Exception")]
    [InlineData(LogType.Warning, "Error Assert Warning Exception")]
    [InlineData(LogType.Log, "Error Assert Warning Log Exception")]
    public void A_type_passes_up_to_the_level_and_exceptions_always(LogType level, string expected) => Sandbox.Run(_ =>
    {
        var passed = new List<LogType>();
        EngineLog.Output = (type, _) => passed.Add(type);
        EngineLog.Level = level;

        foreach (var type in Enum.GetValues<LogType>())
            EngineLog.Write(type, "text");

        Assert.Equal(expected, string.Join(' ', passed));
    });

    [Fact]
    public void Hooks_hear_their_threads_and_never_themselves() => Sandbox.Run(_ =>
    {
        List<string> main = [], any = [];
        EngineLog.MainThreadMessage += (message, _, _) => main.Add(message);
        EngineLog.AnyThreadMessage += (message, stackTrace, _) =>
        {
            any.Add(message);
            Assert.Contains(nameof(LogTests), stackTrace);
            // Logging from inside the hook must not call the hook again. Otherwise it would
            // recurse without end, and the list below would hold more than the two messages.
            EngineLog.Error("from the hook");
        };

        EngineLog.Info("here");
        var worker = new Thread(() =>
        {
            EngineLog.Info("there");

            // Something must follow, or an optimised build leaves this frame out of the stack trace.
            GC.KeepAlive(any);
        });
        worker.Start();
        worker.Join();

        Assert.Equal(["here"], main);
        Assert.Equal(["here", "there"], any);
    });

    [Fact]
    public void An_interrupt_that_lands_in_a_hook_reaches_the_thread_that_logged() => Sandbox.Run(_ =>
    {
        var (gate, entered, heard) = (new object(), new ManualResetEventSlim(), new List<string>());
        var outcome = "";
        EngineLog.AnyThreadMessage += (message, _, _) =>
        {
            lock (heard)
                heard.Add(message);

            entered.Set();
            // The empty lock is there to block: the test's thread holds the gate, and a thread
            // waiting for a lock can be interrupted.
            lock (gate)
            {
            }
        };
        var worker = new Thread(() =>
        {
            try
            {
                EngineLog.Info("blocked");
                outcome = "went on";
            }
            catch (ThreadInterruptedException)
            {
                outcome = "interrupted";
            }

            // Shows that the interrupt left the log usable on this thread, since the hook must
            // hear this message too.
            EngineLog.Info("after");
        });

        // The gate is taken before the worker starts, so the hook can't get through before the
        // interrupt is sent.
        lock (gate)
        {
            worker.Start();
            entered.Wait();
            worker.Interrupt();
        }

        worker.Join();
        Assert.Equal("interrupted", outcome);
        Assert.Equal(["blocked", "after"], heard);
    });
}
