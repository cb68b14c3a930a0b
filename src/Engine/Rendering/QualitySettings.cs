using Skyline.Engine.Core;

namespace Skyline.Engine.Rendering;

/// <summary>The running engine's quality levels: named levels that the game defines, and the current one.</summary>
public static class QualitySettings
{
    private static RenderModule Module => EngineHost.Require().GetModule<RenderModule>();

    /// <summary>The levels' names, lowest first.</summary>
    public static string[] Names => Module.QualityLevels.Select(l => l.Name).ToArray();

    /// <summary>The levels, lowest first.</summary>
    public static IReadOnlyList<QualityLevel> Levels => Module.QualityLevels;

    /// <summary>The current level.</summary>
    public static QualityLevel Current => Module.QualityLevels[Module.QualityIndex];

    /// <summary>Replaces the levels; the current index is kept within range.</summary>
    public static void SetLevels(IReadOnlyList<QualityLevel> levels)
    {
        if (levels.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed", nameof(levels));
        }
        var m = Module;
        m.QualityLevels = [.. levels];
        m.QualityIndex = Math.Clamp(m.QualityIndex, 0, levels.Count - 1);
    }

    /// <summary>Index of the current level.</summary>
    public static int GetQualityLevel() => Module.QualityIndex;

    /// <summary>Switches level; an index out of range is clamped and logged.</summary>
    public static void SetQualityLevel(int index)
    {
        var m = Module;
        if ((uint)index >= (uint)m.QualityLevels.Count)
        {
            Log.Warning($"Quality level {index} does not exist; using the nearest");
        }
        m.QualityIndex = Math.Clamp(index, 0, m.QualityLevels.Count - 1);
    }
}
