using System.Text.Json;

namespace Foyer.Engine;

/// <summary>
/// The JSON that stands for an asset: { "asset": path }, with "sprite": name for one sprite of a sheet.
/// </summary>
internal static class AssetReference
{
    private const string PathKey = "asset";

    public static IEnumerable<string> PathsIn(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object when json.TryGetProperty(PathKey, out var path) => [path.GetString() ?? ""],
        JsonValueKind.Object => json.EnumerateObject().SelectMany(member => PathsIn(member.Value)),
        JsonValueKind.Array => json.EnumerateArray().SelectMany(PathsIn),
        _ => [],
    };

    /// <summary>The asset's object of the wanted type, from whichever open bundle holds it.</summary>
    public static EngineObject Resolve(JsonElement json, Type wanted)
    {
        var path = json.GetProperty(PathKey).GetString() ?? "";
        var name = json.TryGetProperty("sprite", out var sprite) ? sprite.GetString() : null;
        var objects = OpenBundles.WithAsset(path)?.LoadAll(path) ?? [];
        return objects.FirstOrDefault(one => wanted.IsInstanceOfType(one) && (name is null || one.Name == name))
            ?? throw new InvalidDataException($"No open bundle has a {wanted.Name} at {path}.");
    }
}
