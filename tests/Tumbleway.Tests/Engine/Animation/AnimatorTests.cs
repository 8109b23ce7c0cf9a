/*
 * Exercises an Animator by stepping frames over a three-object rig and reading back the arm's
 * local transform. The x curve rises by 1 per second, so the arm's x position doubles as the clip
 * time in seconds, and the tests read playback progress from it. Each test builds its own rig,
 * drives it through Play, Enabled or the time scale, advances with Frames, then asserts. The arm's
 * y starts at 3 with no binding, which exposes a write to an undriven component.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    // A 2 s clip: the arm's z angle goes 0 → 90 → 0, its x position 0 → 2; y is not driven.
    private static AnimatorState Swing(bool loop = true) => new()
    {
        Name = "Swing",
        Clip = new AnimationClip
        {
            Name = "Swing",
            Loop = loop,
            Bindings =
            [
                new AnimationBinding { Path = "Pivot/Arm", Property = AnimatedProperty.LocalEulerZ, Curve = Angle() },
                new AnimationBinding { Path = "Pivot/Arm", Property = AnimatedProperty.LocalPositionX, Curve = Curve.Linear(0f, 0f, 2f, 2f) },
            ],
        },
    };

    private static Curve Angle() => Curve.Smooth((0f, 0f), (1f, 90f), (2f, 0f));

    /// <summary>
    /// With the default empty defaultState no state starts by itself, so CurrentState stays null
    /// until Play succeeds.
    /// </summary>
    private (Animator Animator, Transform Arm) Rig(bool loop = true, bool enabled = true, string defaultState = "")
    {
        // The scope holds back creation callbacks until the tree is whole, so the animator's
        // states, default state and Enabled flag are set before it acts on them.
        using (Runtime.BeginConstruction())
        {
            var root = new SceneObject("Rig");
            var pivot = new SceneObject("Pivot");
            pivot.Transform.SetParent(root.Transform, false);
            var arm = new SceneObject("Arm");
            arm.Transform.SetParent(pivot.Transform, false);
            arm.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            var animator = root.AddComponent<Animator>();
            animator.States.Add(Swing(loop));
            animator.DefaultState = defaultState;
            animator.Enabled = enabled;
            return (animator, arm.Transform);
        }
    }

    private static float Z(Transform t)
    {
        // Folds angles above 180 to their negative equivalent, so 359.9 reads as -0.1 and compares
        // cleanly with a curve value near 0.
        var z = MathUtil.ToEulerDegrees(t.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    // Normalised start 0.25 of a 2 s clip is 0.5 s in; 1.8 s later a looping clip has wrapped to 0.3 s, a held one stays at its end.
    [InlineData(true, 0.3f)]
    [InlineData(false, 2f)]
    public void Play_starts_at_the_normalised_time_and_advances_with_scaled_time_looping_or_holding(bool loop, float expectedClipTime)
    {
        var (animator, arm) = Rig(loop);
        Frames(1);

        animator.Play("Swing", 0, 0.25f);
        // No frame runs between Play and this check, so Play itself must pose the arm.
        Assert.Equal(0.5f, arm.LocalPosition.X, 3);
        Assert.Equal(3f, arm.LocalPosition.Y, 3);
        Frames(18, 0.1f);

        Assert.Equal(expectedClipTime, arm.LocalPosition.X, 2);
        Assert.Equal(3f, arm.LocalPosition.Y, 3);
        Assert.Equal(Angle().Evaluate(expectedClipTime), Z(arm), 1);
        Assert.Equal("Swing", animator.CurrentState());
    }

    [Fact]
    public void It_stands_still_at_time_scale_0_and_while_disabled_and_an_enabled_animator_starts_its_default_state()
    {
        var (animator, arm) = Rig(enabled: false, defaultState: "Swing");
        Frames(5, 0.1f);
        Assert.Null(animator.CurrentState());
        Assert.Equal(0f, arm.LocalPosition.X);

        animator.Enabled = true;
        Frames(5, 0.1f);
        var x = arm.LocalPosition.X;
        // Five frames of 0.1 s give 0.5; counting the disabled frames too would give 1.
        Assert.Equal(0.5f, x, 2);

        Runtime.Time.TimeScale = 0f;
        Frames(5, 0.1f);
        Assert.Equal(x, arm.LocalPosition.X);

        // Time runs again before disabling, so only the Enabled flag can hold the arm still.
        Runtime.Time.TimeScale = 1f;
        animator.Enabled = false;
        Frames(5, 0.1f);
        Assert.Equal(x, arm.LocalPosition.X);
    }

    [Fact]
    public void An_unknown_state_is_refused_and_changes_nothing()
    {
        var (animator, arm) = Rig();
        Frames(1);
        animator.Play("Nope");
        Frames(3, 0.1f);
        Assert.Null(animator.CurrentState());
        Assert.Equal(new Vector3(0f, 3f, 0f), arm.LocalPosition);
    }
}
