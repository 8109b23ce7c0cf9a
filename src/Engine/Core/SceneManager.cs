/*
 * Static front for the current runtime's scene registry. It keeps no state and looks the registry
 * up on each use, so a call acts on whichever runtime is current then.
 */
namespace Tumbleway.Engine;

/// <summary>Scene loading on the current runtime: by build index or name, single or additive, at once or in the background.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineRuntime.Current.Scenes;

    public static void SetBuildList(params SceneDefinition[] scenes) => Registry.SetBuildList(scenes);

    public static IReadOnlyList<SceneDefinition> BuildList => Registry.BuildList;

    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Load(name, mode);

    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Load(buildIndex, mode);

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.LoadAsync(name, mode);

    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Registry.LoadAsync(buildIndex, mode);

    public static SceneOperation UnloadSceneAsync(Scene scene) => Registry.UnloadAsync(scene);

    public static SceneOperation? UnloadSceneAsync(string name)
    {
        // If loaded scenes share the name, only the first in the loaded list is unloaded; with no
        // match nothing starts and the result is null.
        var scene = GetSceneByName(name);
        return scene is null ? null : Registry.UnloadAsync(scene);
    }

    public static Scene GetActiveScene() => Registry.Active;

    public static void SetActiveScene(Scene scene)
    {
        // Checked before the assignment, so a refused scene leaves the active one unchanged.
        if (!scene.IsLoaded)
            throw new InvalidOperationException($"{scene} is not loaded.");
        Registry.Active = scene;
    }

    /// <summary>
    /// The comparison is ordinal: "Arena" does not find "arena".
    /// </summary>
    public static Scene? GetSceneByName(string name) => Registry.Loaded.FirstOrDefault(s => s.Name == name);

    public static int SceneCount => Registry.Loaded.Count;

    /// <summary>
    /// A position in the loaded list, 0 to SceneCount - 1, not a build index.
    /// </summary>
    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        // The handler joins the registry current now, so remove it while the same runtime is
        // current.
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }
}
