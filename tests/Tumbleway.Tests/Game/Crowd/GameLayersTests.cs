/*
 * Checks the layer names and the collision matrix that crowd contact depends on, reading both
 * through the engine's static Layers and Physics lookups. The tests assume the layers are already
 * set up when a test body starts. Only the last one calls Configure itself, to show that a repeat
 * leaves that state alone.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>The shipped layers and which of them meet.</summary>
public sealed class GameLayersTests : CrowdTestBase
{
    [Fact]
    public void Every_layer_the_contact_code_names_is_defined_once()
    {
        string[] names = [GameLayers.PLAYER, GameLayers.ENEMY, GameLayers.NOT_PLAYER_CROWD, GameLayers.ONLY_PLAYER_CROWD,
            GameLayers.ROAD, GameLayers.BLOCK, GameLayers.META_TRIGGER_FIGHT];

        var indices = names.Select(Layers.NameToLayer).ToArray();

        Assert.All(indices, i => Assert.InRange(i, 6, 31));
        Assert.Equal(names.Length, indices.Distinct().Count());
    }

    /// <summary>
    /// The engine call answers whether a pair is ignored, so it is negated: the NOT_PLAYER_CROWD
    /// and ENEMY row expects false because that pair's ignore flag is true.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.PLAYER, GameLayers.PLAYER, true)]
    [InlineData(GameLayers.PLAYER, GameLayers.ENEMY, true)]
    [InlineData(GameLayers.ENEMY, GameLayers.ENEMY, true)]
    [InlineData(GameLayers.PLAYER, GameLayers.ROAD, true)]
    [InlineData(GameLayers.PLAYER, GameLayers.BLOCK, true)]
    [InlineData(GameLayers.PLAYER, GameLayers.ONLY_PLAYER_CROWD, true)]
    [InlineData(GameLayers.NOT_PLAYER_CROWD, GameLayers.ROAD, true)]
    [InlineData(GameLayers.NOT_PLAYER_CROWD, GameLayers.PLAYER, false)]
    [InlineData(GameLayers.NOT_PLAYER_CROWD, GameLayers.ENEMY, false)]
    [InlineData(GameLayers.ONLY_PLAYER_CROWD, GameLayers.ROAD, false)]
    public void The_collision_matrix_lets_the_named_pairs_meet(string a, string b, bool meet)
        => Assert.Equal(meet, !Physics.GetIgnoreLayerCollision(Layers.NameToLayer(a), Layers.NameToLayer(b)));

    [Fact]
    public void Configuring_twice_changes_nothing()
    {
        var player = Layers.NameToLayer(GameLayers.PLAYER);

        GameLayers.Configure(Runtime);

        Assert.Equal(player, Layers.NameToLayer(GameLayers.PLAYER));
        // An ignored pair is checked because a second call that reset the matrix would let it meet
        // again.
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.NameToLayer(GameLayers.NOT_PLAYER_CROWD), player));
    }
}
