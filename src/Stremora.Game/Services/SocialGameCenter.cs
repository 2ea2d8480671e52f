using System.Globalization;
using Stremora.Game.Core;

namespace Stremora.Game.Services;

/// <summary>
/// Leaderboards and achievements of the platform's social service. The desktop has no such service, so it is a
/// platform where nobody is signed in: sign-in and every report answer "failed". No screen calls it yet.
/// </summary>
public sealed class SocialGameCenter : Singleton<SocialGameCenter>
{
    /// <summary>Whether the last sign-in succeeded.</summary>
    public bool isValueable;

    /// <summary>Whether the platform has a signed-in local player; never on the desktop.</summary>
    public bool IsLocalPlayerSignedIn => false;

    public void InitAuthenticate()
    {
        if (IsLocalPlayerSignedIn)
        {
            Scene.Log.Info("login result is ok");
            isValueable = true;
        }
        else
        {
            Scene.Log.Info("login result is fail");
            isValueable = false;
        }
    }

    public bool IsValueable() => isValueable && IsLocalPlayerSignedIn;

    public void ShowLeaderBoard() => ShowPlatformScreen();

    public void ShowAchievements() => ShowPlatformScreen();

    public void ReportGameScore(long score, string leaderboardID)
    {
        Scene.Log.Info("Reporting score " + score.ToString(CultureInfo.InvariantCulture) + " on leaderboard " + leaderboardID);
        Scene.Log.Info(IsLocalPlayerSignedIn ? "Reported score successfully" : "Failed to report score");
    }

    public void ReportAchievements(string achievementId, double progress)
    {
        Scene.Log.Info(IsLocalPlayerSignedIn ? "Successfully reported achievement progress" : "Failed to report achievement");
    }

    private void ShowPlatformScreen()
    {
        if (!IsLocalPlayerSignedIn)
        {
            Scene.Log.Info("------- InitAuthenticate first ---------");
        }
    }
}
