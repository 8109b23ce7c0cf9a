/*
 * Swaps colon-wrapped tokens in a text for emoji using one fixed table, and holds a delay constant
 * for the interface.
 */
using System.Text;

namespace Tumbleway;

/// <summary>Constants the interface shares.</summary>
public static class Constants
{
    public const float NoThanksDelay = 3.0f;

    /// <summary>Emoji tokens the notification texts may hold, replaced one after another in this order.</summary>
    public static class Emoji
    {
        /// <summary>
        /// A new token must contain a colon, or Replace can return before looking for it.
        /// </summary>
        public static readonly IReadOnlyList<KeyValuePair<string, string>> EmojiConvertionPairs =
        [
            new(":folded-hands:", "\U0001F64F\U0001F3FB"),
            new(":waving-hand:", "\U0001F44B"),
            new(":sunglasses:", "\U0001F60E"),
            new(":video-game:", "\U0001F3AE"),
            new(":thumbs-up:", "\U0001F44D"),
            new(":crossed-fingers:", "\U0001F91E"),
            new(":ninja:", "\U0001F977"),
            new(":ogon-fire:", "\U0001F525"),
            new(":crossed-swords:", "\u2694\uFE0F"),
            new(":face-with-monocle:", "\U0001F9D0"),
            new(":oncoming-fist:", "\U0001F44A"),
            new(":smirking-face:", "\U0001F60F"),
            new(":flexed-biceps:", "\U0001F4AA"),
            new(":zvezdnyj-udar:", "\U0001F929"),
            new(":prize:", "\U0001F3C6"),
        ];

        /// <summary>The text with every token replaced by its emoji.</summary>
        public static string Replace(string text)
        {
            // Every token starts and ends with a colon, so a text without one comes back as the
            // same string; null throws here.
            if (text.IndexOf(':', StringComparison.Ordinal) < 0)
                return text;
            var builder = new StringBuilder(text);
            // Each pass searches the previous pass's result, case-sensitively, and unknown tokens
            // stay as written. Order decides when tokens share a colon: ":prize:ninja:" keeps
            // ":prize", because ":ninja:" is replaced first.
            foreach (var (token, emoji) in EmojiConvertionPairs)
                builder.Replace(token, emoji);
            return builder.ToString();
        }
    }
}
