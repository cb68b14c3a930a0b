using Game.Character;
using Skyline.Content.Layers;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Hero;

/// <summary>The targeting manager with its crosshair: a thin white cross at the screen's centre, its rest rectangle beneath it.</summary>
public static class HeroCrosshair
{
    /// <summary>Builds the "Crosshair" canvas and the "TargetManager" that drives it.</summary>
    public static TargetManager Build()
    {
        var canvasObject = new SceneObject("Crosshair");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        canvas.RectTransform.Stretch();
        var centre = new Vector2(0.5f, 0.5f);
        var rest = RectTransform.CreateChild(canvasObject.Transform, "CrosshairStart", centre, centre, centre, Vector2.Zero, new Vector2(48f, 48f));
        var imageRect = RectTransform.CreateChild(rest.Transform, "CrosshairImage", centre, centre, centre, Vector2.Zero, new Vector2(48f, 48f));
        var image = imageRect.SceneObject.AddComponent<Image>();
        image.Texture = Cross();
        image.RaycastTarget = false;

        var manager = new SceneObject("TargetManager").AddComponent<TargetManager>();
        manager.CrosshairImage = image;
        manager.CrosshairStart = rest;
        var shootable = ~((1 << LayerTable.Water) | (1 << LayerTable.CollisionSensor) | (1 << LayerTable.AmbiantSound) | (1 << LayerTable.MiniMap)
            | (1 << LayerTable.TrafficPseudoObstacles) | (1 << LayerTable.IgnoreRaycast));
        manager.ShootingLayerMask = shootable;
        manager.AimingLayerMask = (1 << LayerTable.Character) | (1 << LayerTable.BigDynamic);
        manager.BodyPartLayerMask = 1 << Npc.NpcTemplates.HitZoneLayer;
        return manager;
    }

    // Four short arms around an open centre, with a dark rim so the cross reads on sky and on concrete.
    private static Texture Cross()
    {
        const int size = 32;
        var texture = new Texture(size, size, "Crosshair");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Abs(x - 15.5f);
                var dy = Math.Abs(y - 15.5f);
                var arm = (dx < 1.5f && dy is > 4f and < 14f) || (dy < 1.5f && dx is > 4f and < 14f);
                var rim = (dx < 2.5f && dy is > 3f and < 15f) || (dy < 2.5f && dx is > 3f and < 15f);
                texture.SetPixel(x, y, arm ? Color.White : rim ? new Color(0f, 0f, 0f, 0.6f) : new Color(0f, 0f, 0f, 0f));
            }
        }
        texture.Apply();
        return texture;
    }
}
