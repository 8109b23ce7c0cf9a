using MyUtilites;
using System.Collections;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>A mode variant of the map's interface.</summary>
public interface IBehaviourMap
{
    T? GetComponent<T>() where T : class;

    void Init();

    void Enable();

    void Disable();

    void SetBlockUI();

    void SetUnBlockUI();
}

/// <summary>The shared variant: its own object shown or hidden, its buttons blocked or not.</summary>
public abstract class BehaviourMapBase : SceneComponent, IBehaviourMap
{
    public List<Button> Buttons { get; } = [];

    public new T? GetComponent<T>() where T : class => base.GetComponent<T>();

    public void Init()
    {
    }

    public void Enable() => SceneObject.SetActive(true);

    public void Disable() => SceneObject.SetActive(false);

    public void SetBlockUI() => SetInteractable(false);

    public void SetUnBlockUI() => SetInteractable(true);

    private void SetInteractable(bool on)
    {
        foreach (var b in Buttons)
            b.Interactable = on;
    }
}

/// <summary>The look-only map (from the town's map button).</summary>
public sealed class Simple : BehaviourMapBase;

/// <summary>The map while an attack is about to start.</summary>
public sealed class Attack : BehaviourMapBase;

/// <summary>The map after a won attack: its buttons unlock 1.5 s after it shows, once the capture has been seen.</summary>
public sealed class Won : BehaviourMapBase
{
    public const float BlockSeconds = 1.5f;

    private Routine? _block;

    protected override void OnEnable() => _block = StartRoutine(Block());

    private IEnumerator Block()
    {
        SetBlockUI();
        yield return new WaitForSeconds(BlockSeconds);
        SetUnBlockUI();
        _block = null;
    }

    protected override void OnDisable()
    {
        _block?.Stop();
        _block = null;
        SetUnBlockUI();
    }
}

/// <summary>Animation-event hook of a land's opening.</summary>
public sealed class MapState : SceneComponent
{
    public void OnEndAnimationOpenState() => EventManager.EmitEvent(GameEventType.WORLD_MAP_ANIMATION_OPEN_STATE, null);
}
