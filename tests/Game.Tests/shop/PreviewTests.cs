/*
 * Checks that trying on clothes leaves the worn ones alone and that the preview camera moves only
 * for a new viewpoint. The constructor builds two garments with overlapping slots and a room with
 * one camera anchor. ShowItem then changes PreviewLoadout, while StuffManager keeps answering for
 * what the player really wears.
 */
using Game.Character;
using Game.Items;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Shop;

/// <summary>The preview room tries items on a copy of the loadout and glides its camera once per new viewpoint.</summary>
public sealed class PreviewTests : IDisposable
{
    private readonly ShopFixture world = new();
    private readonly PreviewManager preview;
    private readonly GameItemClothes suit;
    private readonly GameItemClothes shirt;

    public PreviewTests()
    {
        suit = world.Item<GameItemClothes>(61, ItemsTypes.Clothes, 100, "Suit");
        // The suit covers the forearms and the shirt does not, so that slot shows whether the suit
        // came off whole.
        suit.OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms, SkinSlot.Forearms];
        shirt = world.Item<GameItemClothes>(62, ItemsTypes.Clothes, 100, "Shirt");
        shirt.OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms];
        shirt.PreviewVariables.CameraPosition = PreviewCameraPositions.Wardrobe;
        ItemsManager.Instance!.AssembleGameitems();
        var room = new SceneObject("ShopRoom");
        // The room stays inactive until its camera and anchors are set, so PreviewManager does not
        // start without them.
        room.SetActive(false);
        var camera = world.Harness.Create<Camera>("PreviewCamera");
        var anchor = world.Harness.Create("CamWardrobe");
        anchor.Transform.Position = new Vector3(0f, 1f, -3f);
        preview = room.AddComponent<PreviewManager>();
        preview.PreviewCamera = camera;
        preview.CamPositionsToTransforms = [new(PreviewCameraPositions.Wardrobe, anchor.Transform)];
        room.SetActive(true);
    }

    public void Dispose() => world.Dispose();

    private ShopItem Entry(GameItem item)
    {
        var entry = world.Harness.Create<ShopItem>("Entry");
        entry.GameItem = item;
        return entry;
    }

    /// <summary>
    /// On the copy the forearms must read 0: leaving 61 there would show the sleeves of a suit
    /// whose body is gone. With true passed, the copy goes back to the worn suit.
    /// </summary>
    [Fact]
    public void A_shirt_tried_over_a_worn_suit_takes_the_whole_suit_off_the_copy_only_and_the_second_form_shows_the_real_clothes()
    {
        StuffManager.EquipSkin(suit, false);
        var entry = Entry(shirt);

        preview.ShowItem(entry, false);
        var copy = preview.PreviewLoadout!.Skin;
        Assert.Equal((62, 62, 0), (copy["BodyID"], copy["ArmsID"], copy["ForearmsID"]));
        Assert.Equal((61, 61, 61), (StuffManager.IDInSkinSlot(SkinSlot.Body), StuffManager.IDInSkinSlot(SkinSlot.Arms), StuffManager.IDInSkinSlot(SkinSlot.Forearms)));

        preview.ShowItem(entry, true);
        Assert.Equal(61, preview.PreviewLoadout.Skin["ForearmsID"]);
    }

    [Fact]
    public void The_same_viewpoint_asked_again_does_not_restart_the_glide()
    {
        preview.ShowItem(Entry(shirt), false);
        Assert.True(preview.needToMove);
        world.Harness.StepSeconds(5f);
        Assert.False(preview.needToMove);
        Assert.True(Vector3.Distance(preview.PreviewCamera!.Transform.Position, new Vector3(0f, 1f, -3f)) <= 0.01f);

        // A new entry is made for the same shirt, so it is the viewpoint that counts, not the
        // entry object.
        preview.ShowItem(Entry(shirt), false);
        Assert.False(preview.needToMove);
    }
}
