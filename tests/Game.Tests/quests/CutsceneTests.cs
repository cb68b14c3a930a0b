/*
 * Runs a cutscene manager over frames of pieces which the tests end by hand, and checks when a
 * frame gives way to the next. The two callbacks given to Init write to one list, which shows how
 * a run ended and how often.
 */
using Game.Quests;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Quests;

public sealed class CutsceneTests : IDisposable
{
    private readonly QuestFixture world = new();
    private readonly List<string> ends = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_main_piece_ends_its_frame_at_once_and_after_the_last_frame_the_index_stays_on_it()
    {
        var main = Piece(main: true);
        var side = Piece();
        var last = Piece();
        var manager = Manager(Frame(true, main, side), Frame(false, last));
        manager.Init(() => ends.Add("done"), () => ends.Add("forced"));

        main.EndScene(true);
        // The frame ends with its main piece, so the side piece is stopped although nobody ended
        // it.
        Assert.False(side.IsPlaying);
        Assert.True(last.IsPlaying);
        Assert.Equal(1, manager.CurrentIndex());
        last.EndScene(true);

        Assert.Equal(["done"], ends);
        // Still 1, the last frame's index, and not 2, even though the run is over.
        Assert.Equal(1, manager.CurrentIndex());
        Assert.False(manager.Inited);
    }

    [Fact]
    public void Without_the_main_flag_a_frame_waits_for_its_last_piece()
    {
        // Marked as main, yet the frame's own flag is false, so its end must not close the frame.
        var first = Piece(main: true);
        var second = Piece();
        var manager = Manager(Frame(false, first, second));
        manager.Init(() => ends.Add("done"), () => ends.Add("forced"));

        first.EndScene(true);
        Assert.Empty(ends);
        second.EndScene(true);

        Assert.Equal(["done"], ends);
    }

    [Fact]
    public void A_frame_out_of_time_forces_the_stop_and_a_later_run_listens_to_no_earlier_death()
    {
        var stuck = Piece();
        var manager = Manager(Frame(false, stuck));
        manager.Scenes[0].Time = 10f;

        manager.Init(() => ends.Add("done"), () => ends.Add("forced"));
        // 9.5 s is inside the limit of 10 s; the next second carries the frame past it.
        world.Harness.StepSeconds(9.5f);
        Assert.Empty(ends);
        world.Harness.StepSeconds(1f);

        Assert.Equal(["forced"], ends);
        Assert.False(stuck.IsPlaying);
        manager.Init(() => ends.Add("done again"), () => ends.Add("forced again"));
        // One end must give one entry. A listener left over from the forced run would react to it
        // as well.
        stuck.EndScene(true);
        Assert.Equal(["forced", "done again"], ends);
    }

    private TestPiece Piece(bool main = false)
    {
        var piece = new SceneObject("Piece").AddComponent<TestPiece>();
        piece.IsMainAction = main;
        return piece;
    }

    private static CutsceneManager.Frame Frame(bool endMain, params Cutscene[] pieces) => new() { Scenes = pieces, EndMainAction = endMain };

    private CutsceneManager Manager(params CutsceneManager.Frame[] frames)
    {
        var manager = world.Harness.Create<CutsceneManager>();
        manager.Scenes = frames;
        return manager;
    }

    /// <summary>
    /// Adds nothing to the base class, so a piece plays until the test or the manager ends it.
    /// </summary>
    private sealed class TestPiece : Cutscene
    {
    }
}
