using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Options;

namespace Fireline.Game.store;

/// <summary>
/// The sound of the place a level is set in: its own music, if it has one, and its ambience loops, all
/// started with the level. The ambience follows the options' ambience level (the mixer parameter
/// "Ambience"). The music pauses when the mission's completion or failure sound starts, as the sound
/// manager's gameplay tracks do.
/// </summary>
public sealed class PlaceSound : Component
{
    public const string AmbienceParameter = "Ambience";

    public AudioSource? music;
    public AudioSource[] ambience = Array.Empty<AudioSource>();
    public AudioMixer? mixer;

    private int _optionsSeen = -1;
    private bool _outcomeHeard;

    protected override void OnStart()
    {
        FollowAmbienceLevel();
        if (music != null) music.Play();
        foreach (var loop in ambience) loop.Play();
    }

    protected override void OnUpdate()
    {
        FollowAmbienceLevel();
        if (_outcomeHeard || music == null) return;
        var manager = SoundsManager.instance;
        if (manager == null || manager.Engine != Engine) return;
        if ((manager.LevelComplete_DS?.IsPlaying ?? false) || (manager.LevelFail_DS?.IsPlaying ?? false))
        {
            _outcomeHeard = true;
            music.Pause();
        }
    }

    private void FollowAmbienceLevel()
    {
        var options = Engine.Options();
        if (mixer == null || options.Version == _optionsSeen) return;
        _optionsSeen = options.Version;
        mixer.SetFloat(AmbienceParameter, options.Get(OptionKeys.AmbienceVolume));
    }
}
