using Tumbleway.Engine;

namespace Tumbleway.Bench;

/// <summary>Listens to solid contacts, so every human pair is reported.</summary>
public sealed class HitCounter : SceneComponent
{
    public int Hits { get; private set; }

    protected internal override void OnCollisionEnter(Collision collision) => Hits++;
}
