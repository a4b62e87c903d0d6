using System.Globalization;

namespace Velkar;

/// <summary>A button's argument as its template writes it: text, read as a whole number.</summary>
public static class TemplateArg
{
    public static int Int(string? text, int fallback = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
