/*
 * Turns an object graph into JSON text in up to two walks. Number goes first, where needed, to
 * give ids to objects with identity and to note the ones met twice; then WriteValue opens the root
 * and Run adds members and elements until no frame is left. WriteValue writes plain values and
 * some plain sequences at once, and pushes a frame for other containers, which Run closes when
 * they are used up. Both walks must follow the same order and reach the same objects, since the
 * second looks up ids set by the first. The fields serve one call of Encode at a time.
 */
using System.Collections;
using System.Runtime.InteropServices;

namespace Game.GlobalComponent;

/// <summary>
/// Writes one value as compact JSON with type tags. The walk keeps its own stack, so a graph nested thousands of
/// levels deep costs heap, not call stack. An object with identity reached twice is written in full once, with "$id"
/// after its members, and as {"$ref":id} afterwards.
/// </summary>
internal sealed class JsonEncoder
{
    private readonly JsonOutput output = new();
    /// <summary>
    /// Compared by reference, so two equal but separate objects are both written in full.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Objects that Number met more than once; only these get an "$id" in the text.
    /// </summary>
    private readonly HashSet<object> shared = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Objects whose text has been started, which tells a repeat from a first visit.
    /// </summary>
    private readonly HashSet<object> written = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<(object? Value, SerialType Declared)> pending = new();
    private readonly List<object?> entries = [];
    private Frame[] stack = new Frame[16];
    private int depth;

    private enum FrameKind : byte
    {
        Record,
        Sequence,
        Dictionary,
    }

    public string Encode(object? value)
    {
        output.Clear();
        ids.Clear();
        shared.Clear();
        written.Clear();
        depth = 0;
        // Only a value whose parts can reach an object with identity can hold one twice; a tree needs no numbering.
        if (value is not null && ChildrenMayShare(SerialTypes.Resolve(value.GetType())))
        {
            Number(value);
        }
        try
        {
            // The root is declared as object, so its own type is tagged: 5 becomes
            // {"$content":5,"$type":T}, where T is the tag of its type.
            WriteValue(value, SerialTypes.Object);
            Run();
            return output.ToString();
        }
        finally
        {
            // The encoder lives for the thread: it must not hold the value's objects or a large text's room.
            output.Release();
            ids.Clear();
            shared.Clear();
            written.Clear();
            pending.Clear();
            entries.Clear();
            Array.Clear(stack);
        }
    }

    private void Run()
    {
        while (depth > 0)
        {
            ref var frame = ref stack[depth - 1];
            // Advanced before anything is written: WriteValue may push and so replace the array,
            // after which frame refers to the old one.
            var index = frame.Index++;
            switch (frame.Kind)
            {
                case FrameKind.Record:
                    var fields = ((RecordSerialType)frame.Type).FieldArray;
                    if (index < fields.Length)
                    {
                        var field = fields[index];
                        if (index > 0)
                        {
                            output.Append(',');
                        }
                        // No colon is appended here, unlike after a dictionary key, so QuotedName
                        // has to bring it.
                        output.Append(field.QuotedName);
                        if (!field.TryWriteNumber(frame.Value, output))
                        {
                            WriteValue(field.Get(frame.Value), field.Type);
                        }
                    }
                    else
                    {
                        // The index equals the number of fields here, so above 0 means that a
                        // member was written and whatever follows needs a comma.
                        CloseObject(ref frame, index > 0);
                    }
                    break;
                case FrameKind.Sequence:
                    if (index < frame.Count)
                    {
                        if (index > 0)
                        {
                            output.Append(',');
                        }
                        var sequence = (SequenceSerialType)frame.Type;
                        WriteValue(sequence.GetItem(frame.Value, index), sequence.Element);
                    }
                    else
                    {
                        output.Append(']');
                        // Closes the object that WriteValue opened around "$content".
                        if (frame.Typed)
                        {
                            output.Append(",\"$type\":");
                            output.String(frame.Type.Tag);
                            output.Append('}');
                        }
                        depth--;
                    }
                    break;
                default:
                    // The enumerator keeps the position; the index only tells whether a comma is
                    // due.
                    if (frame.Entries!.MoveNext())
                    {
                        if (index > 0)
                        {
                            output.Append(',');
                        }
                        // The decoder passes keys through Unescape, so the two conversions must
                        // change together.
                        output.Name(DictionaryKeys.Escape((string)frame.Entries.Key));
                        output.Append(':');
                        WriteValue(frame.Entries.Value, ((DictionarySerialType)frame.Type).Value);
                    }
                    else
                    {
                        CloseObject(ref frame, index > 0);
                    }
                    break;
            }
        }
    }

