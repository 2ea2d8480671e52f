using System.Globalization;
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.Visitors;

namespace Stremora.Game.World;

/// <summary>
/// Every blueprint of the game, built in code until the authored scene provides them: plain objects named after
/// what they are, carrying the component the game asks for, kept under an inactive "Blueprints" root so they never
/// run themselves. Also the pool templates for every pool key.
/// </summary>
public sealed class BlueprintLibrary
{
    // Initial pool sizes: roughly what the block shows at once, so start-up makes them and play rarely has to.

    /// <summary>The street paths hold a car every 15 to 29 m around a block of about 20 × 40 m.</summary>
    public const int WorldCarSpawn = 8;

    /// <summary>Pedestrians stand 2 to 34 m apart on the same streets.</summary>
    public const int WorldCharSpawn = 12;

    /// <summary>Up to 16 meeting guests plus the street fans, spread over 15 models: about two of each.</summary>
    public const int CharFansSpawn = 2;

    /// <summary>A store shows a few shelves of each goods kind on sale.</summary>
    public const int ShelvesSpawn = 2;

    /// <summary>Rest areas drop a diamond now and then; rarely more than one lies about.</summary>
    public const int DiamondGiftSpawn = 2;

    /// <summary>Effects last about a second; two overlapping plays of one kind is the common worst case.</summary>
    public const int EffectSpawn = 2;

    /// <summary>Emotes last 5 s and pop up over pedestrians and fans alike.</summary>
    public const int EmojiPublicSpawn = 4;

    public const int EmojiSpawn = 2;

    /// <summary>How long a stand-in emote stays before it returns itself (the emote's own default).</summary>
    public const float EmojiLifeTime = 5f;

    /// <summary>The receptionist is drawn from these at start.</summary>
    public const int ReceptionModels = 3;

    /// <summary>Two business people a side at the office desks.</summary>
    public const int BusinessModels = 4;

    /// <summary>The rig every character blueprint draws; the Desktop finds its look by this model name.</summary>
    public const string ModelChildName = "Model";

    /// <summary>The street's vehicles, one body showing per car: hatchbacks in three colours, a taxi, a van and a bus.</summary>
    public static readonly IReadOnlyList<(string Model, string Tint)> CarBodies =
    [
        ("CarHatchback", "E8453C"), ("CarHatchback", "4F8DE8"), ("CarHatchback", "7FD6B5"), ("CarTaxi", "FFFFFF"), ("CarVan", "FFFFFF"), ("CarBus", "FFFFFF"),
    ];

    /// <summary>The passers-by's looks: "WorldChar01" to "WorldChar08", one showing per walker.</summary>
    public const int WalkerLooks = 8;

    /// <summary>The rich visitors' car, one body per visitor in the colours of their parked twins.</summary>
    public const string RichCarModel = "RichCar";

    public static readonly IReadOnlyList<string> RichCarTints = ["FF8FB1", "FFD166"];

    public static string WalkerLook(int n) => PoolKeys.WorldChar + Two(n);

    private readonly Dictionary<string, GameObject> byName = new(StringComparer.Ordinal);
    private readonly List<PoolTemplate> templates = new();

    private BlueprintLibrary(Scene scene)
    {
        Scene = scene;
        Root = scene.CreateObject("Blueprints");
        Root.SetActive(false);
    }

    public Scene Scene { get; }

    /// <summary>The inactive parent of every blueprint.</summary>
    public GameObject Root { get; }

    /// <summary>One template per pool key, in loading order.</summary>
    public IReadOnlyList<PoolTemplate> PoolTemplates => templates;

    public IReadOnlyCollection<GameObject> Blueprints => byName.Values;

    public List<GameObject> LiveChars { get; } = new();
    public List<GameObject> Assistants { get; } = new();
    public List<GameObject> Receptions { get; } = new();
    public List<GameObject> Businesses { get; } = new();
    public List<GameObject> RichMen { get; } = new();
    public List<GameObject> RedPackets { get; } = new();

