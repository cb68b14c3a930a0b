using System.Diagnostics.CodeAnalysis;
using Skyline.Engine.Core;

namespace Skyline.Engine.Platform;

/// <summary>
/// Text assets by resource path ("roads/main", "dialogs/intro.xml"), from the assets folder or registered in code.
/// A path that could reach outside the assets folder is refused before any file is touched.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = [".json", ".txt", ".xml"];

    private readonly Dictionary<string, string> _registered = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly string _rootWithSeparator;

    /// <summary>Reads assets under <paramref name="root"/>; by default the "assets" folder beside the executable.</summary>
    public ResourceStore(string? root = null)
    {
        Root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        _rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>The assets folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>Makes <paramref name="text"/> available under <paramref name="path"/>; found before any file on disk.</summary>
    public void RegisterText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var refusal = Refusal(path);
        if (refusal is not null)
        {
            throw new ArgumentException($"Resource path {Show(path)} is refused: {refusal}.", nameof(path));
        }

        lock (_gate)
        {
            _registered[path] = text;
        }
    }

    /// <summary>The text at <paramref name="path"/>, or null (logged) when it is refused, missing or unreadable.</summary>
    public string? LoadText(string path)
    {
        if (TryFind(path, logMissing: true, out var text))
        {
            return text;
        }

        return null;
    }

    /// <summary>Reads the text at <paramref name="path"/>; false when it is refused (logged), missing or unreadable (logged).</summary>
    public bool TryLoadText(string path, [NotNullWhen(true)] out string? text) => TryFind(path, logMissing: false, out text);

    /// <summary>True when a text exists at <paramref name="path"/>, registered or on disk.</summary>
    public bool Exists(string path)
    {
        if (!Accept(path))
        {
            return false;
        }

        lock (_gate)
        {
            if (RegisteredKeys(path).Any(_registered.ContainsKey))
            {
                return true;
            }
        }

        return Candidates(path).Any(candidate => FullPathOf(candidate) is { } full && File.Exists(full));
    }

    private bool TryFind(string path, bool logMissing, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!Accept(path))
        {
            return false;
        }

        lock (_gate)
        {
            foreach (var candidate in RegisteredKeys(path))
            {
                if (_registered.TryGetValue(candidate, out text))
                {
                    return true;
                }
            }
        }

        var candidates = Candidates(path);
        foreach (var candidate in candidates)
        {
            var full = FullPathOf(candidate);
            if (full is null)
            {
                if (File.Exists(Path.Combine(Root, candidate)))
                {
                    Log.Error($"Resources: refused resource path {Show(path)}: \"{candidate}\" is a link that leads outside the assets folder.");
                    return false;
                }
                continue;
            }
            if (!File.Exists(full))
            {
                continue;
            }

            try
            {
                text = File.ReadAllText(full);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Resources: could not read {Show(path)} from \"{full}\": {e.Message}");
                return false;
            }
        }

        if (logMissing)
        {
            Log.Error($"Resources: no text asset at {Show(path)} (looked for {string.Join(", ", candidates)} under \"{Root}\").");
        }

        return false;
    }

    // Texts made in code may be registered under the bare name as well as with an extension.
    private static IEnumerable<string> RegisteredKeys(string path) => Path.HasExtension(path) ? [path] : [path, .. Candidates(path)];

    private static string[] Candidates(string path) =>
        Path.HasExtension(path) ? [path] : [.. Extensions.Select(extension => path + extension)];

    // Null when the combined path would leave the root, by its text or through a symbolic link on the way;
    // Refusal has already ruled out the usual ways.
    private string? FullPathOf(string candidate)
    {
        var full = Path.GetFullPath(Path.Combine(Root, candidate));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
        {
            return null;
        }
        var real = RealPath(full);
        var realRoot = RealPath(Root);
        var realRootWithSeparator = Path.EndsInDirectorySeparator(realRoot) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return real is not null && realRoot is not null && real.StartsWith(realRootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    // The path with every symbolic link along it followed; null for a loop or a chain too long to follow.
    private static string? RealPath(string path)
    {
        const int MaxLinks = 40;
        var links = 0;
        var pending = new Stack<string>(Path.GetFullPath(path).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var resolved = Path.GetPathRoot(Path.GetFullPath(path)) ?? "/";
        while (pending.Count > 0)
        {
            var next = Path.Combine(resolved, pending.Pop());
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target is null)
            {
                resolved = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                return null;
            }
            var absolute = Path.GetFullPath(target, resolved);
            foreach (var part in absolute.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
            {
                pending.Push(part);
            }
            resolved = Path.GetPathRoot(absolute) ?? "/";
        }
        return resolved;
    }

    private bool Accept(string path)
    {
        var refusal = Refusal(path);
        if (refusal is null && FullPathOf(path) is null)
        {
            refusal = "it leads outside the assets folder";
        }

        if (refusal is null)
        {
            return true;
        }

        Log.Error($"Resources: refused resource path {Show(path)}: {refusal}.");
        return false;
    }

    private static string? Refusal(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "it is empty";
        }

        if (path.Contains('\0'))
        {
            return "it contains a NUL character";
        }

        if (path.Contains('\\'))
        {
            return "it contains a backslash; resource paths use forward slashes";
        }

        if (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0]))
        {
            return "it starts with a drive letter";
        }

        if (path.StartsWith('/') || Path.IsPathRooted(path))
        {
            return "it is a rooted path";
        }

        if (path.Split('/').Contains(".."))
        {
            return "it has a \"..\" segment";
        }

        return null;
    }

    private static string Show(string? path) =>
        path is null ? "(null)" : "\"" + string.Concat(path.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";
}
