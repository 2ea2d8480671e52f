/*
 * Builds a still picture of characters on a lit floor, either the whole cast or one model in the
 * states of its library. Cast and Motions each make a gallery, call Stage once for light, camera
 * and floor, then call Place for each figure. Stage and Place share the row depth and column
 * spacing, so the camera's framing fits the grid only while both use the same row count. Place
 * also records each figure with its caption, and the labels and the people count are read from
 * that list.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Characters;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.RenderDemo;

/// <summary>
/// The cast on a stage for looking at: every character model in a grid with its name, or one model playing
/// every animation state of its kind's library, a page at a time, each labelled with its state.
/// </summary>
internal sealed class CharacterGallery
{
    private const float Spacing = 1.45f;

    // Seen from 22° above, rows this far apart stand one figure and a label apart on screen.
    private const float RowDepth = 5.2f;

    private readonly EngineScene scene;
    /// <summary>
    /// Filled by Place alone, in placing order: row by row, and by column within a row.
    /// </summary>
    private readonly List<(GameObject Go, string Label)> labelled = new();

    private CharacterGallery(EngineScene scene) => this.scene = scene;

    public IReadOnlyList<(GameObject Go, string Label)> Labels => labelled;

    public int People => labelled.Count;

    /// <summary>Every character model, each kind in its row; streamers sell, the rest show a few motions.</summary>
    public static CharacterGallery Cast(EngineScene scene, float at)
    {
        var g = new CharacterGallery(scene);
        // Six rows of eight, to match the eight columns handed to Stage. The fourth row reaches
        // eight by adding WorldChar to the seven fans numbered 09 to 15.
        var rows = new List<List<(string Model, CharType Kind, string State)>>
        {
            // Even indices idle and odd ones take the second entry of their own CharSell row:
            // LiveChar102 has i = 1 and plays CharSell[1][1]. CharSell therefore needs at least
            // eight rows, and its odd ones at least two entries.
            Enumerable.Range(0, 8).Select(i => ($"LiveChar{101 + i}", CharType.LiveChar, i % 2 == 0 ? "Idle_1" : CharClips.CharSell[i][1])).ToList(),
            Enumerable.Range(0, 8).Select(i => ($"Assistant{101 + i}", CharType.Assistant, i % 3 == 0 ? "StandTalk_1" : "Idle_1")).ToList(),
            Enumerable.Range(1, 8).Select(i => ($"CharFans{i:00}", CharType.CharFans, i % 3 == 1 ? "FansCheer_1" : i % 3 == 2 ? "FansClap_1" : "Idle_1")).ToList(),
            Enumerable.Range(9, 7).Select(i => ($"CharFans{i:00}", CharType.CharFans, i % 2 == 0 ? "FansCheer_2" : "Walk_1")).Append(("WorldChar", CharType.CharFans, "Walk_1")).ToList(),
            new() { ("Reception01", CharType.Reception, "ReceptionCheck_1"), ("Reception02", CharType.Reception, "Idle_1"), ("Reception03", CharType.Reception, "Idle_1"), ("Boss", CharType.Boss, "BossGuide01"), ("Dresser", CharType.Dresser, "MakeUp_1"), ("Videographer", CharType.Videographer, "StandShooting_1"), ("RichMan01", CharType.RichMan, "Idle_1"), ("RichMan02", CharType.RichMan, "StandTalk_2") },
            new() { ("Business01", CharType.Business, "StandTalk_1"), ("Business02", CharType.Business, "Idle_1"), ("Business03", CharType.Business, "Idle_1"), ("Business04", CharType.Business, "StandCall_1"), ("WorldChar", CharType.CharFans, "Idle_1"), ("WorldChar", CharType.CharFans, "Idle_1"), ("WorldChar", CharType.CharFans, "Idle_1"), ("Person", CharType.CharFans, "Idle_1") },
        };
        g.Stage(rows.Count, 8);
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Count; c++)
            {
                var (model, kind, state) = rows[r][c];
                g.Place(model, kind, state, at, r, c, rows.Count, rows[r].Count, model);
            }
        }

        return g;
    }

    /// <summary>One model in every state of its library, <paramref name="perPage"/> to a page.</summary>
    public static CharacterGallery Motions(EngineScene scene, string model, CharType kind, int page, int perPage, float at, out int pages)
    {
        var g = new CharacterGallery(scene);
        var states = CharClips.For(kind).States.Select(s => s.Name).ToList();
        // Rounds up, so a part-filled last page still counts: 50 states at 24 to a page give (50 +
        // 23) / 24 = 3. A perPage of zero would throw here.
        pages = (states.Count + perPage - 1) / perPage;
        // Pages count from zero. A page past the end gives an empty list, not an error.
        var shown = states.Skip(page * perPage).Take(perPage).ToList();
        const int columns = 8;
        var rows = (shown.Count + columns - 1) / columns;
        // An empty page has zero rows, and the minimum of one still gives the camera and floor a
        // usable size.
        g.Stage(Math.Max(rows, 1), columns);
        for (var i = 0; i < shown.Count; i++)
        {
            // The last argument is the number of figures in this row, so a short last row is
            // centred too. With 20 shown, the third row gets 20 − 16 = 4.
            g.Place(model, kind, shown[i], at, i / columns, i % columns, rows, Math.Min(columns, shown.Count - ((i / columns) * columns)), shown[i]);
        }

        return g;
    }

    private void Stage(int rows, int columns)
    {
        scene.SetService(new SceneLighting
        {
            SunDirection = new Vector3(0.3f, -1f, -0.6f),
            SunIntensity = 0.55f,
            AmbientColor = new Rgba(0.6f, 0.6f, 0.66f),
            GroundAmbientColor = new Rgba(0.48f, 0.44f, 0.42f),
            BackgroundColor = Rgba.FromHex("CFE8F2"),
            ShadowOpacity = 0.35f,
        });

        var camera = scene.Create<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainCameraTag;
        camera.Orthographic = true;
        // 0.375 is about the sine of the 22° camera pitch, which turns floor depth into height on
        // screen; 0.5 takes half of that and 1.2 is the margin. Six rows give 6 × 5.2 × 0.375 ×
        // 0.5 + 1.2 = 7.05. Change the pitch and this factor has to change with it.
        camera.OrthographicSize = (rows * RowDepth * 0.375f * 0.5f) + 1.2f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        camera.Transform.EulerAngles = new Vector3(22, 180, 0);
        // Forward depends on the rotation, so the angles must be set first. In an orthographic
        // view the 30 units back do not change the scale, only where the clip planes fall.
        camera.Transform.Position = new Vector3(0, 0.8f, 0) - (camera.Transform.Forward * 30f);

        var floor = scene.CreateObject("floor");
        // The slab is 0.06 thick and centred at −0.03, so its top lies at y = 0, where the figures
        // stand.
        floor.Transform.Position = new Vector3(0, -0.03f, 0);
        var shape = floor.AddComponent<ShapeRenderer>();
        shape.Shape = RenderShape.Box;
        shape.Size = new Vector3((columns * Spacing * 2f) + 6f, 0.06f, (rows * RowDepth) + 8f);
        shape.Color = Rgba.FromHex("F4EDE2");
        shape.CastShadow = false;
    }

    private void Place(string model, CharType kind, string state, float at, int row, int column, int rows, int inRow, string label)
    {
        var go = scene.CreateObject($"{model} {row}-{column}");
        // Centres the row on x = 0: in a row of eight, column 0 gets (0 − 3.5) × 1.45 = −5.075.
        // The sign is flipped when the position is set, because the camera is turned 180° and
        // would otherwise show the columns in reverse.
        var x = (column - ((inRow - 1) * 0.5f)) * Spacing;
        // Row 0 gets the lowest z, which is farthest from the camera and so highest in the
        // picture.
        var z = (row - ((rows - 1) * 0.5f)) * RowDepth;
        go.Transform.Position = new Vector3(-x, 0, z);
        // Turned a little, so faces and bent knees both show.
        go.Transform.Rotation = MathUtil.FromYaw(-30);
        // States that sit get a block under them, picked by name with case-sensitive matching. A
        // new sitting state whose name fits none of these tests would hang in the air.
        if (state.Contains("Sit", StringComparison.Ordinal) || state.StartsWith("Typing", StringComparison.Ordinal) || state is "Toilet_1" or "Sale07CPiano")
        {
            var seat = scene.CreateObject("seat", go);
            // Half of the 0.5 height, so the block stands on the floor. As a child of the figure
            // it turns with it.
            seat.Transform.LocalPosition = new Vector3(0, 0.25f, -0.02f);
            var box = seat.AddComponent<ShapeRenderer>();
            box.Shape = RenderShape.RoundedBox;
            box.Size = new Vector3(0.5f, 0.5f, 0.45f);
            box.Color = Rgba.FromHex("8FB7E8");
            box.CornerRadius = 0.06f;
        }

        var renderer = go.AddComponent<ModelRenderer>();
        renderer.ModelName = model;
        var animator = go.AddComponent<Animator>();
        // The controller goes in before Play, which names one of its states.
        animator.Controller = CharClips.For(kind);
        animator.Play(state, at);

        // Held still at the chosen moment, so a picture shows exactly that point of the clip.
        animator.Speed = 0f;
        labelled.Add((go, label));
    }

    /// <summary>
    /// The invariant culture keeps the number's form independent of the machine's settings.
    /// </summary>
    public static string Describe(CharacterGallery g) => string.Create(CultureInfo.InvariantCulture, $"{g.People} characters");
}
