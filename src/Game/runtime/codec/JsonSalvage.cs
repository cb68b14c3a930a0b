namespace Game.GlobalComponent;

/// <summary>
/// Reads what a damaged or cut-off JSON text still holds: the longest run of whole members and elements from its
/// start, with the containers left open closed again.
/// </summary>
internal static class JsonSalvage
{
    /// <summary>
    /// True with the value when some prefix of <paramref name="text"/>, cut after a whole member or element and closed,
    /// reads as a <typeparamref name="T"/>; <paramref name="kept"/> is the length of that prefix.
    /// </summary>
    public static bool TryReadPrefix<T>(string text, out T value, out int kept) where T : class
    {
        var cuts = Cuts(text);
        for (var i = cuts.Count - 1; i >= 0; i--)
        {
            var (length, closers) = cuts[i];
            try
            {
                if (SelvanSerializier.JSONDeserialize<T>(text[..length] + closers) is { } read)
                {
                    value = read;
                    kept = length;
                    return true;
                }
            }
            catch (FormatException)
            {
                // This cut leaves no readable text; try the next shorter one.
            }
        }
        value = null!;
        kept = 0;
        return false;
    }

    // The places a whole member or element ends (before each comma, and at the end) or a container opens, outside
    // texts, in text order, each with the closers its open containers need.
    private static List<(int Length, string Closers)> Cuts(string text)
    {
        var cuts = new List<(int, string)>();
        var open = new System.Text.StringBuilder();
        var inText = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (inText)
            {
                if (c == '\\')
                {
                    i++;
                }
                else if (c == '"')
                {
                    inText = false;
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    inText = true;
                    break;
                case '{' or '[':
                    open.Append(c == '{' ? '}' : ']');
                    cuts.Add((i + 1, Reversed(open)));
                    break;
                case '}' or ']' when open.Length > 0:
                    open.Length--;
                    break;
                case ',':
                    cuts.Add((i, Reversed(open)));
                    break;
            }
        }
        if (!inText && EndsWhole(text.AsSpan().TrimEnd()))
        {
            cuts.Add((text.Length, Reversed(open)));
        }
        return cuts;
    }

    // A number at the very end may have lost digits, so only a value that shows its own end counts as whole there.
    private static bool EndsWhole(ReadOnlySpan<char> text) =>
        text.Length > 0 && (text[^1] is '}' or ']' or '"' || text.EndsWith("true") || text.EndsWith("false") || text.EndsWith("null"));

    private static string Reversed(System.Text.StringBuilder open)
    {
        var closers = new char[open.Length];
        for (var i = 0; i < closers.Length; i++)
        {
            closers[i] = open[open.Length - 1 - i];
        }
        return new string(closers);
    }
}
