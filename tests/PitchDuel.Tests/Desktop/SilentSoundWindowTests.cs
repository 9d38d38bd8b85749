/*
 * Opens a window with its audio option off and compares two clips after a few frames: one handed
 * to Audio.Prepare by the scene, the other only played as a one-shot.
 */
using PitchDuel.Platform;
using PitchDuel.Tests.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>A window without sound keeps no samples of the clips the game names ahead, and its game plays on as before.</summary>
public sealed class SilentSoundWindowTests
{
    [DisplayFact]
    public void A_window_that_plays_no_sound_lets_the_named_clips_samples_go_and_its_sources_still_play()
    {
        // Counts the calls to Make, which both clips hold for remaking their samples; zero at the
        // end shows that playing on did not build them again.
        int made = 0;
        float[] Make()
        {
            made++;
            return new float[4410];
        }
        var named = new AudioClip("tune", new float[4410], 44100).RemadeBy(Make);
        var unnamed = new AudioClip("tick", new float[441], 44100).RemadeBy(Make);
        // Assigned by the scene's build callback, so it can be used only once that has run.
        AudioSource source = null!;
        var game = new ToyGame(s =>
        {
            source = s.Create("music").AddComponent<AudioSource>();
            source.Clip = named;
            source.Loop = true;
            source.Play();
            s.Engine.Audio.Prepare(named);
        });
        using var window = new TestWindow(game);
        window.Frames(3);
        source.PlayOneShot(unnamed);
        window.Frames(2);

        Assert.False(window.Host.PlaysSound);
        Assert.False(named.HoldsSamples, "the named clip kept its samples in a window that plays nothing");
        Assert.True(unnamed.HoldsSamples, "a clip the game never named was let go");
        Assert.True(source.IsPlaying);
        // The one-shot is counted even though the window plays no sound.
        Assert.Equal(1, window.Engine.Audio.OneShotCounts["tick"]);
        Assert.Equal(0, made);
    }
}
