using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Puts the store's selected skin colour on a new human's renderer. Materials are cached by colour id for the process;
/// an id that names no colour leaves the template's material. Only humans made after a change wear the new colour:
/// the run rebuilds the waiting crowd when the selection changes.
/// </summary>
public sealed class HumanSkinColor : SceneComponent
{
    private static readonly Dictionary<string, Material> _hashSet = new(StringComparer.Ordinal);

    /// <summary>The human's renderer (editor-set).</summary>
    public MeshRenderer? Render { get; set; }

    [StaticReset]
    internal static void ResetForTests() => _hashSet.Clear();

    protected override void Awake()
    {
        if (Render is null)
            return;
        var id = Saves.SelectedStoreItemColor.Value;
        if (id.Length == 0)
            return;
        if (_hashSet.TryGetValue(id, out var cached))
        {
            Render.SharedMaterial = cached;
            return;
        }
        var material = StoreCatalogue.GetSelectedSkinMaterial(id);
        if (material is null)
            return;
        Render.SharedMaterial = material;
        _hashSet[id] = material;
    }
}
