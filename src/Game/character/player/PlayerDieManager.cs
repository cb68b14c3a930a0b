using Game.CameraSystem;
using Game.CameraSystem.Utils;
using Game.GlobalComponent;
using Game.Input;
using Game.Menus;
using Skyline.Engine.Animation;
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>
/// The hero's death: the chase ends, the screen fades to black behind the death panel, the enemies around go, the
/// death message is typed and the kind of death reported, then the main menu loads. Resurrection takes a fee.
/// </summary>
public sealed class PlayerDieManager : Behaviour
{
    public const float DeadEventDelay = 2f;
    public const int ClearAroundRadius = 160;
    public const string MenuScene = "Menu";

    public sealed class UILinks
    {
        /// <summary>The game screen's panels; the death panel takes the place of the open one (the HUD and the controls).</summary>
        public MenuPanelManager? MenuManager;
        public Animator? DeadPanel;
        public Image? BlackScreen;
        public Text? DeadMessageText;
    }

    public sealed class RagdolChanger
    {
        public DamageType LastHitDamageType;
        public string? ChangedRagdoll;
    }

    public UILinks Links = new();
    public float BlackScreenLevel = 1f;

    /// <summary>Opacity added per sixtieth of a second fading in (twice this fading out), so the fade lasts as long at any frame rate.</summary>
    public float FadeSpeed = 0.1f;
    public string DeadMessage = "";
    public float TextTypingDelay = 0.2f;
    public float WaitingTime = 1f;

    /// <summary>Kept for the scene data; the weapon is not taken (the weapon holder has no way to lose one).</summary>
    public bool LostWeaponAfterDead = true;

    public int HospitalRessurectCost = 500;
    public SceneObject? HospitalRessurectPoint;
    public int PoliceRessurectCost = 1000;
    public SceneObject? PoliceRessurectPoint;
    public SceneObject[] Ports = [];
    public bool dieInCar;
    public RagdolChanger[] RagdolChangers = [];
    public bool deadEventTriggered;

    /// <summary>Where the hero comes back when the scene lacks the point a resurrection asks for.</summary>
    public SceneObject? SpawnPoint;

    public event Action<float>? PlayerDiedEvent;

    public event Action<float>? PlayerResurrectEvent;

    /// <summary>The quests and achievements: the player died of that kind of death (raised once per death, before the menu loads).</summary>
    public static event Action<SuicideAchievment.DethType>? PlayerDeadEvent;

    /// <summary>The advertisements, both once the time to resurrect has run out, as the menu loads.</summary>
    public static Action? ShowInterstitialAd { get; set; }

    public static Action? ShowFullscreenAd { get; set; }

    private static InstanceSlot<PlayerDieManager> instance;

    private const float FadeFrameRate = 60f;
    private const float HoldBeforeMessage = 3f;

    private Animator? rememberedPanel;
    private bool cursorWasLocked;
    private float menuLoadsAt;

    public static PlayerDieManager? Instance => instance.ValueOrFound();

    public Player? player => PlayerManager.Instance?.Player;

    /// <summary>How long the death sequence runs from the death to the menu, the time a resurrection can be bought in.</summary>
    public float ResurrectionTime => FadeTime + HoldBeforeMessage + (DeadMessage.Length * TextTypingDelay * 1.5f) + WaitingTime;

    /// <summary>Seconds of game time left before the menu loads; 0 when no death sequence runs.</summary>
    public float ResurrectionTimeLeft => deadEventTriggered ? MathF.Max(0f, menuLoadsAt - Time.time) : 0f;

    protected override void Awake()
    {
        instance.Set(this);
        CharacterServices.SpecificRagdoll = GetSpecificRagdoll;
        // No interstitial here: the loading screen on the way into the city has just shown one, and a second at once
        // put two advertisements back to back.
    }

