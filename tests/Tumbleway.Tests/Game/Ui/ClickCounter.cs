namespace Tumbleway.Tests.Game.Ui;

/// <summary>A simple button that counts its clicks and notes when its extra creation step ran.</summary>
public sealed class ClickCounter : ButtonClickHandler
{
    public int Clicks { get; private set; }

    public bool BoundBeforeAwakeAdditional { get; private set; }

    protected override void AwakeAdditional() => BoundBeforeAwakeAdditional = Button?.OnClick.ListenerCount == 1;

    protected override void ClickHandler() => Clicks++;
}
