using System.Collections;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// One item's tile in the store grid: its icon, the selection frame, a plain or video lock badge, the roulette's
/// highlight and the unlock sparkle. It reports taps to the store screen, saves the selection and pays for a
/// purchase. The kinds differ only in the selection they save, a second icon and the unlock's bus notice.
/// </summary>
public abstract class StoreCell : SceneComponent, IStoreItem
{
    public const string BLINK_UNLOCK_MATERIAL = "BLINK_UNLOCK_MATERIAL";

    private IItemSettings? _settings;

    /// <summary>Holder of the drawn icon (editor-set).</summary>
    public RectTransform? ItemImage { get; set; }

    /// <summary>Holder of the second icon copy (the colour and player kinds).</summary>
    public RectTransform? ItemAdsImage { get; set; }

    public float IconSize { get; set; } = 200f;

    public RectTransform? ItemSelect { get; set; }

    public RectTransform? ItemLocked { get; set; }

    public RectTransform? ItemLockedVideo { get; set; }

    /// <summary>The price on the plain lock badge.</summary>
    public Text? PriceText { get; set; }

    /// <summary>Videos watched of those needed, on the video badge.</summary>
    public Text? VideoText { get; set; }

    public SceneObject? HighLighted { get; set; }

    public SceneObject? UnlockEffect { get; set; }

    /// <summary>Videos watched for the item (as saved when the cell was set up).</summary>
    public int WatchVideoCounter { get; set; }

    public IItemSettings? Settings
    {
        get => _settings;
        set => _settings = value;
    }

    public event Action<string>? OnItemClicked;

    /// <summary>The saved selection this kind writes: the skin or the colour.</summary>
    protected abstract PrefsString Selection { get; }

    protected virtual bool HasSecondIcon => true;

    protected virtual bool RaisesBlink => false;

    public bool IsLocked => _settings is not null && StoreCatalogue.IsLocked(_settings);

    public bool IsSelected => _settings is not null && string.Equals(_settings.Id, Selection.Value, StringComparison.Ordinal);

    public void Init()
    {
        if (_settings is null)
            return;
        if (ItemImage is not null)
            StoreIcons.Create(ItemImage, _settings, IconSize);
        if (HasSecondIcon && ItemAdsImage is not null)
            StoreIcons.Create(ItemAdsImage, _settings, IconSize * 0.45f);
        SetActive(ItemLocked, false);
        SetActive(ItemLockedVideo, false);
        if (HighLighted.IsAlive())
            HighLighted.SetActive(false);
        SetActive(ItemSelect, IsSelected);
        if (PriceText.IsAlive())
            PriceText.Value = _settings.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WatchVideoCounter = StoreCatalogue.Prefs(_settings).GetVideoCount();
        UpdateVideoText();
        if (IsLocked)
            SetActive(_settings.VideoAdsCount <= 0 ? ItemLocked : ItemLockedVideo, true);
    }

    public void Select()
    {
        if (_settings is null)
            return;
        Selection.Value = _settings.Id;
        ShowSelect();
    }

    public void Deselect() => SetActive(ItemSelect, false);

    public void ShowSelect() => SetActive(ItemSelect, true);

    public void HighLight(float value) => StartRoutine(ShowHighLight(value));

    /// <summary>
    /// The coin purchase at the item's price; refused (nothing changes) when the coins fall short or the item is
    /// already open, so a late or doubled call can never overdraw.
    /// </summary>
    public void Unlock() => Unlock(_settings?.Price ?? 0);

    /// <summary>The purchase at another price.</summary>
    public bool Unlock(int value)
    {
        if (_settings is null || !StoreCatalogue.Purchase(_settings, value))
            return false;
        ShowUnlock();
        return true;
    }

    public void ShowUnlock()
    {
        if (HighLighted.IsAlive())
            HighLighted.SetActive(false);
        SetActive(ItemLocked, false);
        SetActive(ItemLockedVideo, false);
        if (UnlockEffect.IsAlive())
        {
            UnlockEffect.SetActive(false);
            UnlockEffect.SetActive(true);
        }
        StoreEvents.OnItemUnlocked?.Invoke();
        if (RaisesBlink)
            EventManager.EmitEvent(BLINK_UNLOCK_MATERIAL, null);
    }

    public void OnClickedInvoke()
    {
        if (_settings is not null)
            OnItemClicked?.Invoke(_settings.Id);
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnClickedInvoke);
    }

    private IEnumerator ShowHighLight(float value)
    {
        if (HighLighted.IsAlive())
            HighLighted.SetActive(true);
        yield return new WaitForSeconds(value);
        if (HighLighted.IsAlive())
            HighLighted.SetActive(false);
    }

    private void UpdateVideoText()
    {
        if (VideoText.IsAlive() && _settings is not null)
            VideoText.Value = $"{WatchVideoCounter}/{_settings.VideoAdsCount}";
    }

    private static void SetActive(RectTransform? rect, bool value)
    {
        if (rect.IsAlive() && rect.SceneObject.ActiveSelf != value)
            rect.SceneObject.SetActive(value);
    }
}

/// <summary>A skin cell: saves the skin selection.</summary>
public sealed class StoreItemComponent : StoreCell
{
    protected override PrefsString Selection => Saves.SelectedStoreItem;

    protected override bool HasSecondIcon => false;
}

/// <summary>A colour cell: saves the colour selection.</summary>
public sealed class StoreItemComponentColor : StoreCell
{
    protected override PrefsString Selection => Saves.SelectedStoreItemColor;
}

/// <summary>A colour cell whose unlock flashes the store's character.</summary>
public sealed class StoreItemMaterialComponent : StoreCell
{
    protected override PrefsString Selection => Saves.SelectedStoreItemColor;

    protected override bool RaisesBlink => true;
}

/// <summary>A skin cell whose unlock flashes the store's character.</summary>
public sealed class StoreItemPlayerComponent : StoreCell
{
    protected override PrefsString Selection => Saves.SelectedStoreItem;

    protected override bool RaisesBlink => true;
}
