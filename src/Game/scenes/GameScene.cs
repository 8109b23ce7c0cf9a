using Tumbleway.Engine;
using Tumbleway.Sequences;

namespace Tumbleway;

/// <summary>The game scene (build index 1), a placeholder for now: it only opens the start panel.</summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        var settings = Assets.Load<GameSceneSettings>(GameSceneSettings.AssetName);
        var opener = new SceneObject("OpenStartPanel").AddComponent<BaseSequence>();
        opener.Sequences.Add(new OpenPanel { PanelId = settings.StartPanelId });
    }
}
