using System.Globalization;
using System.Text;

namespace Gearfire.Platform.Logging;

/// <summary>
/// Makes a text from outside (an address, a server's answer, a file name) safe to put in a log
/// line: control, line-separator and bidi-override characters are written as escapes, so such a
/// text can neither split a line, forge one, nor reorder it on screen.
/// </summary>
public static class LogText
{
    /// <param name="maxLength">Longer texts (a server's whole answer, say) are cut there, with an ellipsis.</param>
    public static string Printable(string? text, int maxLength = int.MaxValue)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        int first = IndexOfUnprintable(text);
        if (first < 0 && text.Length <= maxLength)
        {
            return text;
        }

        if (first < 0)
        {
            first = maxLength;
        }

        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        sb.Append(text, 0, Math.Min(first, maxLength));
        for (int i = Math.Min(first, maxLength); i < text.Length; i++)
        {
            if (sb.Length >= maxLength)
            {
                sb.Append('…');
                break;
            }

            char c = text[i];
            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (IsUnprintable(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        return sb.ToString();
    }

    private static int IndexOfUnprintable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsUnprintable(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    // C0 and C1 controls, DEL, the line and paragraph separators some viewers break on, and bidi overrides.
    private static bool IsUnprintable(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
