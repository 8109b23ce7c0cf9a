namespace Tumbleway.Engine;

/// <summary>An entry of the build list: the scene's name and the builder that creates its objects in order.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
