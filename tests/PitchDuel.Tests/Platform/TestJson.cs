using System.Text.Json.Serialization;

namespace PitchDuel.Tests.Platform;

/// <summary>The JSON of the records the text tests write and read, generated as the game's own is.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TextAndJsonTests.Highscores))]
[JsonSerializable(typeof(List<object>))]
internal sealed partial class TestJson : JsonSerializerContext;
