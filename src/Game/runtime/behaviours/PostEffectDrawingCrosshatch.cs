using System.Runtime.CompilerServices;
using Game.GlobalComponent;
using ImageEffect = Skyline.Engine.Rendering.PostEffect;
using Shader = Skyline.Engine.Rendering.Shader;

namespace Game.PostEffect;

/// <summary>
/// Draws the camera's picture as a crosshatched drawing. Every copy takes its line width from the one static
/// <see cref="ChangeWidth"/>, so the width of all of them changes in one place at run time.
/// </summary>
public sealed class PostEffectDrawingCrosshatch : Behaviour
{
    public const string ShaderName = "PostEffect/Drawing_Crosshatch";

    /// <summary><see cref="timeX"/> starts again from 0 once past this.</summary>
    public const float TimeWrap = 100f;

    private static readonly PerEngine<StrongBox<float>> changeWidth = new(() => new());

    public Shader? ScShader;
    public float timeX = 1f;
    public Vector4 screenResolution;
    public float Width = 2f;

    /// <summary>The effect made from <see cref="ScShader"/>, attached to the frame while this component is enabled.</summary>
    public ImageEffect? scMaterial;

    /// <summary>The line width every copy takes each frame.</summary>
    public static float ChangeWidth
    {
        get => changeWidth.Value.Value;
        set => changeWidth.Value.Value = value;
    }

    protected override void Start()
    {
        ChangeWidth = Width;
        ScShader = Shader.Find(ShaderName);
        if (ScShader is { IsSupported: false })
        {
            Enabled = false;
            return;
        }
        Attach();
    }

    protected override void OnEnable() => Attach();

    protected override void Update() => Width = ChangeWidth;

    protected override void OnDisable()
    {
        scMaterial?.Detach();
        scMaterial = null;
    }

    // Without a shader nothing is attached, and the picture stays as it is.
    private void Attach()
    {
        if (ScShader is not null && scMaterial is null)
        {
            scMaterial = new ImageEffect(ScShader) { Rendering = RenderImage };
            scMaterial.Attach();
        }
    }

    private void RenderImage(int width, int height)
    {
        timeX += Time.deltaTime;
        if (timeX > TimeWrap)
        {
            timeX = 0f;
        }
        scMaterial!.SetFloat("_TimeX", timeX);
        scMaterial.SetFloat("_Distortion", Width);
        scMaterial.SetVector("_ScreenResolution", new Vector4(width, height, 0f, 0f));
    }
}
