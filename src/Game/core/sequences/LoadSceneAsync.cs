using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Loads a scene by name in addition to the loaded ones and holds the list until the load is done.</summary>
public sealed class LoadSceneAsync : ISequence
{
    public string Scene { get; set; } = "";

    /// <summary>The last load this step started.</summary>
    public SceneOperation? AsyncOperation { get; private set; }

    public void Init() { }

    public IEnumerator Do()
    {
        AsyncOperation = SequenceScenes.TryLoad(Scene, LoadSceneMode.Additive);
        if (AsyncOperation is not null)
            yield return AsyncOperation;
    }
}
