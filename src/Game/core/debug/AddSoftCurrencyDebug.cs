using Modules.Saves;

namespace MyUtilites;

/// <summary>Debug button: each click adds <see cref="Amount"/> coins.</summary>
public sealed class AddSoftCurrencyDebug : BaseButton
{
    private readonly Action _onClick;

    public AddSoftCurrencyDebug() => _onClick = () => Saves.SoftCurrency.Add(Amount);

    /// <summary>Coins per click (editor-set; negative takes coins away).</summary>
    public int Amount { get; set; }

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(_onClick);
    }
}
