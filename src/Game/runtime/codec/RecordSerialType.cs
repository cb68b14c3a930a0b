/*
 * Maps a class or structure to one SerialField per public instance field. The fields and the
 * MayShare answer are worked out on first use and kept, so a record can be registered before its
 * field types and can refer to itself. Create gives the instance to fill, and FindField picks the
 * field for a JSON member name.
 */
using System.Reflection;

namespace Game.GlobalComponent;

/// <summary>A class or structure stored member by member: its public instance fields in declaration order.</summary>
public sealed class RecordSerialType : SerialType
{
    private readonly Func<object> create;
    private readonly bool lowerCaseNames;
    private SerialField[]? fields;
    private bool? mayShare;

    internal RecordSerialType(string tag, Type clrType, Func<object> create, bool lowerCaseNames)
        : base(tag, clrType, SerialKind.Record)
    {
        this.create = create;
        this.lowerCaseNames = lowerCaseNames;
    }

    /// <inheritdoc/>
    public override string QualifiedTag => Tag + SerialTypes.GameAssembly;

    /// <summary>The stored fields, in declaration order.</summary>
    public IReadOnlyList<SerialField> Fields => FieldArray;

    internal SerialField[] FieldArray => fields ??= BuildFields();

    internal override bool MayShare => mayShare ??= ComputeMayShare();

    internal object Create() => create();

    internal SerialField? FindField(ReadOnlySpan<char> name)
    {
        var all = FieldArray;
        for (var i = 0; i < all.Length; i++)
        {
            // Case counts: a record with lower-cased names matches "x" but not "X".
            if (name.SequenceEqual(all[i].Name))
            {
                return all[i];
            }
        }
        return null;
    }

    private SerialField[] BuildFields()
    {
        // Metadata order is the declaration order for the compiler the game is built with.
        var infos = ClrType.GetFields(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(infos, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var result = new SerialField[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            var name = lowerCaseNames ? infos[i].Name.ToLowerInvariant() : infos[i].Name;
            // Resolve throws for a type that is not stored, so an unsupported field shows up at
            // first use, not at registration.
            result[i] = SerialField.Of(infos[i], name, SerialTypes.Resolve(infos[i].FieldType));
        }
        return result;
    }

    private bool ComputeMayShare()
    {
        if (HasIdentity)
        {
            return true;
        }
        // This provisional answer stops endless recursion: a structure holding a list of itself
        // asks this property again through the list's element and gets false. The property then
        // stores the final result.
        mayShare = false;
        foreach (var field in FieldArray)
        {
            if (field.Type.MayShare)
            {
                return true;
            }
        }
        return false;
    }
}
