namespace Tumbleway;

/// <summary>
/// A value source for count labels and hit-point bars. Readers subscribe by reading the callback, combining their
/// handler with it and writing the result back; the source invokes it with every new value.
/// </summary>
public interface ICanLabelText<T>
{
    Action<T>? OnChangeCountHumans { get; set; }
}
