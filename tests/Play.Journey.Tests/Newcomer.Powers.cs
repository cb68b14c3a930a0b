/*
 * Plays the stages about the hero's powers: buying flight, the rope and wall climbing, then using
 * each, and burning a bench with the laser. The purchase has to come first, since the climb, the
 * rope and the flight use what it equips. The climb and the rope share one low building, and
 * FaceTheWall sets the hero before the same side of it at different distances. Short-lived states
 * such as climbing or being pulled are latched while time is stepped, because they may be over
 * when the loop ends.
 */
using Game.Menus;
using Game.Shop;
using Game.Weapons;
using Skyline.Content.City;
using Skyline.Content.Powers;

namespace Skyline.Play.Tests;

public sealed partial class Newcomer
{
    public void BuysFlightTheRopeAndWallClimbing()
    {
        var money = PlayerInfoManager.Money;
        mouse.Click("UI/Canvas/Game/ShopButton");
        Assert.True(ShopManager.IsOpen);
        mouse.Click(Shop + "Categories/Powers");
        // Each power is selected, bought, equipped and then given a slot in the dialog. Wall
        // climbing goes into a passive slot, so it takes no place from flight or the rope.
        foreach (var (name, slot) in new[] { ("Flight", "Slot0"), ("Rope", "Slot1"), ("Wall climbing", "Slot0Passive") })
        {
            mouse.Click(Shop + "Elements/Powers/Viewport/Content/" + name);
            mouse.Click(Shop + "BuyPanel/BuyButton");
            mouse.Click(Shop + "EquipButton");
            mouse.Click(Shop + "DialogPanels/PowerDialog/" + slot);
        }
        // One sum covers all three purchases, so a power charged twice or not at all shows up
        // here.
        Assert.Equal(money - PowerPrices.Flight - PowerPrices.Rope - PowerPrices.WallClimbing, PlayerInfoManager.Money);
        mouse.Click(Shop + "CloseShop");
        Assert.False(ShopManager.IsOpen);
        Assert.False(GameplayUtils.OnPause);
    }

    /// <summary>The nearest building of one tier, low and broad enough for the climb and the rope.</summary>
    public Building NearestLowBuilding() => game.Layout.Buildings
        .Where(b => b.Tiers.Count == 1 && b.Height is > 8f and < 30f && b.Footprint.Width > 8f)
        .OrderBy(b => Vector2.Distance(b.Footprint.Center, new Vector2(game.Position.X, game.Position.Z)))
        .First();

    public void ClimbsAWall(Building building)
    {
        FaceTheWall(building, 0.7f);
        // The jump lifts him off the street close to the wall, and pushing forward afterwards
        // takes him onto it and up.
        game.Button("Jump", true);
        Seconds(0.25f);
        game.Button("Jump", false);
        game.Axis("Vertical", 1f);
        var climbed = false;
        // Both conditions are needed: near the top he is high but still on the wall, and in the
        // street he is grounded but low. For a 12 m building the loop ends above 11.5 m with
        // ground underfoot.
        for (var t = 0f; t < 30f && !(game.Position.Y > building.Height - 0.5f && motor.AnimOnGround); t += 0.1f)
        {
            Seconds(0.1f);
            climbed |= motor.IsWallClimbing;
        }
        game.Release();
        Seconds(0.5f);
        Assert.True(climbed, "the hero takes the wall");
        // Height is compared with the hero's Y directly, which takes the street to be at about 0.
        Assert.InRange(game.Position.Y, building.Height - 0.1f, building.Height + 0.5f);
        Assert.True(building.Footprint.Contains(game.Position.X, game.Position.Z), "on the roof, past its edge");
    }

