using System.Net;
using System.Text.Json.Nodes;
using BuildCfg;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Foyer.Content;

/// <summary>
/// Stands in for everything that a publisher runs: both services, the download server and the collector.
/// </summary>
internal sealed class LocalServices(OutputLayout output, ConfigFile config, TimeSpan pace)
{
    public static void Run(string outputFolder, int? port, TimeSpan pace)
    {
        var output = new OutputLayout(Path.GetFullPath(outputFolder));
        var config = ConfigFiles.ReadFrom(output.Packaged);
        port ??= Uri.TryCreate(config.SocketUrl, UriKind.Absolute, out var entrance) && entrance.IsLoopback
            ? entrance.Port
            : 0;
        if (port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
            throw new ContentException("--port", $"{port} is not a port.");

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port.Value));
        builder.Services.AddRoutingCore();
        using var app = builder.Build();
        new LocalServices(output, config, pace).MapTo(app);

        app.Start();
        Console.WriteLine($"Serving {outputFolder} at {app.Urls.Single()}");
        app.WaitForShutdown();
    }

    private static string OwnAddress(HttpContext context) => $"http://127.0.0.1:{context.Connection.LocalPort}";

    private static Task Answer(HttpContext context, JsonObject reply) => context.Response.WriteAsJsonAsync(reply);

    private static async Task Collect(HttpContext context)
    {
        using var body = new StreamReader(context.Request.Body);
        Console.WriteLine(await body.ReadToEndAsync());
    }

    private void MapTo(WebApplication app)
    {
        app.Use((context, next) =>
        {
            Console.WriteLine(
                $"{context.Request.Method} {context.Request.Path} {context.Request.Headers.Range}".TrimEnd());
            return next(context);
        });
        app.MapPost("/zls", context => Answer(context, EntranceReply(context)));
        app.MapPost("/serverinfo", context => Answer(context, ZoneListReply(context)));
        app.MapPost("/collect", Collect);
        app.MapGet("/{**path}", context => Download(context.Request.Path).ExecuteAsync(context));
    }

    private JsonObject EntranceReply(HttpContext context) => new()
    {
        ["platform"] = "android",
        ["client_version"] = config.ProgramVersion,
        ["log_level"] = config.LogType,
        ["server_addr"] = "127.0.0.1",
        ["server_port"] = context.Connection.LocalPort,
    };

    private JsonObject ZoneListReply(HttpContext context) => new()
    {
        ["download_url"] = OwnAddress(context),
        ["downloadurl_backup"] = OwnAddress(context),
        ["base_program_version"] = config.ProgramVersion,
        ["notUpdateRes"] = "0",
        ["force_url"] = "https://store.example/foyer",
        ["version_list"] = new JsonArray([.. output.FindPackages().Select(Announcement)]),
        ["gate_infos"] = new JsonArray(new JsonObject { ["id"] = 1, ["addr"] = "127.0.0.1:9001", ["conncount"] = 0 }),
    };

    private JsonObject Announcement(VersionInfo package) => new()
    {
        ["channels"] = ((ChannelType)config.ChannelType).ToString(),
        ["lowresourceversion"] = package.LowVersion,
        ["curresourceversion"] = package.HighVersion,
        ["upfilesize"] = package.Size,
    };

    private IResult Download(string path)
    {
        if (!Directory.Exists(output.Cdn))
            return Results.NotFound();

        // The provider refuses any path that would leave the folder, and the keys lie right beside it.
        using var files = new PhysicalFileProvider(output.Cdn);
        if (files.GetFileInfo(path) is not { Exists: true, IsDirectory: false, PhysicalPath: { } file })
            return Results.NotFound();

        return Results.Stream(
            pace > TimeSpan.Zero ? new PacedFile(file, pace) : File.OpenRead(file),
            enableRangeProcessing: true);
    }
}
