/*
 * Sends requests to a local server, to files and to addresses that can't work, and checks outcome,
 * status, text and error. Buffered requests collect the body themselves, while streamed ones hand
 * it to a receiver in blocks on the main thread. The receiver at the end records what it is given
 * and can refuse the response, so tests can compare both the bytes and the order of the calls.
 */
using Microsoft.AspNetCore.Http;

namespace Foyer.Engine.Tests;

public class HttpTests
{
    [Fact]
    public void A_buffered_request_finishes_without_a_frame() => Sandbox.Run(world =>
    {
        // The body starts with a byte order mark, which must not show up in the text.
        using var server = LocalServer.Answering("\uFEFF好");
        var request = HttpRequest.PostJson(server.Address + "/zls", "{\"a\":1}").Send();

        // Only waits and never steps the world, so the request has to finish without help from a
        // frame.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(60)));
        Assert.Equal(
            (HttpOutcome.Success, 200, "好", null),
            (request.Outcome, request.Status, request.Text, request.Error));
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("POST", "application/json", "{\"a\":1}"), (seen.Method, seen.Headers["Content-Type"], seen.Body));
    });

    /// <summary>
    /// Status 0 means that no response came. A missing file is treated like a page that isn't
    /// there, with 404 and an HTTP error, while an address without a host or scheme counts as a
    /// network error.
    /// </summary>
    [Theory]
    [InlineData("{server}/broken", HttpOutcome.HttpError, 503)]
    [InlineData("{server}/silent", HttpOutcome.NetworkError, 0)]
    [InlineData(LocalServer.DeadAddress, HttpOutcome.NetworkError, 0)]
    [InlineData("http://:0/serverinfo", HttpOutcome.NetworkError, 0)]
    [InlineData("/zls", HttpOutcome.NetworkError, 0)]
    [InlineData("", HttpOutcome.NetworkError, 0)]
    [InlineData("file:///no/such/file", HttpOutcome.HttpError, 404)]
    public void A_failure_is_an_outcome_with_an_error_text(
        string address, HttpOutcome outcome, int status) => Sandbox.Run(world =>
    {
        using var server = new LocalServer(context =>
        {
            context.Response.StatusCode = 503;
            // The silent path sets 503 but never sends it, because the handler waits until the
            // client gives up. That is why its case expects status 0.
            return context.Request.Path == "/silent" ? Task.Delay(-1, context.RequestAborted) : Task.CompletedTask;
        });
        var request = HttpRequest.Get(address.Replace("{server}", server.Address));
        if (address.EndsWith("silent", StringComparison.Ordinal))
            request.Timeout = TimeSpan.FromMilliseconds(50);

        world.Finish(request.Send());

        Assert.Equal((outcome, status), (request.Outcome, request.Status));
        Assert.NotEmpty(request.Error!);
    });

    [Fact]
    public void A_file_is_served_whatever_its_path_holds() => Sandbox.Run(world =>
    {
        // Space, #, % and ? have a meaning in addresses. Here they belong to the file name, so %20
        // must not turn into a space and nothing may be cut off at # or ?.
        var path = Files.Write(World.Data("a b#c%20d?/数据/file"), "content");

        // The same file is asked for twice, once by an address made from the path and once by the
        // raw path after the scheme.
        foreach (var address in new[] { FileAddress.FromPath(path), "file:///" + path })
            Assert.Equal("content", world.Finish(HttpRequest.Get(address).Send()).Text);
    });

    [Fact]
    public void A_streamed_body_arrives_whole_on_the_main_thread_after_its_head() => Sandbox.Run(world =>
    {
        var body = Files.Noise(20_000_000);
        using var server = new LocalServer(async context =>
        {
            context.Response.Headers["X-Tag"] = "seen";
            await context.Response.Body.WriteAsync(body);
        });
        var receiver = new Collector();
        var request = HttpRequest.Get(server.Address);
        request.Receiver = receiver;
        request.Send();

        // With no frames nobody drains the queue, and the download has to wait.
        SpinWait.SpinUntil(() => request.ReceivedBytes > 1_000_000, TimeSpan.FromSeconds(60));
        // Over 1 MB has arrived by now. Without frames it must stay at or below 8 MB of the 20 MB,
        // which bounds what waits in memory.
        Assert.False(SpinWait.SpinUntil(() => request.ReceivedBytes > 8_000_000, 300));
        world.Finish(request);

        // The head is reported before any byte, and its header is found although the case of the
        // name differs.
        Assert.Equal(["200 seen after 0 bytes", "complete"], receiver.Events);
        Assert.True(body.SequenceEqual(receiver.Bytes));
    });

    /// <summary>
    /// An accepted body gives its 3 bytes and then fails on the idle timeout. A refused one is
    /// stopped with none delivered.
    /// </summary>
    [Theory]
    [InlineData(true, HttpOutcome.NetworkError, 3)]
    [InlineData(false, HttpOutcome.Stopped, 0)]
    public void A_body_that_stalls_or_is_refused_is_never_complete(
        bool accept, HttpOutcome outcome, int bytes) => Sandbox.Run(world =>
    {
        using var server = new LocalServer(async context =>
        {
            await context.Response.WriteAsync("abc");
            await Task.Delay(-1, context.RequestAborted);
        });
        var receiver = new Collector(accept);
        var request = HttpRequest.Get(server.Address);
        request.Receiver = receiver;
        request.IdleTimeout = TimeSpan.FromSeconds(3);

        world.Finish(request.Send());

        Assert.Equal((outcome, bytes), (request.Outcome, receiver.Bytes.Count));
        Assert.DoesNotContain("complete", receiver.Events);
    });

    private sealed class Collector(bool accept = true) : HttpReceiver(new byte[8192])
    {
        public List<byte> Bytes { get; } = [];

        public List<string> Events { get; } = [];

        protected internal override bool OnResponse(HttpRequest request)
        {
            Events.Add($"{request.Status} {request.ResponseHeader("x-tag")} after {Bytes.Count} bytes");
            return accept;
        }

        protected internal override bool OnBlock(byte[] block, int length)
        {
            // Only the first length bytes of the block belong to the body, and they are copied out
            // of it.
            Bytes.AddRange(block.AsSpan(0, length));
            // Carries the thread check: a block delivered off the main thread is answered with
            // false, like a refused head.
            return MainThread.IsCurrent;
        }

        protected internal override void OnComplete() => Events.Add("complete");
    }
}
