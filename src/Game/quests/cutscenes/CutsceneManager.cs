using Game.Character;

namespace Game.Quests;

/// <summary>
/// A scripted sequence of frames, each a set of pieces played together: it ends normally after its last frame, or is cut
/// short (a frame out of time, the player's death) with the forced-stop callback.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public delegate void Callback();

    /// <summary>One frame: its pieces, its time limit, and whether its main piece alone ends it.</summary>
    public sealed class Frame
    {
        public string Name = "";
        public Cutscene[] Scenes = [];
        public float Time = 10f;
        public bool EndMainAction;
    }

    public Frame[] Scenes = [];
    public bool ForcedStop;
    private Callback? callback;
    private Callback? fCallback;
    private int sceneIndex;
    private bool init;
    private Player? player;
    private float timer;
    private HitEntity.AliveStateChagedEvent? deathListener;

    public bool Inited => init;

    public int CurrentIndex() => sceneIndex;

    public Player? Player => player;

    public void Init(Callback cb, Callback forcedCallback)
    {
        player = PlayerManager.Instance?.Player;
        CutscenePanel.Instance?.Open();
        sceneIndex = 0;
        callback = cb;
        fCallback = forcedCallback;
        init = true;
        ListenToDeath(true);
        StartMove();
    }

    /// <summary>A piece ended by itself: the main piece ends a frame that waits for it, otherwise the last piece does.</summary>
    public void CheckFrame(Cutscene piece)
    {
        if (!init || sceneIndex >= Scenes.Length)
        {
            return;
        }
        var frame = Scenes[sceneIndex];
        if ((piece.IsMainAction && frame.EndMainAction) || !Array.Exists(frame.Scenes, p => p.IsPlaying))
        {
            StopFrame();
        }
    }

    /// <summary>The next frame of the sequence will have a camera piece of its own.</summary>
    public bool NextFrameHas<T>() where T : Cutscene =>
        sceneIndex + 1 < Scenes.Length && Array.Exists(Scenes[sceneIndex + 1].Scenes, p => p is T);

    protected override void Update()
    {
        if (!init)
        {
            return;
        }
        timer -= Time.deltaTime;
        if (timer <= 0f)
        {
            StopAllFrame();
        }
    }

    protected override void OnDestroy() => ListenToDeath(false);

    private void StartMove()
    {
        foreach (var piece in Scenes[sceneIndex].Scenes)
        {
            piece.Init(this);
            piece.StartScene();
        }
        timer = Scenes[sceneIndex].Time;
    }

    private void StopFrame()
    {
        foreach (var piece in Scenes[sceneIndex].Scenes)
        {
            if (piece.IsPlaying)
            {
                piece.EndScene(false);
            }
        }
        sceneIndex++;
        if (sceneIndex < Scenes.Length)
        {
            StartMove();
            return;
        }
        sceneIndex = Scenes.Length - 1;
        var ended = init;
        init = false;
        ListenToDeath(false);
        if (ended)
        {
            CutscenePanel.Instance?.Close();
            callback?.Invoke();
        }
    }

    private void StopAllFrame()
    {
        if (init)
        {
            CutscenePanel.Instance?.Close();
        }
        init = false;
        ListenToDeath(false);
        fCallback?.Invoke();
        foreach (var frame in Scenes)
        {
            foreach (var piece in frame.Scenes)
            {
                if (piece.IsPlaying)
                {
                    piece.EndScene(false);
                }
            }
        }
    }

    // One listener for the whole run, added at the start and taken off at the end.
    private void ListenToDeath(bool listen)
    {
        if (player is null)
        {
            return;
        }
        deathListener ??= StopAllFrame;
        player.DiedEvent -= deathListener;
        if (listen)
        {
            player.DiedEvent += deathListener;
        }
    }
}
