using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Characters;

/// <summary>How an emote hands itself back: to the pool when there is one, else it just switches off.</summary>
internal static class EmojiPool
{
    public static void Return(Component emote)
    {
        var pooler = emote.Scene.FindCached<ObjectPooler>();
        if (pooler is null)
        {
            emote.GameObject.SetActive(false);
        }
        else
        {
            pooler.DestroySceneObject(emote.GameObject);
        }
    }
}
