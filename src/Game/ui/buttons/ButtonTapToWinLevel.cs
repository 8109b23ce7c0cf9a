namespace Tumbleway;

/// <summary>Debug: wins the level at once by raising "WIN" without payload.</summary>
public sealed class ButtonTapToWinLevel : BusEventButton
{
    public override string EventName => GameEventType.WIN;
}
