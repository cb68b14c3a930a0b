using System.Buffers;
using System.Globalization;

namespace Game.GlobalComponent;

/// <summary>
/// A JSON text parsed into a flat list of tokens without recursion, so that nesting depth costs no call stack.
/// An object's members are its key token followed by the value's tokens. Throws <see cref="FormatException"/> for
/// empty, malformed or truncated text.
/// </summary>
internal sealed partial class JsonTape
{
    // Where a text value's plain run ends: its closing quote, an escape, or a control character that JSON refuses raw.
    // The value format writes codes 1-6, 11 and 14-31 as they are, so those stay readable; it never writes the others raw.
    private static readonly SearchValues<char> StringStops = SearchValues.Create("\"\\\0\a\b\t\n\f\r");

    private readonly List<int> open = [];
    private JsonToken[] own = new JsonToken[64];
    private JsonToken[] tokens;
    private int count;
    private string text = "";
    private int pos;

    private enum Expect : byte
    {
        Value,
        Key,
        After,
    }

    // Room past a large record's worth of tokens is borrowed from the shared pool for one text and given back, as
    // most decodes are of small settings values; past a large array's worth it is the text's own and goes with it,
    // so the pool never holds a road map's worth.
    private const int KeptTokens = 1024;
    private const int PooledTokens = 32 * 1024;

    // The room the last large text borrowed: the next one borrows as much at once, so the pool holds one room, not
    // one of every size a text grew through.
    private int borrowed;

    public JsonTape() => tokens = own;

    public string Text => text;

    public ref JsonToken this[int index] => ref tokens[index];

    /// <summary>The index of the token after a value and everything inside it.</summary>
    public int Next(int index) => tokens[index].Kind >= JsonTokenKind.Object ? tokens[index].Next : index + 1;

    /// <summary>Lets go of the last text, and gives back the token room a large one borrowed.</summary>
    public void Release()
    {
        text = "";
        if (!ReferenceEquals(tokens, own) && tokens.Length <= PooledTokens)
        {
            ArrayPool<JsonToken>.Shared.Return(tokens);
        }
        tokens = own;
    }

    public void Parse(string json)
    {
        text = json;
        pos = 0;
        count = 0;
        open.Clear();
        var expect = Expect.Value;
        while (true)
        {
            SkipSpace();
            switch (expect)
            {
                case Expect.Value:
                    expect = ReadValue();
                    break;
                case Expect.Key:
                    if (Peek() != '"')
                    {
                        throw Fail("a member name");
                    }
                    tokens[open[^1]].Count++;
                    ReadString();
                    SkipSpace();
                    if (Peek() != ':')
                    {
                        throw Fail("':'");
                    }
                    pos++;
                    expect = Expect.Value;
                    break;
                default:
                    if (open.Count == 0)
                    {
                        if (pos < text.Length)
                        {
                            throw Fail("the end of the text");
                        }
                        return;
                    }
                    var top = open[^1];
                    var isObject = tokens[top].Kind == JsonTokenKind.Object;
                    var c = Peek();
                    if (c == ',')
                    {
                        pos++;
                        expect = isObject ? Expect.Key : Expect.Value;
                    }
                    else if (c == (isObject ? '}' : ']'))
                    {
                        pos++;
                        Close();
                    }
                    else
                    {
                        throw Fail(isObject ? "',' or '}'" : "',' or ']'");
                    }
                    break;
            }
        }
    }

    /// <summary>How much of <paramref name="json"/> reads as JSON: all of it, or up to where its parse fails.</summary>
    public int ReadableLength(string json)
    {
        try
        {
            Parse(json);
            return json.Length;
        }
        catch (FormatException)
        {
            return pos;
        }
        finally
        {
            Release();
        }
    }

    /// <summary>The text of a string token, with escapes decoded.</summary>
    public string GetString(int index)
    {
        ref var token = ref tokens[index];
        return token.Escaped ? Unescape(token.Start, token.Length) : text.Substring(token.Start, token.Length);
    }

    public ReadOnlySpan<char> RawSpan(int index) => text.AsSpan(tokens[index].Start, tokens[index].Length);