    public GameObject Boss { get; private set; } = null!;
    public GameObject Dresser { get; private set; } = null!;
    public GameObject Videographer { get; private set; } = null!;
    public GameObject MapRichCar { get; private set; } = null!;
    public GameObject EffectFullMoney { get; private set; } = null!;
    public GameObject EffectBubble { get; private set; } = null!;
    public GameObject TutorialHandUI { get; private set; } = null!;

    /// <summary>The blueprint of that name, or null.</summary>
    public GameObject? Find(string name) => byName.GetValueOrDefault(name);

    public static BlueprintLibrary Build(Scene scene)
    {
        var lib = new BlueprintLibrary(scene);
        lib.BuildPools();
        lib.BuildFresh();
        return lib;
    }

    /// <summary>Hands the pool templates to the pooler; call before its first frame.</summary>
    public void FillPooler(ObjectPooler pooler) =>
        pooler.PooledObjects = templates.Select(t => new PoolTemplate(t.Name, t.Blueprint, t.SpwanNum)).ToList();

    public void FillBlueprintManager(BlueprintManager manager)
    {
        manager.liveCharsP = new List<GameObject>(LiveChars);
        manager.assistantsP = new List<GameObject>(Assistants);
        manager.receptionsP = new List<GameObject>(Receptions);
        manager.bossP = Boss;
        manager.businessP = new List<GameObject>(Businesses);
        manager.dresserP = Dresser;
        manager.videographerP = Videographer;
        manager.richmanP = new List<GameObject>(RichMen);
        manager.mapRichCarP = MapRichCar;
        manager.effectFullMoneyP = EffectFullMoney;
        manager.effectBubbleP = EffectBubble;
        manager.tutorialHandUIP = TutorialHandUI;
        manager.redPackets = new List<GameObject>(RedPackets);
    }

    private void BuildPools()
    {
        Template(PoolKeys.WorldCar, StreetCar(), WorldCarSpawn);
        Template(PoolKeys.WorldChar, Pedestrian(), WorldCharSpawn);
        for (var n = 1; n <= PoolKeys.CharFansModelCount; n++)
        {
            var key = PoolKeys.CharFans(n);
            Template(key, Character(key, CharType.CharFans, FansIds.Of(n)), CharFansSpawn);
        }

        foreach (var goodsId in GoodsIds.All)
        {
            var key = PoolKeys.Shelves(goodsId);
            Template(key, ShelvesBlueprint.Build(Blueprint(key), goodsId).GameObject, ShelvesSpawn);
        }

        Template(PoolKeys.DiamondGift, DiamondBlueprint(), DiamondGiftSpawn);

        foreach (var name in EffectBase.All)
        {
            var effect = Blueprint(name);
            var particle = EffectLooks.AddTo(effect, name);

            // The mosaic and the spray are held by the character's state, which hides, shows and returns them
            // itself; a timer of their own would hand them back while still in use.
            if (name is not EffectBase.ToiletMosaic and not EffectBase.MakeUpSpray)
            {
                effect.AddComponent<ItemAutoDestory>().particle = particle;
            }

            Template(name, effect, EffectSpawn);
        }

        // The bubble and the tip are the characters' emotes; the other emotes are a puff and a 5 s return to the pool.
        foreach (var name in PoolKeys.Emojis)
        {
            var emoji = Blueprint(name);
            var particle = EffectLooks.AddTo(emoji, name);
            switch (name)
            {
                case PoolKeys.EmojiPublic:
                    var bubble = emoji.AddComponent<CharEmoji>();
                    particle.PlayOnEnable = false;
                    bubble.particles.Add(particle);
                    bubble.lifeTime = EmojiLifeTime;
                    bubble.isAutoDestory = true;
                    break;
                case PoolKeys.EmojiTips:
                    var tip = emoji.AddComponent<CharEmojiTip>();
                    particle.PlayOnEnable = false;
                    for (var i = 0; i < Enum.GetValues<EmojiTipType>().Length; i++)
                    {
                        tip.particles.Add(particle);
                    }

                    tip.achieveParticles.Add(particle);
                    tip.lifeTime = EmojiLifeTime;
                    tip.isAutoDestory = true;
                    break;
                default:
                    var hide = emoji.AddComponent<ItemAutoDestory>();
                    hide.particle = particle;
                    hide.lifeTime = EmojiLifeTime;
                    break;
            }

            Template(name, emoji, name == PoolKeys.EmojiPublic ? EmojiPublicSpawn : EmojiSpawn);
        }
    }

