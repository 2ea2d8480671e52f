using System.Globalization;
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Recruit;

/// <summary>
/// The eight streamer models of the recruiting screen, one shown at a time in the <see cref="ModelView"/> it sits
/// on. The models stand on a stage of their own far below the block, so the world never draws, lights or hits
/// them; the stage is active only while the view is.
/// </summary>
public sealed class UILiveCharModels : Component
{
    public const string StageName = "LiveCharModelStage";

    /// <summary>Far below the block: no world light, effect or camera comes near.</summary>
    public static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    /// <summary>A quarter turn towards the viewer's left reads as posing, not as a passport photo.</summary>
    public const float ModelYaw = -14f;

    /// <summary>Entry i is streamer 101 + i.</summary>
    public List<GameObject> charModels = new();

    public int curCharId = LiveCharIds.None;

    public ModelView View { get; private set; } = null!;

    public GameObject Stage { get; private set; } = null!;

    /// <summary>The animation driver of streamer <paramref name="charId"/>'s model, once the models exist.</summary>
    public UILiveCharAnim? AnimOf(int charId)
    {
        var i = LiveCharIds.Index(charId);
        return i >= 0 && i < charModels.Count ? charModels[i].GetComponent<UILiveCharAnim>() : null;
    }

    /// <summary>Shows only streamer <paramref name="charId"/>'s model and starts its greetings.</summary>
    public void SwitchChar(int charId)
    {
        EnsureModels();
        curCharId = charId;
        for (var i = 0; i < charModels.Count; i++)
        {
            charModels[i].SetActive(i == LiveCharIds.Index(charId));
        }

        AnimOf(charId)?.PlayAnim();
    }

    protected override void Awake()
    {
        View = GetComponent<ModelView>() ?? AddComponent<ModelView>();
        Stage = Scene.CreateObject(StageName);
        Stage.Transform.LocalPosition = StagePosition;
        View.Target = Stage;
        View.CameraOffset = new Vector3(0f, 0.95f, 3.8f);
        View.LookAtOffset = new Vector3(0f, 0.66f, 0f);
        View.FieldOfView = 28f;
        Stage.SetActive(GameObject.ActiveInHierarchy);
    }

    protected override void OnEnable()
    {
        Stage?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Stage is { IsDestroyed: false })
        {
            Stage.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Stage is { IsDestroyed: false })
        {
            Scene.Destroy(Stage);
        }
    }

    // Made on first use: the blueprints are filled after the screens are built.
    private void EnsureModels()
    {
        if (charModels.Count > 0)
        {
            return;
        }

        foreach (var id in LiveCharIds.All)
        {
            var model = MakeModel(id);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = MathUtil.FromYaw(ModelYaw);
            model.Layer = Stremora.Engine.Physics.Layers.Offscreen;
            model.SetActive(false);
            var anim = model.AddComponent<UILiveCharAnim>();
            anim.charId = id;
            anim.charAnim = model.GetComponent<Animator>();
            charModels.Add(model);
        }
    }

    // The rig of the streamer's own blueprint, as the world shows it; the kit's pieces when there is none.
    private GameObject MakeModel(int id)
    {
        var name = "LiveChar" + id.ToString(CultureInfo.InvariantCulture);
        var blueprints = BlueprintManager.Instance?.liveCharsP;
        var i = LiveCharIds.Index(id);
        var blueprint = blueprints is not null && i < blueprints.Count ? blueprints[i] : null;
        var source = blueprint?.Transform.Find(BlueprintLibrary.ModelChildName)?.GameObject;
        if (source is not null && source.GetComponent<Animator>() is not null)
        {
            var copy = Scene.Instantiate(source, Stage.Transform);
            copy.Name = name;
            copy.SetActive(false);
            return copy;
        }

        var model = Scene.CreateObject(name, Stage);
        model.SetActive(false);
        model.AddComponent<Animator>().Controller = CharClips.For(CharType.LiveChar);
        model.AddComponent<ModelRenderer>().ModelName = name;
        return model;
    }
}
