/*
 * Compiles a shader from source text and remembers where its scene uniforms live, so SetScene can
 * push the view position and fog values without looking names up again. Load is the way in,
 * because the constructor is private, and Dispose unloads the GPU program.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>The shader for immediate-mode world geometry (particles, world text): texture × vertex colour with fog.</summary>
internal sealed class UnlitFogShader : IDisposable
{
    private readonly int _viewPos, _fogColor, _fogParams;

    private UnlitFogShader(RL.Shader shader)
    {
        Shader = shader;
        _viewPos = RL.Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = RL.Raylib.GetShaderLocation(shader, "fogColor");
        _fogParams = RL.Raylib.GetShaderLocation(shader, "fogParams");
    }

    public RL.Shader Shader { get; }

    public static UnlitFogShader? Load(string vertexSource, string fragmentSource)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // A failed compile can come back as raylib's default shader, which passes IsShaderValid;
        // comparing ids turns that case into null too.
        if (!RL.Raylib.IsShaderValid(shader) || shader.Id == RL.Rlgl.GetShaderIdDefault())
            return null;
        return new UnlitFogShader(shader);
    }

    public void SetScene(in SceneLighting s)
    {
        Set(_viewPos, s.ViewPosition);
        Set(_fogColor, s.FogColor);
        Set(_fogParams, s.FogParams);
    }

    private void Set(int loc, Vector3 v)
    {
        // A location is -1 when the linked program has no such uniform, so that value is skipped.
        if (loc >= 0)
            RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec3);
    }

    public void Dispose() => RL.Raylib.UnloadShader(Shader);
}
