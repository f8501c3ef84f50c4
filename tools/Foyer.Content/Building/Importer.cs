using System.Drawing;
using Foyer.Engine;
using SkiaSharp;

namespace Foyer.Content;

/// <summary>Decides by a file's extension what kind of asset it is.</summary>
internal static class Importer
{
    private const string SheetExtension = ".sheet";

    /// <summary>Whether a file only describes another, and is no asset itself.</summary>
    public static bool IsSidecar(string file)
    {
        var isSheet = file.EndsWith(SheetExtension, StringComparison.Ordinal);
        return isSheet && !File.Exists(file[..^SheetExtension.Length])
            ? throw new ContentException(file, "its picture must lie beside it, in the same version.")
            : isSheet;
    }

    public static BundleWriter Add(BundleWriter bundle, string name, string file)
    {
        var bytes = File.ReadAllBytes(file);
        try
        {
            return Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".png" or ".jpg" or ".jpeg" or ".webp" => AddPicture(bundle, name, file, bytes),
                ".ttf" or ".otf" => bundle.AddFont(name, bytes),
                ".material" => bundle.AddMaterial(name, bytes),
                ".template" => bundle.AddTemplate(name, bytes),
                Scenes.Extension => bundle.AddScene(name, bytes),
                _ => bundle.AddText(name, bytes),
            };
        }
        catch (InvalidDataException error)
        {
            throw new ContentException(
                File.Exists(file + SheetExtension) ? file + SheetExtension : file,
                error.Message);
        }
    }

    private static BundleWriter AddPicture(BundleWriter bundle, string name, string file, byte[] bytes)
    {
        using var codec = SKCodec.Create(new MemoryStream(bytes))
            ?? throw new ContentException(file, "it is not a picture.");
        var size = new Size(codec.Info.Width, codec.Info.Height);
        if (File.Exists(file + SheetExtension))
            return bundle.AddSheet(name, bytes, size, File.ReadAllBytes(file + SheetExtension));

        return name.Split('/').Contains("Textures")
            ? bundle.AddTexture(name, bytes, size)
            : bundle.AddSprite(name, bytes, size);
    }
}
