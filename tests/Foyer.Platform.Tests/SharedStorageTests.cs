/*
 * Exercises saving, appending, listing, removing and path splitting against real files. The
 * storage tests run in a sandbox, where GiveStorage makes the scripted Java side answer with a
 * folder; until it is called there is no storage and a save returns false. Saves, appends and
 * removals take a path below the root, while listing and reading take full paths.
 */
using static Orla.GameFileUtilAndroid;

namespace Foyer.Platform.Tests;

public class SharedStorageTests
{
    [Fact]
    public void Files_are_saved_appended_listed_and_removed_below_the_root() => Sandbox.Run(world =>
    {
        var root = GiveStorage(world);

        // Reading starts at the stream's position: passing over five bytes of "skip this" leaves
        // "this".
        Assert.True(Save(new MemoryStream("skip this"u8.ToArray()) { Position = 5 }, "/a/b/stream"));
        Assert.True(Save("好".ToCharArray(), "/chars"));
        AppendFile("/a/log", "one");
        AppendFile("/a/log", "two");

        // Files of a folder come before those of its subfolders. The next check relies on this
        // order.
        Assert.Equal([$"{root}/chars", $"{root}/a/log", $"{root}/a/b/stream"], GetAllFileName(root));
        Assert.Equal(["好", "one\ntwo\n", "this"], GetAllFileName(root).Select(ReadFile));
        Assert.Equal((true, false, false), (FileRemove("/chars"), FileRemove("/chars"), FileExist("/chars")));
    });

    [Fact]
    public void A_save_that_fails_keeps_the_old_file() => Sandbox.Run(world =>
    {
        Assert.False(Save("no storage yet".ToCharArray(), "/file"));
        var root = GiveStorage(world);
        Save("old".ToCharArray(), "/file");
        var closed = new MemoryStream();
        closed.Dispose();

        Assert.False(Save(closed, "/file"));
        Assert.Equal("old", ReadFile(root + "/file"));
    });

    [Fact]
    public void Names_are_split_at_their_last_slash_and_dot()
    {
        string? folder = "", name = "", extension = null;
        SeparateFileDirNameExt("a/b.c/d.tar.gz", ref folder, ref name, ref extension);

        // The extension was passed in as null and stays null, although the name ends in .gz.
        Assert.Equal(("a/b.c/", "d.tar", null), (folder, name, extension));
        Assert.Equal("a/b", GetParentDir(@"a\b\c\"));
        Assert.Throws<ArgumentException>(() => SeparateFileDirNameExt("a.b/c", ref folder, ref name, ref extension));
        Assert.Throws<ArgumentException>(() => GetParentDir("/a/"));
    }

    private static string GiveStorage(World world)
    {
        var folder = new JavaTable { ["getAbsolutePath"] = _ => World.Data("shared") };
        world.Device.Java.Classes["android.os.Environment"] = new() { ["getExternalStorageDirectory"] = _ => folder };
        return World.Data("shared");
    }
}
