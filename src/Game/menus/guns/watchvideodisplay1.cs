using Skyline.Engine.Platform;
using Skyline.Engine.UI;

namespace Game.Menus;

/// <summary>The views counted for the gun on show, out of five; it sets every gun's counter to 5 on the first run.</summary>
public sealed class watchvideodisplay1 : Behaviour
{
    public const string FirstTimeKey = "FirstTime2";
    public const int GunCounters = 12;

    public int Totalvideos { get; set; } = 5;

    public Text? watchedvideos { get; set; }

    protected override void Start()
    {
        if (StoredSettings.GetInt(FirstTimeKey) == 0)
        {
            StoredSettings.SetInt(FirstTimeKey, 1);
            for (var i = 0; i < GunCounters; i++)
            {
                StoredSettings.SetInt(GunSelectionScript.VideosKey(i), 5);
            }
        }
    }

    protected override void Update()
    {
        if (watchedvideos is not null && GunSelectionScript.gss is { } screen)
        {
            watchedvideos.Content = (Totalvideos - StoredSettings.GetInt(GunSelectionScript.VideosKey(screen.currentgun))) + "/5";
        }
    }
}