    // The game screen is built after the managers: a scene that links no panel manager gets the game screen's.
    protected override void Start() => Links.MenuManager ??= UIGame.Instance?.PanelManager;

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Clear(this);
            CharacterServices.SpecificRagdoll = null;
        }
    }

    public string? GetSpecificRagdoll(DamageType lastDamageType)
    {
        foreach (var changer in RagdolChangers)
        {
            if (changer.LastHitDamageType == lastDamageType)
            {
                return changer.ChangedRagdoll;
            }
        }
        return null;
    }

    /// <summary>
    /// The hero came back before the menu loaded (the resurrection control, the reset control): the sequence stops, the
    /// death is reported, and the screen fades back to the panel and the controls that were open before.
    /// </summary>
    public void CancelDeathSequence()
    {
        if (!deadEventTriggered)
        {
            return;
        }
        StopAllRoutines();
        deadEventTriggered = false;
        PlayerDeadEvent?.Invoke(DeathKind());
        if (cursorWasLocked)
        {
            CursorLocking.Lock();
        }
        StartRoutine(FadeBack());
    }

    /// <summary>The coming death happened at the wheel.</summary>
    public void MarkDeathInCar() => dieInCar = true;

    /// <summary>Starts the death sequence, once per death.</summary>
    public void OnPlayerDie()
    {
        if (deadEventTriggered)
        {
            return;
        }
        deadEventTriggered = true;
        StopAllRoutines();
        if (Links.BlackScreen is { } black)
        {
            black.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (Links.DeadMessageText is { } text)
        {
            text.Content = "";
        }
        PlayerDiedEvent?.Invoke(Time.time);
        PlayerInteractionsManager.Current?.SwitchInOutVehicleButtons(false, false, false);
        if (SceneObject.FindFirstOfType<FactionsManager>() is { } factions)
        {
            factions.ChangePlayerRelations(Faction.Police, Relations.Neutral);
            factions.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
        }
        StartRoutine(DeathRoutine());
    }

    // The menu loads behind the black screen: the city, the ragdoll and the HUD are not seen again. After the fade the
    // message follows the clock, not a count of frames, so the sequence lasts the same at any frame rate and the panel's
    // bar can say how long it has left.
    private System.Collections.IEnumerator DeathRoutine()
    {
        OpenDeadPanel();
        menuLoadsAt = Time.time + ResurrectionTime;
        while (Links.BlackScreen is { } black && black.Color.A < BlackScreenLevel)
        {
            black.Color = new Color(0f, 0f, 0f, MathF.Min(BlackScreenLevel, black.Color.A + FadeStep()));
            yield return null;
        }
        var typingFrom = Time.time + HoldBeforeMessage;
        menuLoadsAt = typingFrom + ResurrectionTime - HoldBeforeMessage - FadeTime;
        if (player is { } hero)
        {
            EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(hero.Transform.Position, ClearAroundRadius);
        }
        while (Time.time < menuLoadsAt)
        {
            if (Links.DeadMessageText is { } text)
            {
                var shown = LettersShown(Time.time - typingFrom);
                if (text.Content.Length != shown)
                {
                    text.Content = DeadMessage[..shown];
                }
            }
            yield return null;
        }
        // Not before: an advertisement stops the game's time, and with it the time Resurrect has. It comes with the menu.
        ShowInterstitialAd?.Invoke();
        ShowFullscreenAd?.Invoke();
        deadEventTriggered = false;
        PlayerDeadEvent?.Invoke(DeathKind());
        MainMenuScript.fromgameplay = true;
        SceneManager.LoadScene(MenuScene);
    }

    private float FadeTime => BlackScreenLevel / FadeRate;

    private float FadeRate => MathF.Max(FadeSpeed, 0.001f) * FadeFrameRate;

    // A letter is typed every delay, the whole message stays the waiting time, then a letter goes every half delay.
    private int LettersShown(float sinceTyping)
    {
        var length = DeadMessage.Length;
        if (sinceTyping < 0f || length == 0)
        {
            return 0;
        }
        var delay = MathF.Max(TextTypingDelay, 1e-4f);
        var erasingFrom = (length * TextTypingDelay) + WaitingTime;
        if (sinceTyping < erasingFrom)
        {
            return System.Math.Min(length, (int)(sinceTyping / delay) + 1);
        }
        return System.Math.Max(0, length - 1 - (int)((sinceTyping - erasingFrom) / (delay * 0.5f)));
    }

    private float FadeStep() => FadeRate * Time.deltaTime;

    private System.Collections.IEnumerator FadeBack()
    {
        while (Links.BlackScreen is { } black && black.Color.A > 0f)
        {
            black.Color = new Color(0f, 0f, 0f, MathF.Max(0f, black.Color.A - (2f * FadeStep())));
            yield return null;
        }
        if (Links.DeadMessageText is { } text)
        {
            text.Content = "";
        }
        CloseDeadPanel();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
    }

    private void OpenDeadPanel()
    {
        if (Links.MenuManager?.GetCurrentPanel() is { } current && !ReferenceEquals(current, Links.DeadPanel))
        {
            rememberedPanel = current;
        }
        // The death panel's control wants a pointer.
        cursorWasLocked = CursorLocking.IsLocked;
        CursorLocking.Unlock();
        if (Links.DeadPanel is not { } panel)
        {
            return;
        }
        if (Links.MenuManager is { } menu)
        {
            menu.OpenPanel(panel);
        }
        else
        {
            panel.SceneObject.SetActive(true);
        }
    }

    /// <summary>The panel that was open before the death comes back in the death panel's place.</summary>
    private void CloseDeadPanel()
    {
        if (rememberedPanel is { } remembered && remembered.IsAlive() && Links.MenuManager is { } menu)
        {
            menu.OpenPanel(remembered);
        }
        else
        {
            Links.DeadPanel?.SceneObject.SetActive(false);
        }
        rememberedPanel = null;
    }

    private SuicideAchievment.DethType DeathKind()
    {
        if (dieInCar)
        {
            dieInCar = false;
            return SuicideAchievment.DethType.CarAccident;
        }
        return player?.LastDamageType switch
        {
            DamageType.Water => SuicideAchievment.DethType.Drowing,
            DamageType.Explosion => SuicideAchievment.DethType.Explosion,
            DamageType.Collision => SuicideAchievment.DethType.Falling,
            DamageType.Bullet => SuicideAchievment.DethType.Shooting,
            _ => SuicideAchievment.DethType.None,
        };
    }

    /// <summary>
    /// Brings the dead hero back at the nearest port after drowning, at the police point after an arrest, else at the
    /// hospital, for the fee. A living hero is left alone, so a second press during the fade back costs nothing.
    /// </summary>
    public void RessurectPlayer()
    {
        if (player is not { Dead: true } hero)
        {
            return;
        }
        hero.Resurrect();
        var (_, place, fee) = ResurrectionOffer(hero);
        if (place is null)
        {
            Log.Error("PlayerDieManager: the resurrection point is missing; the hero comes back at the spawn");
            place = SpawnPoint;
        }
        if (place is not null)
        {
            hero.Transform.Position = place.Transform.Position;
            hero.Transform.Rotation = place.Transform.Rotation;
        }
        if (!hero.IsTransformer && fee != 0)
        {
            PlayerInfoManager.Money -= fee;
        }
        PlayerResurrectEvent?.Invoke(Time.time);
        PlayerSurfaceSensor.RaisePlayerResurrected(Time.time);
    }

    /// <summary>Where a resurrection would bring the hero back and what it costs, by how the hero died.</summary>
    public (ResurrectionPlace Kind, SceneObject? Place, int Fee) ResurrectionOffer(Player hero)
    {
        if (hero.LastDamageType == DamageType.Water)
        {
            return (ResurrectionPlace.Port, NearestPort(hero.Transform.Position), 0);
        }
        if (hero.LastHitOwner is { Faction: Faction.Police })
        {
            return (ResurrectionPlace.Police, PoliceRessurectPoint, PoliceRessurectCost);
        }
        return (ResurrectionPlace.Hospital, HospitalRessurectPoint, HospitalRessurectCost);
    }

    private SceneObject? NearestPort(Vector3 from)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var port in Ports)
        {
            if (port is null)
            {
                continue;
            }
            var distance = Vector3.Distance(from, port.Transform.Position);
            if (distance < bestDistance)
            {
                best = port;
                bestDistance = distance;
            }
        }
        return best;
    }
}

/// <summary>The kinds of place a dead hero comes back at.</summary>
public enum ResurrectionPlace
{
    Hospital,
    Police,
    Port,
}
