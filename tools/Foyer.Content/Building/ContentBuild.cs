/*
 * Turns a source folder into two published folders, the packaged content and the CDN packages. Run
 * has BuildEverything fill a draft, and only then saves the keys and swaps the draft in.
 * BuildEverything walks the versions with one ContentState, which carries the content forward: the
 * first version goes into the application, and each later one becomes a package of the changes
 * since the one before. It looks at the published output just to reuse packages whose stamp still
 * matches.
 */
using System.IO.Compression;
using BuildCfg;
using Foyer.Engine;

namespace Foyer.Content;

/// <summary>Builds the first content version into an application, and every later one into a package.</summary>
internal sealed class ContentBuild(
    SourceFolder source, OutputLayout output, OutputLayout draft, Keys keys, TextWriter progress)
{
    /// <summary>
    /// Builds beside the output and swaps at the end, so that a failed build leaves the output as it was.
    /// </summary>
    public static void Run(string sourceFolder, string outputFolder, TextWriter progress)
    {
        var source = new SourceFolder(sourceFolder);
        var output = new OutputLayout(outputFolder);
        using var keys = new Keys(output.Keys);
        var isFirstBuild = !Directory.Exists(outputFolder);
        // Inside the output folder the draft shares its volume, and Directory.Move cannot cross
        // volumes.
        var draft = new OutputLayout(Path.Combine(outputFolder, ".draft-" + Path.GetRandomFileName()));
        try
        {
            new ContentBuild(source, output, draft, keys, progress).BuildEverything();
            // Saved before the swap, so that new content is not published ahead of its keys.
            keys.Save();
            Replace(output.Packaged, draft.Packaged);
            Replace(output.Cdn, draft.Cdn);
        }
        finally
        {
            DeleteFolder(draft.Root);
            // A failed first build would otherwise leave behind an empty folder that it made
            // itself.
            if (isFirstBuild && Directory.Exists(outputFolder) && Directory.GetFileSystemEntries(outputFolder) is [])
                Directory.Delete(outputFolder);
        }

        progress.WriteLine($"Built {output.Packaged} and {output.Cdn}");
    }

    private static void Replace(string folder, string replacement)
    {
        DeleteFolder(folder);
        Directory.Move(replacement, folder);
    }

    private static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static void Pack(string changes, string package, string stamp)
    {
        using var zip = ZipFile.Open(package, ZipArchiveMode.Create);
        zip.Comment = stamp;
        foreach (var (name, file) in SourceFolder.FilesBelow(changes))
        {
            // Bundles are zip files already.
            var isBundle = name.EndsWith(".ab", StringComparison.Ordinal);
            zip.CreateEntryFromFile(file, name, isBundle ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
        }
    }

    /// <summary>
    /// Reads back the comment that Pack wrote. A damaged zip or a file error gives null, which
    /// equals no stamp, so MakePackage packs anew.
    /// </summary>
    private static string? StampOf(string package)
    {
        try
        {
            using var zip = ZipFile.OpenRead(package);
            return zip.Comment;
        }
        catch (Exception error) when (error is InvalidDataException || error.IsFileError())
        {
            return null;
        }
    }

    private void BuildEverything()
    {
        // With a single version no package is made, yet Run still moves this folder.
        Directory.CreateDirectory(draft.Cdn);
        var content = new ContentState(source.Settings, progress);
        // For versions 1, 2 and 3, the first is packaged, and packages from 1 to 2 and from 2 to 3
        // follow.
        int? previous = null;
        foreach (var version in source.Versions)
        {
            var isPackaged = previous is null;
            var changes = isPackaged
                ? Path.Combine(draft.Packaged, AssetPath.Platform)
                : Path.Combine(draft.Root, "changes");
            // Advance changes the digest, so the old one is read first.
            var before = content.Digest;
            content.Advance(version, changes, signingKey: isPackaged ? null : keys.Signing);
            // The stamp covers the content on both sides and the verification key, so a change in
            // any of them forces a new package.
            if (previous is { } low)
                MakePackage(changes, low, version, stamp: $"{before} {content.Digest} {keys.VerificationKey}");

            previous = version.Number;
        }

        WriteApplicationFiles();
    }

    private void MakePackage(string changes, int low, SourceVersion version, string stamp)
    {
        var (package, earlier) = (draft.PackageFile(low, version.Number), output.PackageFile(low, version.Number));
        Directory.CreateDirectory(Path.GetDirectoryName(package)!);

        // Packing again would give new time stamps and a new signature, and devices resume from the bytes they hold.
        if (StampOf(earlier) == stamp)
            File.Copy(earlier, package);
        else
            Pack(changes, package, stamp);

        // The next version uses the same folder, so leftovers would end up in its package.
        DeleteFolder(changes);
        var size = new FileInfo(package).Length;
        if (size > int.MaxValue)
            throw new ContentException(version.Folder, "its package would be over 2 GB. Spread it over two versions.");

        progress.WriteLine($"  packed {Path.GetRelativePath(draft.Root, package)}, {size / 1024:N0} KB");
    }

    private void WriteApplicationFiles()
    {
        // The target folder exists by now because the first Advance made its own folders below it.
        File.Copy(source.ConfigPath, Path.Combine(draft.Packaged, ConfigFile.ConfigFileName));
        keys.FillIn(source.Settings);
        source.Settings.Write(Path.Combine(draft.Packaged, BuildSettings.FileName));

        var builtIn = new BundleWriter();
        foreach (var (name, file) in source.BuiltInResources)
            Importer.Add(builtIn, Path.ChangeExtension(name, null), file);

        File.WriteAllBytes(Path.Combine(draft.Packaged, BuiltInResources.FileName), builtIn.ToBytes());
    }
}
