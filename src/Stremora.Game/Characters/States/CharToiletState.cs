/*
 * Chooses the animation by toilet type and, for a stool, attaches a mosaic effect that is held
 * until exit. When the stay ends, a streamer or assistant goes on to a wash target if one is
 * offered, otherwise to rest.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Characters.States;

/// <summary>On a toilet: a stool visit shows the mosaic, which goes back to its pool when the character leaves.</summary>
public sealed class CharToiletState : SeatActivityState
{
    private static readonly Vector3 MosaicFemale = new(0.21f, 0.65f, 0f);
    private static readonly Vector3 MosaicMale = new(-0.21f, 0.65f, -0.38f);

    public GameObject? masicoEffect;

    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        if (targetType == TargetType.ToiletUrinal)
        {
            Add(BaseAnim.WashStand1);
        }
        else if (targetType == TargetType.ToiletStool)
        {
            Add(BaseAnim.WashSit1);
        }
    }

    protected override void OnEntryEvent()
    {
        // Cleared first, because a visit that is not to a stool returns early and must leave Exit
        // nothing to release.
        masicoEffect = null;
        if (curTarget?.GetTargetType() != TargetType.ToiletStool)
        {
            return;
        }

        var owner = Owner;
        // Zero and below take the female offset, any positive value the male one.
        var at = owner.GetCharSex() <= 0 ? MosaicFemale : MosaicMale;
        masicoEffect = Fsm.Scene.FindSingleton<EffectManager>()?.PlayEffectWithParent(EffectBase.ToiletMosaic, owner.GetEffectParent().Transform, at);
    }

    protected override void OnStayEnd()
    {
        var owner = Owner;
        if (!IsStreamerOrAssistant(owner.charType))
        {
            return;
        }

        // The wash lookup goes by charModelId, unlike the rest lookups in ToFreeRest, which go by
        // CharId.
        var wash = owner.charType == CharType.LiveChar
            ? owner.LiveChars?.GetWashHandTarget(owner.charModelId)
            : owner.Assists?.GetWashHandTarget(owner.charModelId);
        if (wash is not null)
        {
            owner.OutTargetEvent(wash);
        }
        else
        {
            // No wash target was found just now, so the rest lookup that leaves washing out is
            // used.
            ToFreeRest(withoutWash: true);
        }
    }

    public override void Exit()
    {
        base.Exit();
        if (masicoEffect is not null)
        {
            Fsm.Scene.FindSingleton<EffectManager>()?.ReleaseEffect(masicoEffect);
            // Dropping the reference keeps a released effect from being released a second time.
            masicoEffect = null;
        }
    }
}
