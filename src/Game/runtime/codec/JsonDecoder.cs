/*
 * Turns JSON text into objects by way of a token tape. Decode parses the text, Begin opens the
 * root value, and Step runs until the stack of frames is empty: it handles one element or member,
 * or pops a finished container and stores it in its parent through Assign. A value that opens a
 * container goes on the stack; any other is stored at once. The tape, references, stack and result
 * belong to one decoding at a time, so an instance must not be entered again while Decode runs.
 */
using System.Globalization;

namespace Game.GlobalComponent;

/// <summary>
/// Builds values from a parsed text. Types come only from the known list; a tag outside it is refused with a
/// <see cref="FormatException"/>. "$ref" resolves to the object whose "$id" was taken when its definition opened, so
/// a reference inside that very definition works. Nesting is followed on a heap stack.
/// </summary>
internal sealed class JsonDecoder
{
    // A value that does not fit its slot: the slot keeps what it had.
    private static readonly object Mismatch = new();

    private readonly JsonTape tape = new();
    /// <summary>
    /// Records by the number in their "$id", added as they open, so a "$ref" finds only a record
    /// opened before it in the text.
    /// </summary>
    private readonly Dictionary<int, object> references = [];
    private Frame[] stack = new Frame[16];
    private int depth;
    private object? result;

    public object? Decode(string json, SerialType declared)
    {
        if (string.IsNullOrEmpty(json))
        {
            throw new FormatException("The JSON text is empty");
        }
        try
        {
            tape.Parse(json);
            references.Clear();
            // A call that threw may have left frames counted, so the depth starts again from zero.
            depth = 0;
            result = null;
            Begin(0, declared, default);
            while (depth > 0)
            {
                Step();
            }
            return result;
        }
        finally
        {
            // The decoder lives for the thread: it must not hold the text or what was built from it.
            tape.Release();
            references.Clear();
            // Popping a frame only lowers the depth, so the array refers to built values until it
            // is cleared.
            Array.Clear(stack);
            result = null;
        }
    }

    private void Step()
    {
        ref var frame = ref stack[depth - 1];
        if (frame.Remaining == 0)
        {
            var done = frame;
            depth--;
            // A value is stored only once it is filled: a structure is copied into its parent, and
            // members set later would be lost. The depth is lowered first because Assign writes to
            // the frame on top.
            Assign(done.Slot, done.Value);
            return;
        }
        frame.Remaining--;
        var cursor = frame.Cursor;
        switch (frame.Type)
        {
            case SequenceSerialType sequence:
                frame.Cursor = tape.Next(cursor);
                // An array stores a number token directly, without boxing; on false, Begin handles
                // the element in the general way.
                if (!sequence.TrySetNumber(frame.Value, frame.Index, tape[cursor]))
                {
                    Begin(cursor, sequence.Element, new Slot { Index = frame.Index });
                }
                frame.Index++;
                break;
            case RecordSerialType record:
                // The cursor stands on the name and cursor + 1 on its value; Next skips that value
                // with everything inside it.
                frame.Cursor = tape.Next(cursor + 1);
                var name = tape.RawSpan(cursor);
                // BeginObject has already read the metadata, so a raw name that begins with a
                // dollar sign is not looked up as a field.
                if (name.Length > 0 && name[0] == '$')
                {
                    break;
                }
                // The raw span still holds its escapes, so an escaped name is decoded before the
                // lookup. A name without a field is skipped together with its value.
                var field = tape[cursor].Escaped ? record.FindField(tape.GetString(cursor)) : record.FindField(name);
                if (field is not null && !field.TrySetNumber(frame.Value, tape[cursor + 1]))
                {
                    Begin(cursor + 1, field.Type, new Slot { Field = field });
                }
                break;
            case DictionarySerialType dictionary:
                frame.Cursor = tape.Next(cursor + 1);
                var key = tape.GetString(cursor);
                // Unlike in a record, other keys that begin with a dollar sign are kept, after
                // passing Unescape, the counterpart of the Escape that the encoder applies.
                if (key is not ("$type" or "$id"))
                {
                    Begin(cursor + 1, dictionary.Value, new Slot { Key = DictionaryKeys.Unescape(key) });
                }
                break;
        }
    }

    private void Begin(int index, SerialType declared, Slot slot)
    {
        // A "$content" wrapper continues the loop with the wrapped value, so nested wrappers cost no call stack.
        while (true)
        {
            ref var token = ref tape[index];
            if (token.Kind == JsonTokenKind.Array)
            {
                // An untyped slot takes an array as a List of object; a declared type that is no
                // sequence refuses it.
                var sequence = declared.Kind == SerialKind.Object ? SerialTypes.Resolve(typeof(List<object>)) : declared;
                if (sequence is SequenceSerialType list)
                {
                    Push(new Frame { Type = list, Value = list.CreateSized(token.Count), Cursor = index + 1, Remaining = token.Count, Slot = slot });
                }
                else
                {
                    Assign(slot, Mismatch);
                }
                return;
            }
            if (token.Kind != JsonTokenKind.Object)
            {
                Assign(slot, Leaf(index, declared));
                return;
            }
            if (BeginObject(index, declared, slot, out var content, out var contentType))
            {
                return;
            }
            index = content;
            declared = contentType;
        }
    }

