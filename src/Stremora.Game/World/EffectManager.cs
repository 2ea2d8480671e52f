using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>
/// Plays one-shot effects and emotes taken from the pools by name. The effects return themselves
/// (<see cref="ItemAutoDestory"/>), or their user hands them back through <see cref="ReleaseEffect"/>.
/// </summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    /// <summary>An effect at a world position, under the effect manager, unrotated, at unit scale.</summary>
    public GameObject? PlayEffectWithPos(string name, Vector3 position)
    {
        var effect = Take(name);
        if (effect is null)
        {
            return null;
        }

        effect.Transform.SetParent(Transform);
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        effect.Transform.Position = position;
        return effect;
    }

    /// <summary>An effect under <paramref name="parent"/> at a local position, unrotated, at unit scale.</summary>
    public GameObject? PlayEffectWithParent(string name, Transform? parent, Vector3 localPosition)
    {
        var effect = Take(name);
        if (effect is null)
        {
            return null;
        }

        effect.Transform.SetParent(parent);
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        effect.Transform.LocalPosition = localPosition;
        return effect;
    }

    public void ReleaseEffect(GameObject? effect) => Scene.FindCached<ObjectPooler>()?.DestroySceneObject(effect);

    // ---- emotes ----

    public GameObject? PlayEffectEmojiRandom(Transform? parent, Vector3 localPos) =>
        PlayEffectWithParent(PoolKeys.EmojiPublic, parent, localPos);

    public GameObject? PlayEffectEmojiFlyer(Vector3 position) => PlayEffectWithPos(PoolKeys.EmojiFlyer, position);

    public GameObject? PlayEffectEmojiLove(Transform? parent, Vector3 localPos) =>
        PlayEffectWithParent(PoolKeys.EmojiLove, parent, localPos);

    public GameObject? PlayEffectEmojiNo(Transform? parent, Vector3 localPos) =>
        PlayEffectWithParent(PoolKeys.EmojiNo, parent, localPos);

    /// <summary>A refusal tip over a fan; the tip itself picks its particle.</summary>
    public GameObject? PlayEffectEmojiTip(EmojiTipType tipType, Transform? parent, Vector3 localPos)
    {
        var effect = PlayEffectWithParent(PoolKeys.EmojiTips, parent, localPos);
        effect?.GetComponent<IEmojiTip>()?.StartPlay(tipType);
        return effect;
    }

    public GameObject? PlayEffectEmojiAchieveTip(Transform? parent, Vector3 localPos)
    {
        var effect = PlayEffectWithParent(PoolKeys.EmojiTips, parent, localPos);
        effect?.GetComponent<IEmojiTip>()?.StartPlayAchieve();
        return effect;
    }

    private GameObject? Take(string name)
    {
        var pooler = Scene.FindCached<ObjectPooler>();
        if (pooler is null)
        {
            Scene.Log.Error("-----ObjectPooler is missing-----");
            return null;
        }

        return pooler.GetPooledSceneObject(name);
    }
}
