/*
 * Checks ammunition in a running game from two sides: the stock that AmmoManager holds, and the
 * shop counter that takes over the camera. Each test starts its own GamePlayFixture on the class's
 * temporary folder and then plays through one sequence in order. The counter test opens the shop,
 * changes rounds, changes category and closes, checking gun, camera target, camera mode and active
 * camera along the way. Rect finds what to click, and AssertInView judges the framing.
 */
using Game.CameraSystem;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>The hero's ammunition: one more stack for the gun in hand, and the shop's ammunition counter.</summary>
public sealed class AmmoShopPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets an empty
    /// folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("skyline-ammo-").FullName;

    /// <summary>
    /// Runs after the test's own using has disposed the game, so the folder goes only once the
    /// fixture working on it is finished.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_ammunition_help_adds_one_stack_of_the_gun_in_hand_and_nothing_to_bare_fists()
    {
        using var game = new GamePlayFixture(null, folder);
        var weapons = game.Player.Weapons!;
        weapons.ChooseSlot(2);
        game.Harness.StepFrames(2);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(weapons.CurrentWeapon);
        var stock = AmmoManager.Instance!.GetContainer(gun.AmmoType)!;
        var before = stock.AmmoCount;
        // A snapshot of every container's count, for showing later that bare fists change none of
        // them.
        var counts = AmmoManager.Instance.ammoContainers.ToDictionary(c => c, c => c.AmmoCount);

        game.Player.AddAmmoForCurrentWeapon();
        var rounds = (GameItemAmmo)ItemsManager.Instance!.GetItem(QuestCatalogue.PistolAmmo)!;
        // The expected gain is read from this item's stack size, which means something only if the
        // item and the gun share one ammunition type.
        Assert.Equal(gun.AmmoType, rounds.AmmoType);
        Assert.Equal(before + rounds.ShopVariables.PerStackAmount, stock.AmmoCount);

        weapons.ActivateFists();
        game.Harness.StepFrames(2);
        // The first call raised this count rightly, so the snapshot is brought up to date; with
        // the old number the last check would fail on that stack.
        counts[stock] = stock.AmmoCount;
        game.Player.AddAmmoForCurrentWeapon();
        Assert.All(AmmoManager.Instance.ammoContainers, c => Assert.Equal(counts[c], c.AmmoCount));
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void On_the_ammunition_counter_the_gun_of_the_rounds_on_sale_slides_out_and_the_camera_turns_to_it(float frame)
    {
        using var game = new GamePlayFixture(null, folder);
        game.TakeDailyBonus();
        var mouse = new ScreenMouse(game.Harness);
        var cameras = CameraManager.Instance!;
        var preview = PreviewManager.Instance!;
        // Remembered before the shop opens, because the counter puts its guns in CameraTarget and
        // this same object has to be back there after leaving.
        var hero = cameras.CameraTarget;

        mouse.Click(Rect("UI/Canvas/Game/ShopButton"));
        mouse.Click(Rect(Shop + "Categories/Ammo"));
        game.Harness.StepSeconds(4f, frame);
        var counter = AmmoShop.Instance!;
        var (pistol, revolver) = (counter.Weapons[0].WeaponObject!, counter.Weapons[1].WeaponObject!);
        Assert.True(counter.IsShown, "the first rounds of the list are shown on the counter");
        Assert.IsType<ShopCameraMode>(cameras.GetCurrentCameraMode());
        Assert.Same(pistol.Transform, cameras.CameraTarget);
        // A gun slides along its local X: PushStrength when it is out, 0 when it is back in place.
        Assert.Equal(counter.PushStrength, pistol.Transform.LocalPosition.X, 3);
        Assert.True(cameras.ViewCamera.SceneObject.ActiveInHierarchy, "the game camera shows the counter");
        Assert.False(preview.PreviewCamera!.Enabled);
        AssertInView(cameras, pistol);

        // Choosing other rounds swaps the guns: within the same 3 s the revolver has to be fully
        // out and the pistol fully back.
        mouse.Click(Rect(Shop + "Elements/Ammo/Viewport/Content/Magnum357 rounds"));
        game.Harness.StepSeconds(3f, frame);
        Assert.Same(revolver.Transform, cameras.CameraTarget);
        Assert.Equal(counter.PushStrength, revolver.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, pistol.Transform.LocalPosition.X, 3);
        AssertInView(cameras, revolver);

        mouse.Click(Rect(Shop + "Categories/Weapons"));
        // Changing category has to undo within half a second all that the counter took: the gun's
        // place, the camera's target and mode, and the view itself.
        game.Harness.StepSeconds(0.5f, frame);
        Assert.False(counter.IsShown);
        Assert.Equal(0f, revolver.Transform.LocalPosition.X, 3);
        Assert.Same(hero, cameras.CameraTarget);
        Assert.IsType<ThirdPersonCameraMode>(cameras.GetCurrentCameraMode());
        Assert.False(cameras.ViewCamera.SceneObject.ActiveSelf, "the room's camera has the view again");
        Assert.True(preview.PreviewCamera.Enabled);

        mouse.Click(Rect(Shop + "CloseShop"));
        game.Harness.StepSeconds(1f, frame);
        Assert.True(Vector3.Distance(cameras.ViewCamera.Transform.Position, game.Position) < 15f, "the camera is back with the hero");
    }

    private const string Shop = "ShopUI/Canvas/Shop/";

    // The gun stands in the middle of the view, a metre or so away.
    private static void AssertInView(CameraManager cameras, SceneObject gun)
    {
        // Viewport X and Y run from 0 to 1 across the view, so 0.5 is the middle, and Z is the
        // distance in front of the camera.
        var view = cameras.ViewCamera.WorldToViewportPoint(gun.Transform.Position);
        Assert.InRange(view.X, 0.45f, 0.55f);
        Assert.InRange(view.Y, 0.4f, 0.6f);
        Assert.InRange(view.Z, 0.8f, 1.3f);
    }

    /// <summary>
    /// Splits the path at its first slash: "UI/Canvas/Game/ShopButton" gives the root object "UI"
    /// and the child path "Canvas/Game/ShopButton". A path must therefore hold a slash. A missing
    /// root, a missing child or a hidden element fails here, before a click is sent to it.
    /// </summary>
    private RectTransform Rect(string path)
    {
        var slash = path.IndexOf('/');
        var root = Skyline.Engine.Core.SceneManager.ActiveScene.RootObjects.First(o => o.Name == path[..slash]);
        var found = root.Transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException("no " + path);
        Assert.True(found.SceneObject.ActiveInHierarchy, path + " is shown");
        return found.GetComponent<RectTransform>()!;
    }
}
