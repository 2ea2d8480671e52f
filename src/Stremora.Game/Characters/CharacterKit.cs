using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>
/// Puts a whole character together: body tagged "Character", controller, machine, animation driver over a model
/// child with its animator, navigation agent and, ahead of it, the forward trigger.
/// </summary>
public static class CharacterKit
{
    public static readonly Vector3 BodySize = new(0.5f, 1.8f, 0.5f);

    /// <summary>The forward volume: about one step ahead, narrower than a corridor.</summary>
    public static readonly Vector3 StateCheckSize = new(0.6f, 1f, 1f);

    public static readonly Vector3 StateCheckOffset = new(0f, 0.9f, 0.8f);

    /// <summary>
    /// A character named <paramref name="name"/>; active unless <paramref name="active"/> is false (a blueprint).
    /// Its companions are all in place before it wakes.
    /// </summary>
    public static CharController Build(Scene scene, string name, CharType charType, int charModelId, AnimatorController? clips,
        GameObject? parent = null, bool withStateCheck = true, bool active = true)
    {
        var go = scene.CreateObject(name, parent);
        go.SetActive(false);
        go.Tag = StateCheckTrigger.CharacterTag;
        var body = go.AddComponent<BoxCollider>();
        body.Size = BodySize;
        body.Center = new Vector3(0f, BodySize.Y / 2f, 0f);

        go.AddComponent<Stremora.Game.World.BtnClick3D>();
        var controller = go.AddComponent<CharController>();
        controller.charType = charType;
        controller.charModelId = charModelId;
        go.AddComponent<CharFSM>();
        go.AddComponent<CharAnimator>();
        var nav = go.AddComponent<NavAgent>();
        nav.AngularSpeed = 720f;

        var model = scene.CreateObject("Model", go);
        model.AddComponent<Animator>().Controller = clips;

        if (withStateCheck)
        {
            var volume = scene.CreateObject("StateCheck", go);
            volume.Transform.LocalPosition = StateCheckOffset;
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = StateCheckSize;
            controller.stateCheck = volume.AddComponent<StateCheckTrigger>();
        }

        go.SetActive(active);
        return controller;
    }
}
