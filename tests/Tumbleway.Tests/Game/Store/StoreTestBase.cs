using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Ads;

namespace Tumbleway.Tests.Game.Store;

/// <summary>A UI test with the shipped tuning and store data, the advert stand-ins, and pointer helpers.</summary>
public abstract class StoreTestBase : AdTestBase
{
    protected StoreTestBase()
    {
        new SceneObject("GameConfig").AddComponent<GameConfig>()
            .Configure(Assets.Load<GameConfigData>(GameConfig.AssetName));
    }

    protected static StorePageSettings Skins => StoreCatalogue.Skins;

    protected static StorePageSettings Colors => StoreCatalogue.Colors;

    protected static IItemSettings Item(string id) => StoreCatalogue.GetStoreItem(id)!;

    protected SceneObject Open(bool colors)
    {
        var obj = Templates.Register("Test/Store" + colors, () => StoreScreenView.Build(StoreScreenSettings.Load(), colors)).Instantiate(Root.Transform);
        Frames(2);
        return obj;
    }

    protected static T Find<T>(SceneObject root) where T : class => root.GetComponentInChildren<T>(includeInactive: true)!;

    protected static Vector2 CentreOf(SceneObject obj) => obj.GetComponent<RectTransform>()!.GetWorldRect().Center;

    /// <summary>A finger down for one frame and up on the next, at the object's centre.</summary>
    protected void Tap(SceneObject obj)
    {
        Runtime.Input.SetTouches([(0, CentreOf(obj))]);
        Frames(1);
        Runtime.Input.SetTouches([]);
        Frames(2);
    }

    /// <summary>A finger pressed at <paramref name="from"/>, moved by <paramref name="delta"/> in equal steps over <paramref name="frames"/> frames, then lifted.</summary>
    protected void Drag(Vector2 from, Vector2 delta, int frames)
    {
        Runtime.Input.SetTouches([(0, from)]);
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            Runtime.Input.SetTouches([(0, from + delta * (i / (float)frames))]);
            Frames(1);
        }
        Runtime.Input.SetTouches([]);
        Frames(1);
    }

    /// <summary>Forgets the settings' caches and reads them back from disk, as a restart would.</summary>
    protected static void RestartSettings()
    {
        SavedSettings.Reset();
        Saves.ResetForTests();
    }

    protected static StoreCell CellOf(SceneObject screen, string id)
        => screen.GetComponentsInChildren<StoreCell>(includeInactive: true).First(c => c.Settings!.Id == id);
}
