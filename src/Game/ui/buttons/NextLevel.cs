namespace Tumbleway;

/// <summary>Goes on to the next level: raises "TAP_TO_NEXT" without payload.</summary>
public sealed class NextLevel : BusEventButton
{
    public override string EventName => GameEventType.TAP_TO_NEXT;
}
