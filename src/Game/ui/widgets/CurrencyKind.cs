namespace Tumbleway;

/// <summary>The two currencies shown on screen: coins ("SoftCurrency") and diamonds ("DIAMOND").</summary>
public enum CurrencyKind
{
    Coin,
    Diamond,
}
