/*
 * Tells the two endings apart by exit code and output: 0 with the label at the end of the last
 * line, or 1 with the box's text beginning any line.
 */
namespace Foyer.EndToEnd.Tests;

/// <summary>The two ways in which a headless start ends.</summary>
internal static class Outcomes
{
    public static void AssertFirstScene(this Child foyer, string label = "code 3, content 3") =>
        Assert.True(
            foyer.ExitCode == 0 && foyer.Output[^1].EndsWith(label, StringComparison.Ordinal),
            foyer.ToString());

    public static void AssertMessageBox(this Child foyer, string beginning) => Assert.True(
        foyer.ExitCode == 1 && foyer.Output.Any(line => line.StartsWith(beginning, StringComparison.Ordinal)),
        foyer.ToString());
}