    private void CloseObject(ref Frame frame, bool any)
    {
        // A shared, tagged object with one member ends up as {"A":1,"$id":"0","$type":T}, and an
        // unshared one with none as {"$type":T}. The flag tells whether the next part needs a
        // comma before it.
        if (frame.Type.HasIdentity && shared.Contains(frame.Value))
        {
            output.Append(any ? ",\"$id\":\"" : "\"$id\":\"");
            output.Int(ids[frame.Value]);
            output.Append('"');
            any = true;
        }
        if (frame.Typed)
        {
            output.Append(any ? ",\"$type\":" : "\"$type\":");
            output.String(frame.Type.Tag);
        }
        output.Append('}');
        depth--;
    }

    private void WriteValue(object? value, SerialType declared)
    {
        if (value is null)
        {
            output.Append("null");
            return;
        }
        // The exact runtime type counts, so a derived object in a slot declared as its base is
        // resolved anew and tagged, and the decoder can build the right type.
        var type = value.GetType() == declared.ClrType ? declared : SerialTypes.Resolve(value.GetType());
        var typed = !ReferenceEquals(type, declared);
        // Add marks the object before its members are walked, which ends cycles: apart from its
        // tag, an object whose only field Next holds itself gives {"Next":{"$ref":"0"},"$id":"0"}.
        if (type.HasIdentity && !written.Add(value))
        {
            output.Append("{\"$ref\":\"");
            output.Int(ids[value]);
            output.Append("\"}");
            return;
        }
        switch (type.Kind)
        {
            case SerialKind.Record:
                output.Append('{');
                Push(new Frame { Kind = FrameKind.Record, Value = value, Type = type, Typed = typed });
                return;
            case SerialKind.Sequence:
                output.Append(typed ? "{\"$content\":[" : "[");
                // The elements are all written by this call, so no frame is pushed, and the
                // closing below has to match the one in Run.
                if (WritePlainElements(value))
                {
                    output.Append(']');
                    if (typed)
                    {
                        output.Append(",\"$type\":");
                        output.String(type.Tag);
                        output.Append('}');
                    }
                    return;
                }
                // Count and GetItem are asked of the view, so the frame keeps the view in place of
                // the value.
                var view = ((SequenceSerialType)type).View(value);
                Push(new Frame { Kind = FrameKind.Sequence, Value = view, Type = type, Typed = typed, Count = ((SequenceSerialType)type).Count(view) });
                return;
            case SerialKind.Dictionary:
                output.Append('{');
                Push(new Frame { Kind = FrameKind.Dictionary, Value = value, Type = type, Typed = typed, Entries = DictionarySerialType.Enumerate(value) });
                return;
        }
        if (typed)
        {
            output.Append("{\"$content\":");
        }
        WritePlain(value, type);
        if (typed)
        {
            output.Append(",\"$type\":");
            output.String(type.Tag);
            output.Append('}');
        }
    }

