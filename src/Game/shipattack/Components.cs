using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>Every human. Marking (<see cref="toDestroy"/>) is one-way; the human is removed once its delay ran out.</summary>
public struct ComponentHuman
{
    public bool toDestroy;
    public float delayDestroy;
    public bool isPlayer;
}

public struct ComponentPlayer
{
    public int id;
}

public struct ComponentEnemy
{
    public int id;
}

/// <summary>A new enemy's push out of the castle toward its gathering point.</summary>
public struct ComponentMoveTarget
{
    public Vector3 targetMove;
    public float maxTimeMove;
}

/// <summary>The castle's trigger: player humans that reached it, and hits the castle has not taken yet.</summary>
public struct ComponentCastleDestroy
{
    public int count;
    public int bufferReduceHit;
}

/// <summary>An obstacle's kill trigger.</summary>
public struct ComponentHumanDestroy
{
    public int count;
    public int bufferReduceHit;
}

/// <summary>Follows the scene transform linked to <see cref="entity"/> (a moving obstacle's collider).</summary>
public struct ComponentCopyTransforms
{
    public Entity entity;
}

/// <summary>Removed when the mode ends.</summary>
public struct ComponentLeveleUnloadDestroy;

/// <summary>A removed human as the main thread hears of it.</summary>
public struct DataDestroyHuman
{
    public Vector3 position;
    public bool isPlayer;
}

/// <summary>Physics categories of the mode's bodies.</summary>
public static class ShipAttackLayers
{
    public const uint Player = 1;
    public const uint Enemy = 2;
}
