/*
 * Runs the log manager inside a sandboxed world and checks the two places its records go: a TCP
 * port that a tool can connect to, and a dated file in the log folder. A test starts the manager,
 * writes through EngineLog and, where it needs the complete file, calls App.Shutdown before it
 * reads. The nested Tool is the client at the other end of the port; it collects records and sends
 * one command to prove that the connection stands.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using CLogger;
using Helper;
using Net.Common;
using Net.Tcp.Client;

namespace Foyer.Core.Tests;

public sealed class LogManagerTests : IDisposable
{
    private const string Time = @"\d{4}-\d\d-\d\d \d\d:\d\d:\d\d,\d{3}";

    /// <summary>
    /// xUnit makes a new instance for each test, so the lock is taken before the test body and
    /// given back in Dispose. LogPortTests takes the same lock, because the port can serve one of
    /// them at a time.
    /// </summary>
    private readonly IDisposable _port = LogPortLock.Take();

    public void Dispose() => _port.Dispose();

    [Fact]
    public void A_tool_gets_each_record_once_as_the_file_does_and_can_send_commands() => Sandbox.Run(world =>
    {
        LogManager.Start();
        // The second start must change nothing; a second writer or listener would double the
        // records or fail on the port.
        LogManager.Start();
        var tool = Tool.Connect(world);

        foreach (var type in Enum.GetValues<LogType>())
            EngineLog.Write(type, "主");
        var worker = new Thread(() => EngineLog.Warning("worker"));
        worker.Start();
        worker.Join();
        App.Shutdown();
        world.StepUntil(() => tool.IsClosed);

        Assert.Equal(
            [
                "E,[Error]: 主", "I,[Assert]: 主", "W,[Warning]: 主", "I,[Log]: 主", "E,[Exception]: 主",
                "W,[Warning]: worker",
            ],
            tool.Records.Select(record => Regex.Replace(record.Split('\n')[0], $"{Time} ", "")));
        // The messages don't contain the class name, so a record must also tell where it was
        // written. The worker's record, the last one, is exempt.
        Assert.All(tool.Records.SkipLast(1), record => Assert.Contains(nameof(LogManagerTests), record));
        // The file has the same records without the two characters in front, so "W,[Warning]"
        // becomes "[Warning]".
        Assert.EndsWith(string.Concat(tool.Records.Select(record => record[2..] + "\n")), ReadLog());
        Assert.Single(world.Logged(LogType.Exception));
        Assert.False(NetHelper.PortInUse(LogManager.Port));
    });

    [Fact]
    public void Quitting_writes_what_is_still_queued_and_a_restart_appends() => Sandbox.Run(world =>
    {
        for (var run = 0; run < 2; run++)
        {
            LogManager.Start();
            for (var i = 0; i < 2000; i++)
                EngineLog.Exception(new InvalidOperationException($"#{(run * 2000) + i}"));

            // Nothing steps the world between the writes and the shutdown, so the shutdown itself
            // has to empty the queue. The line written afterwards would match "#.*" below and
            // spoil the sequence.
            App.Shutdown();
            EngineLog.Info("#too late");
        }

        Assert.Equal(
            Enumerable.Range(0, 4000).Select(i => $"#{i}"),
            Regex.Matches(ReadLog(), "#.*").Select(match => match.Value));
        Assert.Equal(4000, world.Logged(LogType.Exception).Length);
    });

    [Fact]
    public void A_port_that_is_taken_is_noted_in_the_file() => Sandbox.Run(world =>
    {
        using var squatter = new TcpListener(IPAddress.Loopback, LogManager.DefaultLogPort);
        squatter.Start();

        LogManager.Start();
        App.Shutdown();

        Assert.Matches($@"^{Time} \[Exception\]: SocketException", ReadLog());
        Assert.Equal((21001, 1), (LogManager.Port, world.Logged(LogType.Exception).Length));
    });

    [Fact]
    public void The_port_works_when_the_file_cannot_be_opened() => Sandbox.Run(world =>
    {
        // A folder with the name of the log file makes opening it fail. Tomorrow's name is blocked
        // too, in case the test runs over midnight.
        foreach (var day in new[] { DateTime.Now, DateTime.Now.AddDays(1) })
            Directory.CreateDirectory(World.Data(FormattableString.Invariant($"log/log_{day:yyyyMMdd}.txt")));

        LogManager.Start();
        var tool = Tool.Connect(world);
        EngineLog.Info("x");

        world.StepUntil(() => !tool.Records.IsEmpty);
        Assert.Single(world.Logged(LogType.Error));
    });

    /// <summary>
    /// Ordering the names puts the days in sequence, so a test that passes midnight still reads its
    /// records in the order of writing.
    /// </summary>
    private static string ReadLog() => Encoding.UTF8.GetString(
        [.. Directory.GetFiles(World.Data("log"), "log_????????.txt").Order().SelectMany(File.ReadAllBytes)]);

    private sealed class Tool : IHandlerMessage
    {
        public ConcurrentQueue<string> Records { get; } = new();

        public bool IsClosed { get; private set; }

        /// <summary>Returns once the tool's first command has come through, so it misses no later record.</summary>
        public static Tool Connect(World world)
        {
            var client = TCPClient.Create<Tool>();
            client.Connect("127.0.0.1", LogManager.Port, timeout: 0);
            var commands = new List<string>();
            world.StepUntil(() =>
            {
                LogManager.ReadCommands(commands);
                return commands is ["hello"];
            });
            return (Tool)client.Handler;
        }

        /// <summary>
        /// Connect waits for exactly this text, so the two must change together.
        /// </summary>
        public void HandleInitialize(IConnection conn) => conn.Send([.. "hello"u8]);

        public void HandleConnected(bool v)
        {
        }

        public void Handle(byte[] message) => Records.Enqueue(Encoding.UTF8.GetString(message));

        public void HandleDisconnected()
        {
        }

        public void HandleClose() => IsClosed = true;
    }
}
