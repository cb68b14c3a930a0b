/*
 * Reaches one number field through a compiled getter and setter of its exact type; TrySetNumber
 * and TryWriteNumber call them without boxing, while Get and Set wrap them for values held as
 * objects.
 */
using System.Reflection;

namespace Game.GlobalComponent;

/// <summary>A field of one of the four number kinds, read and written unboxed.</summary>
internal sealed class NumberField<T> : SerialField
    where T : struct
{
    private readonly Func<object, T> get;
    private readonly Action<object, T> set;

    internal NumberField(FieldInfo field, string name, SerialType type)
        : base(name, type)
    {
        get = Getter<T>(field);
        set = Setter<T>(field);
        Get = owner => get(owner);
        Set = (owner, value) =>
        {
            // Only a boxed T is stored: a null, or a boxed long for an int field, leaves the field
            // unchanged.
            if (value is T number)
            {
                set(owner, number);
            }
        };
    }

    internal override bool TrySetNumber(object owner, in JsonToken token)
    {
        if (!PlainConversion.TryNumber(token, out T value))
        {
            return false;
        }
        set(owner, value);
        return true;
    }

    internal override bool TryWriteNumber(object owner, JsonOutput output)
    {
        output.Number(get(owner));
        return true;
    }
}
