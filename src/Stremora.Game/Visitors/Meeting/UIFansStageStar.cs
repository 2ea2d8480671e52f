using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>A star over one seat of the meeting: up for its life, tapped for a reward, then resting a moment.</summary>
public sealed class UIFansStageStar : Component
{
    public const float RestSeconds = 0.2f;
    public const int CoinPercent = 85;
    public const string ShowAnim = "StageStarShow";
    public const string LoopAnim = "StageStarAnim";
    public const string HideAnim = "StageStarHide";
    public const float AnimSwitchDelay = 0.3f;

    public FansMeetingRoom? fansMeetingRoom;
    public BoxCollider? boxTrigger;
    public StageStarType bubbleType;
    public string starReward = "0";
    public bool canClick;
    public float lifeTime;
    public bool isLiving;
    public float restTime;
    public bool meshShown;

    /// <summary>The animation state in play, for the view.</summary>
    public string animState = HideAnim;

    private Routine? expiry;

    /// <summary>Raised with the kind and amount when the star is collected (the floating reward label).</summary>
    public event Action<StageStarType, string>? Collected;

    public bool CanShow => !isLiving && restTime <= 0f;

    public void InitStar()
    {
        meshShown = false;
        SetCollider(false);
        canClick = false;
    }

    public void ShowStar(float life)
    {
        lifeTime = life;
        isLiving = true;
        meshShown = true;
        SetCollider(true);
        canClick = true;
        animState = ShowAnim;
        Invoke(AnimSwitchDelay, () =>
        {
            if (isLiving)
            {
                animState = LoopAnim;
            }
        });
        DrawReward();
        StopCoroutine(expiry);
        expiry = Invoke(life, () =>
        {
            if (isLiving)
            {
                DestroyStar();
            }
        });
    }

    private void DrawReward()
    {
        var row = DataManager.Instance?.GetPlayerLevelData(SaveManager.Instance?.GetPlayerLevel() ?? 1);
        if (Scene.Random.Range(0, 100) < CoinPercent)
        {
            bubbleType = StageStarType.TypeCoin;
            var perSecond = WorldManager.Instance?.GetAllProfitPerSecond() ?? "0";
            starReward = GoldStrUtil.NumberStringMulti(perSecond, (row?.FansCoinReward ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            bubbleType = StageStarType.TypeDiamond;
            starReward = (row?.FansDiamondReward ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (restTime > 0f)
        {
            restTime -= Time.DeltaTime;
        }
    }

    /// <summary>The player tapped the star.</summary>
    public void GetStarReward()
    {
        if (!canClick)
        {
            return;
        }

        fansMeetingRoom?.AddReward(bubbleType, starReward);
        SoundManager.Instance?.PlayFansTapSound();
        Collected?.Invoke(bubbleType, starReward);
        StopCoroutine(expiry);
        expiry = null;
        SetCollider(false);
        canClick = false;
        ResetStar();
    }

    public void DestroyStar()
    {
        SetCollider(false);
        canClick = false;
        ResetStar();
    }

    private void ResetStar()
    {
        lifeTime = 0f;
        restTime = RestSeconds;
        isLiving = false;
        fansMeetingRoom?.showingStars.Remove(this);
        animState = HideAnim;
        Invoke(AnimSwitchDelay, () =>
        {
            if (!isLiving)
            {
                meshShown = false;
            }
        });
    }

    private void SetCollider(bool on)
    {
        if (boxTrigger is not null)
        {
            boxTrigger.Enabled = on;
        }
    }
}
