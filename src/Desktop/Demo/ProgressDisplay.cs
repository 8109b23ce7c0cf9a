using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop.Demo;

/// <summary>Shows how far the crowd has run on a horizontal bar and a radial pie.</summary>
internal sealed class ProgressDisplay : SceneComponent
{
    public CrowdLeader? Leader { get; set; }

    public Image? Bar { get; set; }

    public Image? Pie { get; set; }

    protected internal override void Update()
    {
        if (Leader is null)
            return;
        var progress = MathUtil.Clamp01(Leader.Transform.Position.Z / Leader.FinishZ);
        if (Bar is not null)
            Bar.FillAmount = progress;
        if (Pie is not null)
            Pie.FillAmount = progress;
    }
}
