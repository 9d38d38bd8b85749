using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The music and sound-effect switches. Music is paused and resumed on the game controller's music source,
/// effects are silenced on the mixer; both switches are re-applied every frame so that they, and not whatever
/// last touched the source or the mixer, decide what is heard.
/// </summary>
public sealed class MixerController : Component, IStartHook, IFrameHook
{
    /// <summary>The game controller that owns the music source; set when the scene is made.</summary>
    public GameManager? Game;

    private const float FullLevel = 0f;
    private const float Silent = -80f;

    /// <summary>Key of the music level the settings slider chose, in decibels.</summary>
    public const string MusicVolumeKey = "musicVolume";

    public Sprite on = null!;
    public Sprite off = null!;
    public int isMusicOn = 1;
    private int isSoundOn = 1;
    public GameObject MusiconBtn = null!;
    public GameObject MusicoffBtn = null!;
    public GameObject SoundonBtn = null!;
    public GameObject SoundoffBtn = null!;
    public AudioMixer audioMixer = null!;
    public Slider musicSlider = null!;
    public Slider sfxSlider = null!;
    public List<GameObject> gameplaymusicbtn = new();

    void IStartHook.OnStart()
    {
        RestoreSettings();
        ApplySwitches(touchMatchButton: false);
    }

    /// <summary>
    /// The switches and the music level as the settings screen last left them. A damaged switch reads as
    /// on, and a level outside the slider's range as the slider's own starting level; both are logged.
    /// </summary>
    private void RestoreSettings()
    {
        var saved = new SavedValues(Store, Log);
        isMusicOn = saved.Flag("music", whenMissing: isMusicOn, whenDamaged: 1);
        isSoundOn = saved.Flag("sfx", whenMissing: isSoundOn, whenDamaged: 1);
        float start = musicSlider.Value;
        float level = saved.Float(MusicVolumeKey, musicSlider.MinValue, musicSlider.MaxValue, whenMissing: start, whenDamaged: start);
        // The slider hands its new value to SetMusicVolume; when it does not move, the mixer is set here.
        musicSlider.Value = level;
        audioMixer.SetFloat("musicVolume", level);
    }

    void IFrameHook.OnFrame() => ApplySwitches(touchMatchButton: true);

    /// <summary>Sets the music group's level, in decibels (0 full, -80 silent), and keeps it for the next run.</summary>
    public void SetMusicVolume(float volume)
    {
        audioMixer.SetFloat("musicVolume", volume);
        Store.SetFloat(MusicVolumeKey, volume);
    }

    /// <summary>Sets the effects group's level, in decibels (0 full, -80 silent).</summary>
    public void SetsfxVolume(float volume) => audioMixer.SetFloat("sfxVolume", volume);

    public void MusicOff()
    {
        isMusicOn = 0;
        MusiconBtn.SetActive(false);
        MusicoffBtn.SetActive(true);
        MusicSource()?.Pause();
        Store.SetInt("music", 0);
    }

    public void MusicOn()
    {
        isMusicOn = 1;
        MusiconBtn.SetActive(true);
        MusicoffBtn.SetActive(false);
        Game?.ResumeMusic();
        Store.SetInt("music", 1);
    }

    public void Audiooff()
    {
        isSoundOn = 0;
        SoundonBtn.SetActive(false);
        SoundoffBtn.SetActive(true);
        SetsfxVolume(Silent);
        Store.SetInt("sfx", 0);
    }

    public void AudioOn()
    {
        isSoundOn = 1;
        SoundonBtn.SetActive(true);
        SoundoffBtn.SetActive(false);
        SetsfxVolume(FullLevel);
        Store.SetInt("sfx", 1);
    }

    /// <summary>The match screen's speaker while it shows "on": silences music and effects for the rest of the run.</summary>
    public void gameplaymusicon()
    {
        ShowMatchButton(on: false);
        isMusicOn = 0;
        isSoundOn = 0;
    }

    /// <summary>The match screen's speaker while it shows "off": brings music and effects back.</summary>
    public void gameplaymusicoff()
    {
        ShowMatchButton(on: true);
        isMusicOn = 1;
        isSoundOn = 1;
        Game?.ResumeMusic();
    }

    private void ApplySwitches(bool touchMatchButton)
    {
        if (isMusicOn == 0)
        {
            MusiconBtn.SetActive(false);
            MusicoffBtn.SetActive(true);
            if (touchMatchButton) ShowMatchButton(on: false);
            MusicSource()?.Pause();
        }
        if (isMusicOn == 1)
        {
            MusiconBtn.SetActive(true);
            MusicoffBtn.SetActive(false);
            if (touchMatchButton) ShowMatchButton(on: true);
            MusicSource()?.UnPause();
        }
        // The effects switch comes second, so the match button shows the effects state when the two differ.
        if (isSoundOn == 0)
        {
            SoundonBtn.SetActive(false);
            SoundoffBtn.SetActive(true);
            if (touchMatchButton) ShowMatchButton(on: false);
            SetsfxVolume(Silent);
        }
        if (isSoundOn == 1)
        {
            SoundonBtn.SetActive(true);
            SoundoffBtn.SetActive(false);
            if (touchMatchButton) ShowMatchButton(on: true);
            SetsfxVolume(FullLevel);
        }
    }

    private void ShowMatchButton(bool on)
    {
        gameplaymusicbtn[0].SetActive(on);
        gameplaymusicbtn[1].SetActive(!on);
    }

    private AudioSource? MusicSource() => Game?.musicSource;

    // The sound switches and the music level are bound to the settings screen's controls by name.
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<MixerController>()
            .Add(nameof(AudioOn), static c => c.AudioOn())
            .Add(nameof(Audiooff), static c => c.Audiooff())
            .Add(nameof(MusicOff), static c => c.MusicOff())
            .Add(nameof(MusicOn), static c => c.MusicOn())
            .Add(nameof(gameplaymusicoff), static c => c.gameplaymusicoff())
            .Add(nameof(gameplaymusicon), static c => c.gameplaymusicon())
            .AddValue(nameof(SetMusicVolume), static (c, v) => c.SetMusicVolume(v));
    }
}
