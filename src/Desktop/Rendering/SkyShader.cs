using System.Numerics;
using Raylib_cs;

namespace KestrelOps.Desktop.Rendering;

/// <summary>
/// Paints the background with the environment's sky: each pixel's view direction picks its colour between ground,
/// horizon and zenith, as <c>SceneEnvironment.SkyColor</c> does. It lies on the far plane and is drawn after the
/// opaque meshes against their depth, so only the pixels they left uncovered are shaded, and only over the band of rows
/// it is given: a software rasteriser pays for every pixel a pass touches, even one the depth test then rejects.
/// </summary>
public sealed class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 clipToWorld;
        uniform vec3 eye;
        out vec3 direction;
        void main()
        {
            // Points on the far plane lie on a flat rectangle, so their directions interpolate exactly.
            vec4 far = clipToWorld * vec4(vertexPosition.xy, 1.0, 1.0);
            direction = far.xyz / far.w - eye;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 direction;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main()
        {
            float up = normalize(direction).y;
            vec3 color = up >= 0.0 ? mix(horizonColor, topColor, sqrt(up)) : mix(horizonColor, groundColor, sqrt(-up));
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _clipToWorld;
    private readonly int _eye;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _ground;

    /// <summary>Compiles the shader; needs an open window.</summary>
    public SkyShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile.");
        _clipToWorld = Raylib.GetShaderLocation(_shader, "clipToWorld");
        _eye = Raylib.GetShaderLocation(_shader, "eye");
        _top = Raylib.GetShaderLocation(_shader, "topColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
    }

    /// <summary>
    /// Fills what is still at the far plane with the sky seen by a camera, writing no depth, in the band of the view's
    /// full width between <paramref name="bottomRow"/> and <paramref name="topRow"/> (−1 is the bottom of the view,
    /// 1 its top). <paramref name="viewProjection"/> is the camera's row-vector view × projection in the OpenGL frame,
    /// <paramref name="eye"/> its position there; colours are linear 0..1.
    /// </summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 eye, Vector3 top, Vector3 horizon, Vector3 ground, float bottomRow, float topRow)
    {
        if (!Matrix4x4.Invert(viewProjection, out var clipToWorld)) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueMatrix(_shader, _clipToWorld, GlFrame.ForRaylib(clipToWorld));
        Raylib.SetShaderValue(_shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, ground, ShaderUniformDataType.Vec3);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, bottomRow, 0f);
        Rlgl.Vertex3f(1f, bottomRow, 0f);
        Rlgl.Vertex3f(1f, topRow, 0f);
        Rlgl.Vertex3f(-1f, topRow, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
