using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Creates the hidden scene object of a timer or updater in the scene it must die with.</summary>
internal static class SceneBoundObject
{
    /// <summary>
    /// Creates <paramref name="objectName"/> with a <see cref="ComponentHook"/> in <paramref name="scene"/>. The engine
    /// has no call that moves an object between scenes, so the object is created while the requested scene is
    /// briefly the active one; when that is impossible the object stays in the active scene.
    /// </summary>
    public static ComponentHook Create(Scene? scene, string objectName, string kind, string name)
    {
        var active = SceneManager.GetActiveScene();
        if (scene is null || ReferenceEquals(scene, active))
            return new SceneObject(objectName).AddComponent<ComponentHook>();

        Log.Warning($"Moving {kind} {name} sceneobject from {active.Name} to {scene.Name}");
        try
        {
            SceneManager.SetActiveScene(scene);
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning(ex.Message);
            return new SceneObject(objectName).AddComponent<ComponentHook>();
        }
        try
        {
            return new SceneObject(objectName).AddComponent<ComponentHook>();
        }
        finally
        {
            SceneManager.SetActiveScene(active);
        }
    }
}
