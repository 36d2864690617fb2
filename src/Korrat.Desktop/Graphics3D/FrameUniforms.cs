using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// What every world program is given once a camera: its view, the light and the fog, and the camera's window onto what
/// it follows (<see cref="Shaders.DissolveWindowFragment"/>).
/// </summary>
internal struct FrameUniforms
{
    private static readonly string[] LightPlaceNames = [.. Enumerable.Range(0, Shaders.MaxLights).Select(i => $"uLightPlace[{i}]")];
    private static readonly string[] LightColourNames = [.. Enumerable.Range(0, Shaders.MaxLights).Select(i => $"uLightColour[{i}]")];

    public Matrix4x4 ViewProjection;
    public Vector3 Eye;
    public Vector3 Sun;
    public Vector3 SunLight;
    public Vector3 Sky;
    public Vector3 Ground;
    public Vector3 Fog;
    public Vector2 FogRange;
    public float Time;
    public int LightCount;
    public Lights<Vector4> LightPlaces;
    public Lights<Vector3> LightColours;
    public Vector4 Window;
    public float WindowDepth;

    [InlineArray(Shaders.MaxLights)]
    public struct Lights<T>
    {
        private T _first;
    }

    public readonly void Apply(GlProgram program)
    {
        program.Use();
        program.Set("uViewProjection", ViewProjection);
        program.Set("uEye", Eye);
        program.Set("uSun", Sun);
        program.Set("uSunLight", SunLight);
        program.Set("uSky", Sky);
        program.Set("uGround", Ground);
        program.Set("uFog", Fog);
        program.Set("uFogRange", FogRange);
        program.Set("uTime", Time);
        for (var i = 0; i < LightCount; i++)
        {
            program.Set(LightPlaceNames[i], LightPlaces[i]);
            program.Set(LightColourNames[i], LightColours[i]);
        }
        program.Set("uLightCount", LightCount);
        // Only the programs that thin in the window have these: elsewhere the places are -1, which sets nothing.
        program.Set("uWindow", Window);
        program.Set("uWindowDepth", WindowDepth);
    }
}
