using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The sound effects of a rally, played once each on the effects source: a strike, the opponent's wicket and the ball readied again.</summary>
public sealed class PlaySounds
{
    private readonly AudioSource _effects;
    private readonly AudioClip _hit;
    private readonly AudioClip _wicket;
    private readonly AudioClip _ready;

    /// <summary>Plays <paramref name="hit"/>, <paramref name="wicket"/> and <paramref name="ready"/> on <paramref name="effects"/> at full volume.</summary>
    public PlaySounds(AudioSource effects, AudioClip hit, AudioClip wicket, AudioClip ready)
    {
        _effects = effects;
        _hit = hit;
        _wicket = wicket;
        _ready = ready;
    }

    /// <summary>A bat struck the ball.</summary>
    public void Hit() => _effects.PlayOneShot(_hit, 1f);

    /// <summary>The opponent's wicket fell.</summary>
    public void Wicket() => _effects.PlayOneShot(_wicket, 1f);

    /// <summary>The ball is released for the next ball after a dismissal.</summary>
    public void Ready() => _effects.PlayOneShot(_ready, 1f);
}