    private Expect ReadValue()
    {
        var c = Peek();
        if (c is '{' or '[')
        {
            var index = Add(c == '{' ? JsonTokenKind.Object : JsonTokenKind.Array);
            open.Add(index);
            pos++;
            SkipSpace();
            if (Peek() == (c == '{' ? '}' : ']'))
            {
                pos++;
                Close();
                return Expect.After;
            }
            return c == '{' ? Expect.Key : Expect.Value;
        }
        if (c == '"')
        {
            ReadString();
        }
        else if (Match("true"))
        {
            Add(JsonTokenKind.True);
        }
        else if (Match("false"))
        {
            Add(JsonTokenKind.False);
        }
        else if (Match("null"))
        {
            Add(JsonTokenKind.Null);
        }
        else
        {
            ReadNumber();
        }
        return Expect.After;
    }

    private void Close()
    {
        tokens[open[^1]].Next = count;
        open.RemoveAt(open.Count - 1);
    }

    private int Add(JsonTokenKind kind)
    {
        if (open.Count > 0 && tokens[open[^1]].Kind == JsonTokenKind.Array)
        {
            tokens[open[^1]].Count++;
        }
        if (count == tokens.Length)
        {
            Grow();
        }
        tokens[count] = new JsonToken { Kind = kind };
        return count++;
    }

    private void ReadString()
    {
        var index = Add(JsonTokenKind.String);
        var start = ++pos;
        var escaped = false;
        while (true)
        {
            var end = text.AsSpan(pos).IndexOfAny(StringStops);
            if (end < 0)
            {
                throw Fail("the end of a text value");
            }
            pos += end;
            var c = text[pos];
            if (c == '"')
            {
                break;
            }
            if (c != '\\')
            {
                throw Fail("an escape in place of a raw control character");
            }
            escaped = true;
            pos++;
            ReadEscape();
        }
        ref var token = ref tokens[index];
        token.Start = start;
        token.Length = pos - start;
        token.Escaped = escaped;
        pos++;
    }

    // JSON's escapes, and \0 and \a, which the game's own encoder writes for codes 0 and 7.
    private void ReadEscape()
    {
        var c = Peek();
        if (c is '"' or '\\' or '/' or 'b' or 'f' or 'n' or 'r' or 't' or '0' or 'a')
        {
            pos++;
            return;
        }
        if (c == 'u' && pos + 4 < text.Length && ushort.TryParse(text.AsSpan(pos + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            pos += 5;
            return;
        }
        throw Fail("a known escape after a backslash");
    }

    private void Grow()
    {
        if (count * 2 <= KeptTokens)
        {
            Array.Resize(ref own, count * 2);
            tokens = own;
            return;
        }
        var size = Math.Max(count * 2, borrowed);
        var larger = size <= PooledTokens ? ArrayPool<JsonToken>.Shared.Rent(size) : new JsonToken[size];
        tokens.AsSpan(0, count).CopyTo(larger);
        // A smaller room borrowed for this text is left to the collector.
        tokens = larger;
        borrowed = Math.Min(larger.Length, PooledTokens);
    }

    private string Unescape(int start, int length)
    {
        var builder = new System.Text.StringBuilder(length);
        var end = start + length;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            c = text[++i];
            switch (c)
            {
                case '"' or '\\' or '/': builder.Append(c); break;
                case '0': builder.Append('\0'); break;
                case 'a': builder.Append('\a'); break;
                case 'b': builder.Append('\b'); break;
                case 't': builder.Append('\t'); break;
                case 'n': builder.Append('\n'); break;
                case 'f': builder.Append('\f'); break;
                case 'r': builder.Append('\r'); break;
                default:
                    // The parse let only four hexadecimal digits follow a \u.
                    builder.Append((char)ushort.Parse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
            }
        }
        return builder.ToString();
    }

    private bool Match(string word)
    {
        if (string.CompareOrdinal(text, pos, word, 0, word.Length) != 0)
        {
            return false;
        }
        pos += word.Length;
        return true;
    }

    private char Peek() => pos < text.Length ? text[pos] : throw Fail("more text");

    private void SkipSpace()
    {
        while (pos < text.Length && text[pos] is ' ' or '\t' or '\n' or '\r')
        {
            pos++;
        }
    }

    private FormatException Fail(string expected) =>
        new(pos >= text.Length ? $"JSON text ends where {expected} was expected" : $"Expected {expected} at position {pos} of the JSON text");
}
