/*
 * Maps names to templates in one static dictionary shared by every runtime in the process; access
 * is not locked.
 */
namespace Tumbleway.Engine;

/// <summary>The process-wide library of templates by name, filled at start-up by the game's template builders.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> Library = [];

    public static Template Register(string name, Func<SceneObject> build)
    {
        var template = new Template(name, build);
        // Registering a name again replaces its entry; code already holding the earlier template
        // keeps that one.
        Library[name] = template;
        return template;
    }

    public static Template Get(string name)
        => Library.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Template? template)
        => Library.TryGetValue(name, out template);

    public static bool Contains(string name) => Library.ContainsKey(name);
}
