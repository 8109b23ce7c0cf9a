/*
 * Finds a template by path, instantiates it and hands back one component of the copy. The result
 * is null, with an error logged, both when the path is unknown and when the copy lacks the
 * component, so callers must check it.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

public static class EngineResourcesUtility
{
    /// <summary>Instantiates the named template under <paramref name="parent"/> and returns its <typeparamref name="T"/>, or null (logged) when missing.</summary>
    public static T? LoadAndInstantiateTemplate<T>(string path, Transform? parent) where T : class
    {
        if (!Templates.TryGet(path, out var template))
        {
            Brightmoor.Logger.LogError("Template [path: " + path + "] with type [" + typeof(T).Name + "] not found");
            return null;
        }
        var root = template.Instantiate(parent);
        root.Name = template.Name;
        var component = root.GetComponent<T>();
        if (component is null)
        {
            Brightmoor.Logger.LogError("Template [path: " + path + "] with type [" + typeof(T).Name + "] not found");
            // The copy already exists at this point; without this it would stay in the scene with
            // nobody holding it.
            SceneObject.Destroy(root);
            return null;
        }
        Brightmoor.Logger.LogInfo("Template instantiated [" + root.Name + "]");
        return component;
    }
}
