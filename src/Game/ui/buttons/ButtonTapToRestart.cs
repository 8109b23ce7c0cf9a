namespace Tumbleway;

/// <summary>Plays the level again: raises "TAP_TO_RESTART" without payload.</summary>
public sealed class ButtonTapToRestart : BusEventButton
{
    public override string EventName => GameEventType.TAP_TO_RESTART;
}
