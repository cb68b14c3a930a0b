/*
 * Stages a short street fight that runs without a player. Build lays out pools, factions, effects,
 * ground and camera, then adds a StreetDirector, which draws the NPCs from the pools in Start and
 * sets off a single explosion from FixedUpdate. The pools must be filled before the director
 * starts, since Spawn takes everyone from them.
 */
using Game.GlobalComponent;
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Characters;
using Skyline.Content.Layers;
using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Npc;

/// <summary>
/// "NpcStreet": a street where a gang and the police shoot it out while pedestrians walk by (and flee the shots); at
/// 2.5 s an explosion behind the police line throws them down as ragdolls, and the survivors get up.
/// </summary>
public static class NpcStreetScene
{
    public const string Name = "NpcStreet";

    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var pools = new SceneObject("Pools").AddComponent<PoolManager>();
        FactionTable.BuildManager("Factions", playerDefaults: false);
        WeaponsStage.BuildPointSounds();
        WeaponsStage.BuildEffects();
        StageSet.Daylight();
        StageSet.Block("Road", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), new Color(0.3f, 0.3f, 0.32f), LayerTable.Terrain);
        StageSet.Block("Sidewalk", new Vector3(-9f, 0.05f, 0f), new Vector3(4f, 0.1f, 80f), new Color(0.6f, 0.6f, 0.58f), LayerTable.Terrain);
        StageSet.Block("Car", new Vector3(0f, 0.75f, 4f), new Vector3(4.2f, 1.5f, 1.9f), new Color(0.7f, 0.15f, 0.1f), LayerTable.SimpleStaticObject);
        NpcTemplates.InitPools(pools, 6);
        var director = new SceneObject("Director").AddComponent<StreetDirector>();
        director.Pools = pools;
        StageSet.Onlooker(new Vector3(14f, 7f, -12f), new Vector3(-0.75f, -0.35f, 1f));
        yield return 1f;
    }

    /// <summary>Starts the fight at the first frame and sets off the explosion at 3 s.</summary>
    private sealed class StreetDirector : Behaviour
    {
        public PoolManager? Pools;
        private readonly List<BaseNPC> bystanders = [];
        private bool exploded;

        protected override void Start()
        {
            // Both lists are filled before any call to Fight, because each fighter is given the
            // complete opposing side as targets.
            var gang = new List<BaseNPC>();
            var police = new List<BaseNPC>();
            for (var i = 0; i < 3; i++)
            {
                // The lines stand at x = -2.5, 0 and 2.5, with the gang at z = 10 and the police
                // at z = -2 facing each other across the car at z = 4.
                gang.Add(Spawn(NpcTemplates.Gang, new Vector3((i * 2.5f) - 2.5f, 0f, 10f), 180f));
                police.Add(Spawn(NpcTemplates.Police, new Vector3((i * 2.5f) - 2.5f, 0f, -2f), 0f));
            }
            Spawn(NpcTemplates.Military, new Vector3(5f, 0f, -3f), 0f);
            foreach (var fighter in gang)
            {
                Fight(fighter, police);
            }
            foreach (var fighter in police)
            {
                Fight(fighter, gang);
            }
            for (var i = 0; i < 4; i++)
            {
                // A height of 0.1 is the top of the sidewalk, which spans x from -11 to -7; the
                // bystanders alternate between x = -9 and -7.8.
                bystanders.Add(Spawn(i % 2 == 0 ? NpcTemplates.Civilian : NpcTemplates.CivilianWorker, new Vector3(-9f + ((i % 2) * 1.2f), 0.1f, -6f + (i * 1.1f)), 20f * i));
            }
            for (var i = 0; i < 2; i++)
            {
                var walker = Spawn(NpcTemplates.Civilian, new Vector3(-10f, 0.1f, 10f + (i * 4f)), 180f);
                // Only a SimpleHumanoidController can be sent to a point here; with any other
                // controller the walker is left to its own behaviour.
                if (walker.CurrentController is SimpleHumanoidController quiet)
                {
                    quiet.MoveToPoint(new Vector3(-10f, 0.1f, -30f));
                }
            }
        }

        protected override void FixedUpdate()
        {
            if (exploded || Time.timeSinceLevelLoad < 2.5f)
            {
                return;
            }
            // Set before the pool is asked, so the blast is tried once only, even if the pool
            // returns nothing.
            exploded = true;
            Pools!.GetFromPool<Explosion>(WeaponTemplates.Explosion, new Vector3(1.5f, 0.2f, -4f), Quaternion.Identity)?.Init(null, 20f, 6f, null);
        }

        /// <summary>
        /// Templates passed here must carry a BaseNPC, since the result is used without a null
        /// check.
        /// </summary>
        private BaseNPC Spawn(string template, Vector3 at, float yaw) =>
            Pools!.GetFromPool(template, at, Rotation.Euler(0f, yaw, 0f)).GetComponent<BaseNPC>()!;

        private static void Fight(BaseNPC fighter, List<BaseNPC> foes)
        {
            // The switch comes first because the targets belong to the new brain. Hostility is
            // one-way, so Start calls this for both sides.
            fighter.ChangeController(NPCControllerType.Smart, out var brain);
            foreach (var foe in foes)
            {
                (brain as SmartHumanoidController)?.AddPersonalTarget(foe.StatusNpc!);
            }
        }
    }
}
