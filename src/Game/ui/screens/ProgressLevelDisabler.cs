using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Keeps its object hidden until the completed-level count reaches <see cref="NumLevelEnable"/>; once shown it stays.</summary>
public sealed class ProgressLevelDisabler : SceneComponent
{
    private readonly Action<int> _onLevelComplete;

    public ProgressLevelDisabler() => _onLevelComplete = OnLevelComplete;

    /// <summary>Completed levels from which the object shows (editor-set).</summary>
    public int NumLevelEnable { get; set; }

    protected override void Start()
    {
        Saves.LevelCompleteSum.OnChanged += _onLevelComplete;
        if (Saves.LevelCompleteSum.Value < NumLevelEnable)
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => Saves.LevelCompleteSum.OnChanged -= _onLevelComplete;

    private void OnLevelComplete(int completed)
    {
        if (completed >= NumLevelEnable && SceneObject.IsAlive())
            SceneObject.SetActive(true);
    }
}
