using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A bare loader: starts one background load of build index 1 at the end of its first frame.</summary>
public sealed class InitScene : SceneComponent
{
    public const int SceneToLoad = 1;

    private Action? _lateUpdate;

    protected override void Start() => _lateUpdate = LoadNextScene;

    protected override void LateUpdate() => _lateUpdate?.Invoke();

    private void LoadNextScene()
    {
        _lateUpdate = null;
        SceneManager.LoadSceneAsync(SceneToLoad, LoadSceneMode.Single);
    }
}
