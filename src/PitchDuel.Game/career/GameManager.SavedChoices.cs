using PitchDuel.Platform;

namespace PitchDuel.Game;

// What the player chose and the game keeps between runs beside the career figures: the saved name and
// picture, the bat in use, and whether the first-match tutorial is behind them.
public sealed partial class GameManager
{
    /// <summary>Key of the bat in use.</summary>
    public const string BatInUseKey = CareerKeys.BatInUse;

    /// <summary>Line of the profile edit that says why a save was refused.</summary>
    public Label NameNotice = null!;

    private SavedValues? _saved;
    private string _savedName = "";
    private int _savedAvatar;

    /// <summary>Reads saved progress through the repairs that keep a damaged save playable.</summary>
    private SavedValues Saved => _saved ??= new SavedValues(Store, Log);

    /// <summary>
    /// The bat the player plays with, 0..9: its look goes on the player's bat in a paid match and it decides
    /// the bonus of a paid win. Always an owned bat; the bat on view in the shop (<see cref="bat_no"/>) may be
    /// one still for sale.
    /// </summary>
    public int BatInUse => Career.BatInUse;

    /// <summary>The saved name, shown on the match displays and the result panel; empty before one is saved.</summary>
    public string SavedName => _savedName;

    /// <summary>The first-match tutorial has been seen. Only a stored 0 (or none) shows it; a damaged value counts as seen.</summary>
    private bool TutorialSeen() => Saved.Flag("tuto", whenMissing: 0, whenDamaged: 1) == 1;

    /// <summary>Index of the picture every screen shows: the chosen avatar, or the first for a number outside the pictures.</summary>
    internal int ChosenAvatarIndex => Choice.Within(avatarBtn, playerAvatar.Length);

    /// <summary>The chosen avatar's picture; a stored index outside the pictures shows the first one.</summary>
    internal Sprite? ChosenAvatar() => Choice.Pick(playerAvatar, avatarBtn);

    /// <summary>The player's name on the result panel, "YOU" while no name is saved.</summary>
    private string ResultName => _savedName.Length == 0 ? "YOU" : _savedName;

    /// <summary>The name and picture as they are saved: loaded at start-up, or just saved from the profile edit.</summary>
    private void RememberProfile(string name, int avatar)
    {
        _savedName = name;
        _savedAvatar = avatar;
        avatarBtn = avatar;
    }

    /// <summary>Puts an owned bat in use and keeps it for the next run; any other bat is ignored.</summary>
    private void PutBatInUse(int bat) => Career.PutBatInUse(bat);

    /// <summary>The shop's USE THIS BAT button: the owned bat on view goes into use, and the shop closes.</summary>
    public void UseBat()
    {
        PutBatInUse(bat_no);
        back(BackFrom.Shop);
    }

    /// <summary>
    /// Music switched back on: the music of the screen on view plays again. A paused clip resumes where it
    /// was; a clip the last match stopped, or the menu clip still loaded when a match began in silence, gives
    /// way to the one that belongs here. The quiet between a match's last ball and its result stays quiet.
    /// </summary>
    internal void ResumeMusic()
    {
        if (sounds.Length <= 5) return;
        AudioClip wanted;
        if (Screens.Current == Screen.MatchOver) return;
        wanted = Screens.Current == Screen.Match ? sounds[5] : sounds[4];

        if (musicSource.Clip == wanted && (musicSource.IsPlaying || musicSource.IsPaused))
        {
            musicSource.UnPause();
            return;
        }
        musicSource.Clip = wanted;
        musicSource.Play();
    }
}
