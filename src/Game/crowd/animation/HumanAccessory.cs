namespace Tumbleway;

/// <summary>What a skin wears besides its body.</summary>
public enum HumanAccessory
{
    None = 0,
    Cap = 1,
    Backpack = 2,
}
