namespace Tumbleway.Tests.Game.Core.Commands;

/// <summary>Keeps every position the base hands it.</summary>
public sealed class RecordingTransformer : SimpleTransformer
{
    public List<float> Positions { get; } = [];

    public override void PerformTransform(float position) => Positions.Add(position);
}
