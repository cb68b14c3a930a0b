using Game.GlobalComponent;
using Game.Npc;
using Skyline.Content.Characters;
using Skyline.Content.Layers;
using Skyline.Content.Npc;

namespace Skyline.Content.Tests.Npc;

/// <summary>A flat street with the pools, the factions and the NPC templates; NPCs are taken from their pools as in the game.</summary>
public sealed class NpcFixture : IDisposable
{
    public NpcFixture()
    {
        EntityManager.Reset();
        ContentRegistry.Register(Harness.Host);
        var ground = new SceneObject("Ground") { Layer = LayerTable.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        Pools = new SceneObject("Pools").AddComponent<PoolManager>();
        FactionTable.BuildManager("FactionsManager", playerDefaults: true);
        NpcTemplates.InitPools(Pools, 4);
    }

    public SceneHarness Harness { get; } = new();

    public PoolManager Pools { get; }

    public BaseNPC Spawn(string template, Vector3 at, float yaw = 0f)
    {
        var npc = Pools.GetFromPool(template, at, Skyline.Engine.Mathematics.Rotation.Euler(0f, yaw, 0f));
        return npc.GetComponent<BaseNPC>()!;
    }

    public static HumanoidStatusNPC Status(BaseNPC npc) => (HumanoidStatusNPC)npc.StatusNpc!;

    /// <summary>Turns the NPC into a fighter against the target and returns its combat brain.</summary>
    public static SmartHumanoidController Fight(BaseNPC npc, HitEntity target)
    {
        npc.ChangeController(NPCControllerType.Smart, out var brain);
        var smart = Assert.IsType<SmartHumanoidController>(brain);
        smart.AddPersonalTarget(target);
        return smart;
    }

    public void Dispose()
    {
        EntityManager.Reset();
        Harness.Dispose();
    }
}
