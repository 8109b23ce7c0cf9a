using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>Gives its image the chosen palette's sprite for its key when it starts and after every level load.</summary>
public sealed class ColoringImg : SceneComponent
{
    private string _key = "";

    public ColoringImg() => this.Listen(GameEventType.LEVEL_DID_LOAD, _ => Apply());

    public Image? Img { get; set; }

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    public void Apply()
    {
        if (Img.IsAlive() && PalitraManager.Instance?.AddColoring(this) is { } sprite)
            Img.Sprite = sprite;
    }

    protected override void Start() => Apply();

}
