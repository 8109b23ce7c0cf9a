namespace Tumbleway;

/// <summary>Leaves a won level: raises "TAP_TO_NEXT" without payload.</summary>
public sealed class ButtonWin : BusEventButton
{
    public override string EventName => GameEventType.TAP_TO_NEXT;
}
