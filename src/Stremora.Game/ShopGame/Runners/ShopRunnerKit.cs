using System.Globalization;
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>
/// Puts a runner together in a streamer's own look: the runner, its machine, animation driver and navigation agent
/// on the root; the rig drawn as the streamer's model; the four trigger volumes; the two hand bones and the box bone
/// where the rig's hands are when it holds bags at its sides and a box before its chest.
/// </summary>
public static class ShopRunnerKit
{
    public const string ModelChildName = "Model";

    /// <summary>Where the rig's right hand hangs with bags (the left one mirrored), facing +z.</summary>
    public static readonly Vector3 RightBagBonePosition = new(0.27f, 0.59f, 0f);

    public static readonly Vector3 LeftBagBonePosition = RightBagBonePosition with { X = -RightBagBonePosition.X };

    /// <summary>The base of the first box, so that the box sits between the hands held out before the chest.</summary>
    public static readonly Vector3 BoxBonePosition = new(0f, 0.71f, 0.28f);

    /// <summary>Half the height of a box: the hands hold the first box at its middle.</summary>
    public const float BoxHold = 0.13f;

    // The volumes: the body itself, a step ahead of it, the reach of the arms round it, and the feet.
    private static readonly (Vector3 Center, Vector3 Size) Body = (new(0f, 0.6f, 0f), new(0.45f, 1.2f, 0.45f));
    private static readonly (Vector3 Center, Vector3 Size) Front = (new(0f, 0.6f, 0.42f), new(0.4f, 1f, 0.3f));
    private static readonly (Vector3 Center, Vector3 Size) Hand = (new(0f, 0.6f, 0.2f), new(1.1f, 0.9f, 0.9f));
    private static readonly (Vector3 Center, Vector3 Size) Foot = (new(0f, 0.15f, 0.15f), new(0.4f, 0.3f, 0.45f));

    /// <summary>The model a streamer's runner is drawn as: the streamer's own.</summary>
    public static string ModelName(int streamerId) => "LiveChar" + streamerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>A runner of streamer <paramref name="streamerId"/> named <paramref name="name"/>; active unless <paramref name="active"/> is false (a blueprint).</summary>
    public static ShopGameChar Build(Scene scene, string name, int streamerId, GameObject? parent = null, bool active = true)
    {
        var go = scene.CreateObject(name, parent);
        go.SetActive(false);
        var runner = go.AddComponent<ShopGameChar>();
        go.AddComponent<ShopGameCharFSM>();
        go.AddComponent<CharAnimator>();
        var nav = go.AddComponent<NavAgent>();
        nav.Speed = 0f;
        nav.AngularSpeed = 0f;
        nav.UpdateRotation = false;

        var model = scene.CreateObject(ModelChildName, go);
        model.AddComponent<Animator>().Controller = CharClips.For(CharType.LiveChar);
        model.AddComponent<ModelRenderer>().ModelName = ModelName(streamerId);

        runner.bodyTrigger = Volume<BodyTrigger>(go, "BodyTrigger", Body);
        runner.bodyTrigger.GameObject.Tag = ShopTags.CharBody;
        runner.bodyFrontTrigger = Volume<BodyFrontTrigger>(go, "BodyFrontTrigger", Front);
        runner.handTrigger = Volume<CharHandTrigger>(go, "CharHandTrigger", Hand);
        runner.footTrigger = Volume<CharFootTrigger>(go, "CharFootTrigger", Foot);

        runner.rightBagBone = Bone(go, "RightBagBone", RightBagBonePosition);
        runner.leftBagBone = Bone(go, "LeftBagBone", LeftBagBonePosition);
        runner.getBoxBone = Bone(go, "GetBoxBone", BoxBonePosition);

        go.SetActive(active);
        return runner;
    }

    private static T Volume<T>(GameObject runner, string name, (Vector3 Center, Vector3 Size) shape) where T : RunnerTrigger, new()
    {
        var go = runner.Scene.CreateObject(name, runner);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = shape.Center;
        box.Size = shape.Size;
        return go.AddComponent<T>();
    }

    private static Transform Bone(GameObject runner, string name, Vector3 at)
    {
        var bone = runner.Scene.CreateObject(name, runner);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }
}
