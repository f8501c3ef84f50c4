using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Foyer.Engine;

/// <summary>Writes the JSON that is sent to servers: on one line, with the members in the order given.</summary>
public static class CompactJson
{
    /// <summary>The text of an object with the members that <paramref name="writeMembers"/> gives it.</summary>
    public static string WriteObject(Action<Utf8JsonWriter> writeMembers)
    {
        var bytes = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(bytes, new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            writeMembers(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(bytes.WrittenSpan);
    }
}
