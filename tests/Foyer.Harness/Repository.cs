/*
 * Climbs from the folder of the running assembly to the nearest one that holds Foyer.slnx and
 * hands out paths below it, checking at each access that a built artifact exists.
 */
namespace Foyer.Harness;

/// <summary>Where ./build.sh has left things.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot(AppContext.BaseDirectory);

    public static string Foyer => Built("foyer/foyer");

    public static string ContentTool => Built("foyer-content/foyer-content");

    public static string SampleOutput => Built("sample");

    public static string SampleSource => Path.Combine(Root, "sample/content");

    private static string Built(string artifact) =>
        Path.Combine(Root, "artifacts", artifact) is var path && Path.Exists(path)
        ? path
        : throw new InvalidOperationException($"{path} is missing. Run ./build.sh first.");

    /// <summary>
    /// Past the file system's root the parent is null and Path.Combine throws.
    /// </summary>
    private static string FindRoot(string folder) =>
        File.Exists(Path.Combine(folder, "Foyer.slnx")) ? folder : FindRoot(Path.GetDirectoryName(folder)!);
}
