namespace Tumbleway.Sound;

/// <summary>One store cell as the unlock ticks see it: its item's id, whether it is still locked, and the videos its item needs.</summary>
public readonly record struct StoreCellState(string Id, bool IsLocked, int VideoAdsCount);
