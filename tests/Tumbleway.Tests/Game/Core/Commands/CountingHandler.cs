using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Commands;

/// <summary>Logs "name@game time" each time it performs.</summary>
public sealed class CountingHandler : GameCommandHandler
{
    public List<string> Log { get; set; } = [];

    public override void PerformInteraction() => Log.Add($"{Name}@{Time.Elapsed:0.00}");
}
