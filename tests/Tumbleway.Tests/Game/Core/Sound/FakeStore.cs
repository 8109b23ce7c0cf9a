using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Core.Sound;

/// <summary>A store screen as the unlock ticks see it.</summary>
public sealed class FakeStore : IStoreSoundSource
{
    public List<string> LockedIds { get; } = [];

    public List<StoreCellState> Cells { get; } = [];

    public IReadOnlyList<string> GetCurrentPageLockedItemIds() => LockedIds;

    public IReadOnlyList<StoreCellState> GetStoreCells() => Cells;
}
