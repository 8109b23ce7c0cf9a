/*
 * Wraps one compiled variant of the surface shader and turns engine lighting and materials into
 * its uniforms. Load compiles the source and returns null on failure; the constructor then looks
 * up the locations once and builds the Raylib material used for drawing. Before a draw, SetScene
 * must have supplied the lighting and SetSurface the material, and the values stay in the program
 * until set again. The plain and instanced variants are separate programs, so each needs its own
 * calls.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>The lit surface shader (plain or instanced) with its uniform locations and a Raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// A location is -1 when the linked program has no active uniform of that name; the Set
    /// overloads then skip it.
    /// </summary>
    private readonly int _baseColor, _emission, _unlit, _flat, _uvTransform, _opaque, _backFlip;
    private readonly int _lightDir, _lightColor, _ambient, _halfLambert, _viewPos, _fogColor, _fogParams;

    private LitShader(RL.Shader shader, bool instanced)
    {
        Shader = shader;
        Instanced = instanced;
        // Locs points at the table Raylib reads when it draws a mesh, so the writes below tell
        // Raylib where to send its matrices.
        var locs = shader.Locs;
        // With instancing the model matrix arrives as a per-instance vertex attribute, not a
        // uniform, so an attribute location goes into the same slot.
        if (instanced)
            locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        else
        {
            locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocation(shader, "matModel");
            locs[(int)RL.ShaderLocationIndex.MatrixNormal] = RL.Raylib.GetShaderLocation(shader, "matNormal");
        }
        locs[(int)RL.ShaderLocationIndex.MatrixMvp] = RL.Raylib.GetShaderLocation(shader, "mvp");
        _baseColor = RL.Raylib.GetShaderLocation(shader, "baseColor");
        _emission = RL.Raylib.GetShaderLocation(shader, "emission");
        _unlit = RL.Raylib.GetShaderLocation(shader, "unlit");
        _flat = RL.Raylib.GetShaderLocation(shader, "flatShading");
        _uvTransform = RL.Raylib.GetShaderLocation(shader, "uvTransform");
        _opaque = RL.Raylib.GetShaderLocation(shader, "opaque");
        _backFlip = RL.Raylib.GetShaderLocation(shader, "backFlip");
        _lightDir = RL.Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = RL.Raylib.GetShaderLocation(shader, "ambientColor");
        _halfLambert = RL.Raylib.GetShaderLocation(shader, "halfLambert");
        _viewPos = RL.Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = RL.Raylib.GetShaderLocation(shader, "fogColor");
        _fogParams = RL.Raylib.GetShaderLocation(shader, "fogParams");
        // The default material supplies the allocated map array that SetSurface writes to; only
        // its shader is replaced.
        Material = RL.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public RL.Shader Shader { get; }

    public bool Instanced { get; }

    /// <summary>Raylib's material wrapper; its diffuse map carries the texture of the draw.</summary>
    public RL.Material Material;

    /// <summary>Compiles the shader; the instanced variant gets INSTANCED defined after the version line.</summary>
    public static LitShader? Load(string vertexSource, string fragmentSource, bool instanced)
    {
        var vs = instanced ? ShaderSource.Define(vertexSource, "INSTANCED") : vertexSource;
        var shader = RL.Raylib.LoadShaderFromMemory(vs, fragmentSource);
        // Raylib can hand back its default shader when compilation fails, and that one passes the
        // validity test, so its id is compared as well.
        if (!RL.Raylib.IsShaderValid(shader) || shader.Id == RL.Rlgl.GetShaderIdDefault())
            return null;
        return new LitShader(shader, instanced);
    }

    /// <summary>
    /// Holds for all later draws with this shader, so it is needed again only when the lighting or
    /// the view position changes.
    /// </summary>
    public void SetScene(in SceneLighting s)
    {
        Set(_lightDir, s.ToLight);
        Set(_lightColor, s.LightColor);
        Set(_ambient, s.Ambient);
        Set(_halfLambert, s.HalfLambert);
        Set(_viewPos, s.ViewPosition);
        Set(_fogColor, s.FogColor);
        Set(_fogParams, s.FogParams);
    }

    /// <summary>Sets the material's uniforms and texture; <paramref name="mirrored"/> when the model matrix flips winding.</summary>
    public void SetSurface(Engine.Material m, RL.Texture2D texture, bool mirrored)
    {
        var c = m.Color;
        Set(_baseColor, new Vector4(c.R, c.G, c.B, c.A));
        Set(_emission, m.EmissionColor.Rgb());
        // Switches are sent as floats, 1 for on and 0 for off, which lets them share the float
        // overload.
        Set(_unlit, m.Unlit ? 1f : 0f);
        Set(_flat, m.FlatShading ? 1f : 0f);
        Set(_opaque, m.IsBlended ? 0f : 1f);
        // Three states: 0 for single-sided surfaces, 1 for double-sided ones and -1 for
        // double-sided ones under a mirroring transform, where front and back winding swap.
        Set(_backFlip, !m.DoubleSided ? 0f : mirrored ? -1f : 1f);
        // Packed as scale in x and y, offset in z and w.
        Set(_uvTransform, new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y));
        // The map array is shared by all draws through this material, so the texture must be set
        // before each draw that needs a different one.
        Material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = texture;
    }

    private void Set(int loc, float v)
    {
        if (loc >= 0)
            RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
            RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec3);
    }

    private void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
            RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec4);
    }

    public void Dispose() => RL.Raylib.UnloadShader(Shader);
}
