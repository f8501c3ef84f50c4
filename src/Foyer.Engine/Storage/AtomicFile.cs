using System.Text;

namespace Foyer.Engine;

/// <summary>Writes files that must survive a kill: afterwards a file is wholly old or wholly new.</summary>
public static class AtomicFile
{
    /// <summary>Replaces a file with a text, as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) =>
        Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Replaces a file with what <paramref name="write"/> produces. A failure leaves the old file alone.
    /// </summary>
    /// <param name="path">The file. Its folder must exist.</param>
    /// <param name="write">Writes the content and leaves the stream open.</param>
    /// <param name="care">What the file is protected from.</param>
    public static void Write(string path, Action<Stream> write, FileCare care = FileCare.Usual)
    {
        var draft = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (care == FileCare.Secret && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        try
        {
            using (var stream = new FileStream(draft, options))
            {
                write(stream);
                stream.Flush(flushToDisk: care != FileCare.NoFlush);
            }

            File.Move(draft, path, overwrite: true);
        }
        catch when (File.Exists(draft))
        {
            File.Delete(draft);
            throw;
        }
    }
}
