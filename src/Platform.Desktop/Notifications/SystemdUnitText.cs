using System.Globalization;
using System.Text;

namespace Gearfire.Platform.Desktop.Notifications;

/// <summary>
/// Puts outside text into a systemd unit file so that it reads back exactly as given: a command's
/// word is double-quoted with C escapes, and the characters systemd itself would expand (its
/// % specifiers, $ variables) are doubled. Nothing can end a line or start a new setting.
/// </summary>
public static class SystemdUnitText
{
    /// <summary>
    /// Whether systemd runs this program path at all: it refuses quotes, backslashes and control
    /// characters in the executable's name.
    /// </summary>
    public static bool IsSafeExecutable(string path) =>
        path.Length > 0 && path[0] == '/' && !path.Any(c => char.IsControl(c) || c is '"' or '\'' or '\\');

    /// <summary>The executable word of an Exec line: quoted, specifiers doubled, and no variables (systemd expands none there).</summary>
    public static string QuoteExecutable(string path) => QuoteWord(path, doubleDollars: false);

    /// <summary>One argument word of an Exec line.</summary>
    public static string QuoteWord(string word) => QuoteWord(word, doubleDollars: true);

    private static string QuoteWord(string word, bool doubleDollars)
    {
        ArgumentNullException.ThrowIfNull(word);
        var text = new StringBuilder(word.Length + 8);
        text.Append('"');
        foreach (var rune in word.EnumerateRunes())
        {
            switch (rune.Value)
            {
                case '\\': text.Append(@"\\"); break;
                case '"': text.Append("\\\""); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                case '\t': text.Append(@"\t"); break;
                case '%': text.Append("%%"); break;
                case '$': text.Append(doubleDollars ? "$$" : "$"); break;
                case < 0x20 or 0x7F:
                    text.Append(@"\x").Append(rune.Value.ToString("x2", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(rune.ToString());
                    break;
            }
        }

        return text.Append('"').ToString();
    }

    /// <summary>A whole Exec line's command: the executable, then every argument quoted.</summary>
    public static string Command(IReadOnlyList<string> words) =>
        string.Join(' ', words.Select((w, i) => i == 0 ? QuoteExecutable(w) : QuoteWord(w)));

    /// <summary>
    /// A free-text value such as Description=: one line, specifiers doubled, no trailing backslash
    /// (which would join the next line).
    /// </summary>
    public static string PlainValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (char.IsControl(c))
            {
                text.Append(' ');
            }
            else if (c == '%')
            {
                text.Append("%%");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString().Trim().TrimEnd('\\').TrimEnd();
    }

    /// <summary>A unit name part: ASCII letters, digits, '.', '-' and '_' as they are, anything else '_'.</summary>
    public static string NamePart(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            text.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_');
        }

        return text.ToString();
    }
}
