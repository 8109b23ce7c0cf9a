using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Palitra;

/// <summary>Gives its image the chosen palette's sprite for its key when it starts and after every level load.</summary>
public sealed class ColoringImg : SceneComponent
{
    private readonly Action<object?> _onLevelDidLoad;
    private string _key = "";

    public ColoringImg() => _onLevelDidLoad = _ => Apply();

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

    protected override void OnEnable() => EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);

    protected override void OnDisable() => EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);
}
