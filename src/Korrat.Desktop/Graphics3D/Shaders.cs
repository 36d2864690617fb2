using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// How a covering piece drawn solid is thinned (<see cref="Shaders.DissolveFragment"/>): a role coming into a crowd's
/// view or leaving it, and what the camera fades while it hides what it follows.
/// </summary>
internal enum Thinning : byte
{
    None,

    /// <summary>All of it, to its tint's alpha.</summary>
    Whole,

    /// <summary>Only in the camera's window onto what it follows (<see cref="Camera.Window"/>).</summary>
    Window,
}

/// <summary>
/// The world's shaders. Colour comes from the vertices; the lit kind adds the valley's sun and sky light, both sides;
/// every kind but the far one is fogged linearly by distance from the eye. No tone mapping: colours multiply as written.
/// Everything is worked out at the corners, the fragment shader only choosing the side it sees: the software renderer
/// pays for every instruction of a fragment shader, and a crowd's characters cover many pixels.
/// </summary>
internal static class Shaders
{
    public const int MaxLights = 4;

    public const int KindLit = 0;
    public const int KindUnlit = 1;
    public const int KindWater = 2;

    /// <summary>Vertex shaders come in one variant a kind, so that none pays for another kind's branch.</summary>
    public const int Kinds = 3;

    /// <summary>
    /// The variant that shades a material of this kind: lit, water, or as painted (the unlit, far, shadow, clear
    /// and added kinds, which differ in fog and blending only).
    /// </summary>
    public static int KindOf(MaterialKind kind) => kind switch
    {
        MaterialKind.Lit => KindLit,
        MaterialKind.Water => KindWater,
        _ => KindUnlit,
    };

    // Light, tint and fog are worked out at the corners, for both sides of the surface: at these triangle sizes, and
    // with fog that changes slowly over a triangle, the corners show the same picture. The software renderer runs
    // both sides of a branch on a uniform, so the kind is fixed when a variant is compiled.
    private static string Common(int kind, bool prelit = false) => $$"""
        #version 330 core
        #define KIND {{kind}}
        #define PRELIT {{(prelit ? 1 : 0)}}
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColour;
        layout(location = 3) in vec3 aFront;
        layout(location = 4) in vec3 aBack;
        uniform mat4 uViewProjection;
        uniform vec3 uEye;
        uniform int uFogged;
        uniform vec3 uSun;
        uniform vec3 uSunLight;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec2 uFogRange;
        uniform float uTime;
        uniform int uLightCount;
        uniform vec4 uLightPlace[{{MaxLights}}];
        uniform vec3 uLightColour[{{MaxLights}}];
        uniform int uAdditive;
        uniform vec4 uTint;
        uniform vec3 uFog;
        // Two interpolants only, each one a software renderer's lane of four: each side's colour as it is seen,
        // lit, tinted and fogged, with the alpha.
        out vec4 vFront;
        out vec4 vBack;

        // Both sides at once: each light's distance and angle are worked out once, and the back sees the angle turned over.
        void lightOn(vec3 n, vec3 world, out vec3 front, out vec3 back)
        {
            float up = n.y * 0.5 + 0.5;
            float sun = dot(n, uSun);
            front = mix(uGround, uSky, 1.0 - up) + uSunLight * max(0.0, -sun);
            back = mix(uGround, uSky, up) + uSunLight * max(0.0, sun);
            for (int i = 0; i < uLightCount; i++)
            {
                vec3 d = uLightPlace[i].xyz - world;
                float f = clamp(1.0 - dot(d, d) / (uLightPlace[i].w * uLightPlace[i].w), 0.0, 1.0);
                vec3 c = uLightColour[i] * (f * f);
                float facing = dot(n, normalize(d));
                front += c * (0.35 + 0.65 * max(0.0, -facing));
                back += c * (0.35 + 0.65 * max(0.0, facing));
            }
        }

        void shade(vec3 world, vec3 normal)
        {
            vec3 front;
            vec3 back;
        #if KIND == {{KindLit}}
            {
        #if PRELIT
                front = aFront;
                back = aBack;
        #else
                // Normals follow the winding, which faces away from the eye when a triangle is seen from the front.
                lightOn(normalize(normal), world, front, back);
        #endif
            }
        #elif KIND == {{KindWater}}
            {
                float ripple = 1.0 + 0.05 * sin(world.x * 0.09 + uTime * 1.3) * sin(world.z * 0.07 - uTime * 0.9);
                front = vec3(ripple);
                back = front;
            }
        #else
            {
                front = vec3(1.0);
                back = front;
            }
        #endif
            float fog = uFogged != 0 ? clamp((distance(world, uEye) - uFogRange.x) / (uFogRange.y - uFogRange.x), 0.0, 1.0) : 0.0;
            vec3 tint = aColour.rgb * uTint.rgb;
            front *= tint;
            back *= tint;
            // What is added fades out into fog; what covers takes the fog's colour.
            if (uAdditive != 0)
            {
                front *= 1.0 - fog;
                back *= 1.0 - fog;
            }
            else
            {
                front = mix(front, uFog, fog);
                back = mix(back, uFog, fog);
            }
            float alpha = aColour.a * uTint.a;
            vFront = vec4(front, alpha);
            vBack = vec4(back, alpha);
            gl_Position = uViewProjection * vec4(world, 1.0);
        }
        """;

