using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;

namespace Stremora.Game.Business.Overlays;

/// <summary>Makes the labels that float up over the world when a coin bag pays out, one per bag.</summary>
public sealed class WorldUIManager : Singleton<WorldUIManager>
{
    public static readonly Vector3 CoinLabelOffset = new(-0.56f, 0.4f, 0.35f);
    public static readonly Vector3 CoinLabelEuler = new(45f, 135f, 0f);
    public const float CoinLabelScale = 0.04f;

    /// <summary>Parent of every floating label.</summary>
    public GameObject? liveRoomInfoAnchor;

    /// <summary>The label template; labels are built in code, so this stays empty until the scene brings one.</summary>
    public GameObject? liveRoomItemCoinP;

    public GameObject? liveRoomItemInfoP;

    protected override void OnAwake()
    {
        liveRoomInfoAnchor ??= Scene.CreateObject("LiveRoomInfoAnchor", GameObject);
    }

    /// <summary>A label at <paramref name="parentPos"/> + (−0.56, 0.4, 0.35), turned to face the camera, hidden.</summary>
    public WorldUILiveRoomCoin CreateLiveRoomCoinUI(Vector3 parentPos)
    {
        liveRoomInfoAnchor ??= Scene.CreateObject("LiveRoomInfoAnchor", GameObject);
        var go = liveRoomItemCoinP is null
            ? Scene.CreateObject("LiveRoomCoin", liveRoomInfoAnchor)
            : Scene.Instantiate(liveRoomItemCoinP, liveRoomInfoAnchor.Transform);
        go.Transform.LocalPosition = parentPos + CoinLabelOffset;
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(CoinLabelEuler);
        go.Transform.LocalScale = new Vector3(CoinLabelScale);
        var coin = go.GetComponent<WorldUILiveRoomCoin>() ?? go.AddComponent<WorldUILiveRoomCoin>();
        coin.Build();
        return coin;
    }
}
