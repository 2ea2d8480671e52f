/*
 * Hands out scene objects by two routes, each ending in a typed component or null. Pooled getters
 * build a pool key and go through FromPool to the scene's ObjectPooler, and the matching destroy
 * methods give the object back through Return. The other getters clone a blueprint field or list
 * entry through NewCopy, after Missing has checked it. A missing pooler, blueprint or component is
 * logged, not thrown, so callers must handle null. The blueprint fields have to be filled before
 * their getters are called.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Stremora.Engine.Scene;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.Visitors;

namespace Stremora.Game.World;

/// <summary>
/// The catalogue the game asks for things to show: pooled copies by pool key, or fresh copies of the blueprints
/// held here. Fresh copies belong to the caller; pooled ones stay the pool's and are only lent out.
/// </summary>
public sealed class BlueprintManager : Singleton<BlueprintManager>
{
    /// <summary>Index = streamer id − 101.</summary>
    public List<GameObject> liveCharsP = new();

    /// <summary>Index = assistant id − 101.</summary>
    public List<GameObject> assistantsP = new();

    public List<GameObject> receptionsP = new();
    public GameObject? bossP;
    public List<GameObject> businessP = new();
    public GameObject? dresserP;
    public GameObject? videographerP;
    public List<GameObject> richmanP = new();
    public GameObject? mapRichCarP;
    public GameObject? effectFullMoneyP;
    public GameObject? effectBubbleP;
    public GameObject? tutorialHandUIP;

    /// <summary>Index 0 the gold packet, index 1 the other.</summary>
    public List<GameObject> redPackets = new();

    private ObjectPooler? Pooler
    {
        get
        {
            // A missing pooler is logged at each access and passed on as null; the pooled paths
            // then do nothing because they reach it with "?.".
            var pooler = Scene.FindCached<ObjectPooler>();
            if (pooler is null)
            {
                Scene.Log.Error("-----ObjectPooler is missing-----");
            }

            return pooler;
        }
    }

    // ---- pooled ----

    public MapCar? GetMapCarObj() => FromPool<MapCar>(PoolKeys.WorldCar);

    public MapChar? GetMapCharObj() => FromPool<MapChar>(PoolKeys.WorldChar);

    /// <summary>
    /// The upper bound of Range is exclusive, so the + 1 is what lets the last model number be
    /// drawn.
    /// </summary>
    public CharController? GetCharFansRandom() =>
        FromPool<CharController>(PoolKeys.CharFans(Scene.Random.Range(1, PoolKeys.CharFansModelCount + 1)));

    /// <summary>Fan model ids are 101 to 115.</summary>
    public CharController? GetCharFansById(int id) => FromPool<CharController>(PoolKeys.CharFans(FansIds.Number(id)));

    public void DestroyCharFans(CharController? fan) => Return(fan);

    public ShopShelvesEdit? GetShopShelves(int goodsId) => FromPool<ShopShelvesEdit>(PoolKeys.Shelves(goodsId));

    public void DestoryShopShelves(ShopShelvesEdit? shelves) => Return(shelves);

    public DiamondGift? GetDiamondGift() => FromPool<DiamondGift>(PoolKeys.DiamondGift);

    public void DestoryDiamondGift(DiamondGift? gift) => Return(gift);

    // ---- fresh copies ----

    public MapRichCar? GetMapRichCarObj() => NewCopy<MapRichCar>(mapRichCarP, nameof(mapRichCarP));

    /// <summary>
    /// The empty list is handled first because there is no entry to index. Passing null on to
    /// NewCopy makes that case end in the usual log line and a null result.
    /// </summary>
    public CharController? GetReception() =>
        receptionsP.Count == 0
            ? NewCopy<CharController>(null, nameof(receptionsP))
            : NewCopy<CharController>(receptionsP[Scene.Random.Range(0, receptionsP.Count)], nameof(receptionsP));

    public CharController? GetAssistantById(int id) => NewCopy<CharController>(assistantsP, AssistIds.Index(id), nameof(assistantsP));

    public CharController? GetLiveCharById(int id) => NewCopy<CharController>(liveCharsP, LiveCharIds.Index(id), nameof(liveCharsP));

    public CharController? GetBossBlueprint() => NewCopy<CharController>(bossP, nameof(bossP));

    public CharController? GetDresser() => NewCopy<CharController>(dresserP, nameof(dresserP));

    public CharController? GetVideographer() => NewCopy<CharController>(videographerP, nameof(videographerP));

    /// <summary>
    /// The index goes in unconverted, counted from 0, where the assistant and streamer getters
    /// first turn an id into an index.
    /// </summary>
    public CharController? GetRichMan(int index) => NewCopy<CharController>(richmanP, index, nameof(richmanP));

    public CharController? GetBusiness(int index) => NewCopy<CharController>(businessP, index, nameof(businessP));

    public FullMoneyGift? GetEffectFullMoney() => NewCopy<FullMoneyGift>(effectFullMoneyP, nameof(effectFullMoneyP));

    public EffectBubble? GetEffectBubble() => NewCopy<EffectBubble>(effectBubbleP, nameof(effectBubbleP));

    /// <summary>
    /// Returns the bare object rather than a component, so it uses Missing directly and skips the
    /// component check of NewCopy.
    /// </summary>
    public GameObject? GetTutorialHandUIItem()
    {
        if (Missing(tutorialHandUIP, nameof(tutorialHandUIP)))
        {
            return null;
        }

        return Scene.Instantiate(tutorialHandUIP);
    }

    public UIRedPacket? GetUIRedPacket(bool isGold) => NewCopy<UIRedPacket>(redPackets, isGold ? 0 : 1, nameof(redPackets));

    /// <summary>Red packets are not pooled: the packet is destroyed.</summary>
    public void DestoryRedPacket(UIRedPacket? packet)
    {
        // The IsDestroyed check makes a second call for the same packet do nothing.
        if (packet is not null && !packet.IsDestroyed)
        {
            Scene.Destroy(packet.GameObject);
        }
    }

    // ---- plumbing ----

    private T? FromPool<T>(string poolKey) where T : class
    {
        // Null here means either no pooler or nothing delivered for the key; only the first is
        // logged by this class.
        var go = Pooler?.GetPooledSceneObject(poolKey);
        if (go is null)
        {
            return null;
        }

        var component = go.GetComponent<T>();
        if (component is null)
        {
            Scene.Log.Error("-----Pool " + poolKey + " has no " + typeof(T).Name + "-----");
            // The caller gets null and so could not return the object itself; it goes back to the
            // pool here.
            Pooler?.DestroySceneObject(go);
        }

        return component;
    }

    /// <summary>
    /// Callers keep only the component; its GameObject is what the pool takes back. Null is
    /// ignored.
    /// </summary>
    private void Return(Component? component)
    {
        if (component is not null)
        {
            Pooler?.DestroySceneObject(component.GameObject);
        }
    }

    /// <summary>
    /// An index outside the list becomes a null blueprint with the index in its name, so asking for
    /// entry 7 of a five-entry richmanP logs "richmanP[7]" as missing instead of throwing.
    /// </summary>
    private T? NewCopy<T>(List<GameObject> blueprints, int index, string field) where T : class =>
        index >= 0 && index < blueprints.Count
            ? NewCopy<T>(blueprints[index], field)
            : NewCopy<T>(null, field + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");

    private T? NewCopy<T>(GameObject? blueprint, string field) where T : class
    {
        if (Missing(blueprint, field))
        {
            return null;
        }

        var copy = Scene.Instantiate(blueprint);
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            Scene.Log.Error("-----Blueprint " + field + " has no " + typeof(T).Name + "-----");
            // Without this the useless copy would stay in the scene with nobody holding a
            // reference to it.
            Scene.Destroy(copy);
        }

        return component;
    }

    /// <summary>
    /// A destroyed blueprint counts as missing too. A false result also tells the compiler that the
    /// blueprint is not null, which the callers rely on when they instantiate it.
    /// </summary>
    private bool Missing([NotNullWhen(false)] GameObject? blueprint, string field)
    {
        if (blueprint is not null && !blueprint.IsDestroyed)
        {
            return false;
        }

        Scene.Log.Error("-----Blueprint " + field + " is missing-----");
        return true;
    }
}
