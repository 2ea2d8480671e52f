/*
 * Shows the meeting's set inside a model view on the canvas and floats a reward label up from each
 * star as it is collected. Create adds the view and this component; Awake then makes the room,
 * points the view's camera at it and ties one hidden reward to each star's Collected event. That
 * event runs ShowReward, which places the reward and sets its Age to zero, and Update moves and
 * fades it until Age reaches FloatSeconds. Stars and rewards are matched by index alone, so both
 * lists must keep the same order.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Visitors.Meeting;

/// <summary>
/// The meeting screen's close-up: the <see cref="ModelView"/> it sits on shows the meeting's set, and each star
/// collected floats its reward up from where it was. Owns the set: made with the view, destroyed with it.
/// </summary>
public sealed class MeetingStageView : Component
{
    public const float FloatSeconds = 0.9f;
    public const float FloatRise = 110f;
    public static readonly Vector2 RewardSize = new(220f, 56f);

    public ModelView View { get; private set; } = null!;

    public FansMeetingRoom Room { get; private set; } = null!;

    /// <summary>One floating reward per star, in seat order (the star's <c>rewardShowAnim</c>).</summary>
    public List<RewardFloat> rewardShowAnim = new();

    /// <summary>
    /// The view is added before this component so that Awake finds it with GetComponent instead of
    /// adding a second one.
    /// </summary>
    public static MeetingStageView Create(Widget parent)
    {
        var view = parent.AddChild<ModelView>("MeetingView");
        view.Size = CanvasScaler.DefaultCanvasSize;
        view.RaycastTarget = true;
        return view.AddComponent<MeetingStageView>();
    }

    protected override void Awake()
    {
        View = GetComponent<ModelView>() ?? AddComponent<ModelView>();
        Room = Scene.CreateObject("FansMeetingRoom").AddComponent<FansMeetingRoom>();
        Room.View = View;
        View.Target = Room.GameObject;
        View.CameraOffset = MeetingStage.CameraOffset;
        View.LookAtOffset = MeetingStage.LookAtOffset;
        View.FieldOfView = MeetingStage.FieldOfView;
        View.Background = Rgba.FromHex("22173A");
        // The room must have filled allStageStars by now; a star added later would have no reward
        // and no handler.
        for (var i = 0; i < Room.allStageStars.Count; i++)
        {
            var star = Room.allStageStars[i];
            rewardShowAnim.Add(BuildReward(i));
            // The lambda needs its own copy: i is shared by the whole loop and would equal the
            // star count by the time a star is tapped.
            var index = i;
            star.Collected += (type, amount) => ShowReward(index, type, amount);
        }
    }

    private RewardFloat BuildReward(int index)
    {
        var root = UiKit.Group(View, "RewardShow" + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), RewardSize);
        var coin = UiKit.Sprite(root, "TypeCoin", SpriteNames.IconGold, new Vector2(48f, 48f)).At(new Vector2(0f, 0.5f), new Vector2(24f, 0f));
        var diamond = UiKit.Sprite(root, "TypeDiamond", SpriteNames.IconDiamond, new Vector2(48f, 48f)).At(new Vector2(0f, 0.5f), new Vector2(24f, 0f));
        var label = UiKit.Text(root, "RewardLabel", "", TextStyle.Amount with { FontSize = 34f }, new Vector2(RewardSize.X - 56f, RewardSize.Y), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(0f, 0.5f));
        root.Visible = false;
        return new RewardFloat(root, coin, diamond, label);
    }

    /// <summary>The reward of star <paramref name="index"/> floats up from the star: its kind's icon and "+" the amount.</summary>
    public void ShowReward(int index, StageStarType type, string amount)
    {
        var reward = rewardShowAnim[index];
        // Every kind but diamond shows the coin icon, TypeExp included.
        reward.Coin.Visible = type != StageStarType.TypeDiamond;
        reward.Diamond.Visible = type == StageStarType.TypeDiamond;
        reward.Label.Text = "+" + (type == StageStarType.TypeCoin ? GoldStrUtil.NormalizeGold(amount) : amount);
        var star = Room.allStageStars[index].Transform.Position;
        // The star's place is read once, so the label keeps to its own path afterwards.
        // Subtracting the pivot makes the canvas point relative to it; if the projection fails,
        // the label starts at zero.
        reward.From = View.TryWorldToCanvas(star, out var canvas) ? canvas - View.CanvasPivot : Vector2.Zero;
        // Each star has a single reward, so collecting it again within FloatSeconds restarts the
        // same label.
        reward.Age = 0f;
        reward.Root.LocalPosition = reward.From;
        reward.Root.Alpha = 1f;
        reward.Root.Visible = true;
    }

    protected override void Update()
    {
        foreach (var reward in rewardShowAnim)
        {
            if (reward.Age >= FloatSeconds)
            {
                continue;
            }

            // Rises fast and slows, and fades over its last part.
            reward.Age += Time.DeltaTime;
            var t = Math.Clamp(reward.Age / FloatSeconds, 0f, 1f);
            // Eases out: at t = 0.5 the rise is 1 - 0.25 = 0.75 of FloatRise, or 82.5 of 110.
            reward.Root.LocalPosition = reward.From + new Vector2(0f, FloatRise * (1f - ((1f - t) * (1f - t))));
            // Opaque up to t = 0.6, then linear to zero: at t = 0.8 it is 0.2 / 0.4 = 0.5.
            reward.Root.Alpha = t < 0.6f ? 1f : (1f - t) / 0.4f;
            reward.Root.Visible = t < 1f;
        }
    }

    protected override void OnDestroy()
    {
        // The room is created without a parent, so it has to be destroyed explicitly; the pattern
        // skips one that is null or already destroyed.
        if (Room is { IsDestroyed: false })
        {
            Scene.Destroy(Room.GameObject);
        }
    }
}

/// <summary>A collected star's reward rising over the picture.</summary>
public sealed class RewardFloat(Widget root, Sprite coin, Sprite diamond, Label label)
{
    public Widget Root { get; } = root;

    public Sprite Coin { get; } = coin;

    public Sprite Diamond { get; } = diamond;

    public Label Label { get; } = label;

    public Vector2 From { get; set; }

    /// <summary>
    /// Starts at the full float time, so Update passes over a reward until ShowReward sets this to
    /// zero.
    /// </summary>
    public float Age { get; set; } = MeetingStageView.FloatSeconds;
}
