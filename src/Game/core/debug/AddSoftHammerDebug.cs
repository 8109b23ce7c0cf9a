using Modules.Saves;

namespace MyUtilites;

/// <summary>Debug button: each click adds <see cref="Amount"/> diamonds, and a positive amount to the lifetime total too.</summary>
public sealed class AddSoftHammerDebug : BaseButton
{
    private readonly Action _onClick;

    public AddSoftHammerDebug() => _onClick = OnClick;

    /// <summary>Diamonds per click (editor-set).</summary>
    public int Amount { get; set; }

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(_onClick);
    }

    private void OnClick()
    {
        Saves.Diamond.Add(Amount);
        if (Amount >= 1)
            Saves.DiamondFull.Add(Amount);
    }
}
