using MyUtilites;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Palitra;

namespace Tumbleway;

/// <summary>
/// The start menu's level path: one icon per level of the current palette stage, the current one marked, passed
/// ones lit, boss marks over boss levels, and the current and next palette's emblems at its ends.
/// </summary>
public sealed class StartMenuLevel : SceneComponent
{
    private readonly Action<object?> _onLevelDidLoad;
    private bool _isEnable;

    public StartMenuLevel() => _onLevelDidLoad = _ => UpdateLevels();

    /// <summary>The current and the next palette's emblem.</summary>
    public List<Image> ImagePalitraLevels { get; } = [];

    public List<Image> ImageLevels { get; } = [];

    /// <summary>One boss mark per icon, same order.</summary>
    public List<SceneObject> Skulls { get; } = [];

    /// <summary>Index 0: a level still to come; 1: a level passed. Null sprites leave the colours below.</summary>
    public List<Sprite?> LevelSprites { get; } = [];

    /// <summary>Used instead of the sprites while none is set.</summary>
    public Color ToComeColor { get; set; } = Color.Gray;

    public Color PassedColor { get; set; } = Color.White;

    public RectTransform? SelectedLevel { get; set; }

    public bool IsEnable => _isEnable;

    public void UpdateLevels()
    {
        var step = PalitraManager.StepBeforeChangePalitra;
        var completed = Saves.LevelCompleteSum.Value;
        for (var i = 0; i < ImageLevels.Count; i++)
        {
            var icon = ImageLevels[i];
            if (!icon.IsAlive())
                continue;
            if (i == step)
            {
                if (SelectedLevel.IsAlive())
                {
                    SelectedLevel.SetParent(icon.RectTransform);
                    SelectedLevel.AnchoredPosition = System.Numerics.Vector2.Zero;
                }
                continue;
            }
            var passed = i < step;
            var sprite = LevelSprites.Count > (passed ? 1 : 0) ? LevelSprites[passed ? 1 : 0] : null;
            if (sprite is not null)
                icon.Sprite = sprite;
            else
                icon.Color = passed ? PassedColor : ToComeColor;
        }
        for (var j = 0; j < Skulls.Count; j++)
            if (Skulls[j].IsAlive())
                Skulls[j].SetActive(GameManager.LevelIsBoss(completed + j - step));
        if (PalitraManager.Instance is { } palettes)
        {
            SetEmblem(0, palettes.GetCurrentSprite());
            SetEmblem(1, palettes.GetNextSprite());
        }
    }

    protected override void OnEnable()
    {
        if (PalitraManager.Instance is null)
        {
            _isEnable = false;
            return;
        }
        UpdateLevels();
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);
        _isEnable = true;
    }

    protected override void Start()
    {
        if (!_isEnable)
            UpdateLevels();
    }

    protected override void OnDisable() => EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);

    private void SetEmblem(int index, Sprite? sprite)
    {
        if (index >= ImagePalitraLevels.Count || sprite is null || !ImagePalitraLevels[index].IsAlive())
            return;
        // The emblem's stand-in colour would tint the picture.
        ImagePalitraLevels[index].Sprite = sprite;
        ImagePalitraLevels[index].Color = Color.White;
    }
}
