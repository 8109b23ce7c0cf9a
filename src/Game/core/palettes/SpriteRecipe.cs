using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>Editor-set description of a sprite: a texture under assets/ and the region of it, in pixels.</summary>
public sealed class SpriteRecipe
{
    public string Texture { get; set; } = "";

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public float PixelsPerUnit { get; set; } = Sprite.ReferencePixelsPerUnit;

    /// <summary>The sprite, or null (logged) when the description is incomplete.</summary>
    public Sprite? Build()
    {
        try
        {
            return new Sprite(Texture, new Rect(X, Y, Width, Height), default, PixelsPerUnit);
        }
        catch (ArgumentException ex)
        {
            Log.Error($"Palette sprite '{Texture}': {ex.Message}");
            return null;
        }
    }
}
