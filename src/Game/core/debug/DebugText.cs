using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace MyUtilites;

/// <summary>
/// The on-screen log label: the text on its object becomes the target of <see cref="SetText"/> and
/// <see cref="RedrawText"/>; after more than <see cref="maxLenghtString"/> appended lines it starts over empty.
/// </summary>
public sealed class DebugText : SceneComponent
{
    public const string InitText = "Init";

    public static Text? fieldText;
    public static int maxLenghtString = 40;
    public static int currentLenght;

    /// <summary>Replaces the label's text.</summary>
    public static void SetText(string text)
    {
        if (fieldText.IsAlive())
            fieldText.Value = text;
    }

    /// <summary>Appends a line; past the limit the label is cleared, the new line included.</summary>
    public static void RedrawText(string text)
    {
        if (fieldText.IsAlive())
            fieldText.Value = fieldText.Value + "\n" + text;
        if (currentLenght > maxLenghtString)
        {
            if (fieldText.IsAlive())
                fieldText.Value = "";
            currentLenght = 0;
        }
        currentLenght++;
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        fieldText = null;
        maxLenghtString = 40;
        currentLenght = 0;
    }

    protected override void Awake()
    {
        fieldText = GetComponent<Text>();
        SetText(InitText);
    }
}
