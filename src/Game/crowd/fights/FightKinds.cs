namespace Tumbleway;

/// <summary>The fighting enemy-crowd kinds by name, as shipped in "fights/enemies".</summary>
public sealed class FightKinds
{
    public const string AssetName = "fights/enemies";

    public Dictionary<string, EnemyFightSettings> Kinds { get; set; } = [];
}
