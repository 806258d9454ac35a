using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;

namespace Fireline.Engine.Audio;

/// <summary>What a surface is made of, as far as the ear can tell: footsteps and bullet strikes sound by it.</summary>
public enum SoundSurface { Concrete, Sand, Grass, Wood, Metal }

/// <summary>Says what the colliders on this object and below it sound like, where their look does not tell.</summary>
public sealed class SurfaceMaterial : Component
{
    public SoundSurface surface;
}

/// <summary>
/// An engine's table of surface sounds: which surface a collider is (a <see cref="SurfaceMaterial"/> on
/// it or above it, else the texture it is drawn with, else <see cref="Fallback"/>), and the footstep
/// and impact clips of each surface (and of bodies and blasts), made by the game's content when first
/// asked for.
/// </summary>
public sealed class SurfaceSounds
{
    public const int Count = 5;

    private readonly Dictionary<string, SoundSurface> _byTexture = new(StringComparer.Ordinal);
    private readonly AudioClip[]?[] _footsteps = new AudioClip[]?[Count];
    private readonly AudioClip[]?[] _impacts = new AudioClip[]?[Count];
    private Func<SoundSurface, AudioClip[]>? _makeFootsteps, _makeImpacts;
    private AudioClip[]? _flesh;
    private Func<AudioClip[]>? _makeFlesh;
    private AudioClip[]? _blasts;
    private Func<AudioClip[]>? _makeBlasts;
    private int _picks;

    /// <summary>The surface of a collider that nothing says anything about.</summary>
    public SoundSurface Fallback { get; set; } = SoundSurface.Concrete;

    /// <summary>Whether any clips were provided (tests without the game's content have none).</summary>
    public bool HasClips => _makeFootsteps != null;

    /// <summary>A new number for choosing among variants each time, so repeats do not all sound alike.</summary>
    public int NextPick() => _picks++;

    /// <summary>Surfaces drawn with the texture of this name sound as <paramref name="surface"/>.</summary>
    public void MapTexture(string textureName, SoundSurface surface) => _byTexture[textureName] = surface;

    /// <summary>Where the clips come from; each surface's clips are made on first use.</summary>
    public void Provide(Func<SoundSurface, AudioClip[]> footsteps, Func<SoundSurface, AudioClip[]> impacts, Func<AudioClip[]> flesh)
    {
        _makeFootsteps = footsteps;
        _makeImpacts = impacts;
        _makeFlesh = flesh;
        Array.Clear(_footsteps);
        Array.Clear(_impacts);
        _flesh = null;
    }

    public SoundSurface Of(Collider? collider)
    {
        if (collider == null) return Fallback;
        var obj = collider.SceneObject;
        var marked = obj.GetComponentInParent<SurfaceMaterial>();
        if (marked != null) return marked.surface;
        if (Textured(obj, out var surface)) return surface;
        // An invisible blocker stands for the model beside it.
        var parent = obj.Parent;
        if (parent != null)
            foreach (var child in parent.Transform.Children)
                if (Textured(child.Owner, out surface)) return surface;
        return Fallback;
    }

    private bool Textured(SceneObject obj, out SoundSurface surface)
    {
        surface = Fallback;
        var name = obj.GetComponent<MeshRenderer>()?.SharedMaterial.MainTexture?.Name;
        return name != null && _byTexture.TryGetValue(name, out surface);
    }

    /// <summary>One of the surface's footsteps (<paramref name="pick"/> any whole number), or null without clips.</summary>
    public AudioClip? Footstep(SoundSurface surface, int pick) => Pick(_footsteps, _makeFootsteps, surface, pick);

    /// <summary>One of the surface's bullet strikes, or null without clips.</summary>
    public AudioClip? Impact(SoundSurface surface, int pick) => Pick(_impacts, _makeImpacts, surface, pick);

    /// <summary>Where the sounds of blasts (grenades) come from.</summary>
    public void ProvideBlasts(Func<AudioClip[]> blasts)
    {
        _makeBlasts = blasts;
        _blasts = null;
    }

    /// <summary>A blast going off, or null without clips.</summary>
    public AudioClip? Blast(int pick) => _makeBlasts == null ? null : Choose(_blasts ??= _makeBlasts(), pick);

    /// <summary>A bullet striking a body, or null without clips.</summary>
    public AudioClip? Flesh(int pick) => _makeFlesh == null ? null : Choose(_flesh ??= _makeFlesh(), pick);

    private static AudioClip? Pick(AudioClip[]?[] cache, Func<SoundSurface, AudioClip[]>? make, SoundSurface surface, int pick)
    {
        int s = (int)surface;
        if (make == null || s < 0 || s >= Count) return null;
        return Choose(cache[s] ??= make(surface), pick);
    }

    private static AudioClip? Choose(AudioClip[] clips, int pick) =>
        clips.Length == 0 ? null : clips[(int)((uint)pick % (uint)clips.Length)];
}
