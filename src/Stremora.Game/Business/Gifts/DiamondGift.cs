using Stremora.Engine.Particles;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Gifts;

/// <summary>
/// A diamond a character left in a rest area: it sparkles into view, and a tap gives one diamond and sends it
/// back to its pool. It pays once, however fast the taps come.
/// </summary>
public sealed class DiamondGift : Component
{
    public const string TapEvent = "TapFreeDiamond";
    public const float ShowDelay = 0.18f;

    public GameObject? meshObj;
    public ParticleSystem? meshAppearEffect;
    public BtnClick3D? click3D;
    public bool hasCollect;

    private bool hooked;
    private Routine? appear;

    // Each time the pool lends it out.
    protected override void OnEnable()
    {
        click3D ??= GetComponent<BtnClick3D>();
        if (!hooked && click3D is not null)
        {
            click3D.OnClickEvent += Btn3DClick;
            hooked = true;
        }

        hasCollect = false;
        meshObj?.SetActive(false);
        meshAppearEffect?.Play();
        appear = Invoke(ShowDelay, () => meshObj?.SetActive(true));
    }

    public void Btn3DClick()
    {
        if (hasCollect)
        {
            return;
        }

        hasCollect = true;

        // Taken before it had fully appeared: it must not pop back up on its way out.
        StopCoroutine(appear);
        GameManager.Instance?.UpdateDiamond("1", false, true, CurrencySource.Gifts);
        SDKManager.Instance?.AnalyticsEvent(TapEvent);
        AchieveManager.Instance?.CheckMainAchieves(AchieveType.CollectFreeDiamond);
        meshObj?.SetActive(false);
        meshAppearEffect?.Play();
        Invoke(ShowDelay, () => BlueprintManager.Instance?.DestoryDiamondGift(this));
    }
}
