/*
 * Checks what a hit on a driver's seat does to the driver, once Init has tied the status to the
 * seated object. An armoured seat stops bullets but lets instant damage through, and a player's
 * seat hands the damage to the player's own health. A mannequin driver has health of its own and
 * announces its death through DiedEvent.
 */
using Game.Character;
using Game.Npc;

namespace Skyline.Game.Tests.Combat;

public sealed class DriverStatusTests : HarnessFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the static entity registry is cleared
    /// before each one.
    /// </summary>
    public DriverStatusTests() => EntityManager.Reset();

    [Theory]
    [InlineData(true, DamageType.Bullet, 100f)]
    [InlineData(true, DamageType.Instant, 70f)]
    [InlineData(false, DamageType.Bullet, 70f)]
    public void AnArmouredSeat_TakesOnlyInstantHits(bool armoured, DamageType type, float left)
    {
        var status = harness.Create<DriverStatus>("Driver status");
        status.Init(harness.Create("Mannequin"), vulnerable: !armoured);

        status.OnHit(type, null, 30f, default, default, 0f);

        Assert.Equal(armoured, status.InArmoredVehicle);
        Assert.Equal(left, status.Health.Current);
    }

    [Fact]
    public void ThePlayersSeat_PassesEveryHitOnToThePlayer()
    {
        var player = harness.Create<Player>("Hero");
        // Set before Init, because the seat is expected to report this 80 as its own maximum; the
        // hit then leaves 80 - 30 = 50 on the player.
        player.Health.Max = player.Health.Current = 80f;
        var status = harness.Create<DriverStatus>("Driver status");
        status.Init(player.SceneObject, vulnerable: true);

        status.OnHit(DamageType.Bullet, null, 30f, default, default, 0f);

        Assert.True(status.IsPlayer);
        Assert.Equal(80f, status.Health.Max);
        Assert.Equal(50f, player.Health.Current);
    }

    [Fact]
    public void AMannequinsDeath_IsAnnouncedOnce()
    {
        var status = harness.Create<DriverStatus>("Driver status");
        status.Init(harness.Create("Mannequin"), vulnerable: true);
        var deaths = 0;
        status.DiedEvent += () => deaths++;

        status.OnHit(DamageType.Bullet, null, 500f, default, default, 0f);
        // Lands on a driver who is already dead, so the count must stay at 1.
        status.OnHit(DamageType.Bullet, null, 500f, default, default, 0f);

        Assert.True(status.Dead);
        Assert.Equal(1, deaths);
    }
}
