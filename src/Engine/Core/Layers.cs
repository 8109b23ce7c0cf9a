/*
 * Forwards each call to the layer table of the current runtime, so it throws while none exists and
 * names defined in one runtime do not carry over to another.
 */
namespace Tumbleway.Engine;

/// <summary>Layer names of the current runtime; see <see cref="LayerTable"/>.</summary>
public static class Layers
{
    /// <summary>
    /// All 32 bits set, one per layer.
    /// </summary>
    public const int AllMask = ~0;

    public static int NameToLayer(string name) => EngineRuntime.Current.Layers.NameToLayer(name);

    public static string LayerToName(int index) => EngineRuntime.Current.Layers.LayerToName(index);

    public static int GetMask(params string[] names) => EngineRuntime.Current.Layers.GetMask(names);

    public static void Define(int index, string name) => EngineRuntime.Current.Layers.Define(index, name);
}
