/*
 * Checks that stored data survives restarts, damage and failed writes. Each test has a temporary
 * folder, and running a sandbox twice on one folder stands for two runs of the program.
 */
namespace Foyer.Engine.Tests;

public class StorageTests
{
    [Fact]
    public void Preferences_outlive_the_process()
    {
        using var root = new TempFolder();
        Sandbox.Run(root, _ =>
        {
            Preferences.SetString("name", "指挥官\n\"");
            Preferences.SetInt("gate", -7);
        });
        Sandbox.Run(root, _ =>
        {
            Assert.Equal(("指挥官\n\"", -7), (Preferences.GetString("name"), Preferences.GetInt("gate")));
            // Reading a value as the other type gives the fallback, not a conversion.
            Assert.Equal(("none", 5), (Preferences.GetString("gate", "none"), Preferences.GetInt("name", 5)));
        });
    }

    /// <summary>
    /// The third text is valid JSON, but its number fits no int. The entry before the damage is
    /// dropped as well, so "a" reads as empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": \"kept?\", \"b\": ")]
    [InlineData("{\"a\": \"kept?\", \"b\": 1e99}")]
    [InlineData("[1]")]
    public void A_damaged_preference_file_is_set_aside_with_a_warning(string text)
    {
        using var root = new TempFolder();
        Files.Write(root["data/preferences.json"], text);
        Sandbox.Run(root, world =>
        {
            Assert.Equal("", Preferences.GetString("a"));
            Assert.Single(world.Logged(LogType.Warning));
        });
        Assert.Equal(text, File.ReadAllText(root["data/preferences.json.damaged"]));
    }

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_and_nothing_else()
    {
        using var folder = new TempFolder();
        AtomicFile.WriteText(folder["file"], "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(folder["file"], stream =>
        {
            stream.Write("half"u8);
            throw new IOException();
        }));

        // Finding a single file also proves that no half-written one was left behind.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path))));
    }
}
