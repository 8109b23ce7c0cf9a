using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Raises an editor-set bus event with no payload; bound to UI and animation events.</summary>
public sealed class DoEmitEvent : SceneComponent
{
    private string _keyEvent = "";

    public string KeyEvent
    {
        get => _keyEvent;
        set => _keyEvent = value ?? "";
    }

    public void DoEmit() => EventManager.EmitEvent(_keyEvent, null);
}
