using System.Text.Json.Serialization;

namespace PitchDuel.Game;

/// <summary>
/// The stored ranking table's JSON, generated at build time: members named exactly as the fields are declared,
/// as saved tables already hold them. The team pictures go through a converter given with the options.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HighscoreTable.Highscores))]
internal sealed partial class RankingJson : JsonSerializerContext;
