using System.Runtime.CompilerServices;
using Skyline.Engine.Core;

namespace Game.GlobalComponent;

/// <summary>
/// A static cache kept apart for each engine: the running engine's own value, made on first use, and gone with its
/// engine, so one engine never answers with another's objects nor keeps a stopped one's alive.
/// </summary>
internal sealed class PerEngine<T>(Func<T> make) where T : class
{
    private readonly ConditionalWeakTable<EngineHost, T> values = [];

    public T Value => values.GetValue(EngineHost.Require(), _ => make());
}