    private void BuildFresh()
    {
        // Streamers and assistants carry their id as model id: the states pick sell animations and washrooms by it.
        foreach (var id in LiveCharIds.All)
        {
            LiveChars.Add(Character("LiveChar" + Id(id), CharType.LiveChar, id));
            Assistants.Add(Character("Assistant" + Id(id), CharType.Assistant, id));
        }

        for (var i = 1; i <= ReceptionModels; i++)
        {
            Receptions.Add(Character("Reception" + Two(i), CharType.Reception, CharModelIds.Of(i)));
        }

        for (var i = 1; i <= BusinessModels; i++)
        {
            Businesses.Add(Character("Business" + Two(i), CharType.Business, CharModelIds.Of(i)));
        }

        // A rich visitor's model id picks its seat and leaving spot (model 101 the first).
        for (var i = 1; i <= StaticUtil.StarNum; i++)
        {
            RichMen.Add(Character("RichMan" + Two(i), CharType.RichMan, CharModelIds.Of(i)));
        }

        Boss = Character("Boss", CharType.Boss, CharModelIds.First);
        Dresser = Character("Dresser", CharType.Dresser, CharModelIds.First);
        Videographer = Character("Videographer", CharType.Videographer, CharModelIds.First);
        MapRichCar = RichCar();
        EffectFullMoney = CoinBagBlueprint();
        EffectBubble = BubbleBlueprint();
        TutorialHandUI = HandBlueprint();
        RedPackets.Add(RedPacketBlueprint("RedPacketGold", gold: true));
        RedPackets.Add(RedPacketBlueprint("RedPacket", gold: false));
    }

    // A falling packet of the rain, closed until tapped.
    private GameObject RedPacketBlueprint(string name, bool gold)
    {
        var go = Blueprint(name);
        UIRedPacket.Build(go, gold);
        return go;
    }

    // The guidance's pointing hand, bobbing towards what it points at; the guidance moves its one copy about.
    private GameObject HandBlueprint()
    {
        var go = Fresh<Sprite>("TutorialHandUI");
        go.GetComponent<Sprite>()!.SpriteName = SpriteNames.TutorialHand;
        var bob = go.AddComponent<TweenPosition>();
        bob.Duration = 0.5f;
        bob.Style = TweenStyle.PingPong;
        return go;
    }

