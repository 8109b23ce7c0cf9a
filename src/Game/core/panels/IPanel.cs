using System.Collections;

namespace Modules.UI;

/// <summary>What a screen offers the panel manager. Show and Hide are routines that may run over several frames.</summary>
public interface IPanel
{
    /// <summary>The panel's id, a value of the game's panel ids.</summary>
    int Id { get; }

    IEnumerator Show();

    IEnumerator Hide();

    /// <summary>The component of that type on the panel's scene object, or null.</summary>
    T? GetComponent<T>() where T : class;
}
