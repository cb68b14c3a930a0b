using System.Globalization;
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Game.Shop;

/// <summary>A stat bar floating in the world, turned to the camera, shown only while the stat is neither empty nor full.</summary>
public sealed class WorldStatBar : CharacterStatDisplay
{
    public const string ofHundredString = "/100";

    public Transform? CamTrf;
    public Transform? SpriteFrontTrf;
    public WorldText? TextMesh;
    public float percentage;
    public SceneObject[] Children = [];
    public bool isSetActive = true;

    public override void UpdateDisplayValue()
    {
        if (current <= 0f || current >= max)
        {
            SetStatBarActive(false);
            return;
        }
        SetStatBarActive(true);
        percentage = current / max;
        if (SpriteFrontTrf is not null)
        {
            var scale = SpriteFrontTrf.LocalScale;
            SpriteFrontTrf.LocalScale = new Vector3(percentage, scale.Y, scale.Z);
        }
        if (TextMesh.IsAlive())
        {
            TextMesh!.Text = (percentage * 100f).ToString("F0", CultureInfo.InvariantCulture) + ofHundredString;
        }
        if (CamTrf is not null)
        {
            Transform.Rotation = CamTrf.Rotation;
        }
    }

    public void SetStatBarActive(bool active)
    {
        if (active == isSetActive)
        {
            return;
        }
        foreach (var child in Children)
        {
            child.SetActive(active);
        }
        isSetActive = active;
    }

    public override void OnChanged(float amount)
    {
    }

    protected override void Start()
    {
        base.Start();
        CamTrf ??= Camera.Main?.Transform;
        TextMesh ??= GetComponentInChildren<WorldText>(true);
        if (Children.Length == 0)
        {
            Children = [.. Transform.Children.Select(c => c.SceneObject)];
        }
    }
}
