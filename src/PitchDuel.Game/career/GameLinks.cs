namespace PitchDuel.Game;

/// <summary>
/// The game's three web addresses, kept in one place: the pages of the project's own repository site.
/// Each is opened in the system browser, which only ever receives http or https addresses.
/// </summary>
public static class GameLinks
{
    /// <summary>The privacy policy the first run asks the player to accept.</summary>
    public const string PrivacyPolicy = "https://github.com/pitch-duel/pitch-duel/blob/main/PRIVACY.md";

    /// <summary>The read-me document: how to play, credits and licences.</summary>
    public const string ReadMe = "https://github.com/pitch-duel/pitch-duel/blob/main/README.md";

    /// <summary>The game's store page, where players rate it and fetch new releases.</summary>
    public const string StorePage = "https://github.com/pitch-duel/pitch-duel/releases";
}
