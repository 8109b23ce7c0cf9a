using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Run;

/// <summary>A level that only announces itself when it starts, as a generated level does.</summary>
public sealed class TestLevel : SceneComponent, ILevel
{
    public TypeLevel Type { get; set; }

    public Vector3 FinishPosition { get; set; }

    public TypeLevel TypeLevel => Type;

    protected internal override void Start() => EventManager.EmitEvent(GameEventType.LEVEL_DID_LOAD, this);
}
