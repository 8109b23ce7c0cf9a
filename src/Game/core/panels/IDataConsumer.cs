namespace Modules.UI;

/// <summary>A panel that receives the arguments of an opening; called before the first step of its Show.</summary>
public interface IDataConsumer
{
    void SetData(IDataProvider dataProvider);
}
