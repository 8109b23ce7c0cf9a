using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>A run button that raises one bus event, without payload, on its button's click.</summary>
public abstract class BusEventButton : BaseButton
{
    private Button? _bound;

    /// <summary>The bus event raised on a press.</summary>
    public abstract string EventName { get; }

    /// <summary>The press: runs <see cref="BeforeEmit"/>, then raises <see cref="EventName"/>.</summary>
    public void OnClick()
    {
        BeforeEmit();
        EventManager.EmitEvent(EventName, null);
    }

    /// <summary>Work done on a press before the event goes out.</summary>
    protected virtual void BeforeEmit() { }

    protected override void Start()
    {
        base.Start();
        if (!_button.IsAlive())
            return;
        _bound = _button;
        _bound.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        if (_bound.IsAlive())
            _bound.OnClick.RemoveListener(OnClick);
        _bound = null;
    }
}
