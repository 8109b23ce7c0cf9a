using MyUtilites;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The store's preview host: shows the selected skin in the selected colour and redraws it whenever either
/// selection changes, so the player sees at once what the next run's crowd will wear.
/// </summary>
public sealed class StoreObjectViewer : SceneComponent
{
    private RectTransform? _previewObject;

    public StoreObjectViewer()
    {
        Action<string> onSelection = _ => CreateCharacter(null);
        this.WhileEnabled(() => Saves.SelectedStoreItem, onSelection);
        this.WhileEnabled(() => Saves.SelectedStoreItemColor, onSelection);
    }

    /// <summary>Where the preview figure stands.</summary>
    public RectTransform? Parent { get; set; }

    public float Size { get; set; } = 420f;

    public RectTransform? PreviewObject => _previewObject;

    protected override void OnEnable() => CreateCharacter(null);

    protected override void OnDisable() => DestroyPreview();

    /// <summary>Redraws the preview: the given skin item, or the selected skin when none is given.</summary>
    public void CreateCharacter(IItemSettings? item)
    {
        DestroyPreview();
        if (!Parent.IsAlive())
            return;
        var skin = item as StoreItemSettingsExtended ?? StoreIcons.SelectedSkin();
        _previewObject = StoreIcons.Figure(Parent, skin?.Skin ?? "classic", StoreIcons.SelectedTint(), Size);
    }

    /// <summary>Redraws the preview in a colour item's tint; an item that is not a colour is ignored rather than failing.</summary>
    public void ChangeMaterial(IItemSettings item)
    {
        if (item is not IStoreMaterial material || !Parent.IsAlive())
            return;
        DestroyPreview();
        var skin = StoreIcons.SelectedSkin();
        _previewObject = StoreIcons.Figure(Parent, skin?.Skin ?? "classic", material.PreviewTint, Size);
    }

    private void DestroyPreview()
    {
        if (_previewObject.IsAlive())
            SceneObject.Destroy(_previewObject.SceneObject);
        _previewObject = null;
    }
}

/// <summary>The preview's flash: after every unlock a white glow over the figure follows its curve for 0.3 s.</summary>
public sealed class ShopCharacter : SceneComponent
{
    public ShopCharacter() => this.Listen(StoreCell.BLINK_UNLOCK_MATERIAL, _ => BlinkTime = 0f);

    /// <summary>The glow drawn over the preview.</summary>
    public Image? Glow { get; set; }

    /// <summary>Glow strength over the flash, from 0 to 1.</summary>
    public Curve CurveBlink { get; set; } = Curve.Linear(0f, 0f, 0.5f, 1f);

    public float BlinkTime { get; set; } = 1000f;

    public float BlinkTimeMax { get; set; } = 0.3f;

    /// <summary>The glow's last value ("Blink2FX").</summary>
    public float Blink2FX { get; private set; }

    protected override void OnEnable() => SetGlow(0f);

    protected override void Update()
    {
        if (BlinkTime >= BlinkTimeMax)
            return;
        BlinkTime += Time.DeltaTime;
        var t = Math.Clamp(BlinkTime / BlinkTimeMax, 0f, 1f);
        // Up over the first half, down over the second, unless the designers' curve says otherwise.
        SetGlow(t <= 0.5f ? CurveBlink.Evaluate(t) : CurveBlink.Evaluate(1f - t));
    }

    private void SetGlow(float value)
    {
        Blink2FX = value;
        if (Glow.IsAlive())
            Glow.Color = Glow.Color.WithAlpha(value * 0.8f);
    }
}
