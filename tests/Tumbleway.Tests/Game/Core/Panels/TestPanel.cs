using System.Collections;
using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Panels;

/// <summary>A panel whose Show and Hide take a set number of frames; it writes "id:step" into a shared log.</summary>
public class TestPanel : SceneComponent, IPanel, IDataConsumer
{
    public int PanelId { get; set; }

    public int ShowFrames { get; set; }

    public int HideFrames { get; set; }

    public List<string> Log { get; set; } = [];

    public int Id => PanelId;

    public IEnumerator Show()
    {
        Log.Add($"{Id}:show");
        for (var i = 0; i < ShowFrames; i++)
            yield return null;
        Log.Add($"{Id}:shown");
    }

    public IEnumerator Hide()
    {
        Log.Add($"{Id}:hide");
        for (var i = 0; i < HideFrames; i++)
            yield return null;
        SceneObject.SetActive(false);
        Log.Add($"{Id}:hidden");
    }

    public void SetData(IDataProvider dataProvider) => Log.Add($"{Id}:data {dataProvider.GetData<string>()}");
}
