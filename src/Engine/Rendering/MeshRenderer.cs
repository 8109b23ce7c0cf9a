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
    // Nearly every renderer has one slot: it lives in fields, and only further slots take arrays.
    private Material? _first;
    private bool _firstOwned;
    private Material?[]? _more;
    private bool[]? _moreOwned;

    /// <summary>The mesh drawn; changing it every frame (frame animation) is cheap.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The first material slot as assigned; editing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => _first;
        set
        {
            _first = value;
            _firstOwned = false;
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
            _first = value;
            _firstOwned = true;
        }
    }

    /// <summary>All material slots as assigned (a copy of the array).</summary>
    public Material?[] SharedMaterials
    {
        get
        {
            var result = new Material?[MaterialCount];
            result[0] = _first;
            _more?.CopyTo(result, 1);
            return result;
        }
        set
        {
            _first = value is { Length: > 0 } ? value[0] : null;
            _firstOwned = false;
            if (value is { Length: > 1 })
            {
                _more = value[1..];
                _moreOwned = new bool[_more.Length];
            }
            else
            {
                _more = null;
                _moreOwned = null;
            }
        }
    }

    /// <summary>All slots as this renderer's own copies (copying the shared ones on first read).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[MaterialCount];
            for (var i = 0; i < result.Length; i++)
                result[i] = OwnedMaterial(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            _firstOwned = true;
            if (_moreOwned is not null)
                Array.Fill(_moreOwned, true);
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => 1 + (_more?.Length ?? 0);

    /// <summary>The material in slot <paramref name="index"/> as assigned, without copying.</summary>
    public Material? GetSharedMaterial(int index) => index == 0 ? _first : Slots()[index - 1];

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

    private Material?[] Slots() => _more ?? throw new IndexOutOfRangeException("The renderer has one material slot.");

    private Material OwnedMaterial(int index)
    {
        if (index == 0)
        {
            if (!_firstOwned || _first is null)
            {
                _first = Copy(_first);
                _firstOwned = true;
            }
            return _first!;
        }
        var slots = Slots();
        var owned = _moreOwned!;
        var i = index - 1;
        if (slots[i] is null || !owned[i])
        {
            slots[i] = Copy(slots[i]);
            owned[i] = true;
        }
        return slots[i]!;
    }

    private static Material Copy(Material? source)
        => source is null ? new Material("Default") : new Material(source) { Name = source.Name + " (Instance)" };
}