    public static string StaticVertex(int kind) => Common(kind) + """

        uniform mat4 uModel;
        uniform mat3 uNormalMatrix;
        void main()
        {
            shade((uModel * vec4(aPosition, 1.0)).xyz, uNormalMatrix * aNormal);
        }
        """;

    /// <summary>Corners already in world space and lit on the processor (<see cref="VertexLight"/>): skinned characters.</summary>
    public static string PrelitVertex(int kind) => Common(kind, prelit: true) + """

        void main()
        {
            shade(aPosition, vec3(0.0, 1.0, 0.0));
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec4 vFront;
        in vec4 vBack;
        out vec4 oColour;
        void main()
        {
            oColour = gl_FrontFacing ? vFront : vBack;
        }
        """;

    /// <summary>The alpha at or under which a thinned piece shows nothing (<see cref="Dissolve"/>), as the shaders write it.</summary>
    private const string DissolveGone = "0.1";

    /// <summary>
    /// A piece that comes or goes, or that the camera thins while it hides what it follows, drawn solid with the rest:
    /// each pixel is kept or left whole by the alpha against a threshold that steps over a 4 by 4 tile of the screen,
    /// so that a figure half faded keeps every other pixel. Kept pixels lay their depth as any solid piece's do, and
    /// two faces of a piece at one pixel are both kept or both left, so that it thins as one surface. The thresholds
    /// run from <see cref="DissolveGone"/> up, so that what the camera thins to its last few hundredths is gone rather
    /// than a scatter of dots over the screen. The threshold is bit-interleaved from the pixel's place, a few integer
    /// steps where a table would be looked up.
    /// </summary>
    private const string Dissolve = $$"""

        #define DISSOLVE_GONE {{DissolveGone}}
        float dissolveThreshold()
        {
            ivec2 p = ivec2(gl_FragCoord.xy) & 3;
            int x = p.x ^ p.y;
            int rank = ((x & 1) << 3) | ((p.y & 1) << 2) | (x & 2) | ((p.y & 2) >> 1);
            return DISSOLVE_GONE + (1.0 - DISSOLVE_GONE) * (float(rank) + 0.5) / 16.0;
        }
        """;

    public const string DissolveFragment = """
        #version 330 core
        in vec4 vFront;
        in vec4 vBack;
        out vec4 oColour;
        """ + Dissolve + """

        void main()
        {
            vec4 c = gl_FrontFacing ? vFront : vBack;
            if (c.a < dissolveThreshold())
                discard;
            oColour = vec4(c.rgb, 1.0);
        }
        """;

    /// <summary>
    /// <see cref="DissolveFragment"/> through the camera's window onto what it follows: thinned to its alpha inside the
    /// window, where it lies nearer than the window's centre, and whole elsewhere, opening over a soft rim. The window
    /// is in pixels of the framebuffer: its centre, the radius it starts to close at and the one it is closed at, and
    /// the depth of its centre.
    /// </summary>
    public const string DissolveWindowFragment = """
        #version 330 core
        in vec4 vFront;
        in vec4 vBack;
        uniform vec4 uWindow;
        uniform float uWindowDepth;
        out vec4 oColour;
        """ + Dissolve + """

        void main()
        {
            vec4 c = gl_FrontFacing ? vFront : vBack;
            float open = gl_FragCoord.z < uWindowDepth ? 1.0 - smoothstep(uWindow.z, uWindow.w, distance(gl_FragCoord.xy, uWindow.xy)) : 0.0;
            if (mix(1.0, c.a, open) < dissolveThreshold())
                discard;
            oColour = vec4(c.rgb, 1.0);
        }
        """;

    /// <summary>
    /// A triangle over the whole view at the far plane, drawn after the opaque world so that only the pixels it left
    /// are shaded; the sky is worked out per pixel from the ray through it.
    /// </summary>
    public const string SkyVertex = """
        #version 330 core
        out vec2 vClip;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2) * 2.0 - 1.0;
            vClip = p;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330 core
        in vec2 vClip;
        uniform mat4 uInverseViewProjection;
        uniform vec3 uEye;
        uniform vec3 uSun;
        uniform vec3 uFog;
        uniform vec3 uLow;
        uniform vec3 uMiddle;
        uniform vec3 uTop;
        uniform vec3 uWarm;
        out vec4 oColour;
        void main()
        {
            vec4 far = uInverseViewProjection * vec4(vClip, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uEye);
            // Elevation in degrees; the sine is near enough to the angle over the sky that shows.
            float e = dir.y * 57.3;
            vec3 c = e < 0.0 ? uFog : e < 2.7 ? mix(uFog, uLow, e / 2.7) : e < 7.7 ? mix(uLow, uMiddle, (e - 2.7) / 5.0) : mix(uMiddle, uTop, clamp((e - 7.7) / 8.5, 0.0, 1.0));
            // Warmest a little above the horizon, on the sun's side.
            float up = e < 2.7 ? 0.8 * clamp(e / 2.7, 0.0, 1.0) : e < 7.7 ? mix(0.8, 0.55, (e - 2.7) / 5.0) : mix(0.55, 0.3, clamp((e - 7.7) / 8.5, 0.0, 1.0));
            vec2 across = normalize(dir.xz + vec2(1e-5));
            float side = dot(across, normalize(uSun.xz + vec2(1e-5)));
            float warm = up * smoothstep(-0.85, -0.05, side);
            oColour = vec4(mix(c, uWarm, warm), 1.0);
        }
        """;
}
