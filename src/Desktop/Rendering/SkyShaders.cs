namespace Fireline.Desktop.Rendering;

/// <summary>
/// The sky's shaders. One formula, worked out in two ways: whole, per pixel, round the sun (its disc and tight glow
/// are too sharp to blend between grid corners); and split, over the rest of the screen, where the smooth parts
/// (gradient, broad glow, fog band, how much cloud shows) are worked out at the corners of a <see cref="SkyGrid"/>
/// and blended, leaving a pixel only its cloud map read and a few sums.
/// </summary>
internal static class SkyShaders
{
    // Shared by both ways: the sky's colour without cloud or disc, and the glow, from a unit view direction d.
    private const string Common = """
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunDisc;
        uniform vec2 sunSize;        // cos of the disc's radius, glow strength
        uniform vec4 clouds;         // cover, drift x, drift z, on
        uniform vec3 cloudColor;
        uniform vec4 fogColor;
        vec3 gradient(float up)
        {
            // up to the power 0.55, within 1.2% by a square root: software OpenGL works pow() out at length.
            float rise = clamp(up, 0.0, 1.0);
            return up >= 0.0 ? mix(skyHorizon, skyTop, sqrt(rise) * (0.9 + 0.1 * rise))
                             : mix(skyHorizon, skyGround, clamp(-up * 6.0, 0.0, 1.0));
        }
        // How much of the sky turns to fog colour near the horizon.
        float fogBand(float up) { return fogColor.a > 0.0 ? (1.0 - smoothstep(0.0, 0.12, abs(up))) * 0.85 : 0.0; }
        """;

    /// <summary>The view direction at each corner, from the screen position on the far plane.</summary>
    public const string DirectionVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        uniform vec3 viewPos;
        noperspective out vec3 direction;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            direction = far.xyz / far.w - viewPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>The whole sky per pixel: for the patch round the sun.</summary>
    public const string Whole = "#version 330\nnoperspective in vec3 direction;\n" + Common + """
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float up = d.y;
            vec3 sky = gradient(up);
            float toSun = max(dot(d, -sunDirection), 0.0);
            // Whole powers by squaring: software OpenGL works pow() out at length.
            float s2 = toSun * toSun, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s128 = s16 * s16 * s16 * s16 * s16 * s16 * s16 * s16;
            vec3 glow = sunDisc * (s128 * s128 * s128 * s16 * 0.5 + s16 * s8 * 0.16 + s4 * 0.08) * sunSize.y;
            float disc = sunSize.x < 1.0 ? smoothstep(sunSize.x - 0.00015, sunSize.x + 0.00015, toSun) : 0.0;
            float cover = 0.0;
            if (clouds.w > 0.0 && up > 0.0)
            {
                vec2 uv = d.xz / (up + 0.12) * 0.08 + clouds.yz;
                // The cloud map holds two scales of cloud, the second three times finer.
                float c = texture(texture0, uv).r;
                float edge = mix(0.75, 0.2, clouds.x);
                cover = smoothstep(edge - 0.12, edge + 0.22, c) * smoothstep(0.0, 0.18, up);
                float lit = 0.78 + 0.22 * c + 0.35 * s4;
                vec3 cloud = cloudColor * lit * mix(1.0, 0.72, clouds.x);
                sky = mix(sky, cloud, cover * 0.92);
            }
            sky = sky * (1.0 - disc * (1.0 - cover)) + glow * (1.0 - cover * 0.7) + sunDisc * disc * (1.0 - cover) * 1.6;
            sky = mix(sky, fogColor.rgb + glow * 0.5, fogBand(up));
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>
    /// The smooth parts at a grid corner. With the cloud's cover k (0..1) and map value c at a pixel, the whole formula
    /// (the disc and tight glow left out) comes to base + k (cloudMix + tint cloudAt.w c): the fog band and the cloud's
    /// fading towards the horizon folded into the three, which are smooth over the screen.
    /// </summary>
    public const string GridVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        uniform vec3 viewPos;
        """ + Common + """
        noperspective out vec3 base;
        noperspective out vec3 cloudMix;
        noperspective out vec4 cloudAt;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec3 direction = far.xyz / far.w - viewPos;
            vec3 d = normalize(direction);
            float up = d.y;
            vec3 sky = gradient(up);
            float toSun = max(dot(d, -sunDirection), 0.0);
            float s2 = toSun * toSun, s4 = s2 * s2, s8 = s4 * s4;
            vec3 glow = sunDisc * (s8 * s8 * s8 * 0.16 + s4 * 0.08) * sunSize.y;
            float fog = fogBand(up);
            float fade = clouds.w > 0.0 && up > 0.0 ? smoothstep(0.0, 0.18, up) * (1.0 - fog) * 0.92 : 0.0;
            vec3 cloud = cloudColor * (0.78 + 0.35 * s4) * mix(1.0, 0.72, clouds.x);
            base = mix(sky + glow, fogColor.rgb + glow * 0.5, fog);
            cloudMix = fade * (cloud - sky - glow * (0.7 / 0.92));
            // The map's place is the direction's x and z over its height plus a little: x, z and that height
            // are near enough linear across a cell, so a pixel divides their blends.
            float height = direction.y + 0.12 * length(direction);
            cloudAt = vec4(direction.xz * 0.08 + clouds.yz * height, height, fade);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>A pixel of a grid cell above the horizon: the cloud map read and its cover.</summary>
    public static readonly string GridAbove = CloudPixel("float c = texture(texture0, at).r;");

    /// <summary>
    /// The same high above the horizon, where the map only ever grows on screen (or shrinks too little to leave its
    /// largest mip level): from the map of corners (<see cref="SurfaceMaps.CloudCorners"/>), one texel read whole
    /// and blended by hand, which software OpenGL does in well under half the time of its own filtered read.
    /// </summary>
    public static readonly string GridHigh = CloudPixel($$"""
        vec2 p = fract(at) * {{SurfaceMaps.CloudSize}}.0 - 0.5;
        vec2 i = floor(p);
        vec2 f = p - i;
        // Only the first texel's place needs wrapping: the texel holds its neighbours, wrapped already.
        vec4 q = texelFetch(texture0, ivec2(i + vec2(lessThan(i, vec2(0.0))) * {{SurfaceMaps.CloudSize}}.0), 0);
        float c = mix(mix(q.r, q.g, f.x), mix(q.b, q.a, f.x), f.y);
        """);

    private static string CloudPixel(string read) => """
        #version 330
        noperspective in vec3 base;
        noperspective in vec3 cloudMix;
        noperspective in vec4 cloudAt;
        uniform vec3 cloudTint;      // the cloud's colour per unit of map value
        uniform vec2 cloudEdge;      // where the cover starts, 1 / how far it takes to be whole
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec2 at = cloudAt.xy / cloudAt.z;
            READ
            float k = clamp((c - cloudEdge.x) * cloudEdge.y, 0.0, 1.0);
            k = k * k * (3.0 - 2.0 * k);
            finalColor = vec4(base + k * (cloudMix + cloudTint * (cloudAt.w * c)), 1.0);
        }
        """.Replace("READ", read);

    /// <summary>A pixel of a grid cell below the horizon, or of any cell with no cloud: the blend alone.</summary>
    public const string GridPlain = """
        #version 330
        noperspective in vec3 base;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(base, 1.0);
        }
        """;
}
