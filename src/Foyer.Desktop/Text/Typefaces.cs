/*
 * Finds a typeface for one character at a time and owns those it creates. For tries the label's
 * bundled font first, then the system's match, which it remembers by character and boldness. The
 * entries of _byCharacter point at typefaces that _system holds, so Dispose visits _system and
 * _bundled alone. A bundled typeface goes earlier if ForgetDestroyedFonts finds its font
 * destroyed.
 */
using Foyer.Engine;
using SkiaSharp;

namespace Foyer.Desktop;

/// <summary>
/// Chooses a typeface for each character. One for a whole label will not do: the system's Chinese face may have no
/// digits, and its Latin face no Chinese.
/// </summary>
internal sealed class Typefaces : IDisposable
{
    private const string SystemFamily = "sans-serif";

    private readonly Dictionary<(int Character, bool Bold), Typeface> _byCharacter = [];
    private readonly Dictionary<(string Family, int Weight), Typeface> _system = [];
    /// <summary>
    /// A null value marks a font that Skia could not read, so it is not parsed again.
    /// </summary>
    private readonly Dictionary<Font, Typeface?> _bundled = [];

    public Typeface For(int character, TextStyle style)
    {
        if (style.Font is { } font && Bundled(font) is { } preferred && preferred.Has(character))
            return preferred;

        if (!_byCharacter.TryGetValue((character, style.IsBold), out var typeface))
            _byCharacter[(character, style.IsBold)] = typeface = FindOnSystem(character, style.IsBold);

        return typeface;
    }

    public void ForgetDestroyedFonts()
    {
        // Dictionary allows removal during enumeration on modern .NET; adding entries here would
        // throw.
        foreach (var (font, typeface) in _bundled.Where(entry => entry.Key.IsDestroyed))
        {
            _bundled.Remove(font);
            typeface?.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var typeface in _bundled.Values.Concat(_system.Values))
            typeface?.Dispose();
    }

    private Typeface FindOnSystem(int character, bool bold)
    {
        var cut = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var face = SKFontManager.Default.MatchCharacter(SystemFamily, cut, bcp47: null, character)
            ?? SKTypeface.Default;
        // Characters with the same family and weight share one Typeface, which lets TextLine keep
        // neighbours in a single run.
        if (!_system.TryGetValue((face.FamilyName, face.FontWeight), out var typeface))
            _system[(face.FamilyName, face.FontWeight)] = typeface = new Typeface(face);

        return typeface;
    }

    private Typeface? Bundled(Font font)
    {
        if (_bundled.TryGetValue(font, out var known))
            return known;

        using var file = SKData.CreateCopy(font.File.Span);
        return _bundled[font] = SKTypeface.FromData(file) is { } face ? new Typeface(face) : null;
    }
}
