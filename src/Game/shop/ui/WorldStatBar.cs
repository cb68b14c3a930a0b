using System.Globalization;
using Game.Character;
using Skyline.Engine.Rendering;

namespace Game.Shop;

/// <summary>A stat bar floating in the world, turned to the camera, shown only while the stat is neither empty nor full.</summary>
public sealed class WorldStatBar : CharacterStatDisplay
{
    public const string ofHundredString = "/100";

    // A bar over every hurt passer-by writes its text twice a second: the hundred and one texts are made once.
    private static readonly string[] PercentTexts = MakePercentTexts();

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
            TextMesh!.Text = PercentText(percentage * 100f);
        }
        if (CamTrf is not null)
        {
            Transform.Rotation = CamTrf.Rotation;
        }
    }

    // The same text as formatting the value with no decimals, which rounds halves to even.
    private static string PercentText(float percent)
    {
        var rounded = MathF.Round(percent, MidpointRounding.ToEven);
        return rounded is >= 0f and <= 100f ? PercentTexts[(int)rounded] : percent.ToString("F0", CultureInfo.InvariantCulture) + ofHundredString;
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + ofHundredString;
        }
        return texts;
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
