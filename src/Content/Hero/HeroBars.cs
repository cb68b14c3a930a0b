using Game.Character;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.Audio;
using Skyline.Engine.UI;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero's health and stamina as two thin bars at the top of the screen, fed by the stats themselves: a bar flashes
/// when its stat is hit or refused, and the stamina bar keeps flashing, with a heartbeat, while stamina runs low.
/// </summary>
public static class HeroBars
{
    private static AudioClip? heartbeat;

    /// <summary>Builds the "HeroBars" canvas and hangs its bars on the player's health and stamina.</summary>
    public static (StatBar Health, StatBar Stamina) Build(Player player)
    {
        var canvas = new SceneObject("HeroBars").AddComponent<Canvas>();
        canvas.SortingOrder = 4;
        canvas.RectTransform.Stretch();
        var blink = BlinkController();
        // Top left under the level and experience, above the corner map: the message feed has the top's middle.
        var bars = (Bar(canvas, "HealthBar", new Vector2(30f, -142f), new Color(0.85f, 0.15f, 0.15f), blink), Bar(canvas, "StaminaBar", new Vector2(30f, -168f), new Color(0.95f, 0.8f, 0.2f), blink));
        var warning = bars.Item2.SceneObject.AddComponent<AudioSource>();
        warning.Clip = heartbeat ??= Heartbeat();
        warning.Loop = true;
        warning.PlayOnAwake = false;
        warning.SpatialBlend = 0f;
        Bind(bars, player);
        return bars;
    }

    /// <summary>Shows another player's health and stamina on the bars.</summary>
    public static void Bind((StatBar Health, StatBar Stamina) bars, Player player)
    {
        player.Health.StatDisplay = bars.Health;
        player.stamina.StatDisplay = bars.Stamina;
        player.StaminaAduioSource = bars.Stamina.GetComponent<AudioSource>();
        bars.Health.Setup(player.Health.Max, player.Health.Current);
        bars.Stamina.Setup(player.stamina.Max, player.stamina.Current);
    }

    private static StatBar Bar(Canvas canvas, string name, Vector2 at, Color colour, AnimatorController blink)
    {
        var corner = new Vector2(0f, 1f);
        var back = RectTransform.CreateChild(canvas.Transform, name, corner, corner, corner, at, new Vector2(420f, 18f));
        Game.Input.UIMarkManager.Instance?.m_KeepClear.Add(back);
        back.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var fill = RectTransform.CreateChild(back.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-4f, -4f));
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        var flash = RectTransform.CreateChild(back.Transform, "Blink", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, new Vector2(6f, 6f));
        var flashImage = flash.SceneObject.AddComponent<Image>();
        flashImage.Color = new Color(colour.R, colour.G, colour.B, 0f);
        flashImage.RaycastTarget = false;
        flash.SceneObject.AddComponent<Animator>().Controller = blink;
        var bar = back.SceneObject.AddComponent<StatBar>();
        bar.DoSetColor = true;
        bar.BarColor = colour;
        return bar;
    }

    /// <summary>The flash: idle, and on the "Blink" trigger a quick rise and fall of the flash image's alpha.</summary>
    private static AnimatorController BlinkController()
    {
        var controller = new AnimatorController("StatBarBlink").AddTrigger(StatBar.BlinkTrigger);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle");
        var clip = new AnimationClip("Blink", 0.4f)
            .SetFloat(string.Empty, Graphic.AnimatedAlpha, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, 0.75f), new Keyframe(0.3f, 0f), new Keyframe(0.4f, 0f)));
        var flash = layer.AddState("Blink", clip);
        layer.AddAnyStateTransition(flash).When(StatBar.BlinkTrigger).Over(0f, fixedTime: true).CanTransitionToSelf = false;
        flash.AddTransition(idle).AfterExitTime(1f).Over(0f, fixedTime: true);
        return controller;
    }

    // Two low thumps, lub-dub, once every 0.9 s: looped while stamina is low.
    private static AudioClip Heartbeat()
    {
        Signal Thump(float gain) => Signal.Tone(Waveform.Sine, t => 75f - (t * 200f), 0.14f).Apply(Envelope.Pluck(0.11f)).Gain(gain);
        return Signal.Silence(0.9f).Mix(Thump(1f)).Mix(Thump(0.7f), 1f, 0.24f).Filter(FilterKind.LowPass, 400f).Normalize(0.5f).ToClip("LowStamina");
    }
}
