using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Starts loading a scene by name, replacing every loaded scene, and goes on the next frame without waiting.</summary>
public sealed class LoadScene : ISequence
{
    public string Scene { get; set; } = "";

    public void Init() { }

    public IEnumerator Do()
    {
        // In the background, as the engine's immediate load would tear down the list's own scene mid-step.
        SequenceScenes.TryLoad(Scene, LoadSceneMode.Single);
        yield return null;
    }
}
