using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Starts unloading a loaded scene by name and goes on the next frame without waiting.</summary>
public sealed class UnLoadSceneAsync : ISequence
{
    public string Scene { get; set; } = "";

    public void Init() { }

    public IEnumerator Do()
    {
        if (SceneManager.UnloadSceneAsync(Scene) is null)
            Log.Warning($"Step list: no loaded scene named '{Scene}' to unload.");
        yield return null;
    }
}
