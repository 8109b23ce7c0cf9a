using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The default popup template: bold white text with a dark outline, drawn over the scene, and its <see cref="DamagePopup"/>.</summary>
public static class DamagePopupTemplate
{
    public const string Name = "DamagePopup";

    /// <summary>Registers the template in the library (once) and returns it.</summary>
    public static Template Register()
    {
        if (Templates.TryGet(Name, out var existing))
            return existing;
        return Templates.Register(Name, Build);
    }

    private static SceneObject Build()
    {
        var obj = new SceneObject(Name);
        var text = obj.AddComponent<WorldText>();
        text.Font = "DejaVuSans-Bold.ttf";
        text.Color = Color.White;
        text.OutlineColor = new Color(0.16f, 0.2f, 0.3f, 0.9f);
        text.OutlineWidth = 0.12f;
        text.AlwaysOnTop = true;
        WorldLabelStyles.Apply(text, WorldLabelStyles.Popup);
        obj.AddComponent<DamagePopup>().TextMesh = text;
        return obj;
    }
}
