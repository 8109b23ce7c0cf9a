using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>
/// One colour palette (an editor-set asset under assets/palettes/): materials, sprites, fonts, environment templates
/// and colours by key, the sky, and the shadow colour. Lookups return the first entry with exactly that key.
/// </summary>
public sealed class PalitraAsset
{
    /// <summary>Display name, for logs and debug panels.</summary>
    public string Name { get; set; } = "";

    public List<PalitraMaterial> Palitras { get; set; } = [];

    public List<PalitraImage> PalitrasSprite { get; set; } = [];

    public List<PalitraTMP> PalitrasTMP { get; set; } = [];

    public List<PalitraEnv> Envirovments { get; set; } = [];

    public List<PalitraColor> PalitrasColor { get; set; } = [];

    public PalitraSky SkyBox { get; set; } = new();

    /// <summary>Colour of the unlit side of objects while this palette is chosen.</summary>
    public Color ColorShadow { get; set; } = new(0.50f, 0.53f, 0.60f);

    public Material[]? GetMaterial(string key) => Palitras.FirstOrDefault(p => p.Key == key)?.Materials;

    public Sprite? GetSprite(string key) => PalitrasSprite.FirstOrDefault(p => p.Key == key)?.Sprite;

    public string? GetMaterialTMP(string key) => PalitrasTMP.FirstOrDefault(p => p.Key == key)?.MaterialTMP;

    public Template? GetEnvirovments(string key) => Envirovments.FirstOrDefault(p => p.Key == key)?.Template;

    /// <summary>The colour under the key, or opaque white.</summary>
    public Color GetColor(string key) => PalitrasColor.FirstOrDefault(p => p.Key == key)?.Color ?? Color.White;
}
