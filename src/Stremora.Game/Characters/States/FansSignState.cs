/*
 * Plays the sign-in and starts the staff's check together, then sends the fan to its seat when the
 * stay ends.
 */
namespace Stremora.Game.Characters.States;

/// <summary>A fan signs in at reception, then takes its booked meeting seat.</summary>
public sealed class FansSignState : TimedStayState
{
    protected override void OnStayStart()
    {
        PlayOnce(BaseAnim.FansSignIn1);
        Owner.Staff?.StartCheckSign();
    }

    protected override void OnStayEnd() => Owner.OutTargetEvent(Owner.fansSeatTarget, OnSeatReached);

    private void OnSeatReached(int charModelId)
    {
        var owner = Owner;
        // Set before CanStartMeeting is asked, so this fan already counts as seated.
        owner.fansHasSitdown = true;
        var fans = owner.Fans;
        if (fans is not null && fans.CanStartMeeting())
        {
            fans.ReadyToClick();
        }
    }
}
