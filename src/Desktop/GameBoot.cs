using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>Boots the game: the boot scene, the kit, then the game scene.</summary>
internal sealed class GameBoot : IDesktopBoot
{
    public string Title => "Tumbleway";

    public void Boot(EngineRuntime runtime, DesktopOptions options) => GameEntry.Configure(runtime);
}