    public void RopesOntoTheWall(Building building)
    {
        FaceTheWall(building, 20f);
        Assert.True(motor.ShootRopeButtons[0].ActiveInHierarchy, "the rope button shows");
        // Tilts the view in small steps until the crosshair meets a steep surface, with a normal Y
        // below 0.3, more than 5 m up. That rules out the street and flat roofs as the rope's
        // target.
        Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Normal.Y < 0.3f && hit.Point.Y > 5f, 0.01f), "the crosshair comes onto the wall");
        TapKey(Key.Q);
        var flew = false;
        // Waits until the hero clings to the wall and the rope is gone, since the one may come
        // before the other.
        for (var t = 0f; t < 4f && !(motor.IsWallClimbing && !motor.ropeIsActive); t += 0.1f)
        {
            Seconds(0.1f);
            flew |= motor.CurrentRopeState == AnimationController.RopeShootState.Flying;
        }
        Seconds(1f);
        Assert.True(flew, "the rope pulls the hero");
        Assert.Equal(AnimState.WallClimb, motor.CurAnimState);
        Assert.True(game.Position.Y > 2f, "the hero hangs on the wall above the street");
        // Jumping off leaves him on the ground, where the flight stage then takes its starting
        // height.
        game.Button("Jump", true);
        Seconds(0.1f);
        game.Button("Jump", false);
        Seconds(3f);
        Assert.True(motor.AnimOnGround, "the hero jumps off and lands");
    }

    public void FliesUpAndDown()
    {
        Assert.True(motor.FlyInputs[0].ActiveInHierarchy, "the fly button shows");
        var ground = game.Position.Y;
        TapKey(Key.F);
        Seconds(0.3f);
        Assert.True(motor.IsSuperFlying, "F takes off");
        game.Axis("Vertical_R", 1f);
        game.Axis("Vertical", 1f);
        Seconds(3f);
        game.Release();
        Assert.True(game.Position.Y - ground > 5f, $"the hero climbs, {game.Position.Y - ground:F1} m up");
        game.Axis("Vertical_R", -1f);
        game.Axis("Vertical", 1f);
        // Comes down under power to 2 m above the take-off height before F ends the flight, so
        // only a short drop remains.
        for (var t = 0f; t < 10f && game.Position.Y - ground > 2f; t += Frame)
        {
            game.Harness.StepFrames(1, Frame);
        }
        game.Release();
        TapKey(Key.F);
        var landed = false;
        for (var t = 0f; t < 20f && !landed; t += 0.1f)
        {
            Seconds(0.1f);
            // The ground flag alone is not enough; the vertical speed must also be below 0.5, so
            // touching down while still moving does not count as standing.
            landed = motor.AnimOnGround && MathF.Abs(game.Body.Velocity.Y) < 0.5f;
        }
        Assert.True(landed, "F again brings the hero down to stand");
        Assert.False(motor.IsSuperFlying);
    }

    public void BurnsABenchWithTheLaser()
    {
        using var vehicles = new ParkedVehicles(game);
        // At a loose prop in the street, which the beams burn without harming anybody, so no police come.
        var prop = SceneObject.FindAllOfType<PseudoDynamicObject>().Where(p => p.SceneObject.ActiveInHierarchy && !p.AlreadyDynamic && p.SceneObject.Name == nameof(PropKind.Bench))
            .OrderBy(p => Vector3.Distance(p.Transform.Position, game.Position)).First();
        var toward = (prop.Transform.Position - game.Position).Flat().Normalized();
        // A spot 5 m short of the bench on the hero's side, so the same direction serves as his
        // heading. Flattening drops the height, so his own plus 0.1 m is put back.
        var spot = prop.Transform.Position.Flat() - (toward * 5f) + new Vector3(0f, game.Position.Y + 0.1f, 0f);
        vehicles.HidePassersBy(spot, 40f);
        game.Teleport(spot, MathF.Atan2(toward.X, toward.Z) * MathX.Rad2Deg, settle: 2f);
        // Onto the bench's face below its top, not the first grazing touch of its far edge, which the beams from
        // the eyes, a little lower than the camera, pass over.
        Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.Transform.IsChildOf(prop.Transform) && hit.Point.Y < prop.Transform.Position.Y + 0.2f, -0.01f), "the crosshair comes onto the prop");
        TapKey(Key.Digit7);
        var beams = SceneObject.FindAllOfType<EGA_Laser>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, beams.Count);
        Seconds(0.3f);
        // Position 1 is the beam's far end; within 2 m of the bench it shows that the beam stops
        // there and not behind it.
        Assert.All(beams, b => Assert.True(b.Laser!.Enabled && Vector3.Distance(b.Laser.GetPosition(1), prop.Transform.Position) < 2f, $"the beam ends at {b.Laser.GetPosition(1)}, on the prop"));
        // The same key switches the beams off, and no active one may remain.
        TapKey(Key.Digit7);
        Assert.DoesNotContain(SceneObject.FindAllOfType<EGA_Laser>(), b => b.SceneObject.ActiveInHierarchy);
        // The later police stage starts by asserting zero stars, so burning the bench must not
        // earn any.
        Assert.Equal(0, FactionsManager.Instance.WantedStars);
    }

    private void FaceTheWall(Building building, float away)
    {
        // Stands the hero off the building's lowest Z side, where yaw 0 looks along +Z straight at
        // the wall. With MinZ at 40 and away at 20 he stands at Z 20.
        var front = new Vector3(building.Footprint.Center.X, 0.05f, building.Footprint.MinZ - away);
        game.ClearAround(front, 30f);
        game.Teleport(front, 0f, settle: 2f);
    }
}
