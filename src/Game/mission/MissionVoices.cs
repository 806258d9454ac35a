using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// The scripted moments of some map-campaign levels: on the first level a voice, the censor and a police
/// officer walking with his carbine aimed; on the seventh and eighth levels a fire goes out.
/// </summary>
public class MissionVoices : Component
{
    public const string PoliceWalkClip = "Walk with carbine aimed";

    public AudioClip? l1_Audio;
    public SceneObject? censor;
    public SceneObject? fire07;
    public SceneObject? fire08;
    public SceneObject? policeLevel01;

    protected override void OnStart()
    {
        switch (Store.GetInt(Keys.SelectLevel, 0))
        {
            case 0: Invoke(nameof(LevelOne), 1f); break;
            case 6: Invoke(nameof(LevelSeven), 3f); break;
            case 7: Invoke(nameof(LevelEight), 3f); break;
        }
    }

    public void LevelOne()
    {
        var source = SceneObject.GetComponent<AudioSource>();
        if (source != null && l1_Audio != null) source.PlayOneShot(l1_Audio);
        censor?.SetActive(true);
        policeLevel01?.GetComponentInChildren<AnimationController>()?.Play(PoliceWalkClip);
    }

    public void LevelSeven() => fire07?.SetActive(false);

    public void LevelEight() => fire08?.SetActive(false);
}
