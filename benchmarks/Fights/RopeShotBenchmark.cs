using Game.Character;
using Game.Character.Abilities;
using Skyline.Content;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Engine.Platform;

namespace Skyline.Benchmarks;

/// <summary>One rope shot of the hero at a wall 40 m ahead: the aiming ray, the spiral and the line's vertices.</summary>
[MemoryDiagnoser]
public class RopeShotBenchmark : HarnessBenchmark
{
    private AnimationController motor = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        ContentRegistry.Register(Harness.Host);
        HeroStepBenchmark.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), LayerTable.Terrain);
        HeroStepBenchmark.Box(new Vector3(0f, 20f, 41f), new Vector3(60f, 40f, 2f), LayerTable.SimpleStaticObject);
        var hero = HeroTemplate.Build(HeroTuning.Default);
        hero.GetComponent<Player>()!.Enabled = false;
        motor = hero.GetComponent<AnimationController>()!;
        motor.Initialization();
        // Back to back: the benchmark shoots far more often than the game lets a player.
        motor.cooldownTime = -1f;
        StoredSettings.SetInt(GatedPower.Rope.OwnedKey, 1);
        Harness.StepPhysics(10);
        for (var i = 0; i < 10; i++)
        {
            motor.ShootRope();
        }
    }

    /// <summary>One shot.</summary>
    [Benchmark]
    public void RopeShot() => motor.ShootRope();
}
