using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PitchDuel.Platform;

/// <summary>
/// JSON for plain records: public fields and properties are written with their names exactly as
/// declared. Reading never throws: empty or malformed text reads as "nothing".
/// </summary>
public static class JsonText
{
    /// <summary>Options used by <see cref="Write{T}"/> and <see cref="TryRead{T}"/>, plus extra converters.</summary>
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

    private static readonly JsonSerializerOptions Default = Options();

    /// <summary>Writes <paramref name="value"/> as JSON text.</summary>
    public static string Write<T>(T value, JsonSerializerOptions? options = null) => JsonSerializer.Serialize(value, options ?? Default);

    /// <summary>Reads JSON text; false (and the reason in <paramref name="error"/>) for empty, null or malformed text.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? value, out string? error, JsonSerializerOptions? options = null)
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
            value = JsonSerializer.Deserialize<T>(text, options ?? Default);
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
