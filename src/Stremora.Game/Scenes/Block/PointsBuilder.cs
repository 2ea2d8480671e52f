/*
 * Turns the points section of a block's data into scene objects and hands them to the block's map
 * and mesh records. Build walks the section once, giving each kind of point its own helper, and
 * hangs nearly everything under one "Points" object. Order matters in two places: the ad car's
 * paths must already be on the map when Build runs, and the ATMs must be built before their
 * tutorial glow, which is placed from the first of them. Optional points missing from the data are
 * skipped, while an unknown drop or arrow name stops the build with an error.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Reception;
using Stremora.Game.Core;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>The world's fixed points: ATMs, drop points, car spots, tutorial arrows, signs, and the street's anchors.</summary>
internal sealed class PointsBuilder
{
    /// <summary>ATM gifts sit on top of their machine, so their coin bag hangs just over it.</summary>
    private const float AtmTop = 1.3f;

    /// <summary>The tutorial arrows the world points with.</summary>
    public static readonly string[] ArrowNames = ["liveRoom", "roomBrush", "roomCoin", "atmGift", "reception", "fans"];

    /// <summary>The ad car's model: the company's service van.</summary>
    public const string AdsVanModel = "AdsVan";

    /// <summary>
    /// Used as the x size of the car's trigger box, because the car drives along its own x axis.
    /// </summary>
    private const float AdsVanLength = 4.6f;

    /// <summary>The desk and its top.</summary>
    private static readonly Vector3 ReceptionDeskSize = new(3.2f, 1.3f, 1.0f);

    /// <summary>The flyer stack floats over the tip of the booth's parasol (2.6 m), the count over the stack.</summary>
    private const float FlyerStackHeight = 3.2f;

    private const float FlyerCountFontSize = 40f;

    /// <summary>
    /// Only feeds the error text in Drops; the switch there decides what is accepted, so a new area
    /// has to be added to both.
    /// </summary>
    private static readonly string[] DropNames = ["dress", "studio", "party", "basket", "hindSofa"];

    private readonly BlockBuildContext block;
    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;
    private readonly PlaceBuilder places;

    /// <summary>
    /// Takes its helpers from the block context once, so they must be set on it before this runs.
    /// </summary>
    public PointsBuilder(BlockBuildContext block)
    {
        this.block = block;
        ctx = block.Context;
        geometry = block.Geometry;
        places = block.Places;
    }

    public void Build()
    {
        // Checked before anything is created, so a block without the section leaves no half-built
        // objects here.
        var pts = block.File.Points ?? throw ctx.Fail(block.File.Line, "the block has no points section");
        var map = block.Map;
        var mesh = block.Mesh;
        var holder = ctx.Scene.CreateObject("Points", block.Root);
        Atms(pts, holder);
        Drops(pts, holder);

        if (pts.AdsCar is { } ads)
        {
            map.adsCarTrans = places.Place(holder, "Ads car spot", ads);
        }

        // Both places are needed: with only one of them, neither car nor manager is built, and no
        // error is raised.
        if (pts.AdsCarStart is { } start && pts.AdsCarPause is { } pause)
        {
            AdsCar(holder, places.Place(holder, "Ads car start", start), places.Place(holder, "Ads car pause", pause));
        }

        // The cars are added in data order, so an index in mapRichCarMesh matches the same index
        // in RichCars.
        for (var i = 0; i < pts.RichCars.Count; i++)
        {
            var go = places.Place(holder, "Rich car parked " + i, pts.RichCars[i]);
            // A car without a tint gets white, and the colour still goes through ctx.Color with
            // the car's line for its errors.
            geometry.Model(go, BlueprintLibrary.RichCarModel, ctx.Color(pts.RichCars[i].Tint ?? "FFFFFF", pts.RichCars[i].Line, null), 1f);
            map.mapRichCarMesh.Add(go);
        }

        Arrows(pts, holder);
        if (pts.CompanySign is { } sign)
        {
            var go = places.Place(holder, "Company sign", sign);
            var label = ctx.Scene.CreateObject("Company name", go);
            // The sign's place has no model here; the label hangs 2.1 above it and 0.08 forward,
            // and its text is not set at this point.
            label.Transform.LocalPosition = new Vector3(0, 2.1f, 0.08f);
            mesh.companyName = label.AddComponent<WorldLabel>();
            mesh.companyName.color = Rgba.White;
        }

        if (pts.FlyerCounter is { } counter)
        {
            FlyerCounter(holder, counter);
        }

        if (pts.ReceptionDesk is { } desk)
        {
            ReceptionDesk(places.Place(holder, "Reception desk", desk));
        }

        // A display missing from the data stores null, so readers of these two fields must allow
        // for it.
        mesh.room07GoodsB = Display(holder, "Room 107 goods B", pts.Room07GoodsB);
        mesh.room07GoodsS = Display(holder, "Room 107 goods S", pts.Room07GoodsS);
        // Has to follow Atms, since it reads the gift list that method fills.
        AtmTutorialGlow(holder);
        map.worldCarAnchor = Anchor("Street cars", pts.CarAnchor, pts.Line, "car anchor");
        map.worldCharAnchor = Anchor("Street people", pts.CharAnchor, pts.Line, "people anchor");
    }

    /// <summary>
    /// Each ATM is two objects: the upper one carries the gift at the machine's top, and its child
    /// carries the model, tap box and tap handler at ground level.
    /// </summary>
    private void Atms(PointsData pts, GameObject holder)
    {
        for (var i = 0; i < pts.AtmGifts.Count; i++)
        {
            var go = places.Place(holder, "ATM " + (i + 1), pts.AtmGifts[i]);
            // The lift is undone by the model's local offset below: a place at height 0 puts the
            // gift at 1.3 and the model at 1.3 - 1.3 = 0. Change AtmTop and both move together.
            go.Transform.Position += new Vector3(0, AtmTop, 0);
            var gift = go.AddComponent<AtmRoomGift>();
            // The id comes from the position in the data's list, so reordering the ATMs there
            // changes which id each one gets.
            gift.roomId = AtmGiftIds.Of(i);
            var model = ctx.Scene.CreateObject("ATM model", go);
            model.Transform.LocalPosition = new Vector3(0, -AtmTop, 0);
            var box = model.AddComponent<BoxCollider>();
            // Centre 0.8 with height 1.6 makes the box run from the machine's foot at 0 up to 1.6.
            box.Center = new Vector3(0, 0.8f, 0);
            box.Size = new Vector3(0.8f, 1.6f, 0.7f);
            gift.machineTap = model.AddComponent<BtnClick3D>();
            geometry.Model(model, "ATM", Rgba.White, 1f);
            // The gift and its model are added in the same pass, which keeps the two lists
            // parallel: the same index means the same ATM.
            block.Map.atmRoomGifts.Add(gift);
            block.Mesh.atmGiftMeshes.Add(model);
        }
    }

    /// <summary>The ad car and its manager; the car shares its places' frame, so their local values place it.</summary>
    private void AdsCar(GameObject holder, GameObject start, GameObject pause)
    {
        var map = block.Map;
        var manager = ctx.Scene.CreateObject("AdsCarManager", block.Root).AddComponent<AdsCarManager>();
        var car = ctx.Scene.CreateObject("Ads car", holder);
        car.Layer = WorldLayers.Zone;
        var body = car.AddComponent<BoxCollider>();
        // A trigger, unlike the solid box of the reception desk; it spans heights 0 to 1.8 around
        // a centre at 0.9.
        body.IsTrigger = true;
        body.Center = new Vector3(0, 0.9f, 0);
        body.Size = new Vector3(AdsVanLength, 1.8f, 1.9f);

        // The van's front is its model's +z; the car drives along its own x axis.
        var model = ctx.Scene.CreateObject("Model", car);
        // Only the child model is turned, so the car object keeps its x axis as the driving
        // direction and its box stays lined up with it.
        model.Transform.LocalRotation = MathUtil.FromYaw(-MapCar.ModelYawOffset);
        geometry.Model(model, AdsVanModel, Rgba.White, 1f);
        manager.mapCar = car.AddComponent<MapCar>();
        // Both paths must already be on the map; a block that has a start and a pause but lacks
        // either path fails here.
        manager.mapCarPath1 = map.adsCarInPath ?? throw ctx.Fail(block.File.Line, "the ad car has no adsIn path");
        manager.mapCarPath2 = map.adsCarOutPath ?? throw ctx.Fail(block.File.Line, "the ad car has no adsOut path");
        manager.startTrans = start;
        manager.pauseTrans = pause;
    }

    /// <summary>A tap volume over the desk: solid, so it stands in front of the hall's own tap volume.</summary>
    private static void ReceptionDesk(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = ReceptionDeskSize;
        // Half the height as centre stands the box on the desk's origin: 1.3 / 2 = 0.65, so it
        // covers 0 to 1.3.
        box.Center = new Vector3(0f, ReceptionDeskSize.Y / 2f, 0f);
        go.AddComponent<BtnClick3D>();
        go.AddComponent<ReceptionDesk>();
    }

    private void Drops(PointsData pts, GameObject holder)
    {
        var map = block.Map;
        foreach (var (name, list) in pts.Drops)
        {
            // Picks the map list that this area's points are added to. An unknown name fails even
            // when its list of points is empty, because the name is resolved first.
            var target = name switch
            {
                "dress" => map.dressDTrans,
                "studio" => map.studioDTrans,
                "party" => map.partyDTrans,
                "basket" => map.basketDTrans,
                "hindSofa" => map.hindSofaDTrans,
                _ => throw ctx.Fail(pts.Line, $"unknown drop area '{name}' ({string.Join(", ", DropNames)})"),
            };
            // Points are appended in data order, and object names count from 1, so index 0 of
            // dress is "Drop dress 1".
            for (var i = 0; i < list.Count; i++)
            {
                target.Add(places.Point(holder, $"Drop {name} {i + 1}", list[i], pts.Line, "drop point"));
            }
        }
    }

    private void Arrows(PointsData pts, GameObject holder)
    {
        var map = block.Map;
        foreach (var (name, at) in pts.Arrows)
        {
            var arrow = Arrow(holder, name, ctx.V3(at, pts.Line, "arrow"));
            // Stores the arrow in the map field for its name. An arrow the data leaves out keeps
            // its field as it was, and these cases must match ArrowNames, which the error text
            // lists.
            switch (name)
            {
                case "liveRoom": map.liveRoomArrow = arrow; break;
                case "roomBrush": map.roomBrushArrow = arrow; break;
                case "roomCoin": map.roomCoinArrow = arrow; break;
                case "atmGift": map.atmGiftArrow = arrow; break;
                case "reception": map.receptionArrow = arrow; break;
                case "fans": map.fansArrow = arrow; break;
                default: throw ctx.Fail(pts.Line, $"unknown arrow '{name}' ({string.Join(", ", ArrowNames)})");
            }
        }
    }

    private GameObject Arrow(GameObject holder, string name, Vector3 at)
    {
        var go = ctx.Scene.CreateObject("Arrow " + name, holder);
        go.Transform.Position = at;
        // The component gets the same point as the object, while the visible parts hang on the
        // bobbing child, so the bob does not move the spot.
        go.AddComponent<WorldArrow>().spot = at;

        // The bob swings about its rest: resting one swing up, the tip never comes lower than the clearance.
        const float swing = 0.2f;
        var bob = ctx.Scene.CreateObject("bob", go);
        bob.Transform.LocalPosition = new Vector3(0f, WorldArrow.Clearance + swing, 0f);
        bob.AddComponent<BobUpDown>().height = swing;
        var orange = Rgba.FromHex("FF7A1A");
        // The negative y scale turns the cone's tip down. Centred at 0.35 with height 0.7 it runs
        // from the tip at 0 to 0.7, and the shaft runs from 0.65 to 1.35, so the two overlap by
        // 0.05 and show no gap.
        geometry.Shape(bob, "arrow head", RenderShape.Cone, new Vector3(0, 0.35f, 0), new Vector3(0.7f, -0.7f, 0.7f), orange, null, emissive: true);
        geometry.Shape(bob, "arrow shaft", RenderShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.3f, 0.7f, 0.3f), orange, null, emissive: true);
        // Arrows start hidden and are switched on through the map field that holds them.
        go.SetActive(false);
        return go;
    }

    private void FlyerCounter(GameObject holder, PlaceData counter)
    {
        var map = block.Map;
        var go = places.Place(holder, "Flyer counter", counter);
        var bob = ctx.Scene.CreateObject("Flyer stack", go);
        // Flyers and count both hang under this object, so they bob as one while the counter's
        // place stays still.
        map.fansFlyerAnim = bob.AddComponent<BobUpDown>();

        geometry.Shape(bob, "flyers", RenderShape.RoundedBox, new Vector3(0, FlyerStackHeight, 0), new Vector3(0.5f, 0.12f, 0.36f), Rgba.FromHex("FFFFFF"), null, shadow: false, emissive: true);
        // The stack's upper face is at 3.2 + 0.06 = 3.26 and this sheet starts at 3.265, which
        // keeps the two faces from sharing a plane.
        geometry.Shape(bob, "flyer top", RenderShape.Box, new Vector3(0, FlyerStackHeight + 0.07f, 0), new Vector3(0.42f, 0.01f, 0.28f), Rgba.FromHex("FD6835"), null, emissive: true);
        var text = ctx.Scene.CreateObject("Flyer count", bob);
        text.Transform.LocalPosition = new Vector3(0, FlyerStackHeight + 0.5f, 0);
        map.fansFlyerMeshText = text.AddComponent<WorldLabel>();
        map.fansFlyerMeshText.fontSize = FlyerCountFontSize;
        map.fansFlyerMesh = go;
    }

    // Room 107's goods displays stay hidden until the room's goods grade calls for one.
    private GameObject? Display(GameObject holder, string name, PlaceData? place)
    {
        if (place is null)
        {
            return null;
        }

        var go = places.Place(holder, name, place);
        go.SetActive(false);
        return go;
    }

    // A ring under the first ATM that lights up while the tutorial points at it.
    private void AtmTutorialGlow(GameObject holder)
    {
        var mesh = block.Mesh;
        var atms = block.Map.atmRoomGifts;
        // Created even when there is no ATM, so the field is set either way; it is then an empty
        // object.
        mesh.tutorialAtmGiftEffect = ctx.Scene.CreateObject("ATM tutorial glow", holder);
        if (atms.Count > 0)
        {
            // Taking AtmTop off the gift's raised position brings the glow back to the machine's
            // foot. The disc then lies from 0.01 to 0.03 above it, clear of the ground.
            mesh.tutorialAtmGiftEffect.Transform.Position = atms[0].Transform.Position - new Vector3(0, AtmTop, 0);
            geometry.Shape(mesh.tutorialAtmGiftEffect, "glow", RenderShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.02f, 1.6f), Rgba.FromHex("FFE066").WithAlpha(0.7f), null, emissive: true);
        }

        mesh.tutorialAtmGiftEffect.SetActive(false);
    }

    // Where the street's cars and people are spawned under; the block's origin when the file names none.
    private GameObject Anchor(string name, float[]? at, int line, string what)
    {
        var go = ctx.Scene.CreateObject(name, block.Root);
        // A given point goes through ctx.V3, with the line and the anchor's description passed
        // along for its errors.
        go.Transform.Position = at is null ? Vector3.Zero : ctx.V3(at, line, what);
        return go;
    }
}
