using System.Numerics;
using Stremora.Engine.Particles;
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

    /// <summary>The loop's pulse and sway: a star that breathes reads as alive and tappable.</summary>
    public const float PulseScale = 0.08f;
    public const float SwayDegrees = 22f;

    public FansMeetingRoom? fansMeetingRoom;
    public BoxCollider? boxTrigger;
    public StageStarType bubbleType;
    public string starReward = "0";
    public bool canClick;
    public float lifeTime;
    public bool isLiving;
    public float restTime;
    public bool meshShown;

    /// <summary>The star's look; its coin and diamond faces show by the kind drawn.</summary>
    public GameObject? starMesh;
    public GameObject? coinMesh;
    public GameObject? diamondMesh;
    public ParticleSystem? starGetEffect;

    /// <summary>The animation state in play, for the view.</summary>
    public string animState = HideAnim;

    private Routine? expiry;
    private string posedAnim = string.Empty;
    private float animTime;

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
        coinMesh?.SetActive(bubbleType != StageStarType.TypeDiamond);
        diamondMesh?.SetActive(bubbleType == StageStarType.TypeDiamond);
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

    // The star pops up, breathes and sways while up, and shrinks away; its animation states are poses of the mesh.
    protected override void LateUpdate()
    {
        if (starMesh is null)
        {
            return;
        }

        if (starMesh.ActiveSelf != meshShown)
        {
            starMesh.SetActive(meshShown);
        }

        if (!meshShown)
        {
            return;
        }

        if (!ReferenceEquals(posedAnim, animState))
        {
            posedAnim = animState;
            animTime = 0f;
        }

        animTime += Time.DeltaTime;
        var (scale, sway) = Pose(animState, animTime);
        starMesh.Transform.LocalScale = new Vector3(scale);
        starMesh.Transform.LocalRotation = MathUtil.FromYaw(sway);
    }

    /// <summary>The mesh's scale and sway (degrees about its upright) <paramref name="t"/> seconds into an animation state.</summary>
    public static (float Scale, float Sway) Pose(string anim, float t)
    {
        var u = Math.Clamp(t / AnimSwitchDelay, 0f, 1f);
        return anim switch
        {
            // Overshoots a little, then settles: a pop.
            ShowAnim => (1f + (2.2f * MathF.Pow(u - 1f, 3f)) + (1.2f * MathF.Pow(u - 1f, 2f)), 0f),
            HideAnim => (1f - u, 0f),
            _ => (1f + (PulseScale * MathF.Sin(t * 9f)), SwayDegrees * MathF.Sin(t * 3.2f)),
        };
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
        starGetEffect?.Play();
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
