using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkar;

/// <summary>
/// JSON text of plain records: public fields and properties by name, null members left out, enumerations
/// as member names, non-ASCII characters escaped, date-times in UTC and no type tags.
/// </summary>
public static class JsonParse
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        IgnoreReadOnlyProperties = false,
        IgnoreReadOnlyFields = false,
        Encoder = JavaScriptEncoder.Default,
        Converters = { new JsonStringEnumConverter(), new UtcDateTimeConverter() },
    };

    public static string ToJson(object? obj) =>
        obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    /// <summary>A T read from <paramref name="json"/>; members absent from the text keep T's defaults.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private sealed class UtcDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetDateTime().ToUniversalTime();

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToUniversalTime());
    }
}
