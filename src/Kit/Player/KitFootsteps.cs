using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// The player's footsteps: one at each step of the walk cycle, of the surface underfoot (concrete, sand,
/// grass, wood, metal), louder at a sprint and softer crouched, none prone; a heavier one on landing
/// from a jump or a fall.
/// </summary>
public sealed class KitFootsteps : Component
{
    public KitWalker? walker;
    public AudioSource? stepAudio;
    public float walkVolume = 0.3f, runVolume = 0.45f, sprintVolume = 0.65f, crouchVolume = 0.15f, landVolume = 0.8f;
    /// <summary>How far the player must have fallen for the landing to be heard.</summary>
    public float landFall = 0.4f;
    /// <summary>The surface of the last step.</summary>
    public SoundSurface surface;

    private int _step;
    private int _pick;
    private bool _wasGrounded = true;
    private float _fell;

    protected override void OnStart()
    {
        walker ??= SceneObject.GetComponent<KitWalker>();
        if (walker != null) _step = StepOf(walker.stepPhase);
    }

    protected override void OnUpdate()
    {
        if (walker == null || stepAudio == null || Time.DeltaTime <= 0f) return;
        int step = StepOf(walker.stepPhase);
        if (step != _step)
        {
            _step = step;
            if (walker.moving && walker.grounded && !walker.prone) Play(StepVolume());
        }
        if (!walker.grounded) _fell = MathF.Max(_fell, walker.fallingDistance);
        else if (!_wasGrounded)
        {
            if (_fell >= landFall) Play(landVolume);
            _fell = 0f;
        }
        _wasGrounded = walker.grounded;
    }

    private float StepVolume()
    {
        if (walker!.crouched) return crouchVolume;
        if (walker.sprintActive) return sprintVolume;
        return walker.SpeedFactor < 0.75f ? walkVolume : runVolume;
    }

    private void Play(float volume)
    {
        var feet = Transform.Position;
        surface = Footing.SurfaceUnder(Engine, feet);
        var clip = Engine.Audio.Surfaces.Footstep(surface, _pick++);
        if (clip != null) stepAudio!.PlayOneShot(clip, volume);
    }

    // Two steps to a cycle of the walk's phase: one per half turn.
    private static int StepOf(float phase) => (int)MathF.Floor(phase / MathF.PI);
}
