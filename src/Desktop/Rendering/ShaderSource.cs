using Tumbleway.Engine;

namespace Tumbleway.Desktop.Rendering;

/// <summary>Reads the renderer's GLSL from assets/shaders.</summary>
internal static class ShaderSource
{
    public static string Read(string fileName) => File.ReadAllText(Assets.PathOf(Path.Combine("shaders", fileName)));

    /// <summary>Inserts "#define NAME" after the #version line.</summary>
    public static string Define(string source, string name)
    {
        var end = source.IndexOf('\n');
        return end < 0 ? source + "\n#define " + name + "\n" : source[..(end + 1)] + "#define " + name + "\n" + source[(end + 1)..];
    }
}