    // A fat gold sack with a coin on its front, bobbing where it hangs; the bag takes the taps.
    private GameObject CoinBagBlueprint()
    {
        var go = Blueprint("EffectFullMoney");
        var gift = go.AddComponent<FullMoneyGift>();
        gift.click3D = go.AddComponent<BtnClick3D>();
        var bag = Scene.CreateObject("Bag", go);
        bag.AddComponent<BobUpDown>().height = 0.08f;
        var gold = Stremora.Engine.UI.Rgba.FromHex("FFC83D");
        var deep = Stremora.Engine.UI.Rgba.FromHex("E59A16");
        Shape(bag, "sack", RenderShape.Sphere, new System.Numerics.Vector3(0, 0, 0), new System.Numerics.Vector3(0.56f, 0.5f, 0.5f), gold, deep, emissive: false);
        Shape(bag, "neck", RenderShape.Cylinder, new System.Numerics.Vector3(0, 0.27f, 0), new System.Numerics.Vector3(0.2f, 0.1f, 0.2f), gold, deep);
        Shape(bag, "tie", RenderShape.Cylinder, new System.Numerics.Vector3(0, 0.3f, 0), new System.Numerics.Vector3(0.23f, 0.05f, 0.23f), Stremora.Engine.UI.Rgba.FromHex("E0413A"), null);
        Shape(bag, "ruffle", RenderShape.Cone, new System.Numerics.Vector3(0, 0.4f, 0), new System.Numerics.Vector3(0.3f, -0.16f, 0.3f), gold, deep);
        var coin = Scene.CreateObject("coin", bag);
        coin.Transform.LocalPosition = new System.Numerics.Vector3(-0.12f, -0.02f, 0.14f);
        coin.Transform.LocalRotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(90f, 315f, 0f));
        Shape(coin, "coin face", RenderShape.Cylinder, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.24f, 0.04f, 0.24f), Stremora.Engine.UI.Rgba.FromHex("FFE27A"), null, emissive: true);
        var tap = bag.AddComponent<Stremora.Engine.Physics.SphereCollider>();
        tap.Radius = 0.42f;
        gift.moneyObj = bag;
        gift.clickCollider = tap;
        bag.SetActive(false);
        return go;
    }

    // A cut gem that sparkles into view where a character left it.
    private GameObject DiamondBlueprint()
    {
        var go = Blueprint(PoolKeys.DiamondGift);
        var gift = go.AddComponent<DiamondGift>();
        gift.click3D = go.AddComponent<BtnClick3D>();
        var box = go.AddComponent<Stremora.Engine.Physics.BoxCollider>();
        box.Center = new System.Numerics.Vector3(0, 0.4f, 0);
        box.Size = new System.Numerics.Vector3(0.7f, 0.8f, 0.7f);
        var sparkle = go.AddComponent<Stremora.Engine.Particles.ParticleSystem>();
        sparkle.Looping = false;
        sparkle.PlayOnEnable = false;
        sparkle.EmissionRate = 0f;
        sparkle.Duration = 0.4f;
        sparkle.Bursts.Add(new Stremora.Engine.Particles.ParticleBurst(0f, 14));
        sparkle.LifetimeMin = 0.3f;
        sparkle.LifetimeMax = 0.6f;
        sparkle.StartSpeedMin = 1f;
        sparkle.StartSpeedMax = 2.2f;
        sparkle.ConeAngle = 70f;
        sparkle.StartSize = 0.12f;
        sparkle.EndSize = 0.03f;
        sparkle.StartColor = Stremora.Engine.UI.Rgba.FromHex("FFFFFF");
        sparkle.EndColor = Stremora.Engine.UI.Rgba.FromHex("7FE7FF").WithAlpha(0f);
        sparkle.SimulationSpace = Stremora.Engine.Particles.SimulationSpace.World;
        var gem = Scene.CreateObject("Diamond", go);
        gem.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.05f, 0);
        gem.AddComponent<BobUpDown>().height = 0.06f;
        var cyan = Stremora.Engine.UI.Rgba.FromHex("5CE1FF");
        var deep = Stremora.Engine.UI.Rgba.FromHex("2A8FE0");
        Shape(gem, "crown", RenderShape.Cone, new System.Numerics.Vector3(0, 0.5f, 0), new System.Numerics.Vector3(0.4f, 0.14f, 0.4f), Stremora.Engine.UI.Rgba.FromHex("C8F6FF"), cyan, emissive: true);
        Shape(gem, "pavilion", RenderShape.Cone, new System.Numerics.Vector3(0, 0.26f, 0), new System.Numerics.Vector3(0.4f, -0.34f, 0.4f), cyan, deep, emissive: true);
        Shape(gem, "glint", RenderShape.Sphere, new System.Numerics.Vector3(-0.07f, 0.52f, 0.1f), new System.Numerics.Vector3(0.06f, 0.06f, 0.06f), Stremora.Engine.UI.Rgba.White, null, emissive: true);
        gift.meshObj = gem;
        gift.meshAppearEffect = sparkle;
        return go;
    }

    private static ShapeRenderer Shape(GameObject parent, string name, RenderShape shape, System.Numerics.Vector3 at, System.Numerics.Vector3 size,
        Stremora.Engine.UI.Rgba color, Stremora.Engine.UI.Rgba? bottom, bool emissive = false)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.BottomColor = bottom;
        r.Emissive = emissive;
        return r;
    }

    // A room's bubble: an anchor over the room whose rising bubbles thicken with the room's pace.
    private GameObject BubbleBlueprint()
    {
        var go = Blueprint("EffectBubble");
        var bubble = go.AddComponent<EffectBubble>();
        var anchor = Scene.CreateObject("Bubble", go);
        var particles = anchor.AddComponent<Stremora.Engine.Particles.ParticleSystem>();
        particles.Looping = true;
        particles.EmissionRate = 1f;
        particles.LifetimeMin = 1.2f;
        particles.LifetimeMax = 2f;
        particles.StartSpeedMin = 0.4f;
        particles.StartSpeedMax = 0.9f;
        particles.StartSize = 0.18f;
        particles.EndSize = 0.32f;
        particles.StartColor = Stremora.Engine.UI.Rgba.FromHex("FFFFFF");
        particles.EndColor = Stremora.Engine.UI.Rgba.FromHex("8FD3FF").WithAlpha(0f);
        bubble.effectAnchor = anchor;
        bubble.bubbleEffect = particles;
        return go;
    }

    /// <summary>A whole character under the blueprint root, its rig drawn as the model of the same name.</summary>
    private GameObject Character(string name, CharType type, int modelId)
    {
        var character = CharacterKit.Build(Scene, name, type, modelId, CharClips.For(type), Root);
        var model = character.GameObject.Transform.Find(ModelChildName)?.GameObject
            ?? throw new InvalidOperationException("A built character has no model child.");
        model.AddComponent<ModelRenderer>().ModelName = name;
        byName.Add(name, character.GameObject);
        return character.GameObject;
    }

    // A passer-by: a tap body, one walking animator, and a rig per look of which one shows.
    private GameObject Pedestrian()
    {
        var go = Blueprint(PoolKeys.WorldChar);
        var walker = go.AddComponent<MapChar>();
        var body = go.AddComponent<Stremora.Engine.Physics.BoxCollider>();
        body.Size = CharacterKit.BodySize;
        body.Center = new System.Numerics.Vector3(0f, CharacterKit.BodySize.Y / 2f, 0f);
        walker.click3D = go.AddComponent<BtnClick3D>();
        go.AddComponent<Animator>().Controller = CharClips.For(CharType.CharFans);
        for (var n = 1; n <= WalkerLooks; n++)
        {
            walker.charModels.Add(Body(go, ModelChildName + n.ToString(CultureInfo.InvariantCulture), WalkerLook(n), null));
        }

        return go;
    }

    // A street car: its bodies turned so their fronts lead along the car's x axis. No collider: nothing meets it.
    private GameObject StreetCar()
    {
        var go = Blueprint(PoolKeys.WorldCar);
        var car = go.AddComponent<MapCar>();
        for (var i = 0; i < CarBodies.Count; i++)
        {
            car.carModels.Add(Body(go, "Body" + (i + 1).ToString(CultureInfo.InvariantCulture), CarBodies[i].Model, CarBodies[i].Tint));
        }

        return go;
    }

    // A rich visitor's car: tagged and with a small trigger at its centre, so the street zones meet it where it stands.
    private GameObject RichCar()
    {
        var go = Blueprint("MapRichCar");
        go.Tag = Visitors.MapRichCar.CarTag;
        go.Layer = WorldLayers.Zone;
        var car = go.AddComponent<MapRichCar>();
        var trigger = go.AddComponent<Stremora.Engine.Physics.SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Center = new System.Numerics.Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < RichCarTints.Count; i++)
        {
            car.carModels.Add(Body(go, "Body" + (i + 1).ToString(CultureInfo.InvariantCulture), RichCarModel, RichCarTints[i]));
        }

        return go;
    }

    // A look variant under a street mover, turned back so the model's front (+z) leads along the mover's x axis.
    private GameObject Body(GameObject mover, string name, string model, string? tint)
    {
        var body = Scene.CreateObject(name, mover);
        body.Transform.LocalRotation = MathUtil.FromYaw(-StreetMover.ModelYawOffset);
        var renderer = body.AddComponent<ModelRenderer>();
        renderer.ModelName = model;
        if (tint is not null)
        {
            renderer.Tint = Stremora.Engine.UI.Rgba.FromHex(tint);
        }

        return body;
    }

    private void Template(string key, GameObject blueprint, int spawn) => templates.Add(new PoolTemplate(key, blueprint, spawn));

    private GameObject Fresh<T>(string name) where T : Component, new()
    {
        var go = Blueprint(name);
        go.AddComponent<T>();
        return go;
    }

    private GameObject Blueprint(string name)
    {
        var go = Scene.CreateObject(name, Root);
        byName.Add(name, go);
        return go;
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);
}
