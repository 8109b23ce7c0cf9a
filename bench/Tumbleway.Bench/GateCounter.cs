using Tumbleway.Engine;

namespace Tumbleway.Bench;

/// <summary>Counts humans entering a gate, so the trigger pass has listeners like the game's gates.</summary>
public sealed class GateCounter : SceneComponent
{
    public int Entered { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Entered++;
}