    // Returns false with the wrapped value's token and type when the object is a "$content" wrapper.
    private bool BeginObject(int index, SerialType declared, Slot slot, out int content, out SerialType contentType)
    {
        int tag = -1, id = -1, reference = -1;
        content = -1;
        contentType = declared;
        var cursor = index + 1;
        // The members are scanned before anything is built because the encoder writes "$id" and
        // "$type" after the others. Of a repeated name the last one counts.
        for (var i = tape[index].Count; i > 0; i--)
        {
            var name = tape.RawSpan(cursor);
            if (name.Length > 1 && name[0] == '$')
            {
                if (name.SequenceEqual("$type"))
                {
                    tag = cursor + 1;
                }
                else if (name.SequenceEqual("$id"))
                {
                    id = cursor + 1;
                }
                else if (name.SequenceEqual("$ref"))
                {
                    reference = cursor + 1;
                }
                else if (name.SequenceEqual("$content"))
                {
                    content = cursor + 1;
                }
            }
            cursor = tape.Next(cursor + 1);
        }
        if (reference >= 0)
        {
            // A reference outranks the other members. An unknown number gives null and not
            // Mismatch, so a dictionary, for instance, still gets the key.
            Assign(slot, Identity(reference) is { } key && references.TryGetValue(key, out var target) ? target : null);
            return true;
        }
        var type = declared;
        if (tag >= 0 && tape[tag].Kind == JsonTokenKind.String)
        {
            var text = tape.GetString(tag);
            var named = SerialTypes.FindByTag(text) ?? throw new FormatException($"Unknown type tag \"{text}\"");
            // A known type that the slot cannot hold only drops this value, while an unknown tag
            // ends the whole decoding.
            if (declared.Kind != SerialKind.Object && !declared.ClrType.IsAssignableFrom(named.ClrType))
            {
                Assign(slot, Mismatch);
                return true;
            }
            type = named;
        }
        if (content >= 0)
        {
            // The tag of a wrapper describes the wrapped value: {"$content":5,"$type":T} goes on
            // as the value 5 declared as T.
            contentType = type;
            return false;
        }
        if (type.Kind == SerialKind.Object)
        {
            type = SerialTypes.Resolve(typeof(Dictionary<string, object>));
        }
        object value;
        switch (type)
        {
            case RecordSerialType record:
                value = record.Create();
                if (id >= 0 && Identity(id) is { } number)
                {
                    // Recorded before the members are read, so {"$id":"0","Next":{"$ref":"0"}}
                    // gives an object whose Next is itself.
                    references[number] = value;
                }
                break;
            case DictionarySerialType dictionary:
                value = dictionary.Create(tape[index].Count);
                break;
            default:
                Assign(slot, Mismatch);
                return true;
        }
        Push(new Frame { Type = type, Value = value, Cursor = index + 1, Remaining = tape[index].Count, Slot = slot });
        return true;
    }

    /// <summary>
    /// Ids may be texts, as the encoder writes them, or integers; any other token gives null and so
    /// no identity.
    /// </summary>
    private int? Identity(int index) =>
        tape[index].Kind switch
        {
            JsonTokenKind.String when int.TryParse(tape.RawSpan(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
            JsonTokenKind.Integer => (int)tape[index].Integer,
            _ => null,
        };

    private object? Leaf(int index, SerialType type)
    {
        ref var token = ref tape[index];
        // Null is handled first, since a null from PlainConversion below means that the value does
        // not fit.
        if (token.Kind == JsonTokenKind.Null)
        {
            return null;
        }
        return token.Kind switch
        {
            JsonTokenKind.True or JsonTokenKind.False => PlainConversion.FromBool(token.Kind == JsonTokenKind.True, type),
            JsonTokenKind.Integer => PlainConversion.FromInteger(token.Integer, type),
            JsonTokenKind.Float => PlainConversion.FromFloat(token.Float, type),
            _ => PlainConversion.FromText(tape.GetString(index), type),
        } ?? Mismatch;
    }

    private void Assign(Slot slot, object? value)
    {
        if (depth == 0)
        {
            // An empty stack means that this is the root, where a mismatch gives null.
            result = ReferenceEquals(value, Mismatch) ? null : value;
            return;
        }
        // After a mismatch an array element keeps its default, a field keeps what its object was
        // created with, and a dictionary does not get the key.
        if (ReferenceEquals(value, Mismatch))
        {
            return;
        }
        ref var parent = ref stack[depth - 1];
        switch (parent.Type)
        {
            case SequenceSerialType sequence:
                sequence.SetItem(parent.Value, slot.Index, value);
                break;
            case RecordSerialType:
                slot.Field!.Set(parent.Value, value);
                break;
            case DictionarySerialType dictionary:
                dictionary.Add(parent.Value, slot.Key!, value);
                break;
        }
    }

    private void Push(Frame frame)
    {
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }
        stack[depth++] = frame;
    }

    /// <summary>
    /// Where a value goes in its parent; the parent's type decides which of the three is read.
    /// </summary>
    private struct Slot
    {
        public SerialField? Field;
        public string? Key;
        public int Index;
    }

    /// <summary>
    /// One open container. Cursor is the token of the next element or member name, Remaining counts
    /// those still to read, and Slot is the place in the parent that gets Value at the end.
    /// </summary>
    private struct Frame
    {
        public SerialType Type;
        public object Value;
        public int Cursor;
        public int Remaining;
        public int Index;
        public Slot Slot;
    }
}
