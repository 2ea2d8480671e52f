using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>
/// A fan cheering in the meeting's close-up: one of the clapping and cheering moves, replayed whole for a drawn
/// time before another is drawn. The big cheer leans forward, so the fan stands a step nearer the stage for it.
/// </summary>
public sealed class UIMeetingFans : Component
{
    public static readonly Vector3 LeanIn = new(0f, 0f, 0.2f);

    public List<string> cheerAnim = new(CharClips.FansCheer);
    public List<string> randomAnims = new();
    public List<Vector2> randomAnimCount = new();
    public int curRandomAnimIndex;
    public float curRandomAnimTime;
    public string curLoopAnim = string.Empty;
    public Vector2 defaultLoopCount = new(30f, 50f);
    public CharAnimator? Anim;

    /// <summary>A fan of model <paramref name="fansId"/> (101 to 115) standing on <paramref name="seat"/>.</summary>
    public static UIMeetingFans Create(Transform seat, int fansId)
    {
        var go = seat.GameObject.Scene.CreateObject("MeetingFans" + Core.FansIds.Number(fansId).ToString("00", System.Globalization.CultureInfo.InvariantCulture), seat.GameObject);
        var model = go.Scene.CreateObject(BlueprintLibrary.ModelChildName, go);
        model.AddComponent<Animator>().Controller = CharClips.For(CharType.CharFans);
        model.AddComponent<ModelRenderer>().ModelName = PoolKeys.CharFans(Core.FansIds.Number(fansId));
        var fan = go.AddComponent<UIMeetingFans>();
        fan.Anim = go.AddComponent<CharAnimator>();
        return fan;
    }

    protected override void Start()
    {
        randomAnims = new List<string>(cheerAnim);
        randomAnimCount = randomAnims.Select(_ => defaultLoopCount).ToList();
        Choose();
        Anim?.PlayAnimOnce(curLoopAnim, 1f);
    }

    protected override void Update()
    {
        if (Anim is null || curLoopAnim.Length == 0)
        {
            return;
        }

        curRandomAnimTime -= Time.DeltaTime;
        if (!Anim.IsCurrentPlayAnimOver())
        {
            return;
        }

        if (curRandomAnimTime <= 0f)
        {
            Choose();
        }

        Anim.PlayAnimOnce(curLoopAnim, 1f);
    }

    private void Choose()
    {
        curRandomAnimIndex = Scene.Random.Range(0, randomAnims.Count);
        var range = randomAnimCount[curRandomAnimIndex];
        curRandomAnimTime = Scene.Random.Range(range.X, range.Y);
        curLoopAnim = randomAnims[curRandomAnimIndex];
        Transform.LocalPosition = curLoopAnim == BaseAnim.FansCheer2 ? LeanIn : Vector3.Zero;
    }
}
