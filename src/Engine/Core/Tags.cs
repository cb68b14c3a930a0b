namespace Skyline.Engine.Core;

/// <summary>The tags the game compares; the content registers them at start-up.</summary>
public static class Tags
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { Untagged };

    /// <summary>Adds a tag to the known set.</summary>
    public static void Register(string tag)
    {
        lock (Known)
        {
            Known.Add(tag);
        }
    }

    /// <summary>True when the tag is known.</summary>
    public static bool IsDefined(string tag)
    {
        lock (Known)
        {
            return Known.Contains(tag);
        }
    }

    /// <summary>The known tags, sorted.</summary>
    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Known)
            {
                return Known.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }
}
