using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with one or more materials at its object's transform. Every material slot draws the
/// whole mesh (extra slots act as overlay passes). Renderers with the same mesh and the same shared material are
/// drawn together in one instanced call, so keep crowds on one shared material.
/// <see cref="Material"/> gives this renderer its own copy the first time it is read (later edits touch only this
/// renderer); <see cref="SharedMaterial"/> is the material as assigned, shared with every renderer using it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material?[] _materials = [null];
    private bool[] _owned = [false];

    /// <summary>The mesh drawn; changing it every frame (frame animation) is cheap.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The first material slot as assigned; editing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => _materials[0];
        set
        {
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first read the shared material is copied (or a default made) and used from
    /// then on, so edits do not reach other renderers. Assigning stores the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get => OwnedMaterial(0);
        set
        {
            _materials[0] = value;
            _owned[0] = true;
        }
    }

    /// <summary>All material slots as assigned (a copy of the array).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>All slots as this renderer's own copies (copying the shared ones on first read).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (var i = 0; i < result.Length; i++)
                result[i] = OwnedMaterial(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(_owned, true);
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The material in slot <paramref name="index"/> as assigned, without copying.</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    /// <summary>The mesh's box in this object's local space.</summary>
    public Bounds LocalBounds => Mesh?.Bounds ?? default;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return Mesh is null ? new Bounds(m.Translation, Vector3.Zero) : Mesh.Bounds.Transformed(m);
        }
    }

    private Material OwnedMaterial(int index)
    {
        if (!_owned[index] || _materials[index] is null)
        {
            var source = _materials[index];
            _materials[index] = source is null ? new Material("Default") : new Material(source) { Name = source.Name + " (Instance)" };
            _owned[index] = true;
        }
        return _materials[index]!;
    }
}
