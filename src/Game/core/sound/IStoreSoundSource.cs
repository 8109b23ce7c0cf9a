namespace Tumbleway.Sound;

/// <summary>
/// What the random-unlock ticks need of the store screen: the ids of the current page's locked items that can be
/// sold and need no videos, and the state of every store cell. The store (or an adapter over it) provides it.
/// </summary>
public interface IStoreSoundSource
{
    /// <summary>Ids of <c>StoreController.GetCurrentPageLockedItems</c>.</summary>
    IReadOnlyList<string> GetCurrentPageLockedItemIds();

    /// <summary>Every cell of <c>StoreController.StoreItems</c>.</summary>
    IReadOnlyList<StoreCellState> GetStoreCells();
}
