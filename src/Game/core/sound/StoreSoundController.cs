using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// The store's random-unlock ticks: one SHOP_ITEM_SELECT per eligible cell with pauses shrinking from
/// <see cref="FirstPause"/> toward <see cref="FirstPause"/> minus twice <see cref="FirstStep"/>, then SHOP_ITEM_OPEN.
/// </summary>
public sealed class StoreSoundController : SceneComponent
{
    public const float DefaultFirstPause = 0.5f;
    public const float DefaultFirstStep = 0.1f;

    private Routine? _routine;

    /// <summary>The store screen (editor-set).</summary>
    public IStoreSoundSource? StoreController { get; set; }

    /// <summary>Seconds after the first tick (editor-set).</summary>
    public float FirstPause { get; set; } = DefaultFirstPause;

    /// <summary>How much the first pause shrinks; each later shrink is half the one before (editor-set).</summary>
    public float FirstStep { get; set; } = DefaultFirstStep;

    public bool IsTicking => _routine is { IsRunning: true };

    /// <summary>Bound to the store's random-unlock button.</summary>
    public void OnClickBuyItem()
    {
        if (StoreController is not { } store)
            return;
        var lockedIds = store.GetCurrentPageLockedItemIds().ToHashSet(StringComparer.Ordinal);
        var cells = store.GetStoreCells()
            .Where(c => c.IsLocked && c.VideoAdsCount <= 0 && lockedIds.Contains(c.Id))
            .ToList();
        if (cells.Count == 0)
            return;
        _routine = StartRoutine(Ticks(cells));
    }

    protected override void OnDisable()
    {
        _routine?.Stop();
        _routine = null;
    }

    private IEnumerator Ticks(List<StoreCellState> cells)
    {
        // Only their number matters, but the order is drawn as the store draws it.
        Rng.Shuffle(cells);
        var pause = FirstPause;
        var step = FirstStep;
        foreach (var _ in cells)
        {
            SoundSystem.Instance?.PlayOneShot(SoundEvents.SHOP_ITEM_SELECT, null, 0f);
            yield return new WaitForSeconds(pause);
            pause -= step;
            step /= 2f;
        }
        SoundSystem.Instance?.PlayOneShot(SoundEvents.SHOP_ITEM_OPEN, null, 0f);
        _routine = null;
    }
}
