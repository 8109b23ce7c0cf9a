/*
 * A single test puts a CharacterController on the child of a parent turned 90 degrees and checks
 * that Move shifts the child along the world axes.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Animation;

public sealed class CharacterControllerTests : EngineTestBase
{
    [Fact]
    public void Move_displaces_the_node_in_world_space_even_under_a_turned_parent()
    {
        var parent = new SceneObject("Deck");
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var rider = new SceneObject("Rider");
        rider.Transform.SetParent(parent.Transform, false);
        var controller = rider.AddComponent<CharacterController>();

        // Taken along the parent's turned axes, this motion would end at other world X and Z
        // values.
        controller.Move(new Vector3(0.5f, 0f, 0.25f));

        Assert.Equal(0.5f, rider.Transform.Position.X, 4);
        Assert.Equal(0.25f, rider.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(0.5f, 0f, 0.25f), controller.LastMotion);
    }
}
