namespace Modules.UI;

/// <summary>An <see cref="IDataProvider"/> over a fixed array of values.</summary>
public sealed class DataProvider(params object?[] data) : IDataProvider
{
    private readonly object?[] _data = data ?? [];

    public T? GetData<T>()
    {
        foreach (var value in _data)
            if (value is T match)
                return match;
        return default;
    }
}
