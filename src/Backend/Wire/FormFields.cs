/*
 * Wraps a posted form in Try methods that return false instead of throwing; TryGetInt builds on
 * TryGetText, so missing, empty and repeated fields fail the same way in both.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Gearfire.Backend.Wire;

/// <summary>Reads single-valued fields of a posted form; a field given twice counts as malformed.</summary>
public sealed class FormFields
{
    private readonly IFormCollection form;

    public FormFields(IFormCollection form)
    {
        this.form = form;
    }

    public bool TryGetText(string name, out string value)
    {
        value = "";
        if (!form.TryGetValue(name, out var values) || values.Count != 1 || string.IsNullOrEmpty(values[0]))
        {
            return false;
        }

        value = values[0]!;
        return true;
    }

    public bool TryGetInt(string name, out int value)
    {
        value = 0;
        // Eleven characters fit the longest int, "-2147483648"; longer text is refused before
        // parsing, even if zero-padded.
        return TryGetText(name, out string text)
            && text.Length <= 11
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
