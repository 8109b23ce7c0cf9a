/*
 * Checks the platform, translator, hammer animation start, lava, hammer mark and sail one at a
 * time, on obstacles built through the base class's helper. A test either calls the component
 * directly, as with Stay, Leave, MoveCharacterController and PerformTransform, or lets time pass
 * through Frames and Steps. It then reads the outcome from transforms, the animator or the
 * material. References are set inside the build callback, so they are in place before the first
 * frame or physics step runs.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>The platform and its translator, the hammer's animation start, and the small look components.</summary>
public sealed class CarrierAndLookTests : MovingTestBase
{
    /// <summary>
    /// Puts the controller on the collider's own scene object, because a platform is handed a
    /// collider and has to get from it to the controller it moves. Tests read the controller's
    /// position as the distance carried, which relies on it starting at the origin.
    /// </summary>
    private static (Collider Collider, CharacterController Controller) Rider(int layer)
    {
        var c = ColliderOn(layer);
        return (c, c.SceneObject.AddComponent<CharacterController>());
    }

    /// <summary>
    /// The limit is exclusive: 0.999 is carried and exactly 1 is not. A displacement at or over the
    /// limit is dropped whole rather than shortened, so the rider stays at the origin.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.999f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void A_platform_passes_on_only_displacements_shorter_than_a_unit(float length, bool carried)
    {
        var platform = Obstacle<Platform>();
        var (collider, controller) = Rider(PlayerLayer);
        platform.Stay(collider);

        var delta = new Vector3(0f, 0f, length);
        platform.MoveCharacterController(delta);

        Assert.Equal(carried ? delta : Vector3.Zero, controller.Transform.Position);
    }

    [Fact]
    public void A_platform_carries_the_last_controller_staying_in_its_layers_and_forgets_it_when_it_leaves()
    {
        // The layers field is a bit mask, so shifting 1 by the layer number admits that one layer.
        var platform = Obstacle<Platform>((p, _) => p.layers = 1 << PlayerLayer);
        var (first, a) = Rider(PlayerLayer);
        var (second, b) = Rider(PlayerLayer);
        var (enemy, _) = Rider(EnemyLayer);

        platform.Stay(first);
        platform.Stay(second);
        // The enemy is the latest to stay, yet it must not replace the second rider because its
        // layer is outside the mask.
        platform.Stay(enemy);
        Assert.Same(b, platform.CharacterController);

        // Someone else leaving changes nothing; the carried one leaving is forgotten.
        platform.Leave(first);
        Assert.Same(b, platform.CharacterController);
        platform.Leave(second);
        Assert.Null(platform.CharacterController);
        // Half a unit is under the platform's limit, so a rider that stays put here shows that the
        // controller was forgotten, not that the step was too long.
        platform.MoveCharacterController(Vector3.UnitX * 0.5f);
        Assert.Equal(Vector3.Zero, a.Transform.Position + b.Transform.Position);
    }

    [Fact]
    public void A_translator_moves_its_body_along_its_own_local_points_and_hands_the_step_to_its_platform()
    {
        Rigidbody body = null!;
        var translator = Obstacle<SimpleTranslator>((t, root) =>
        {
            root.AddComponent<GameCommandReceiver>();
            root.Transform.Position = new Vector3(10f, 0f, 0f);
            root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
            var deck = new SceneObject("Deck");
            deck.Transform.SetParent(root.Transform, false);
            // Under the turned root this local z of −1 puts the deck at world x = 9, which is the
            // start of its path.
            deck.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
            body = deck.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            deck.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
            var zone = new SceneObject("Zone");
            zone.Transform.SetParent(deck.Transform, false);
            zone.AddComponent<Platform>();
            t.rigidbody = body;
            t.interactionType = GameCommandType.Activate;
        });
        var (rider, controller) = Rider(PlayerLayer);
        Steps(1);
        translator.Platform!.Stay(rider);
        var before = body.Position;

        // The step from local z −1 to −0.5 is half a unit long. A jump to 0.5 would cover a full
        // unit, which the platform refuses to pass on, and the rider would stay behind.
        translator.PerformTransform(0.25f);
        Steps(1);

        // Local z from −1 to +1: a quarter along is local (0, 0, −0.5); turned 90° about y, that is world x − 0.5.
        Assert.Equal(9.5f, body.Position.X, 3);
        Assert.Equal(0f, body.Position.Z, 3);
        // The rider receives the body's displacement in world space, about (0.5, 0, 0), and not
        // the local one along z.
        Assert.Equal(body.Position - before, controller.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void A_hammer_plays_its_swing_from_its_normalised_start_in_its_first_frame(float delayStart)
    {
        Animator anim = null!;
        var hammer = Obstacle<Hammer>((h, root) =>
        {
            anim = root.AddComponent<Animator>();
            // The node's name has to match the Path of the binding below, since that is how the
            // clip finds what to rotate.
            Node(root, "Pivot", Vector3.Zero);
            anim.States.Add(new AnimatorState
            {
                Name = Hammer.HAMMER_PLAY,
                Clip = new AnimationClip { Bindings = [new AnimationBinding { Path = "Pivot", Property = AnimatedProperty.LocalEulerZ, Curve = Curve.Linear(0f, -40f, 2f, 40f) }] },
            });
            h.Anim = anim;
            // The start is a fraction of the clip, not seconds: 0.25 of this 2 s clip begins 0.5 s
            // in, where the curve reads −20°.
            h.DelayStart = delayStart;
        });
        Assert.Null(anim.CurrentState());

        Frames(1);

        Assert.Equal(Hammer.HAMMER_PLAY, anim.CurrentState());
        // The first frame's update already moved it on by one frame.
        Assert.Equal(delayStart + Frame / 2f, anim.NormalizedTime(), 3);
        Assert.Equal(-40f + 80f * (delayStart + Frame / 2f), LocalZ(hammer.Transform.Find("Pivot")!), 1);
    }

    [Fact]
    public void The_lava_keeps_fifty_five_units_ahead_of_the_camera_keeping_its_own_height_and_side()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3f, 9f, 100f);
        // Its x and y differ from the camera's 3 and 9, so copying either of them would show in
        // the result; z alone follows, as 100 + 55 = 155.
        var lava = Obstacle<LavaFX>((_, root) => root.Transform.Position = new Vector3(-1f, -2f, 0f));

        Frames(2);
        Assert.Equal(new Vector3(-1f, -2f, 155f), lava.Transform.Position);

        cam.Transform.Position = new Vector3(3f, 9f, 140f);
        Frames(1);
        Assert.Equal(195f, lava.Transform.Position.Z);
    }

    [Fact]
    public void A_hammer_mark_lines_up_under_its_sender_at_its_own_height()
    {
        var head = new SceneObject("Head");
        head.Transform.Position = new Vector3(1.5f, 4f, 7f);
        var mark = Obstacle<HammerFX>((m, root) =>
        {
            // The mark takes x and z from its sender but keeps this height of 0.02, not the head's
            // 4.
            root.Transform.Position = new Vector3(0f, 0.02f, 0f);
            m.sender = head.Transform;
        });

        Frames(1);

        Assert.Equal(new Vector3(1.5f, 0.02f, 7f), mark.Transform.Position);
    }

    [Fact]
    public void A_sail_sets_its_wind_values_on_its_own_material_not_the_shared_one()
    {
        var shared = new Material("Sail", Color.White);
        MeshRenderer renderer = null!;
        Obstacle<Sail>((sail, root) =>
        {
            renderer = root.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            sail.mr = renderer;
            sail.intensive = 0.6f;
            sail.wind = 2.5f;
        });

        Frames(1);

        // After one frame the renderer holds a different material, so the values set on it do not
        // reach other users of the shared one.
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(0.6f, renderer.SharedMaterial!.GetFloat(Sail.INTENSIVE));
        Assert.Equal(2.5f, renderer.SharedMaterial.GetFloat(Sail.WIND));
        Assert.False(shared.HasFloat(Sail.WIND));
    }
}
