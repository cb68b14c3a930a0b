namespace Skyline.Play.Tests;

/// <summary>A play test of getting on and off parked vehicles; the vehicles it parks go back when it ends.</summary>
public abstract class RideTests(GamePlayFixture game) : IDisposable
{
    protected readonly GamePlayFixture game = game;
    protected readonly ParkedVehicles vehicles = new(game);

    protected static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    public void Dispose()
    {
        vehicles.Dispose();
        GC.SuppressFinalize(this);
    }
}
