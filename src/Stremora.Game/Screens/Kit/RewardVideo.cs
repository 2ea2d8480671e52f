using Stremora.Game.Services;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// A rewarded video asked for by a screen. The ads service keeps the last callback and hands it every answer that
/// comes, so the answer is passed on once: a plug-in that answers the same video twice pays once.
/// </summary>
public static class RewardVideo
{
    public const string Success = "success";

    public static void Play(Action<string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var answered = false;
        SDKManager.Instance?.ShowRewardVideoAds(result =>
        {
            if (answered)
            {
                return;
            }

            answered = true;
            answer(result);
        });
    }
}
