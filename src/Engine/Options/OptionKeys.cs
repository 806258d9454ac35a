namespace Fireline.Engine.Options;

/// <summary>
/// Every option of the options screen. The keys share the prefix "opt.", which no other key of the
/// game uses; the two sound volumes stay under the sound manager's own keys.
/// </summary>
public static class OptionKeys
{
    public const string Prefix = "opt.";

    // Controls
    /// <summary>Mouse look: 1 is <see cref="BaseDegreesPerPixel"/> degrees per pixel of mouse movement.</summary>
    public static readonly StoredOption MouseSensitivity = new("opt.mouse.sensitivity", 1f, 0.1f, 10f, false);
    public static readonly StoredOption MouseInvertY = new("opt.mouse.invertY", 0f, 0f, 1f, true);
    // Gamepad
    public static readonly StoredOption PadSensitivity = new("opt.pad.sensitivity", 1f, 0.1f, 10f, false);
    public static readonly StoredOption PadInvertY = new("opt.pad.invertY", 0f, 0f, 1f, true);
    // Video
    /// <summary>Horizontal field of view in degrees at the window's shape.</summary>
    public static readonly StoredOption FieldOfView = new("opt.video.fov", 95f, 60f, 110f, true);
    public static readonly StoredOption Fullscreen = new("opt.video.fullscreen", 0f, 0f, 1f, true);
    /// <summary>Window size in windowed mode; 0 keeps the size the game was started with.</summary>
    public static readonly StoredOption ResolutionWidth = new("opt.video.width", 0f, 0f, 7680f, true);
    public static readonly StoredOption ResolutionHeight = new("opt.video.height", 0f, 0f, 4320f, true);
    public static readonly StoredOption VSync = new("opt.video.vsync", 1f, 0f, 1f, true);
    /// <summary>Frames per second at most; 0 is no cap.</summary>
    public static readonly StoredOption FrameRateCap = new("opt.video.fpsCap", 0f, 0f, 300f, true);
    /// <summary>0 low, 1 medium, 2 high: draw distance and detail.</summary>
    public static readonly StoredOption Quality = new("opt.video.quality", 2f, 0f, 2f, true);
    /// <summary>1 when the quality preset was chosen by measuring this machine ("Auto"), 0 when the player chose it.</summary>
    public static readonly StoredOption QualityAuto = new("opt.video.qualityAuto", 0f, 0f, 1f, true);
    public static readonly StoredOption ShowFrameRate = new("opt.video.showFps", 0f, 0f, 1f, true);
    // Audio
    /// <summary>Master volume level 0..10, the same scale as the effects and music levels.</summary>
    public static readonly StoredOption MasterVolume = new("opt.audio.master", 10f, 0f, 10f, false);
    /// <summary>Level 0..10 of the places' background sound (traffic, wind, machinery, birds and water).</summary>
    public static readonly StoredOption AmbienceVolume = new("opt.audio.ambience", 10f, 0f, 10f, false);
    // Gameplay
    public static readonly StoredOption CrosshairStyle = new("opt.hud.crosshair", 0f, 0f, 3f, true);
    public static readonly StoredOption CrosshairColour = new("opt.hud.crosshairColour", 0f, 0f, 4f, true);
    public static readonly StoredOption HitMarker = new("opt.hud.hitMarker", 1f, 0f, 1f, true);
    /// <summary>How hard the soldiers fight: 0 Recruit, 1 Regular, 2 Veteran. Absent until the player first chooses.</summary>
    public static readonly StoredOption Difficulty = new("opt.game.difficulty", 1f, 0f, 2f, true);
    /// <summary>Marks the living enemies on the compass after a while without contact; off for players who want to search.</summary>
    public static readonly StoredOption EnemyMarkers = new("opt.hud.enemyMarkers", 1f, 0f, 1f, true);

    public const string BindingPrefix = "opt.bind.";

    /// <summary>Degrees the view turns per pixel of mouse movement at sensitivity 1.</summary>
    public const float BaseDegreesPerPixel = 0.08f;

    public static readonly string[] CrosshairStyles = { "Cross", "Dot", "Cross and dot", "None" };
    public static readonly string[] CrosshairColours = { "Green", "White", "Yellow", "Red", "Cyan" };
    public static readonly string[] QualityNames = { "Low", "Medium", "High" };
    public static readonly string[] DifficultyNames = { "Recruit", "Regular", "Veteran" };
    /// <summary>Frame-rate caps offered; 0 is none.</summary>
    public static readonly int[] FrameRateCaps = { 0, 30, 60, 120, 144, 240 };
    /// <summary>Draw distance in metres by quality: the renderer's own table.</summary>
    public static IReadOnlyList<float> DrawDistances => Fireline.Engine.Rendering.RenderOptions.DrawDistances;

    public static readonly StoredOption[] All =
    {
        MouseSensitivity, MouseInvertY, PadSensitivity, PadInvertY,
        FieldOfView, Fullscreen, ResolutionWidth, ResolutionHeight, VSync, FrameRateCap, Quality, QualityAuto, ShowFrameRate,
        MasterVolume, AmbienceVolume, CrosshairStyle, CrosshairColour, HitMarker,
        Difficulty,
        EnemyMarkers,
    };
}
