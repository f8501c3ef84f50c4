/*
 * Takes the headless program through the whole update, from a fresh install to the first scene,
 * and through the ways in which that can fail. A Deployment supplies the packaged application, the
 * data folder and local services that offer packages 1-2 and 2-3. Tests edit those files, damage a
 * package or point the game at another server before the start, and then judge by exit code,
 * output and what is left in the data folder. The two helpers at the end make up a server that
 * cuts downloads short.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Http;

namespace Foyer.EndToEnd.Tests;

public class MainRoadTests
{
    [Fact]
    public void A_fresh_install_updates_once_wherever_its_data_folder_is()
    {
        using var game = new Deployment();
        // The space, #, % and Chinese letters would each break a path that is used as a URL
        // without escaping.
        game.Data = game["my games #1/指挥官 100%"];

        using var first = game.RunHeadless();
        first.AssertFirstScene();
        // The third number follows the content: it is 1 on this first start and 3 once both
        // packages are in.
        Assert.Contains("1.1.1.4", first.Output);
        Assert.Contains(
            first.Output,
            line => line.StartsWith("Downloading files, please wait:", StringComparison.Ordinal));

        // With packages that cannot be used, any further download would end in the box.
        File.WriteAllText(game.Package("1-2"), "gone");
        File.WriteAllText(game.Package("2-3"), "gone");
        using var second = game.RunHeadless();
        second.AssertFirstScene();
        Assert.Contains("1.1.3.4", second.Output);
        // This counts both starts together. TrialTests finds eight for a single full update, so
        // the second start here has fetched nothing.
        Assert.Equal(8, game.Services.Output.Count(line => line.StartsWith("GET", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_module_changed_by_one_byte_is_not_run()
    {
        using var game = new Deployment();
        // The block closes the archive, and so writes it back, before the game starts.
        using (var package = ZipFile.Open(game.Package("2-3"), ZipArchiveMode.Update))
        {
            // A letter of the header's stub text, so that the module would still load and run.
            using var module = package.GetEntry("DllUpdate/Game.dll.bytes")!.Open();
            module.Position = 80;
            module.WriteByte((byte)'!');
        }

        using var foyer = game.RunHeadless();

        // Content from the same package is still taken over; the code alone stays at the packaged
        // version 1.
        foyer.AssertFirstScene("code 1, content 3");
        Assert.Contains(
            foyer.Errors,
            line => line.StartsWith("[Error]", StringComparison.Ordinal) && line.Contains("Game.dll.bytes"));
    }

    [Fact]
    public void A_program_that_is_too_old_is_sent_to_the_store()
    {
        using var game = new Deployment();
        game.Edit("Config.cfg", "ProgramVersion：1", "ProgramVersion：0");

        using var foyer = game.RunHeadless();

        foyer.AssertMessageBox("Dear commander");
    }

    [Fact]
    public void Downloaded_content_that_is_older_than_the_application_is_deleted()
    {
        using var game = new Deployment();
        // This start brings the content to 3. The edits below then raise the application to 7, so
        // the downloaded content is now the older one.
        game.RunHeadless().Dispose();
        game.Edit("BuildSettings.json", @"""1\.0\.1""", "\"1.0.7\"");
        game.Edit("Android/manifest", "BuildVersion:1", "BuildVersion:7");

        using var foyer = game.RunHeadless();

        // The edits change only the version numbers and not the packaged scene, so the label still
        // says content 1 although the version reads 1.1.7.4.
        foyer.AssertFirstScene("code 1, content 1");
        Assert.Contains("1.1.7.4", foyer.Output);
        Assert.False(Directory.Exists(Path.Combine(game.Data, "Android")));
    }

    [Fact]
    public void Parts_cut_short_at_both_addresses_leave_the_box_and_its_button_last()
    {
        using var game = new Deployment();
        using var services = new HttpClient { BaseAddress = new Uri(game.ServicesAddress) };
        // Requests to the services are POSTs and get their real answers, so the update begins
        // normally; everything else is a part of a package and breaks off halfway.
        using var cutting = new LocalServer(context => context.Request.Method == "POST"
            ? PassOn(services, context)
            : SendHalfOfTheRange(Path.Join(game.Cdn, context.Request.Path), context));
        game.PointAt(cutting.Address);

        using var foyer = game.RunHeadless();

        foyer.AssertMessageBox("Connection failed.");
        // The text of the box and its button must be the last two lines, so nothing may be printed
        // after the box has appeared.
        Assert.True(foyer.Output[^2].StartsWith("Connection failed.", StringComparison.Ordinal), foyer.ToString());
        Assert.Equal("Confirm", foyer.Output[^1]);
    }

    [Fact]
    public void Without_services_the_start_ends_in_the_connection_box()
    {
        using var game = new Deployment();
        game.PointAt(LocalServer.DeadAddress);

        using var foyer = game.RunHeadless();

        foyer.AssertMessageBox("Connection failed.");
    }

    // The replies name the port that they were asked at, and so must name this one.
    private static async Task PassOn(HttpClient services, HttpContext context)
    {
        using var reply = await services.PostAsync(context.Request.Path.Value, new ByteArrayContent([]));
        var text = await reply.Content.ReadAsStringAsync();
        await context.Response.WriteAsync(text.Replace(
            string.Create(CultureInfo.InvariantCulture, $":{services.BaseAddress!.Port}"),
            string.Create(CultureInfo.InvariantCulture, $":{context.Connection.LocalPort}"),
            StringComparison.Ordinal));
    }

    private static async Task SendHalfOfTheRange(string file, HttpContext context)
    {
        var bytes = await File.ReadAllBytesAsync(file);
        // Single throws unless the request asks for exactly one range, and both of its ends are
        // needed below.
        var range = RangeHeaderValue.Parse(context.Request.Headers.Range.ToString()).Ranges.Single();
        var (from, to) = ((int)range.From!.Value, (int)range.To!.Value);
        context.Response.StatusCode = 206;
        context.Response.Headers.ContentRange = $"bytes {from}-{to}/{bytes.Length}";
        // Both ends of a range are inclusive: bytes 0-99 promise 100 bytes. Only 50 of them are
        // sent, so the client sees a valid reply that stops too early.
        context.Response.ContentLength = to - from + 1;
        await context.Response.Body.WriteAsync(bytes.AsMemory(from, (to - from + 1) / 2));
    }
}
