using System.Collections;
using System.Globalization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The random-unlock button: spends coins on a random affordable item of the current page after a roulette that
/// walks the candidates with easing pauses. At most one roulette runs at a time, also while the coins change under it
/// (the coin video on the same screen), and the purchase checks the coins again when it lands.
/// </summary>
public class OpenStoreItemButton : SceneComponent
{
    private Routine? _routine;

    public OpenStoreItemButton() => this.WhileEnabled(() => Saves.SoftCurrency, UpdateButton);

    public StoreController? StoreController { get; set; }

    public Text? TextStars { get; set; }

    public Text? TextOpen { get; set; }

    public Image? StarImage { get; set; }

    public float FirstPause { get; set; } = 0.5f;

    public float DecreasePauseStep { get; set; } = 0.1f;

    public SceneObject? ButtonFx { get; set; }

    public Color InactiveColor { get; set; } = new(0.54f, 0.54f, 0.54f);

    public Button? Button { get; set; }

    /// <summary>A roulette is running.</summary>
    public bool IsRolling => _routine is not null;

    /// <summary>The cell the roulette lands on (the last highlighted).</summary>
    public IStoreItem? LastCell { get; protected set; }

    protected override void Awake()
    {
        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        _routine = null;
        UpdateInfo();
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    public void UpdateButton(int _) => UpdateInfo();

    /// <summary>Hides the button when the page has nothing to buy; otherwise shows the price and whether it is affordable.</summary>
    public virtual void UpdateInfo()
    {
        var items = StoreController?.GetCurrentPageLockedItems() ?? [];
        if (items.Count == 0)
        {
            DisableButton();
            return;
        }
        var price = ShownPrice(items);
        SetPrice(price);
        if (Saves.SoftCurrency.Value < price)
            SetInactiveButton();
        else
            SetActiveButton();
    }

    protected virtual int ShownPrice(List<IItemSettings> items) => items[0].Price;

    protected virtual void SetPrice(int price)
    {
        if (TextStars.IsAlive())
            TextStars.Value = price.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void SetActiveButton() => SetLook(true);

    public virtual void SetInactiveButton() => SetLook(false);

    protected void SetLook(bool active)
    {
        if (Button.IsAlive())
            Button.Interactable = active;
        var color = active ? Color.White : InactiveColor;
        foreach (var text in Labels())
            if (text.IsAlive())
                text.Color = color;
        if (StarImage.IsAlive())
            StarImage.Color = color;
        if (ButtonFx.IsAlive())
            ButtonFx.SetActive(active);
    }

    protected virtual IEnumerable<Text?> Labels() => [TextStars, TextOpen];

    public void DisableButton() => SceneObject.SetActive(false);

    public void OnClick()
    {
        if (_routine is not null || StoreController is null)
            return;
        var coins = Saves.SoftCurrency.Value;
        var buyable = StoreController.GetCurrentPageLockedItems().Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
        var cells = StoreController.GetCurrentPageItems()
            .OfType<StoreCell>()
            .Where(c => c.IsLocked && c.Settings!.VideoAdsCount <= 0 && c.Settings.Price <= coins && buyable.Contains(c.Settings.Id))
            .ToList();
        if (cells.Count == 0)
            return;
        _routine = StartRoutine(Run(cells));
    }

    private IEnumerator Run(List<StoreCell> cells)
    {
        yield return Roulette(cells);
        if (LastCell is StoreCell last && last.IsAlive() && last.Unlock(last.Settings!.Price))
            last.OnClickedInvoke();
        _routine = null;
        UpdateInfo();
    }

    /// <summary>Highlights the shuffled cells with shrinking pauses and leaves <see cref="LastCell"/> on the pick.</summary>
    protected virtual IEnumerator Roulette(List<StoreCell> cells)
    {
        var pause = FirstPause;
        var step = DecreasePauseStep;
        foreach (var cell in Shuffle(cells))
        {
            LastCell = cell;
            cell.HighLight(pause);
            yield return new WaitForSeconds(pause);
            pause -= step;
            step *= 0.5f;
        }
    }

    protected static List<StoreCell> Shuffle(List<StoreCell> cells)
        => [.. cells.Select(c => (Key: Rng.Range(0f, 1f), Cell: c)).OrderBy(p => p.Key).Select(p => p.Cell)];
}

/// <summary>
/// The store's random-unlock button: shows the cheapest price of the page, and its roulette ends on the cheapest
/// candidate after walking them all, from half a second down toward 0.3 s a step.
/// </summary>
public sealed class CustomOpenStoreItemButton : OpenStoreItemButton
{
    public Text? PriceText { get; set; }

    public Text? CaptionText { get; set; }

    protected override int ShownPrice(List<IItemSettings> items)
    {
        var cheapest = items[0];
        foreach (var i in items)
            if (i.Price < cheapest.Price)
                cheapest = i;
        return cheapest.Price;
    }

    protected override void SetPrice(int price)
    {
        if (PriceText.IsAlive())
            PriceText.Value = price.ToString(CultureInfo.InvariantCulture);
    }

    protected override IEnumerable<Text?> Labels() => [PriceText, CaptionText];

    /// <summary>The first buyable item of the whole set.</summary>
    public IItemSettings? GetGiftStoreItem() => StoreController?.GetLockedStoreItems().FirstOrDefault();

    protected override IEnumerator Roulette(List<StoreCell> cells)
    {
        var pause = 0.5f;
        var step = 0.1f;
        var shuffled = Shuffle(cells);
        foreach (var cell in shuffled)
        {
            LastCell = cell;
            cell.HighLight(pause);
            yield return new WaitForSeconds(pause);
            pause -= step;
            step *= 0.5f;
        }
        var cheapest = shuffled[0];
        foreach (var c in shuffled)
            if (c.Settings!.Price < cheapest.Settings!.Price)
                cheapest = c;
        LastCell = cheapest;
        cheapest.HighLight(pause);
        yield return new WaitForSeconds(pause);
    }
}
