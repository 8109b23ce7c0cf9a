using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>Gives its UI text the chosen palette's colour for its key (white when the palette has none), once, when it starts.</summary>
public sealed class ColoringTMPColorFont : SceneComponent
{
    private string _key = "";

    public Text? Tmp { get; set; }

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    protected override void Start()
    {
        if (Tmp.IsAlive() && PalitraManager.Instance is { } manager)
            Tmp.Color = manager.AddColoring(this);
    }
}
