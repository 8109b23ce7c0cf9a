using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>At every level load: the forward speed of the tuning at the completed-level count into "MOVE_SPEED_Z", then "UPDATE_CONSTANTS".</summary>
public sealed class PreInitSaves : SceneComponent
{
    public PreInitSaves() => this.Listen(GameEventType.LEVEL_DID_LOAD, _ => OnLevelDidLoad());

    private static void OnLevelDidLoad()
    {
        Saves.MoveSpeedZ.Value = GameConfig.SpeedZ.Evaluate(Saves.LevelCompleteSum.Value);
        EventManager.EmitEvent(GameEventType.UPDATE_CONSTANTS, null);
    }
}
