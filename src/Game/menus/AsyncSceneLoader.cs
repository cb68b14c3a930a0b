/*
 * Draws its own loading screen in immediate mode while a routine loads the scene. LoadScene copies
 * the sprites to textures, starts the repeating spinner call and starts the routine; the routine
 * updates the progress that OnGUI reads on each draw. The loading flag gates the drawing and is
 * cleared when the operation ends.
 */
using System.Collections;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>Loads a scene over several frames behind a progress bar and a turning spinner.</summary>
public sealed class AsyncSceneLoader : Behaviour
{
    /// <summary>
    /// The constructor registers the method under this text and InvokeRepeating calls it by the
    /// same text, so both must use this constant.
    /// </summary>
    public const string InscreaceName = "Inscreace";

    private Texture? back;
    private Texture? bar;
    private Texture? spinner;

    public AsyncSceneLoader() => RegisterCall(InscreaceName, Inscreace);

    public Sprite? Spinner { get; set; }

    public Sprite? Back { get; set; }

    public Sprite? Bar { get; set; }

    public float progress { get; private set; }

    public bool loading { get; private set; }

    public float angle { get; private set; }

    public void LoadScene(string name)
    {
        loading = true;
        back = Copy(Back);
        bar = Copy(Bar);
        spinner = Copy(Spinner);
        // Five degrees every 0.1 s is 50 degrees a second, a full turn in 7.2 s.
        InvokeRepeating(InscreaceName, 0.5f, 0.1f);
        StartRoutine(Load(name));
    }

    public void Inscreace() => angle -= 5f;

    protected override void OnGUI()
    {
        if (!loading)
        {
            return;
        }
        var w = Skyline.Engine.Input.InputDevice.screenWidth;
        var h = Skyline.Engine.Input.InputDevice.screenHeight;
        if (back is not null)
        {
            ImmediateGui.DrawTexture(new Rect(0.1f * w, 0.8f * h, 0.8f * w, 0.05f * h), back);
        }
        if (bar is not null)
        {
            // Same rectangle as the background, with its width scaled by progress: at 1000 pixels
            // wide and progress 0.5, the bar is 400 of 800 pixels.
            ImmediateGui.DrawTexture(new Rect(0.1f * w, 0.8f * h, 0.8f * w * progress, 0.05f * h), bar);
        }
        if (spinner is not null)
        {
            ImmediateGui.DrawTexture(new Rect((w / 2) - (w / 20), h / 6, w / 10, w / 10), spinner, angle);
        }
    }

    private IEnumerator Load(string name)
    {
        yield return Wait.Seconds(0.5f);
        var operation = SceneManager.LoadSceneAsync(name);
        // A null operation fails the pattern too, so the loop is skipped and the loading screen
        // goes away.
        while (operation is { IsDone: false })
        {
            progress = operation.Progress;
            yield return null;
        }
        loading = false;
    }

    // A stand-alone copy of the sprite's rectangle of its atlas.
    private static Texture? Copy(Sprite? sprite)
    {
        if (sprite is null)
        {
            return null;
        }
        var region = sprite.Region;
        var width = Math.Max(1, (int)region.Width);
        var height = Math.Max(1, (int)region.Height);
        var copy = new Texture(width, height, sprite.Texture.Name + " copy");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixel positions are offset by the region's corner, since the sprite may be only
                // a part of its texture.
                copy.SetPixel(x, y, sprite.Texture.GetPixel((int)region.X + x, (int)region.Y + y));
            }
        }
        copy.Apply();
        return copy;
    }
}
