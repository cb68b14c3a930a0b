namespace Skyline.Play.Tests;

public partial class GamePlayFixture
{
    /// <summary>Before each play test, every shared city's hero as a new test expects him; see <see cref="FreshHero"/>.</summary>
    internal static void FreshHeroes()
    {
        GamePlayFixture[] cities;
        lock (Live)
        {
            cities = [.. Live];
        }
        var running = EngineHost.Current;
        foreach (var city in cities)
        {
            city.FreshHero();
        }
        // The engine the test is about to use stays the current one.
        running?.MakeCurrent();
    }

    /// <summary>
    /// The hero on his feet, out of any vehicle, no control held, fists in hand, full health and stamina, no kill combo running, no
    /// NPC still fighting, no standing lost to an earlier test's crimes, and the controls that wait on stamina back, whatever the last test in
    /// this city left: the tests share the city and must not see each other.
    /// </summary>
    public void FreshHero()
    {
        Harness.Host.MakeCurrent();
        Release();
        var settle = false;
        if (PlayerInteractionsManager.Instance is { sitInVehicle: true } interactions)
        {
            interactions.InstantExitVehicle(false);
            settle = true;
        }
        if (Player.Dead || Player.CurrentRagdoll is not null || !Player.SceneObject.ActiveInHierarchy)
        {
            Player.Resurrect();
            settle = true;
        }
        var motor = Player.AnimationController!;
        if (Array.Exists(motor.ShootRopeButtons, b => !b.ActiveSelf))
        {
            // Short of stamina or while aiming the rope's buttons went; they come back one by one, each after its delay.
            settle = true;
        }
        if (Player.IsInWater)
        {
            // A swimming hero holds no weapon and cannot stand: he starts the next test on dry land at the spawn.
            var spawn = Layout.Place("Spawn");
            Teleport(spawn.Position, spawn.Yaw);
        }
        // An NPC an earlier test set fighting would hunt the hero through the next one, from however far away.
        var pools = Game.GlobalComponent.PoolManager.Instance;
        foreach (var npc in SceneObject.FindAllOfType<Game.Npc.BaseNPC>())
        {
            if (npc.CurrentControllerType == Game.Npc.NPCControllerType.Smart && pools.PrefabOf(npc.SceneObject) is not null)
            {
                pools.ReturnToPool(npc.SceneObject);
            }
        }
        Player.Health.Setup();
        Player.stamina.Setup();
        // A gun an earlier test drew hangs at the hero's side: a shot through the crosshair would leave from its muzzle.
        if (Player.Weapons is { FistsInHand: false } weapons)
        {
            weapons.ActivateFists();
        }
        // An earlier test's kills may still be inside the combo's window, and their bursts and auras still running.
        if (Game.Weapons.Combos.ComboManager.Instance is { } combos)
        {
            combos.ResetAllCombos();
            foreach (var controller in SceneObject.FindAllOfType<Game.Weapons.Combos.SpecialWeaponComboController>(includeInactive: true))
            {
                controller.StopAllEffects();
            }
        }
        // An earlier test's crimes would have the police hunt the hero through the next one.
        if (FactionsManager.Current is { } factions)
        {
            foreach (var standing in factions.PlayerRelationsList)
            {
                standing.RelationValue = factions.PlayerDefaultRelations.FirstOrDefault(d => d.NpcFaction == standing.NpcFaction)?.RelationValue ?? 0f;
            }
            factions.UpdateCopRelationSlider();
        }
        if (settle)
        {
            Seconds((motor.ShootRopeButtons.Length * Game.Character.AnimationController.RopeButtonDelay) + 0.1f);
        }
    }

    /// <summary>
    /// Gives a test a clear spot: the traffic's cars and people within <paramref name="radius"/> of it, and the dead
    /// lying there, go back to their pools and loose street furniture to its place, as when they leave the active sectors; the cars and robots that
    /// chase the hero go back wherever they are, and no new robot car sets out for a while. The play tests share this
    /// city and stand on the same few spots, and what the traffic brought there meanwhile differs from run to run.
    /// </summary>
    public void ClearAround(Vector3 spot, float radius = 60f)
    {
        var pools = Game.GlobalComponent.PoolManager.Instance;
        var traffic = Game.Traffic.TrafficManager.Instance;
        bool Near(Component c) => Vector3.Distance(c.Transform.Position, spot) < radius;
        foreach (var vehicle in traffic.SpawnedVehicles.ToList())
        {
            if (vehicle.SceneObject.ActiveInHierarchy && (Near(vehicle) || vehicle.GetComponentInChildren<Game.Traffic.Autopilot>() is not null))
            {
                pools.ReturnToPool(vehicle.SceneObject);
            }
        }
        foreach (var npc in SceneObject.FindAllOfType<Game.Npc.BaseNPC>())
        {
            if (pools.PrefabOf(npc.SceneObject) is not null && (Near(npc) || npc.GetComponent<Transformer>() is not null))
            {
                pools.ReturnToPool(npc.SceneObject);
            }
        }
        // The dead lie ten seconds where they fell: a walker a test puts down on the same spot would stand among them,
        // and the crosshair or a blow meant for him would meet a body instead, as it lay however the death threw it.
        foreach (var mark in SceneObject.FindAllOfType<Game.Npc.RagdollMark>())
        {
            var body = mark.Transform.Root.SceneObject;
            if (Near(mark) && pools.PrefabOf(body) is not null && body.GetComponentInChildren<Game.Npc.RagdollWakeUper>() is null)
            {
                pools.ReturnToPool(body);
            }
        }
        foreach (var prop in SceneObject.FindAllOfType<Game.GlobalComponent.PseudoDynamicObject>())
        {
            if (prop.AlreadyDynamic && (Near(prop) || Vector3.Distance(prop.InitialPosition, spot) < radius))
            {
                prop.SceneObject.SetActive(false);
                prop.SceneObject.SetActive(true);
            }
        }
        traffic.ResetTransformersSpawnTime();
    }
}
