namespace Tumbleway;

/// <summary>The human kinds by name, as shipped in "crowd/humans".</summary>
public sealed class HumanKinds
{
    public Dictionary<string, HumanKindSettings> Kinds { get; set; } = [];
}
