using System.Diagnostics;
using Skyline.Engine.Core;
using Skyline.Engine.UI;
using Raylib = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Skyline.Engine.Backend;

/// <summary>
/// The UI's fonts on Raylib: each family is found through fontconfig and rasterised, on first use, at a few sizes with
/// Latin and Cyrillic letters; text is drawn from the nearest size at or above the one asked for. A family that cannot
/// be found or loaded falls back to Raylib's built-in font, with one logged warning.
/// </summary>
internal sealed class RaylibUiFonts : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96];
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<UiFont, Family> families = [];

    /// <summary>The Raylib font for that family at a pixel size.</summary>
    public RFont Get(UiFont font, float pixelSize)
    {
        if (!families.TryGetValue(font, out var family))
        {
            family = new Family(FindFile(font.Family));
            families.Add(font, family);
            if (family.Path is null)
            {
                Log.Warning($"UI font '{font.Family}' was not found through fontconfig; using the built-in font, which has no Cyrillic letters");
            }
        }
        if (family.Path is null)
        {
            return Raylib.GetFontDefault();
        }
        var slot = SizeSlot(pixelSize);
        if (family.Loaded[slot] is { } loaded)
        {
            return loaded;
        }
        var made = Raylib.LoadFontEx(family.Path, Sizes[slot], Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(made) || made.GlyphCount == 0)
        {
            Log.Warning($"UI font file '{family.Path}' could not be loaded; using the built-in font, which has no Cyrillic letters");
            family.Path = null;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(made.Texture, Raylib_cs.TextureFilter.Bilinear);
        family.Loaded[slot] = made;
        return made;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var family in families.Values)
        {
            foreach (var font in family.Loaded)
            {
                if (font is { } f)
                {
                    Raylib.UnloadFont(f);
                }
            }
        }
        families.Clear();
    }

    /// <summary>The smallest size at or above <paramref name="pixelSize"/>, or the largest there is.</summary>
    private static int SizeSlot(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length - 1; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    /// <summary>The font file fontconfig picks for a family, or null when it has none of that family.</summary>
    private static string? FindFile(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{family}\n%{file}");
            start.ArgumentList.Add(family);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var lines = output.Split('\n', StringSplitOptions.TrimEntries);
            // fontconfig always answers with some font; only a face of the family asked for will do.
            if (process.ExitCode != 0 || lines.Length < 2 || !lines[0].Contains(family, StringComparison.OrdinalIgnoreCase) || !File.Exists(lines[1]))
            {
                return null;
            }
            return lines[1];
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x400, 0x45F);
        AddRange(list, 0x2010, 0x2026);
        list.AddRange([0x2116, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }

    private sealed class Family(string? path)
    {
        public string? Path { get; set; } = path;

        public RFont?[] Loaded { get; } = new RFont?[Sizes.Length];
    }
}
