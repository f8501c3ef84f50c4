using SkiaSharp;

namespace Foyer.Content;

internal static class SystemFonts
{
    private const int Alef = 0x0627;

    /// <summary>The file of a bold face of this machine that has Arabic.</summary>
    public static byte[] BoldArabic(string wantedAs)
    {
        using var face = SKFontManager.Default.MatchCharacter("sans-serif", SKFontStyle.Bold, ["ar"], Alef);
        using var file = face?.OpenStream()
            ?? throw new ContentException(
                wantedAs,
                "the content has no such font, and this system has no Arabic one to take.");
        using var data = SKData.Create(file);
        return data.ToArray();
    }
}
