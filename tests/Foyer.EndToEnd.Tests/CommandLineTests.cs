/*
 * Starts the built program as a child process with arguments or folders that it can't use, and
 * checks that it refuses them in a way that a script can handle. A refusal is exit code 2 and
 * exactly one line on the error stream that names the culprit; AssertRefused checks both. One test
 * covers the opposite case, a start that lacks its config, keeps running and ends cleanly on a
 * signal.
 */
namespace Foyer.EndToEnd.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A null in the settings column means that BuildSettings.json isn't written at all. In the
    /// last row the data folder would lie beneath Config.cfg, which is a file, so it can't be
    /// created.
    /// </summary>
    [Theory]
    [InlineData("nowhere", "{}", "data", "nowhere")]
    [InlineData("app", null, "data", "BuildSettings.json")]
    [InlineData("app", "{ \"StartFont\": ", "data", "BuildSettings.json")]
    [InlineData("app", "{ \"StartFont\": null }", "data", "BuildSettings.json")]
    [InlineData("app", "{ \"CodeModules\": [null] }", "data", "BuildSettings.json")]
    [InlineData("app", "{}", "app/Config.cfg/data", "Config.cfg/data")]
    public void Unusable_folders_are_refused_in_one_line(string packaged, string? settings, string data, string named)
    {
        using var root = new TempFolder();
        Files.Write(root["app/Config.cfg"], "EndOfFile");
        if (settings is not null)
            Files.Write(root["app/BuildSettings.json"], settings);

        AssertRefused(named, "--packaged", root[packaged], "--data", root[data], "--headless");
    }

    /// <summary>
    /// A trailing slash and a link in either place give different strings for the same folder, so
    /// comparing the arguments as text would miss all three rows.
    /// </summary>
    [Theory]
    [InlineData("app", "app/")]
    [InlineData("app", "link")]
    [InlineData("link", "app")]
    public void A_data_folder_that_is_the_packaged_folder_is_refused_in_one_line(string packaged, string data)
    {
        using var root = new TempFolder();
        Files.Write(root["app/BuildSettings.json"], "{}");
        Directory.CreateSymbolicLink(root["link"], root["app"]);

        AssertRefused("is the packaged folder", "--packaged", root[packaged], "--data", root[data], "--headless");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_start_without_its_config_waits_and_holds_its_folder_until_a_signal(string signal)
    {
        using var root = new TempFolder();
        Files.Write(root["app/BuildSettings.json"], "{}");
        string[] arguments = ["--packaged", root["app"], "--data", root["data"], "--headless"];

        // A test run that was started in the background has SIGINT ignored, and would hand that down.
        using var foyer = new Child("env", ["--default-signal=INT", Repository.Foyer, .. arguments]);
        foyer.WaitForLine("m_nEnterErrorNumber:1");
        // The line above shows that the first process is up and has its data folder. A second one
        // with the same arguments must be turned away while the first goes on waiting.
        AssertRefused("another foyer", arguments);
        foyer.Signal(signal);

        Assert.Equal(0, foyer.WaitForExit().ExitCode);
    }

    [Fact]
    public void A_window_without_a_display_and_a_missing_option_are_refused_in_one_line()
    {
        using var root = new TempFolder();
        Files.Write(root["app/BuildSettings.json"], "{}");

        AssertRefused("--headless", "--packaged", root["app"], "--data", root["data"]);
        AssertRefused("--data", "--packaged", root["app"]);
    }

    private static void AssertRefused(string named, params string[] arguments)
    {
        using var foyer = new Child(Repository.Foyer, arguments).WaitForExit();
        Assert.Equal(2, foyer.ExitCode);
        // Assert.Single returns the only element, so this checks that there is one line as well as
        // what it says.
        Assert.Contains(named, Assert.Single(foyer.Errors));
    }
}
