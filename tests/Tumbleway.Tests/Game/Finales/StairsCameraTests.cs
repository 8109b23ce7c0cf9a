/*
 * Plays the same 1.5 seconds of climbing at three frame rates and compares the camera point's
 * final height, so a rise that depended on the number of frames instead of elapsed time would
 * fail.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The stairs' camera point: it rises with the climb and brakes near the pyramid's top, alike at any frame rate.</summary>
public sealed class StairsCameraTests : FinaleTestBase
{
    private float HeightAfter(float frameTime, float seconds)
    {
        var crowd = SpawnCrowd("player", 1);
        var top = crowd.Humans[0];
        top.Rb!.IsKinematic = true;
        top.Transform.Position = new Vector3(0f, 5f, 0f);
        var stepObject = new SceneObject("TopStep");
        stepObject.Transform.Position = new Vector3(0f, 100f, 50f);
        var step = stepObject.AddComponent<StairStep>();
        var point = new SceneObject("Point").AddComponent<PointLookCameraStairs>();
        point.BeforeOffsetStartFriction = 1.5f;
        point.Init(crowd, [step]);
        Frames(1, frameTime);
        point.OnCollisionStep(step);
        // 1.5 seconds make 45, 90 or 180 frames. Rounding keeps a float quotient just under a
        // whole number from losing a frame.
        var frames = (int)MathF.Round(seconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            // Speed times frame time covers 9 units in total at each rate, leaving the frame
            // length as the only difference.
            crowd.Transform.Position += new Vector3(0f, 0f, 6f * frameTime);
            top.Transform.Position = new Vector3(0f, 5f, crowd.Transform.Position.Z);
            Frames(1, frameTime);
        }
        Assert.True(point.IsFriction);
        return point.Transform.Position.Y;
    }

    [Fact]
    public void The_braking_rise_reaches_the_same_height_at_30_60_and_120_frames_per_second()
    {
        var at60 = HeightAfter(1f / 60f, 1.5f);
        Assert.InRange(at60, 3.5f, 5f);
        // The last argument compares to one decimal place, which tolerates small integration
        // differences.
        Assert.Equal(at60, HeightAfter(1f / 30f, 1.5f), 1);
        Assert.Equal(at60, HeightAfter(1f / 120f, 1.5f), 1);
    }
}
