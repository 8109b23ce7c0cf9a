using System.Collections;

namespace BrightmoorSDK.Module.Initialization;

/// <summary>
/// Runs a routine, nested routines included, and ends it when any step throws, reporting the exception, so that a
/// failing module cannot stop the start-up routine that waits on it.
/// </summary>
internal static class ExceptionSafeRoutine
{
    public static IEnumerator Run(IEnumerator body, Action<Exception> onException)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                onException(ex);
                yield break;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            yield return top.Current;
        }
    }
}
