/*
 * Draws the live editor for Params and Transitions. GUIWindow shows a filter for the sets, then
 * passes each parameter of the chosen ones to EditRow, which picks a control by the parameter's
 * kind. Edits go into the sets themselves, and the blended copy follows when Update runs. The
 * filter, the scroll position and the transitions switch are kept in fields because the window is
 * drawn anew on each call.
 */
using Game.CameraSystem.Utils;
using Skyline.Engine.UI;

namespace Game.CameraSystem;

public abstract partial class Config
{
    public Vector2 scrolling;
    public Vector2 WindowPos = new(10f, 10f);
    public Vector2 WindowSize = new(400f, 800f);
    private int modeIndex;
    private bool showTransitions;

    /// <summary>The live editor's window content: every parameter of the chosen sets as a row, and the transition times.</summary>
    public void GUIWindow(int id)
    {
        // The height below is worked out from the first set, so there must be one.
        if (Params.Count == 0)
        {
            return;
        }
        // The content height allows 40 units a row for one set more than exist, taking the first
        // set's size for all: 2 sets of 16 parameters give 40 * 3 * 16 = 1920.
        scrolling = ImmediateGui.BeginScrollView(new Rect(0f, 20f, WindowSize.X, WindowSize.Y - 20f), scrolling,
            new Rect(0f, 0f, WindowSize.X - 20f, 40f * (Params.Count + 1) * Params.GetAt(0).Value.Count));
        var names = new string[Params.Count + 1];
        // "All" takes place 0, so the set at position i is choice i + 1.
        names[0] = "All";
        for (var i = 0; i < Params.Count; i++)
        {
            names[i + 1] = Params.GetAt(i).Key;
        }
        GUIUtils.Selection("Show modes", names, ref modeIndex);
        for (var i = 0; i < Params.Count; i++)
        {
            // Choice 0 lets every set through; choice 2 lets through only the set at position 1.
            if (modeIndex != 0 && modeIndex != i + 1)
            {
                continue;
            }
            var (name, set) = Params.GetAt(i);
            GUIUtils.Separator(name, 23f);
            for (var k = 0; k < set.Count; k++)
            {
                // EditRow may replace the entry at k, but the entry keeps its position, so the
                // index loop carries on correctly.
                EditRow(name, set.GetAt(k).Key, set.GetAt(k).Value);
            }
        }
        if (Params.Count >= 2)
        {
            if (!showTransitions)
            {
                GUIUtils.Separator(string.Empty, 1f);
            }
            GUIUtils.Toggle("Show transitions", ref showTransitions);
            if (showTransitions)
            {
                GUIUtils.Separator("Transitions", 23f);
                for (var i = 0; i < Transitions.Count; i++)
                {
                    var (name, time) = Transitions.GetAt(i);
                    if (GUIUtils.SliderEdit(name, 0f, 2f, ref time))
                    {
                        // The slider worked on a local copy of the time, so a change has to be
                        // written back.
                        Transitions[name] = time;
                    }
                }
            }
        }
        ImmediateGui.EndScrollView();
    }

    private void EditRow(string mode, string key, Param param)
    {
        // Numbers and vectors are edited by reference in the parameter object; texts, choices and
        // flags go through a local and a setter, which puts in a new object only when the control
        // reports a change.
        switch (param)
        {
            case RangeParam range:
                GUIUtils.SliderEdit(key, range.min, range.max, ref range.value);
                break;
            case Vector3Param v3:
                GUIUtils.Vector3(key, ref v3.value);
                break;
            case Vector2Param v2:
                GUIUtils.Vector2(key, ref v2.value);
                break;
            case StringParam text:
                // A null text is shown as empty and stays null until it is edited.
                var value = text.value ?? string.Empty;
                if (GUIUtils.String(key, ref value))
                {
                    SetString(mode, key, value);
                }
                break;
            case SelectionParam selection:
                var index = selection.index;
                if (GUIUtils.Selection(key, selection.value, ref index))
                {
                    SetSelection(mode, key, index);
                }
                break;
            case BoolParam flag:
                var on = flag.value;
                if (GUIUtils.Toggle(key, ref on))
                {
                    SetBool(mode, key, on);
                }
                break;
        }
    }
}
