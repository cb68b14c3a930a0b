using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Game.Input.Mobile;
using Game.Quests;
using Game.Traffic;
using Skyline.DevTools.Authoring;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using MobileButton = Game.Input.Mobile.Button;

namespace Skyline.DevTools.Tests.Tools;

public sealed class AuthoringToolTests : IDisposable
{
    private readonly SceneHarness harness = new(developmentBuild: true);

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_pasted_dialog_joins_the_list_once_and_the_marked_ones_are_written_as_their_text_and_leave_it()
    {
        var manager = harness.Create<DialogManager>();
        var editor = harness.Create<DialogEditor>();
        editor.Manager = manager;
        var greeting = global::Dialog.Encode(Sample("Greeting", ("Marta", "Hello."), ("Hero", "Hi.")));

        editor.ExportedDialog = greeting;
        editor.ExportDialog();
        editor.ExportedDialog = greeting;
        editor.ExportDialog();
        Assert.Equal(["Greeting"], manager.Dialogs.Select(d => d.DialogName));
        Assert.True(harness.Logged(LogLevel.Info, "Greeting added in list."));
        Assert.True(harness.Logged(LogLevel.Info, "Dialog Greeting already exists in list."));
        Assert.Equal("", editor.ExportedDialog);
        editor.ExportedDialog = "{ not a dialog";
        editor.ExportDialog();
        Assert.True(harness.Logged(LogLevel.Error, "cannot be read"));
        Assert.Equal("{ not a dialog", editor.ExportedDialog);

        manager.Dialogs[0].SaveDialog = true;
        manager.Dialogs.Add(Sample("Kept", ("Doc", "Run!")));
        editor.SaveCheckedDialogsAsJson();

        var written = global::Dialog.Decode(File.ReadAllText(Path.Combine(harness.DataFolder, DialogEditor.FolderName, "Greeting.json")));
        Assert.Equal([("Marta", "Hello."), ("Hero", "Hi.")], written.Replics.Select(r => (r.Actor, r.Replica)));
        Assert.False(written.SaveDialog);
        Assert.Equal(["Kept"], manager.Dialogs.Select(d => d.DialogName));
    }

    [Fact]
    public void A_marked_dialog_that_cannot_be_written_stays_in_the_list_still_marked()
    {
        var manager = harness.Create<DialogManager>();
        var editor = harness.Create<DialogEditor>();
        editor.Manager = manager;
        var blocked = Path.Combine(harness.DataFolder, "NotAFolder");
        File.WriteAllText(blocked, "");
        editor.SaveFolder = blocked;
        var dialog = Sample("../Escape", ("Vinnie", "Quiet."));
        dialog.SaveDialog = true;
        manager.Dialogs.Add(dialog);

        editor.SaveCheckedDialogsAsJson();

        Assert.Same(dialog, Assert.Single(manager.Dialogs));
        Assert.True(dialog.SaveDialog);
        Assert.True(harness.Logged(LogLevel.Error, "could not be written"));
        Assert.False(File.Exists(Path.Combine(harness.DataFolder, "Escape.json")));
    }

    [Fact]
    public void The_snapshot_photographs_the_city_from_above_gives_it_to_the_map_and_saves_it_as_a_png()
    {
        var space = harness.Create<WorldSpaceForMiniMap>();
        space.Size = new Vector2(100f, 100f);
        space.Transform.Position = new Vector3(0f, -20f, 0f);
        var holder = harness.Create("MiniMap");
        holder.SetActive(false);
        var map = holder.AddComponent<MiniMap>();
        map.WorldSpace = space;
        holder.SetActive(true);
        Block("Street", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), new Color(0.5f, 0.5f, 0.5f));
        // A red roof over the rectangle's north-east quarter.
        Block("Roof", new Vector3(25f, 10f, 25f), new Vector3(50f, 20f, 50f), new Color(1f, 0f, 0f));
        var tool = harness.Create<SnapShotForMiniMap>();
        harness.StepPhysics(1);

        var path = tool.CreateNewMinimapSnapshot(8);

