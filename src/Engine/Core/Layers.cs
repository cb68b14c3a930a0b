namespace Skyline.Engine.Core;

/// <summary>The 32 named layers, shared by the whole process; the content registers its table at start-up.</summary>
public static class Layers
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    /// <summary>The mask of every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>The layer that physics queries leave out unless their mask names it.</summary>
    public const int IgnoreRaycast = 2;

    private static readonly string[] Names = CreateNames();

    /// <summary>Names a layer; a second name for the same number replaces the first.</summary>
    public static void Register(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            Log.Error($"Layer number {layer} for '{name}' is outside 0..31");
            return;
        }
        lock (Names)
        {
            Names[layer] = name;
        }
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool InMask(int layer, int mask) => (uint)layer < Count && (mask & (1 << layer)) != 0;

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }
}
