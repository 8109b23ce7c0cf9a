namespace Tumbleway.Engine.UI;

/// <summary>Finds the object that handles a pointer event and calls its handlers. Main thread only.</summary>
internal sealed class EventDispatch(EngineRuntime runtime)
{
    // One scratch list per nesting level: a handler may raise another event while its own is being sent.
    private readonly List<List<SceneComponent>> _scratch = [];
    private int _depth;

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                return null;
            if (HasHandler<T>(obj))
                return obj;
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled <typeparamref name="T"/> of <paramref name="target"/>; false when none ran.</summary>
    public bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
            return false;
        if (_depth == _scratch.Count)
            _scratch.Add([]);
        var handlers = _scratch[_depth++];
        var ran = false;
        try
        {
            var list = target.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled)
                    handlers.Add(list[i]);
            foreach (var c in handlers)
            {
                // An earlier handler may have disabled or destroyed this one.
                if (!c.IsActiveAndEnabled)
                    continue;
                ran = true;
                try
                {
                    call((T)(object)c, data);
                }
                catch (Exception ex)
                {
                    runtime.ReportException(ex, c);
                }
            }
        }
        finally
        {
            handlers.Clear();
            _depth--;
        }
        return ran;
    }
}
