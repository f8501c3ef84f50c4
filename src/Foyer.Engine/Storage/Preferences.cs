using System.Text.Json;

namespace Foyer.Engine;

/// <summary>Small texts and numbers that outlive the process. Saved on request, at a pause and at quit.</summary>
public static class Preferences
{
    /// <summary>The name of the file in the data folder.</summary>
    public const string FileName = "preferences.json";

    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static bool _changed;

    private static string FilePath => Path.Combine(App.DataFolder, FileName);

    /// <summary>The text under a key, or the fallback when the key holds none.</summary>
    public static string GetString(string key, string fallback = "") =>
        Values.GetValueOrDefault(key) as string ?? fallback;

    /// <summary>The number under a key, or the fallback when the key holds none.</summary>
    public static int GetInt(string key, int fallback = 0) => Values.GetValueOrDefault(key) as int? ?? fallback;

    /// <summary>Stores a text. Null is stored as the empty text.</summary>
    public static void SetString(string key, string? value) => Set(key, value ?? "");

    /// <summary>Stores a number.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Writes what has changed to disk. A failure is logged, and the next save tries again.</summary>
    public static void Save()
    {
        if (!_changed)
            return;

        try
        {
            AtomicFile.Write(FilePath, WriteValues);
            _changed = false;
        }
        catch (Exception error) when (error.IsFileError())
        {
            EngineLog.Error($"The preferences could not be saved: {error.Message}");
        }
    }

    internal static void Load()
    {
        if (!File.Exists(FilePath))
            return;

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var member in document.RootElement.EnumerateObject())
                Values[member.Name] = ReadValue(member.Value);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            Values.Clear();
            File.Move(FilePath, FilePath + ".damaged", overwrite: true);
            EngineLog.Warning($"{FilePath} is damaged and was set aside: {error.Message}");
        }
    }

    private static void Set(string key, object value)
    {
        _changed |= !value.Equals(Values.GetValueOrDefault(key));
        Values[key] = value;
    }

    private static object ReadValue(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetInt32();

    private static void WriteValues(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (key, value) in Values)
        {
            if (value is int number)
                json.WriteNumber(key, number);
            else
                json.WriteString(key, (string)value);
        }

        json.WriteEndObject();
    }
}
