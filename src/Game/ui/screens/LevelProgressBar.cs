using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The run's progress: the share of the distance from the start to the finish the player crowd has covered.</summary>
public sealed class LevelProgressBar : SceneComponent
{
    private float _lenghtFromStartToFinish;

    public Image? ImgProgress { get; set; }

    public float LenghtFromStartToFinish => _lenghtFromStartToFinish;

    protected override void OnEnable()
    {
        if (GameManager.LevelActive is not { } level || GameManager.CrowdPlayer is not { } crowd)
            return;
        if (ImgProgress.IsAlive())
            ImgProgress.FillAmount = 0f;
        _lenghtFromStartToFinish = level.FinishPosition.Z - crowd.Transform.Position.Z;
    }

    protected override void Update()
    {
        if (GameManager.LevelActive is not { } level || GameManager.CrowdPlayer is not { } crowd || !ImgProgress.IsAlive())
            return;
        // The image clamps the fill; a zero length gives NaN or infinity, which it treats the same way.
        ImgProgress.FillAmount = 1f - (level.FinishPosition.Z - crowd.Transform.Position.Z) / _lenghtFromStartToFinish;
    }
}
