/*
 * Prepares a launch whose manifest has version 120 and whose config points each service at one
 * LocalServer. A test fills Replies by path and calls Run, which opens the first scene and steps
 * the world until the game opens or the message box shows. Afterwards it reads what was sent from
 * ServiceRequests and Events, and what was shown from Text.
 */
using System.Text.Json.Nodes;
using HotUpdate;
using Microsoft.AspNetCore.Http;
using ZEDADOVO;

namespace Foyer.Launcher.Tests;

/// <summary>
/// An application whose content is current, and one server for all its services, which answers by path.
/// </summary>
internal sealed class StartUp : IDisposable
{
    private readonly World _world;

    public StartUp(World world, string extraConfig = "")
    {
        _world = world;
        Server = new LocalServer(context =>
        {
            // Replies is looked up at each request, so tests may fill it after construction. A
            // path without an entry gets 404 and an empty body, while an entry of "" is a 200.
            context.Response.StatusCode = Replies.TryGetValue(context.Request.Path!, out var reply) ? 200 : 404;
            return context.Response.WriteAsync(
                reply?.Replace("{server}", Server!.Address).Replace("{port}", $"{context.Connection.LocalPort}") ?? "");
        });
        App.Settings.AnalyticsCollector = Server.Address + "/collect";
        new TestContent().Add("Scene/KRV_Start.scene", """{ "objects": [] }""").WriteManifest(120);
        Files.Write(World.Packaged("Config.cfg"), $"""
            Regional：4
            ChannelType：41
            ProgramVersion：3
            SocketUrl：{Server.Address}/es1
            Alternate_URL：{Server.Address}/es2
            ZLSSocketIp：{Server.Address}/z1
            ZLSSocketIp：{Server.Address}/z2
            {extraConfig}
            EndOfFile
            """);
    }

    public LocalServer Server { get; }

    public Dictionary<string, string> Replies { get; } = new() { ["/collect"] = "" };

    public static bool HasOpenedTheGame => GameSceneMgr.CurrentLevelScene == "KRV_Start";

    public LocalServer.Request[] ServiceRequests => [.. Server.Requests.Where(request => request.Path != "/collect")];

    /// <summary>
    /// One request may carry several events; they are flattened in the order in which the requests
    /// are listed.
    /// </summary>
    public JsonNode[] Events =>
    [
        .. Server.Requests.Where(request => request.Path == "/collect")
            .SelectMany(request => JsonNode.Parse(request.Body)!["events"]!.AsArray())
            .OfType<JsonNode>(),
    ];

    public static string Text(string path) => Scenes.FindObject("Loading")!.Find(path)!.Get<Label>()!.Text;

    public void Run()
    {
        FirstScene.Open();
        _world.StepUntil(() => HasOpenedTheGame || Entrance.IsMessageBoxShown);
    }

    public void Dispose() => Server.Dispose();
}
