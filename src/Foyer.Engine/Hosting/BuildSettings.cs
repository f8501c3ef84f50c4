using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Foyer.Engine;

/// <summary>What the publisher decides for each build. Read from "BuildSettings.json" in the packaged data.</summary>
public sealed class BuildSettings
{
    /// <summary>The name of the file in the packaged data.</summary>
    public const string FileName = "BuildSettings.json";

    /// <summary>The application's version. Its third number is the content version that it was packaged with.</summary>
    public string ApplicationVersion { get; set; } = "1.0.0";

    /// <summary>The identifier that the application is installed under.</summary>
    public string ApplicationId { get; set; } = "";

    /// <summary>The build's flag text, searched for "dev" and "dlc_local".</summary>
    public string DebugFlags { get; set; } = "debug";

    /// <summary>The package identifiers of the distribution channels that have their own, by channel code.</summary>
    public Dictionary<int, string> PackageIds { get; set; } = [];

    /// <summary>The package identifier of every other channel.</summary>
    public string DefaultPackageId { get; set; } = "";

    /// <summary>The policy pages of the distribution channels that have their own, by channel code.</summary>
    public Dictionary<int, PolicyPages> ChannelPolicyPages { get; set; } = [];

    /// <summary>The policy pages of every other channel.</summary>
    public PolicyPages DefaultPolicyPages { get; set; } = new("", "");

    /// <summary>The publisher's configuration endpoint.</summary>
    public string EveUrl { get; set; } = "";

    /// <summary>The publisher's payment host.</summary>
    public string PayEveUrl { get; set; } = "";

    /// <summary>The publisher's entrance endpoint.</summary>
    public string EntranceUrl { get; set; } = "";

    /// <summary>The key that identifies this client to the publisher.</summary>
    public string ClientKey { get; set; } = "";

    /// <summary>The address of the share that build tools publish to.</summary>
    public string BuildRemoteUri { get; set; } = "";

    /// <summary>The application's id at the analytics collector.</summary>
    public string AnalyticsAppId { get; set; } = "";

    /// <summary>Where analytics events are posted. Nothing is sent when this is empty.</summary>
    public string AnalyticsCollector { get; set; } = "";

    /// <summary>The RSA key pair, as XML, of a server that is made without a key.</summary>
    public string DefaultRsaKey { get; set; } = "";

    /// <summary>The RSA public key, as XML, of a client that connects without a key.</summary>
    public string DefaultRsaPub { get; set; } = "";

    /// <summary>
    /// The ECDSA P-256 public key that downloaded code must be signed for, as Base64 of its X.509 form.
    /// </summary>
    public string ModuleVerificationKey { get; set; } = "";

    /// <summary>The file names of the metadata images, in load order.</summary>
    public List<string> MetadataImages { get; set; } = [];

    /// <summary>The file names of the game's code modules, in load order.</summary>
    public List<string> CodeModules { get; set; } = [];

    /// <summary>The file name of the font that is loaded before the game's first scene.</summary>
    public string StartFont { get; set; } = "";

    /// <summary>The bundle whose presence shows that the play-while-downloading package is on the device.</summary>
    public string PlayDownloadMarker { get; set; } = "";

    /// <summary>Reads a settings file.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="JsonException">The file does not hold settings.</exception>
    public static BuildSettings Read(string path)
    {
        var settings = JsonSerializer.Deserialize(File.ReadAllText(path), BuildSettingsJson.Default.BuildSettings)
            ?? throw new JsonException("The settings must be a JSON object.");

        // The serializer checks members for null, but not what lists and tables hold.
        object?[] entries =
        [
            .. settings.MetadataImages, .. settings.CodeModules,
            .. settings.PackageIds.Values, .. settings.ChannelPolicyPages.Values,
        ];
        return entries.Contains(null) ? throw new JsonException("A list or table holds a null.") : settings;
    }

    /// <summary>Writes the settings in the form that <see cref="Read"/> takes.</summary>
    public void Write(string path)
    {
        var readable = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        AtomicFile.Write(path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, readable);
            JsonSerializer.Serialize(writer, this, BuildSettingsJson.Default.BuildSettings);
        });
    }
}

[JsonSourceGenerationOptions(RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(BuildSettings))]
internal sealed partial class BuildSettingsJson : JsonSerializerContext;
