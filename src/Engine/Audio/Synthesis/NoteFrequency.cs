using System.Globalization;

namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>Turns note names ("A4", "C#5", "Bb3") and plain numbers ("440") into frequencies in hertz (A4 = 440 Hz).</summary>
public static class NoteFrequency
{
    /// <summary>The frequency of one note, or false when the text is neither a note name nor a positive number.</summary>
    public static bool TryParse(string text, out float hertz)
    {
        hertz = 0f;
        var s = text.Trim();
        if (s.Length == 0)
            return false;
        if (char.IsDigit(s[0]) || s[0] == '.')
            return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out hertz) && hertz >= 0f && float.IsFinite(hertz);
        var semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return false;
        var i = 1;
        if (i < s.Length && s[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (i < s.Length && s[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
            return false;
        var midi = (octave + 1) * 12 + semitone;
        hertz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>The frequencies of one note entry: empty for a rest ("-" or blank); a chord gives several.</summary>
    public static float[] ParseChord(string entry)
    {
        var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0 || (parts.Length == 1 && parts[0] == "-"))
            return [];
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!TryParse(parts[i], out result[i]))
                throw new FormatException($"'{parts[i]}' is not a note name (like C#5) or a frequency in hertz.");
        return result;
    }
}