    // Arrays and lists of numbers and flags hold nothing but their declared kind, so they are written in one loop
    // without boxing each element. False for any other sequence; an array of an enumeration also passes as an array
    // of its integer kind, so those are told apart by the exact type.
    private bool WritePlainElements(object sequence)
    {
        switch (sequence)
        {
            case float[] floats:
                WriteEach<float>(floats, static (o, v) => o.Single(v));
                return true;
            case List<float> floats:
                // The span reads the list's own storage, so the list must not change size while it
                // is written.
                WriteEach<float>(CollectionsMarshal.AsSpan(floats), static (o, v) => o.Single(v));
                return true;
            case double[] doubles:
                WriteEach<double>(doubles, static (o, v) => o.Double(v));
                return true;
            case int[] ints when sequence.GetType() == typeof(int[]):
                WriteEach<int>(ints, static (o, v) => o.Int(v));
                return true;
            // No exact test is needed here: unlike arrays, a List of an enumeration never passes
            // as a List of int.
            case List<int> ints:
                WriteEach<int>(CollectionsMarshal.AsSpan(ints), static (o, v) => o.Int(v));
                return true;
            case long[] longs when sequence.GetType() == typeof(long[]):
                WriteEach<long>(longs, static (o, v) => o.Int(v));
                return true;
            case bool[] flags:
                WriteEach<bool>(flags, static (o, v) => o.Bool(v));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The writers capture nothing and get the output as an argument, so a call allocates no
    /// closure.
    /// </summary>
    private void WriteEach<T>(ReadOnlySpan<T> items, Action<JsonOutput, T> write)
    {
        for (var i = 0; i < items.Length; i++)
        {
            Separate(i);
            write(output, items[i]);
        }
    }

    private void Separate(int index)
    {
        if (index > 0)
        {
            output.Append(',');
        }
    }

    private void WritePlain(object value, SerialType type)
    {
        // The casts unbox, so Kind and the boxed type must agree. Kinds without a case go out as
        // quoted text from ToString, which the decoder hands to PlainConversion.FromText.
        switch (type.Kind)
        {
            case SerialKind.Int32: output.Int((int)value); break;
            case SerialKind.Int64: output.Int((long)value); break;
            case SerialKind.Single: output.Single((float)value); break;
            case SerialKind.Double: output.Double((double)value); break;
            case SerialKind.Boolean: output.Bool((bool)value); break;
            case SerialKind.String: output.String((string)value); break;
            default: output.String(value.ToString()!); break;
        }
    }

    /// <summary>
    /// Asks about the parts and not the value itself: a root record with only plain fields cannot
    /// be reached a second time, even if it has identity, so Number is skipped for it.
    /// </summary>
    private static bool ChildrenMayShare(SerialType type) => type switch
    {
        RecordSerialType record => Array.Exists(record.FieldArray, f => f.Type.MayShare),
        SequenceSerialType sequence => sequence.Element.MayShare,
        DictionarySerialType dictionary => dictionary.Value.MayShare,
        _ => false,
    };

    private void Push(Frame frame)
    {
        if (depth == stack.Length)
        {
            // Resizing moves the frames to a new array, so a ref to a frame must not be used after
            // a call that can push.
            Array.Resize(ref stack, stack.Length * 2);
        }
        stack[depth++] = frame;
    }

    // Numbers every object with identity in the order the writer will first reach it, and finds the ones reached twice.
    private void Number(object root)
    {
        pending.Clear();
        pending.Push((root, SerialTypes.Object));
        while (pending.Count > 0)
        {
            var (value, declared) = pending.Pop();
            if (value is null)
            {
                continue;
            }
            var type = value.GetType() == declared.ClrType ? declared : SerialTypes.Resolve(value.GetType());
            // Nothing under such a type can be shared, so the whole branch is left out.
            if (!type.MayShare)
            {
                continue;
            }
            if (type.HasIdentity)
            {
                // A second meeting only marks the object and does not go into it again, which also
                // ends cycles.
                if (ids.ContainsKey(value))
                {
                    shared.Add(value);
                    continue;
                }
                // Count is read before the entry is added, so the ids run 0, 1, 2.
                ids[value] = ids.Count;
            }
            switch (type)
            {
                case RecordSerialType record:
                    var fields = record.FieldArray;
                    // Pushed backwards because the last one pushed is popped first: of fields A
                    // and B, A and what it holds are numbered before B, as in the text.
                    for (var i = fields.Length - 1; i >= 0; i--)
                    {
                        if (fields[i].Type.MayShare)
                        {
                            pending.Push((fields[i].Get(value), fields[i].Type));
                        }
                    }
                    break;
                case SequenceSerialType sequence:
                    var items = sequence.View(value);
                    for (var i = sequence.Count(items) - 1; i >= 0; i--)
                    {
                        pending.Push((sequence.GetItem(items, i), sequence.Element));
                    }
                    break;
                case DictionarySerialType dictionary:
                    // The dictionary is walked forwards only, so its values are copied to be
                    // pushed in reverse. One shared list is enough because the loop does not
                    // recurse.
                    entries.Clear();
                    foreach (DictionaryEntry entry in (IDictionary)value)
                    {
                        entries.Add(entry.Value);
                    }
                    for (var i = entries.Count - 1; i >= 0; i--)
                    {
                        pending.Push((entries[i], dictionary.Value));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// One open container. Index counts the parts already started, Count is set only for sequences
    /// and Entries only for dictionaries, and Typed means that a tag is due on closing.
    /// </summary>
    private struct Frame
    {
        public FrameKind Kind;
        public object Value;
        public SerialType Type;
        public bool Typed;
        public int Index;
        public int Count;
        public IDictionaryEnumerator? Entries;
    }
}
