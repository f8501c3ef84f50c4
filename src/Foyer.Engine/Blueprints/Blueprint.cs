/*
 * Turns the JSON of templates and scenes into scene objects in two stages. Reading walks the tree
 * and keeps names, placement and children as plain values, but leaves component members as JSON.
 * Build then makes the objects, so component types and asset references are looked up at that
 * moment, among the modules and bundles present then. Building changes none of the fields, so a
 * blueprint can be built repeatedly.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Foyer.Engine;

/// <summary>A scene object as a template or scene file describes it.</summary>
internal sealed class Blueprint
{
    private const string TypeKey = "type";

    private static readonly JsonDocumentOptions HandWritten =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _name = "";
    private readonly bool _isActive = true;
    private readonly Vector2 _position;
    private readonly Vector2 _scale = Vector2.One;
    private readonly (string Type, JsonProperty[] Members)[] _components = [];
    private readonly Blueprint[] _children = [];

    /// <summary>
    /// An absent key leaves its field's default: active, at (0, 0), scale (1, 1). An unknown key
    /// throws and so rejects the whole tree, unlike an unknown component member, which Restore logs
    /// and skips.
    /// </summary>
    private Blueprint(JsonElement json)
    {
        foreach (var member in json.EnumerateObject())
        {
            var value = member.Value;
            switch (member.Name)
            {
                case "name": _name = value.GetString() ?? ""; break;
                case "active": _isActive = value.GetBoolean(); break;
                case "position": _position = StoredMembers.ReadVector(value); break;
                case "scale": _scale = StoredMembers.ReadVector(value); break;
                case "components": _components = [.. value.EnumerateArray().Select(ReadComponent)]; break;
                case "children": _children = ReadObjects(value); break;
                default: throw new InvalidDataException($"An object has no \"{member.Name}\".");
            }
        }
    }

    /// <summary>
    /// The JSON parser rejects a byte order mark, so a leading one is cut off first.
    /// </summary>
    public static JsonElement Parse(ReadOnlySpan<byte> json) =>
        JsonElement.Parse(
            json.StartsWith(Encoding.UTF8.Preamble) ? json[Encoding.UTF8.Preamble.Length..] : json,
            HandWritten);

    public static JsonProperty[] ReadMembers(byte[] json) => [.. Parse(json).EnumerateObject()];

    public static Blueprint ReadObject(byte[] json) => new(Parse(json));

    public static Blueprint[] ReadScene(byte[] json) => Parse(json).TryGetProperty("objects", out var objects)
        ? ReadObjects(objects)
        : throw new InvalidDataException("A scene needs a list of \"objects\".");

    /// <summary>Makes the object outside every scene, where its components sleep.</summary>
    public SceneObject Build(SceneObject? parent = null)
    {
        var node = SceneObject.OutsideScenes(_name, parent, _isActive);
        (node.Position, node.Scale) = (_position, _scale);
        foreach (var (type, members) in _components)
        {
            // A null has already been logged, and the rest of the object is still built. Members
            // are set after Add, so setters run on a component that the node already has.
            if (ComponentTypes.CreateOrNull(type) is { } component)
                StoredMembers.Restore(node.Add(component), members);
        }

        Array.ForEach(_children, child => child.Build(node));
        return node;
    }

    private static Blueprint[] ReadObjects(JsonElement list) =>
        [.. list.EnumerateArray().Select(item => new Blueprint(item))];

    /// <summary>
    /// The type is taken out so that Restore does not look for a member of that name: { "type":
    /// "A", "b": 1 } gives ("A", [b]).
    /// </summary>
    private static (string, JsonProperty[]) ReadComponent(JsonElement json) =>
        json.TryGetProperty(TypeKey, out var type) && type.GetString() is { Length: > 0 } name
            ? (name, [.. json.EnumerateObject().Where(member => member.Name != TypeKey)])
            : throw new InvalidDataException($"A component needs a \"{TypeKey}\".");
}
