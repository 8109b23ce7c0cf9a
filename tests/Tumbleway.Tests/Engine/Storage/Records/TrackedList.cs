namespace Tumbleway.Tests.Engine.Storage;

/// <summary>A list subclass: save records store declared types only, so writing one fails midway.</summary>
public sealed class TrackedList : List<EntitySaveData>;
