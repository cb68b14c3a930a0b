using System.Runtime.CompilerServices;
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Runtime;

/// <summary>
/// The progression values and the sound channels outlive every scene; a scene's object that listens to them must let
/// go when it is destroyed, or each city left behind stays in memory (a player who dies and plays on grows the game).
/// </summary>
public sealed class SceneListenerTests : HarnessFixture
{
    public SceneListenerTests() => harness.Create<PlayerInfoManager>();

    public static TheoryData<string> Listeners => ["read-out", "upgrade button", "ambient sound", "point sounds", "sound switch"];

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_listener_destroyed_with_its_scene_object_is_let_go(string kind)
    {
        var listener = Listen(kind);
        harness.StepFrames(2);

        Forget(listener);
        harness.StepFrames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(listener.IsAlive, $"the destroyed {kind} is still held");
        // The services still tell their listeners after one has gone.
        PlayerInfoManager.Money = 5;
        SoundManager.instance.SetSoundValue(0.5f);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference Listen(string kind)
    {
        var obj = new SceneObject(kind);
        Component component = kind switch
        {
            "read-out" => obj.AddComponent<PlayerIntInfoDisplay>(),
            "upgrade button" => obj.AddComponent<LevelUpedButton>(),
            "ambient sound" => obj.AddComponent<AmbientSoundPoint>(),
            "point sounds" => obj.AddComponent<PointSoundManager>(),
            _ => obj.AddComponent<SoundButtonToggle>(),
        };
        return new WeakReference(component);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Forget(WeakReference listener) => EngineObject.DestroyImmediate(((Component)listener.Target!).SceneObject);
}
