using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>
/// Gives its world text the chosen palette's font and the colours of the first material for its key, once, when it
/// starts ("_Color" for the glyphs, "_OutlineColor" for the outline when the material sets one).
/// </summary>
public sealed class ColoringTMP : SceneComponent
{
    public const string OutlineColorProperty = "_OutlineColor";

    private string _key = "";

    public WorldText? Tmp { get; set; }

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    protected override void Start()
    {
        if (!Tmp.IsAlive() || PalitraManager.Instance is not { } manager)
            return;
        var (font, materials) = manager.AddColoring(this);
        if (font is not null)
            Tmp.Font = font;
        if (materials is not { Length: > 0 })
            return;
        var material = materials[0];
        Tmp.Color = material.Color;
        if (material.HasColor(OutlineColorProperty))
            Tmp.OutlineColor = material.GetColor(OutlineColorProperty);
    }
}
