using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// How a surface looks: named colours and floats (the main colour is "_Color", emission "_EmissionColor"),
/// an optional texture from the assets folder, blending, render queue and lighting flags.
/// Materials are shared by reference: renderers drawing the same mesh with the same material are batched.
/// Colours are used as given (no gamma conversion).
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the emission colour property (added after lighting).</summary>
    public const string EmissionProperty = "_EmissionColor";

    /// <summary>Opaque objects' default queue.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>Transparent objects' default queue; queues from 2500 up are drawn back to front.</summary>
    public const int TransparentQueue = 3000;

    private static int _nextId;
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private int? _renderQueue;

    /// <summary>A white, opaque, lit material.</summary>
    public Material(string name = "Material")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>An opaque, lit material of one colour.</summary>
    public Material(string name, Color color) : this(name) => Color = color;

    /// <summary>A copy of <paramref name="source"/> with its own identity (and so its own batch).</summary>
    public Material(Material source) : this(source.Name)
    {
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
        foreach (var (k, v) in source._floats)
            _floats[k] = v;
        _renderQueue = source._renderQueue;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Blend = source.Blend;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        FlatShading = source.FlatShading;
    }

    /// <summary>Unique per material object for the process.</summary>
    public int Id { get; }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>The main colour ("_Color"), multiplied with the texture and vertex colours. White when unset.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Emission ("_EmissionColor"), added after lighting. Black when unset.</summary>
    public Color EmissionColor
    {
        get => GetColor(EmissionProperty);
        set => SetColor(EmissionProperty, value);
    }

    /// <summary>Texture file under the assets folder (for example "textures/road.png"), or null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>Tiling of the texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture coordinates, after <see cref="TextureScale"/>.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Opaque, alpha-blended or additive.</summary>
    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>Shortcut for <see cref="Blend"/> being anything but opaque; setting true picks alpha blending.</summary>
    public bool Transparent
    {
        get => Blend != MaterialBlend.Opaque;
        set => Blend = value ? (Blend == MaterialBlend.Opaque ? MaterialBlend.Transparent : Blend) : MaterialBlend.Opaque;
    }

    /// <summary>Draw order bucket: lower first. Defaults to 2000 for opaque and 3000 for blended materials.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (Blend == MaterialBlend.Opaque ? OpaqueQueue : TransparentQueue);
        set => _renderQueue = value;
    }

    /// <summary>True when drawn in the sorted, blended pass.</summary>
    public bool IsBlended => Blend != MaterialBlend.Opaque || RenderQueue >= 2500;

    /// <summary>Skip lighting: colour comes out as set (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draw both sides of each triangle (thin panels seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light each triangle with its own face normal, for a faceted low-poly look.</summary>
    public bool FlatShading { get; set; }

    /// <summary>The named colour, or white for "_Color", black for anything else unset.</summary>
    public Color GetColor(string name)
        => _colors.TryGetValue(name, out var c) ? c : name == ColorProperty ? Color.White : Color.Black;

    /// <summary>Sets a named colour ("_Color" is the main colour).</summary>
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>Whether a colour of that name was set.</summary>
    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>The named float, or 0 when unset.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Whether a float of that name was set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Whether a colour or float of that name was set.</summary>
    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name);

    /// <summary>A copy with its own identity (see the copy constructor).</summary>
    public Material Clone() => new(this);

    public override string ToString() => $"Material '{Name}' #{Id}";
}
