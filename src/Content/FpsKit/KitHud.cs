/*
 * Builds the player's on-screen display and wires it into the two components that drive it. Build
 * creates one canvas and hangs the pain overlay, crosshair, texts and weapon grid from it, storing
 * the pieces that change during play in fields of the player and the inventory. Both must
 * therefore exist before the call, and code that reads those fields must run after it. Label makes
 * the texts and returns each one, so the caller can keep it or just set a fixed caption.
 */
using Game.FpsKit;
using Skyline.Engine.UI;

namespace Skyline.Content.FpsKit;

/// <summary>The kit's HUD: crosshair, health, "current / reserve", grenades, the pain overlay and the grid's canvas.</summary>
internal static class KitHud
{
    public static void Build(playercontroller player, weaponselector inventory)
    {
        var root = new SceneObject("KitHud");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        RectTransform.Of(root);

        var pain = RectTransform.CreateChild(root.Transform, "pain", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var painImage = pain.SceneObject.AddComponent<Image>();
        // Alpha starts at zero, so the overlay is invisible until something raises it through the
        // player's field.
        painImage.Color = new Color(0.7f, 0f, 0f, 0f);
        painImage.RaycastTarget = false;
        player.painflashtexture = painImage;

        var aim = RectTransform.CreateChild(root.Transform, "crosshair", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        // Each tick is 12 long and centred 13 from the middle, so it runs from 7 to 19. That
        // leaves a gap of 14 across the centre and fits the 40-wide parent.
        foreach (var (at, size) in new[] { (new Vector2(0f, 13f), new Vector2(3f, 12f)), (new Vector2(0f, -13f), new Vector2(3f, 12f)), (new Vector2(13f, 0f), new Vector2(12f, 3f)), (new Vector2(-13f, 0f), new Vector2(12f, 3f)) })
        {
            var tick = RectTransform.CreateChild(aim.Transform, "tick", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
            tick.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.85f);
        }
        // The parent is handed over, so the four ticks can be shown or hidden as one.
        inventory.AIM = aim.SceneObject;

        player.healthtext = Label(root.Transform, "health", new Vector2(0f, 0f), new Vector2(60f, 40f), Alignment.LowerLeft, 64);
        Label(root.Transform, "health label", new Vector2(0f, 0f), new Vector2(60f, 120f), Alignment.LowerLeft, 28).Content = "HEALTH";
        inventory.ammotext = Label(root.Transform, "ammo", new Vector2(1f, 0f), new Vector2(-60f, 40f), Alignment.LowerRight, 64);
        inventory.grenadetext = Label(root.Transform, "grenades", new Vector2(1f, 0f), new Vector2(-60f, 120f), Alignment.LowerRight, 40);
        // Placed 80 further left than the count, which shares its corner and height, to leave the
        // digits room.
        Label(root.Transform, "grenade label", new Vector2(1f, 0f), new Vector2(-140f, 120f), Alignment.LowerRight, 28).Content = "GRENADES";

        var grid = RectTransform.CreateChild(root.Transform, "grid", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-200f, 150f), new Vector2(10f, 10f));
        inventory.mycanvas = grid;
        inventory.selectedposition = Vector2.Zero;
        // Offsets are one and two steps of 110 down and 210 across. The 192 by 96 grid cell then
        // leaves 14 between rows and 18 between columns, so a new cell size needs new steps.
        inventory.vertical1 = new Vector2(0f, -110f);
        inventory.vertical2 = new Vector2(0f, -220f);
        inventory.horizontal1 = new Vector2(210f, 0f);
        inventory.horizontal2 = new Vector2(420f, 0f);
        inventory.selectColor = Color.White;
        inventory.selectedrowColor = new Color(0.8f, 0.85f, 1f, 0.75f);
        inventory.deselectColor = new Color(1f, 1f, 1f, 0.45f);
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 at, Alignment alignment, int size)
    {
        // The pivot takes the anchor's side, so the box grows inward: anchor 1 with an offset of
        // -60 puts its right edge 60 inside the screen's.
        var pivot = new Vector2(anchor.X, 0f);
        var rect = RectTransform.CreateChild(parent, name, anchor, anchor, pivot, at, new Vector2(420f, size * 1.3f));
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = new Color(1f, 1f, 1f, 0.9f);
        text.RaycastTarget = false;
        return text;
    }
}