        Assert.NotNull(path);
        Assert.StartsWith(Path.Combine(harness.DataFolder, SnapShotForMiniMap.folderPath, "MapSnapshot_"), path);
        Assert.EndsWith("_8x8_" + harness.WallClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture) + ".png", path);
        var (width, height, rows) = ReadPng(File.ReadAllBytes(path));
        Assert.Equal((8, 8), (width, height));
        Assert.True(IsRed(rows[0][7]), "the roof in the north-east corner, at the picture's top right");
        Assert.False(IsRed(rows[7][0]) || IsRed(rows[0][0]) || IsRed(rows[7][7]), "the street elsewhere");
        Assert.InRange(rows[7][0].R, 120, 135);
        var texture = map.MapTexture!;
        Assert.True(IsRed(texture.GetPixels32()[(7 * 8) + 7]), "the texture's last row is the north edge, as the map paints it");
        Assert.Same(texture, map.MapPlane!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void The_snapshot_needs_the_maps_world_rectangle()
    {
        var tool = harness.Create<SnapShotForMiniMap>();

        var error = Assert.Throws<InvalidOperationException>(() => tool.CreateNewMinimapSnapshot(8));
        Assert.Equal("Not find world space!", error.Message);
    }

    [Fact]
    public void An_edited_touch_layout_is_saved_as_the_text_the_game_loads_and_reads_back_the_same()
    {
        var set = MobileLayoutEditor.CreateMasterControl();
        var jump = set.CreateButton("Jump");
        (jump.Position, jump.Size, jump.Toggle, jump.TextureDefault) = (new Vector2(0.8f, 0.7f), new Vector2(0.1f, 0.15f), true, "JumpUp");
        var fire = set.CreateButton("Fire");
        MobileLayoutEditor.DuplicateBasicValues(jump, fire);
        MobileLayoutEditor.DuplicateButtonValues(jump, fire);
        set.CreateZoom("Zoom").ReverseZoom = true;
        MobileLayoutEditor.RemoveControl(set.CreatePan("Pan"));
        set.CreateRotation("Turn");
        Assert.Equal(("Fire", new Vector2(0.8f, 0.7f), true, "JumpUp"), (fire.InputKey0, fire.Position, fire.Toggle, fire.TextureDefault));

        Assert.True(set.SaveLayout(MobileControls.Layout.RPG, harness.DataFolder));
        var text = File.ReadAllText(Path.Combine(harness.DataFolder, "Config", "MobileLayouts", "RPGLayout.json"));
        set.RemoveMasterControl();
        var again = MobileLayoutEditor.CreateMasterControl();
        again.Deserialize(JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(text)!);

        Assert.Equal(["Fire", "Jump", "Turn", "Zoom"], again.GetControls().Select(c => c.InputKey0).Order());
        Assert.Equal(Controls(text), Controls(again.SerializeText()));
        Assert.IsType<MobileButton>(again.GetControls().Single(c => c.InputKey0 == "Fire"));
    }

    // Each control's map as text, in one order: where the set lists a control is its own business.
    private static IEnumerable<string> Controls(string layout) =>
        JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(layout)!.Values.Select(m => string.Join(";", m.OrderBy(e => e.Key).Select(e => e.Key + "=" + e.Value))).Order();

    private static bool IsRed(Color32 c) => c.R > 200 && c.G < 40 && c.B < 40;

    private static global::Dialog Sample(string name, params (string Actor, string Line)[] lines) => new()
    {
        DialogName = name,
        Replics = [.. lines.Select(l => new global::Dialog.DialogReplica { Actor = l.Actor, Replica = l.Line })],
    };

    private void Block(string name, Vector3 centre, Vector3 size, Color colour)
    {
        var block = harness.Create(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        block.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(colour, name);
    }

    // The encoder's own layout read back: IHDR, IDAT of unfiltered RGBA rows, IEND.
    private static (int Width, int Height, Color32[][] Rows) ReadPng(byte[] bytes)
    {
        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], bytes[..8]);
        var (width, height, at) = (0, 0, 8);
        using var data = new MemoryStream();
        while (at < bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 8)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 12)));
            }
            else if (type == "IDAT")
            {
                data.Write(bytes, at + 8, length);
            }
            at += 12 + length;
        }
        data.Position = 0;
        using var inflated = new MemoryStream();
        new ZLibStream(data, CompressionMode.Decompress).CopyTo(inflated);
        var raw = inflated.ToArray();
        var rows = new Color32[height][];
        for (var y = 0; y < height; y++)
        {
            var start = y * (1 + (width * 4));
            Assert.Equal(0, raw[start]);
            rows[y] = [.. Enumerable.Range(0, width).Select(x => new Color32(raw[start + 1 + (x * 4)], raw[start + 2 + (x * 4)], raw[start + 3 + (x * 4)], raw[start + 4 + (x * 4)]))];
        }
        return (width, height, rows);
    }
}
