using BrightmoorSDK;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>Records, in every frame's late update, the frame number and whether the kit was initialised then.</summary>
public sealed class LateUpdateProbe : SceneComponent
{
    public List<(int Frame, bool Initialized)> Seen { get; } = [];

    protected internal override void LateUpdate() => Seen.Add((Time.FrameCount, Brightmoor.IsInitialized));
}
