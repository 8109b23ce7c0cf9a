namespace MyUtilites;

/// <summary>Thrown when something subscribes or emits before the boot scene's bus exists, or after it is gone.</summary>
public sealed class MissingEventManagerExeption : Exception
{
    public const string DefaultMessage = "EventManager should be added to the LoadingScene before to start using it";

    public MissingEventManagerExeption()
        : base(DefaultMessage)
    {
    }
}
