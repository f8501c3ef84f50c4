using System.Diagnostics;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>Prints the screen's texts as they change. One that only counts is printed a few times a second.</summary>
internal sealed class Transcript(TextWriter output)
{
    private static readonly TimeSpan CountingInterval = TimeSpan.FromSeconds(0.5);

    private readonly Dictionary<Label, (string Text, long Time)> _printed = [];

    public void PrintChanges() => Print(CountingInterval);

    public void PrintEverythingHeldBack() => Print(TimeSpan.Zero);

    private static IEnumerable<char> Wording(string text) => text.Where(c => c != '.' && !char.IsAsciiDigit(c));

    private void Print(TimeSpan countingInterval)
    {
        foreach (var (widget, _, _) in ScreenLayout.Place(Widget.ReferenceScreen))
        {
            if (widget is not Label { Text: { Length: > 0 } text } label)
                continue;

            var isOld = _printed.TryGetValue(label, out var last) && (last.Text == text || (
                Stopwatch.GetElapsedTime(last.Time) < countingInterval
                && Wording(last.Text).SequenceEqual(Wording(text))));
            if (isOld)
                continue;

            _printed[label] = (text, Stopwatch.GetTimestamp());
            output.WriteLine(text);
        }
    }
}
