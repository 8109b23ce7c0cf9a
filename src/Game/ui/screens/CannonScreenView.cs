using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Builds the CANON screen: the cannon's load count, progress bar, coins and aim reticle over the run.</summary>
public static class CannonScreenView
{
    public static SceneObject Build(ScreenSettings s)
    {
        var (root, _) = ScreenParts.Root<Panel>("CannonScreen", TypePanelID.CANON);
        CannonHud.Build(ScreenParts.Content(root, s));
        return root.SceneObject;
    }
}
