using System.Collections;
using System.Reflection;
using Skyline.Content;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// A static of a game type that still holds an object once its engine stopped hands the next engine a dead scene's
/// object (a later test's kicker once saw an earlier test's won level and ignored every kick). Statics that name a
/// scene's object go through an engine-checked slot instead.
/// </summary>
public sealed class StaticReferenceTests
{
    [Fact]
    public void No_static_of_a_game_type_holds_an_object_after_every_scene_ran_and_its_engine_stopped()
    {
        using (var harness = new SceneHarness())
        {
            ContentRegistry.Register(harness.Host);
            foreach (var scene in harness.Host.Scenes.RegisteredNames)
            {
                harness.Host.Scenes.LoadNow(scene);
                harness.StepFrames(5);
            }
        }

        var held = GameAssemblies().SelectMany(StaticFields).SelectMany(HeldObjects).Distinct().ToList();
        Assert.True(held.Count == 0, "Statics still holding a stopped engine's objects:\n" + string.Join('\n', held));
    }

    private static IEnumerable<Assembly> GameAssemblies() =>
        [typeof(Game.Character.Player).Assembly, typeof(ContentRegistry).Assembly];

    private static IEnumerable<FieldInfo> StaticFields(Assembly assembly)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return assembly.GetTypes().Where(t => !t.ContainsGenericParameters).SelectMany(t => t.GetFields(flags))
            .Where(f => !f.IsLiteral && !IsEngineCheckedSlot(f.FieldType));
    }

    private static bool IsEngineCheckedSlot(Type type) => type.IsGenericType && type.GetGenericTypeDefinition().Name == "InstanceSlot`1";

    private static IEnumerable<string> HeldObjects(FieldInfo field)
    {
        var value = field.GetValue(null);
        var name = $"{field.DeclaringType!.FullName}.{field.Name}";
        foreach (var item in Reachable(value))
        {
            yield return item switch
            {
                Delegate d => $"{name}: a handler on {d.Target!.GetType().Name}",
                _ => $"{name}: {item.GetType().Name}",
            };
        }
    }

    // The value itself, the items of a collection it is, and the handlers of a delegate whose target is a scene's object.
    private static IEnumerable<object> Reachable(object? value)
    {
        switch (value)
        {
            case null or string:
                yield break;
            case EngineObject:
                yield return value;
                yield break;
            case Delegate handlers:
                foreach (var d in handlers.GetInvocationList().Where(d => d.Target is EngineObject))
                {
                    yield return d;
                }
                yield break;
            case IDictionary map:
                foreach (DictionaryEntry entry in map)
                {
                    if (entry.Key is EngineObject || entry.Value is EngineObject)
                    {
                        yield return entry.Key is EngineObject ? entry.Key : entry.Value!;
                    }
                }
                yield break;
            case IEnumerable items:
                foreach (var item in items.Cast<object?>().Where(i => i is EngineObject))
                {
                    yield return item!;
                }
                yield break;
        }
    }
}
