namespace Tumbleway;

/// <summary>A plain road tile.</summary>
public sealed class Road : BaseTile
{
}
