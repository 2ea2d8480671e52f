/*
 * Supplies the filming clips by target kind, one seated or two standing, and switches the timed
 * stay off.
 */
namespace Stremora.Game.Characters.States;

/// <summary>The videographer filming; its manager moves it on.</summary>
public sealed class VideoGraphyState : SeatActivityState
{
    protected override bool TimedStay => false;

    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        if (targetType == TargetType.PhotoSit)
        {
            Add(BaseAnim.VideogerSitShooting1);
        }
        else
        {
            // A null target type also lands here, as does PhotoStand.
            Add(BaseAnim.VideogerStandShooting1);
            Add(BaseAnim.VideogerStandShooting2);
        }
    }
}
