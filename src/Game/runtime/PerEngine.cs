using System.Runtime.CompilerServices;

namespace Game.GlobalComponent;

/// <summary>
/// A static cache kept apart for each engine: the running engine's own value, made on first use, and gone with its
/// engine, so one engine never answers with another's objects nor keeps a stopped one's alive.
/// </summary>
internal sealed class PerEngine<T> where T : class
{
    private readonly ConditionalWeakTable<EngineHost, T> values = [];
    // Made once: a lambda written at the lookup would be a new delegate on every read.
    private readonly ConditionalWeakTable<EngineHost, T>.CreateValueCallback create;

    public PerEngine(Func<T> make) => create = _ => make();

    public T Value => values.GetValue(EngineHost.Require(), create);
}
