using System.Text;

namespace Foyer.Desktop;

/// <summary>
/// One line of text as glyph runs from left to right, cut wherever the typeface or the direction changes.
/// </summary>
internal sealed class TextLine
{
    public TextLine(string text, bool rightToLeft, TextStyle style, Typefaces typefaces)
    {
        var stretches = Group(WithDirections(text, rightToLeft), character => character.RightToLeft);
        Runs = [.. InVisualOrder(stretches, rightToLeft).SelectMany(stretch => Shape(stretch, style, typefaces))];
        Width = Runs.Sum(run => run.Width);
    }

    public GlyphRun[] Runs { get; }

    public float Width { get; }

    /// <summary>A paragraph runs the way that its first letter does.</summary>
    public static bool StartsRightToLeft(string paragraph) =>
        paragraph.EnumerateRunes().Where(Rune.IsLetter).Select(DirectionOf).FirstOrDefault() ?? false;

    /// <summary>
    /// Hebrew and Arabic letters run leftwards, other letters and all digits rightwards; the rest has no say.
    /// </summary>
    private static bool? DirectionOf(Rune character) => Rune.IsLetterOrDigit(character)
        ? Rune.IsLetter(character) && character.Value is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFEFC)
        : null;

    // Spaces and punctuation go with their neighbours when those agree, and with the paragraph when they do not.
    private static IEnumerable<Character> WithDirections(string text, bool rightToLeft)
    {
        var characters = text.EnumerateRunes().ToArray();
        var own = Array.ConvertAll(characters, DirectionOf);
        var before = rightToLeft;
        for (var i = 0; i < characters.Length; i++)
        {
            before = own[i] ?? before;
            var after = own.Skip(i).FirstOrDefault(direction => direction is not null) ?? rightToLeft;
            yield return new Character(characters[i], before == after ? before : rightToLeft);
        }
    }

    private static IEnumerable<GlyphRun> Shape(List<Character> stretch, TextStyle style, Typefaces typefaces)
    {
        var rightToLeft = stretch[0].RightToLeft;
        return InVisualOrder(Group(stretch, FaceOf), rightToLeft).Select(run =>
            FaceOf(run[0]).Shape(string.Concat(run.Select(character => character.Value)), rightToLeft, style.Size));

        Typeface FaceOf(Character character) => typefaces.For(character.Value.Value, style);
    }

    private static IEnumerable<T> InVisualOrder<T>(IEnumerable<T> items, bool rightToLeft) =>
        rightToLeft ? items.Reverse() : items;

    private static List<List<Character>> Group<TKey>(IEnumerable<Character> characters, Func<Character, TKey> keyOf)
    {
        var groups = new List<List<Character>>();
        foreach (var character in characters)
        {
            if (groups is [.., var last] && Equals(keyOf(last[0]), keyOf(character)))
                last.Add(character);
            else
                groups.Add([character]);
        }

        return groups;
    }

    private readonly record struct Character(Rune Value, bool RightToLeft);
}
