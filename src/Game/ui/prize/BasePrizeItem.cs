using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A suitcase's content on the prize screen, answering as a store item. Closed until it is opened (<see cref="Unlock"/>),
/// which pays what it holds.
/// </summary>
public abstract class BasePrizeItem : SceneComponent, IItemSettings
{
    public const string STATE_SECOND = "Play";

    private bool _isStateSecond;

    /// <summary>The suitcase itself (hidden until shown).</summary>
    public SceneObject? RootObject { get; set; }

    /// <summary>What shows once the suitcase is open.</summary>
    public SceneObject? Content { get; set; }

    /// <summary>The "free" mark of the first opening, hidden from the second state on.</summary>
    public SceneObject? FirstStateButton { get; set; }

    public SuitcaseRewardedButton? ButtonRewarded { get; set; }

    public AudioSource? AudioSource { get; set; }

    public bool IsBestReward { get; set; }

    public bool IsLocked { get; private set; } = true;

    /// <summary>The last state the suitcase's look was sent to.</summary>
    public string LastTrigger { get; protected set; } = "";

    public abstract string Id { get; }

    public virtual Sprite? Sprite => null;

    public virtual Sprite? LockedSprite => Sprite;

    public virtual int Price => 100;

    /// <summary>What the content is worth, for the rule that keeps the best prize for the last opening.</summary>
    public abstract int Cost { get; }

    public int VideoAdsCount => 1;

    public bool CanBeSell => true;

    public virtual bool IsAvailable => true;

    public void Hide()
    {
        if (RootObject.IsAlive())
            RootObject.SetActive(false);
    }

    public virtual void Show()
    {
        if (RootObject.IsAlive())
            RootObject.SetActive(true);
        LastTrigger = "begin";
    }

    /// <summary>Opens the suitcase and pays its content.</summary>
    public void Unlock()
    {
        if (!IsLocked)
            return;
        IsLocked = false;
        LastTrigger = "Open";
        if (Content.IsAlive())
            Content.SetActive(true);
        Pay();
        if (AudioSource.IsAlive())
            SoundSystem.Instance?.Play(SoundEvents.PRIZE_OPEN_BOX, AudioSource, 0f, 0f);
    }

    /// <summary>Opens the suitcase without wearing what it holds.</summary>
    public void UnlockWitoutApplay()
    {
        if (!IsLocked)
            return;
        IsLocked = false;
        if (Content.IsAlive())
            Content.SetActive(true);
        PayWithoutApply();
    }

    public void StateSecond()
    {
        if (_isStateSecond)
            return;
        _isStateSecond = true;
        if (FirstStateButton.IsAlive())
            FirstStateButton.SetActive(false);
    }

    public void OnClick() => ButtonRewarded?.OnClick();

    protected abstract void Pay();

    protected virtual void PayWithoutApply() => Pay();
}

/// <summary>Coins in a suitcase.</summary>
public sealed class PrizeItemCoins : BasePrizeItem
{
    public int Amount { get; set; }

    public override string Id => "Coin";

    public override int Cost => Amount;

    protected override void Pay() => Saves.SoftCurrency.Add(Amount);
}

/// <summary>Diamonds in a suitcase (also counted in the lifetime total).</summary>
public sealed class PrizeItemDiamonds : BasePrizeItem
{
    public int Amount { get; set; }

    public override string Id => "Diamond";

    public override int Cost => Amount;

    protected override void Pay()
    {
        Saves.Diamond.Add(Amount);
        Saves.DiamondFull.Add(Amount);
    }
}

/// <summary>A store skin in a suitcase: opening unlocks it and wears it.</summary>
public sealed class PrizeItemSkin : BasePrizeItem
{
    public IItemSettings? ItemSetting { get; set; }

    public override string Id => ItemSetting?.Id ?? "";

    public override int Price => ItemSetting?.Price ?? 0;

    public override int Cost => Price;

    public override void Show()
    {
        base.Show();
        LastTrigger = "Begin";
    }

    protected override void Pay()
    {
        if (ItemSetting is null || !StoreCatalogue.UnlockAndSelectSkin(ItemSetting.Id))
            Log.Error($"PrizeItemSkin: '{Id}' is not a skin of the store; nothing unlocked.");
    }

    protected override void PayWithoutApply()
    {
        if (ItemSetting is not null)
            StoreCatalogue.UnlockWithoutPayment(ItemSetting);
    }
}
