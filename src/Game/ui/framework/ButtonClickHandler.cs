using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Base of simple buttons: when created, binds the button's click to <see cref="ClickHandler"/>, then runs
/// <see cref="AwakeAdditional"/>; the binding is removed when the component is destroyed.
/// </summary>
public abstract class ButtonClickHandler : SceneComponent
{
    private Button? _bound;

    /// <summary>The engine button (editor-set); the one on this object when left unset.</summary>
    public Button? Button { get; set; }

    protected virtual void AwakeAdditional() { }

    protected abstract void ClickHandler();

    protected sealed override void Awake()
    {
        Button ??= GetComponent<Button>();
        if (Button.IsAlive())
        {
            _bound = Button;
            _bound.OnClick.AddListener(ClickHandler);
        }
        AwakeAdditional();
    }

    protected override void OnDestroy()
    {
        if (_bound.IsAlive())
            _bound.OnClick.RemoveListener(ClickHandler);
        _bound = null;
    }
}
