namespace Game.GlobalComponent;

/// <summary>
/// Reads what a damaged or cut-off JSON text still holds: the longest run of whole members and elements from its
/// start, with the containers left open closed again. Linear in the text: one pass finds how far it reads as JSON,
/// one pass finds the cuts before that point, and a few decodes try the longest of them.
/// </summary>
internal static class JsonSalvage
{
    // Each try decodes the whole prefix, so only the last few cuts are tried: enough to step back over a last member
    // that the decoder refuses (a damaged type tag), without paying once for every cut of a long text.
    private const int MaxTries = 4;

    /// <summary>
    /// True with the value when some prefix of <paramref name="text"/>, cut after a whole member or element and closed,
    /// reads as a <typeparamref name="T"/>; <paramref name="kept"/> is the length of that prefix.
    /// </summary>
    public static bool TryReadPrefix<T>(string text, out T value, out int kept) where T : class
    {
        var cuts = Cuts(text, new JsonTape().ReadableLength(text));
        for (var i = cuts.Count - 1; i >= Math.Max(0, cuts.Count - MaxTries); i--)
        {
            var length = cuts[i];
            try
            {
                if (SelvanSerializier.JSONDeserialize<T>(string.Concat(text.AsSpan(0, length), Closers(text, length))) is { } read)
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

    // The places up to `readable` where a whole member or element ends (before each comma, and at the end) or a
    // container opens, outside texts, in text order.
    private static List<int> Cuts(string text, int readable)
    {
        var cuts = new List<int>();
        var inText = false;
        for (var i = 0; i < readable && i < text.Length; i++)
        {
            if (WithinText(text, ref i, ref inText))
            {
                continue;
            }
            switch (text[i])
            {
                case '{' or '[':
                    cuts.Add(i + 1);
                    break;
                case ',':
                    cuts.Add(i);
                    break;
            }
        }
        if (readable >= text.Length && !inText && EndsWhole(text.AsSpan().TrimEnd()))
        {
            cuts.Add(text.Length);
        }
        return cuts;
    }

    // A number at the very end may have lost digits, so only a value that shows its own end counts as whole there.
    private static bool EndsWhole(ReadOnlySpan<char> text) =>
        text.Length > 0 && (text[^1] is '}' or ']' or '"' || text.EndsWith("true") || text.EndsWith("false") || text.EndsWith("null"));

    // True while the character at `i` belongs to a text, its quotes included; an escaped character is stepped over.
    private static bool WithinText(string text, ref int i, ref bool inText)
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
            return true;
        }
        inText = c == '"';
        return inText;
    }

    // What closes the containers still open after the first `length` characters, innermost first.
    private static string Closers(string text, int length)
    {
        var open = new System.Text.StringBuilder();
        var inText = false;
        for (var i = 0; i < length; i++)
        {
            if (WithinText(text, ref i, ref inText))
            {
                continue;
            }
            switch (text[i])
            {
                case '{' or '[':
                    open.Append(text[i] == '{' ? '}' : ']');
                    break;
                case '}' or ']' when open.Length > 0:
                    open.Length--;
                    break;
            }
        }
        var closers = new char[open.Length];
        for (var i = 0; i < closers.Length; i++)
        {
            closers[i] = open[open.Length - 1 - i];
        }
        return new string(closers);
    }
}
