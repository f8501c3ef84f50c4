using System.Diagnostics;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>
/// Prints the screen's texts as they change. One that only counts is printed a few times a second, and whatever was
/// held back comes out before any other change, so the lines keep the order in which the screen showed them.
/// </summary>
internal sealed class Transcript(TextWriter output)
{
    private static readonly TimeSpan CountingInterval = TimeSpan.FromSeconds(0.5);

    private readonly Dictionary<Label, (string Text, long Time)> _printed = [];

    public void PrintChanges() => Print(CountingInterval);

    public void PrintEverythingHeldBack() => Print(TimeSpan.Zero);

    private static IEnumerable<char> Wording(string text) => text.Where(c => c != '.' && !char.IsAsciiDigit(c));

    private void Print(TimeSpan countingInterval)
    {
        var shown = ScreenLayout.Place(Widget.ReferenceScreen)
            .Select(placed => placed.Widget)
            .OfType<Label>()
            .Where(label => label.Text.Length > 0)
            .ToList();
        if (shown.Exists(label => !OnlyCounts(label)))
            countingInterval = TimeSpan.Zero;

        foreach (var label in shown)
        {
            var isOld = _printed.TryGetValue(label, out var last) && (last.Text == label.Text
                || (Stopwatch.GetElapsedTime(last.Time) < countingInterval && OnlyCounts(label)));
            if (isOld)
                continue;

            _printed[label] = (label.Text, Stopwatch.GetTimestamp());
            output.WriteLine(label.Text);
        }
    }

    private bool OnlyCounts(Label label) =>
        _printed.TryGetValue(label, out var last) && Wording(last.Text).SequenceEqual(Wording(label.Text));
}
