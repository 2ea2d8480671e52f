/*
 * Replays three make-up moves in random order with no target and no time limit. One spray effect
 * is taken on entry, switched on or off with each chosen move and released on exit.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Characters.States;

/// <summary>The dresser making up a streamer; the spray shows only during the third move.</summary>
public sealed class DresserWorkState : SeatActivityState
{
    /// <summary>
    /// Position of DresserMakeUp3 in the list that BuildAnims fills; changing the order there means
    /// changing this too.
    /// </summary>
    private const int SprayAnimIndex = 2;
    private static readonly Vector3 SprayPos = new(0f, 0.65f, 0f);

    public GameObject? makeUpSprayEffect;

    protected override bool UsesTarget => false;

    /// <summary>
    /// Without a target the base would count the state as inactive and skip its animations.
    /// TimedStay must be false as well, since the stay check reads curTarget.
    /// </summary>
    protected override bool Active => true;

    protected override bool TimedStay => false;

    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        Add(BaseAnim.DresserMakeUp1);
        Add(BaseAnim.DresserMakeUp2);
        Add(BaseAnim.DresserMakeUp3);
    }

    protected override void OnEntryEvent()
    {
        makeUpSprayEffect = Fsm.Scene.FindSingleton<EffectManager>()?.PlayEffectWithParent(EffectBase.MakeUpSpray, Owner.GetEffectParent().Transform, SprayPos);
        // Hidden until the base has drawn the first move, after which OnAnimChosen sets it.
        makeUpSprayEffect?.SetActive(false);
    }

    protected override void ChooseNextAnim() => ChooseNextAnimWholeSeconds();

    protected override void OnAnimChosen() => makeUpSprayEffect?.SetActive(curRandomAnimIndex == SprayAnimIndex);

    public override void Exit()
    {
        base.Exit();
        if (makeUpSprayEffect is not null)
        {
            Fsm.Scene.FindSingleton<EffectManager>()?.ReleaseEffect(makeUpSprayEffect);
            makeUpSprayEffect = null;
        }
    }
}
