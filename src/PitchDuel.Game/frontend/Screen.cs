namespace PitchDuel.Game;

/// <summary>
/// The screens of the game scene, one of which is up at a time. A screen is the set of panels the player sees
/// together; prompts and pop-ups that stand over a screen are not screens.
/// </summary>
public enum Screen
{
    /// <summary>Before the first screen is shown: nothing has been switched yet.</summary>
    None,
    /// <summary>The privacy notice of the first run, under the profile bar.</summary>
    Privacy,
    /// <summary>The starter offers, under the profile bar.</summary>
    Offers,
    /// <summary>The main menu, under the profile bar.</summary>
    MainMenu,
    /// <summary>The profile view.</summary>
    Profile,
    /// <summary>The profile edit: name and avatar.</summary>
    ProfileEdit,
    /// <summary>The sound settings.</summary>
    Settings,
    /// <summary>The milestone rewards.</summary>
    Rewards,
    /// <summary>The bat shop.</summary>
    Shop,
    /// <summary>The team ranking board.</summary>
    Ranking,
    /// <summary>The how-to-play pages of the main menu.</summary>
    HowToPlay,
    /// <summary>The paid-match lobby.</summary>
    Lobby,
    /// <summary>The team choice of a paid match.</summary>
    TeamChoice,
    /// <summary>The team sheet with the ratings and its back button.</summary>
    TeamSheet,
    /// <summary>The entry-fee choice.</summary>
    EntryFee,
    /// <summary>The match-length choice.</summary>
    MatchLength,
    /// <summary>The opponent search.</summary>
    Search,
    /// <summary>The first-run tutorial, in front of the match start it interrupts.</summary>
    Tutorial,
    /// <summary>The loading screen before a match.</summary>
    Loading,
    /// <summary>The match display, from the ready second until the match ends; no profile bar.</summary>
    Match,
    /// <summary>The match display with the match-over banner, from the end of a match until its result.</summary>
    MatchOver,
    /// <summary>The team sheet turned to the runs of a paid match (no back button).</summary>
    Scores,
    /// <summary>The result panel.</summary>
    Result,
    /// <summary>The result panel standing over the scores of a paid match, as a paid loss shows it.</summary>
    ResultOverScores,
    /// <summary>Match highlights on the pitch under the REPLAY banner, or why there are none to show; no profile bar.</summary>
    Replay,
    /// <summary>The list of recorded matches, under the profile bar.</summary>
    Highlights,
}
