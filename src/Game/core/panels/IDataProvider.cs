namespace Modules.UI;

/// <summary>The argument bag handed to a panel being opened.</summary>
public interface IDataProvider
{
    /// <summary>The first value of type <typeparamref name="T"/>, or its default when there is none.</summary>
    T? GetData<T>();
}
