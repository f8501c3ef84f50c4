/*
 * Checks the static logging helpers: the level that filters Logger, the error listeners of
 * DebugLogger, the local log file, the debug flags and the cache of string builders. What these
 * tests change is static state, so each body runs inside Sandbox.Run. Output is observed either by
 * replacing EngineLog.Output or through what the world has logged.
 */
using System.Text;
using CLogger;
using ZEDADOVO;

namespace Foyer.Core.Tests;

public class LoggingTests
{
    /// <summary>
    /// The level is a threshold and not a set of bits: 2 lets warnings through and errors as well.
    /// A negative level passes everything, and an error logged with a context argument passes even
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "context")]
    [InlineData(1, "error context")]
    [InlineData(2, "warning error context")]
    [InlineData(4, "log warning error context")]
    [InlineData(5, "log warning error context")]
    [InlineData(-1, "log warning error context")]
    public void The_level_decides_what_passes(int level, string expected) => Sandbox.Run(_ =>
    {
        var passed = new List<string>();
        EngineLog.Output = (_, text) => passed.Add(text);
        Logger.logLevel = level;

        Logger.Log("log");
        Logger.LogWarning("warning");
        Logger.LogError("error", true);
        Logger.LogError("context", null);

        Assert.Equal(expected, string.Join(' ', passed));
    });

    [Fact]
    public void Error_listeners_hear_errors_and_failed_assertions_at_any_level() => Sandbox.Run(_ =>
    {
        var heard = new List<string>();
        Logger.logLevel = 0;
        DebugLogger.AddErrorMsgListener(heard.Add);

        // The second placeholder pads to three characters, so 2 becomes two spaces and a digit,
        // which gives "1.5 of   2".
        DebugLogger.LogError("{0} of {1,3}", 1.5, 2);
        DebugLogger.Assert(true, "holds");
        DebugLogger.Assert(false, "broken {0}", "rule");
        // The format asks for a second argument that isn't there. The exception reaches the caller
        // before any listener is told, so nothing is added to the list.
        Assert.Throws<FormatException>(() => DebugLogger.LogError("{1}", 0));
        // This is a new delegate, but delegates with the same target and method are equal, so it
        // removes the one added above.
        DebugLogger.RemoveErrorMsgListener(heard.Add);
        DebugLogger.LogError("unheard");

        Assert.Equal(["1.5 of   2", "broken rule"], heard);
    });

    [Fact]
    public void Error_listeners_hear_an_error_in_turn_before_the_log_and_one_that_fails_ends_it() =>
        Sandbox.Run(world =>
        {
            var heard = new List<string>();
            // The number of errors logged so far shows the order: it is 0 while "one" is being
            // announced and 1 during "two", so listeners run before the error is logged.
            Action<string> first = text => heard.Add($"first {text} {world.Logged(LogType.Error).Length}");
            Action<string> second = text => heard.Add($"second {text}");
            DebugLogger.AddErrorMsgListener(first);
            DebugLogger.AddErrorMsgListener(second);
            DebugLogger.AddErrorMsgListener(first);
            // Removal takes away the last of the equal entries. From first, second, first it
            // leaves first, second, which is the order heard below.
            DebugLogger.RemoveErrorMsgListener(first);
            DebugLogger.LogError("one");

            // The failing listener stands third. The one added after it doesn't hear "two", and
            // the error is never logged, which leaves "one" as the single logged error.
            DebugLogger.AddErrorMsgListener(text => throw new InvalidOperationException(text));
            DebugLogger.AddErrorMsgListener(second);
            Assert.Throws<InvalidOperationException>(() => DebugLogger.LogError("two"));

            Assert.Equal(["first one 0", "second one", "first two 1", "second two"], heard);
            Assert.Single(world.Logged(LogType.Error));
        });

    [Fact]
    public void The_local_file_gets_a_heading_and_then_the_records_that_pass() => Sandbox.Run(_ =>
    {
        // A lone surrogate has no UTF-8 form, so it must arrive in the file as U+FFFD instead of
        // making the write fail. Exceptions and assertions are left out of this file.
        Logger.LogCallback("careful \ud800", "trace", LogType.Warning);
        Logger.LogCallback("never", "", LogType.Exception);
        Logger.LogCallback("never", "", LogType.Assert);
        var path = Logger.WriteLocalFile("second");

        Assert.Matches(@"/\d\d-\d\d-\d{4}_\d\d-\d\d-\d\dLog\.txt$", path);
        Assert.Matches(
            "^\uFEFFLog created at: [-0-9 :]{19}\nType::Warning::condition::careful \uFFFD::stackTrace::trace\nsecond\n$",
            Encoding.UTF8.GetString(File.ReadAllBytes(path)));
    });

    [Fact]
    public void A_local_file_that_cannot_be_written_is_reported_once() => Sandbox.Run(world =>
    {
        Logger.logFileName = "missing/folder.txt";
        // With this subscription the report of the failed write can itself come back to
        // LogCallback. A single logged error shows that this doesn't go round in a loop.
        EngineLog.MainThreadMessage += Logger.LogCallback;

        Logger.Log("hello");

        Assert.Single(world.Logged(LogType.Error));
    });

    [Fact]
    public void Showing_the_logger_sets_the_level_to_everything_or_nothing() => Sandbox.Run(_ =>
    {
        LogManager.ShowLogger = false;
        Assert.Equal((false, 0), (LogManager.ShowLogger, Logger.logLevel));

        LogManager.ShowLogger = true;
        Assert.Equal((true, 3), (LogManager.ShowLogger, Logger.logLevel));
    });

    [Fact]
    public void The_debug_flags_announce_every_reading() => Sandbox.Run(_ =>
    {
        var raised = 0;
        DebugFlag.OnComplete += () => raised++;

        DebugFlag.Initilize();
        DebugFlag.Initilize();

        Assert.Equal((2, true, false, false), (raised, DebugFlag.Debug, DebugFlag.Dev, DebugFlag.DlcLocal));
    });

    [Fact]
    public void The_builder_cache_keeps_five_small_builders() => Sandbox.Run(_ =>
    {
        // Six builders are out at once and all are released, but only five are kept. Of the six
        // acquired next, five are therefore old ones and one is new, and all are empty.
        var first = Enumerable.Range(0, 6).Select(_ => StringBuilderCache.StartAppend("text")).ToArray();
        Assert.All(first, builder => Assert.Equal("text", StringBuilderCache.GetContentAndRelease(builder)));

        var second = Enumerable.Range(0, 6).Select(_ => StringBuilderCache.Acquire()).ToArray();
        Assert.Equal(5, second.Intersect(first).Count());
        Assert.All(second, builder => Assert.Equal(0, builder.Length));

        // The cache is empty again at this point, so Acquire can only return one of the builders
        // released here. It accepts one that it didn't make itself.
        var stranger = new StringBuilder(300);
        StringBuilderCache.Release(new StringBuilder(600));
        StringBuilderCache.Release(stranger);
        Assert.Same(stranger, StringBuilderCache.Acquire());
    });
}
