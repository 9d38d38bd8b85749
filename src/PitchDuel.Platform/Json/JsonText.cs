using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PitchDuel.Platform;

/// <summary>
/// JSON for plain records: public fields and properties are written with their names exactly as
/// declared. Reading never throws: empty or malformed text reads as "nothing". Each record type is described
/// by a source-generated <see cref="JsonSerializerContext"/> (declared with
/// <c>[JsonSourceGenerationOptions(IncludeFields = true)]</c>), so no reflection runs when the text is read or written.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Options for a record context (pass them to its constructor): members named as declared, fields included,
    /// compact, with <paramref name="converters"/> for types the record stores in a form of its own.
    /// </summary>
    public static JsonSerializerOptions Options(params JsonConverter[] converters)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            WriteIndented = false,
        };
        foreach (var c in converters) o.Converters.Add(c);
        return o;
    }

    /// <summary>Writes <paramref name="value"/> as JSON text, as <paramref name="type"/> describes it.</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Reads JSON text as <paramref name="type"/> describes it; false (and the reason in <paramref name="error"/>) for empty, null or malformed text.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? value, out string? error, JsonTypeInfo<T> type)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(text, type);
            if (value == null) error = "the text holds null";
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }
}
