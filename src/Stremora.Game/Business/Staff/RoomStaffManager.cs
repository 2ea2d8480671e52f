using System.Globalization;
using Stremora.Engine.Time;
using Stremora.Game.Characters;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// What the managers of the rooms' own people, the streamers and the assistants, share: the rest areas both send
/// their people to, read from the scene's lists at <see cref="Init"/>; the washroom by sex; and spawning a
/// character by id unless it is already out.
/// </summary>
public abstract class RoomStaffManager<T> : Singleton<T>, IWorldInitStep where T : RoomStaffManager<T>
{
    public List<TargetData> pantryRoomTargets1 = new();
    public List<TargetData> pantryRoomTargets2 = new();
    public List<TargetData> pantryRoomTargets3 = new();
    public List<TargetData> frontSofaTargets = new();
    public List<TargetData> hindSofaTargets = new();
    public List<TargetData> basketTargets = new();
    public List<TargetData> hindAreaTargets = new();
    public List<TargetData> WashRoomXSitTargets = new();
    public List<TargetData> WashRoomXStandTargets = new();
    public List<TargetData> WashRoomYSitTargets = new();
    public List<TargetData> WashRoomYStandTargets = new();

    public abstract WorldInitStep Step { get; }

    /// <summary>The characters this manager spawned.</summary>
    protected abstract List<CharController> InGame { get; set; }

    /// <summary>Scratch list of the rest choices being weighed.</summary>
    protected List<TargetData> Candidates { get; } = new();

    protected SaveManager? Save => Scene.FindSingleton<SaveManager>();

    protected DataManager? Data => Scene.FindSingleton<DataManager>();

    public void InitStep() => Init();

    /// <summary>Empties the character list and reads the target lists from the scene's <see cref="ITargetLists"/>, if any.</summary>
    public void Init()
    {
        InGame = new List<CharController>();
        var lists = Scene.GetService<ITargetLists>();
        if (lists is null)
        {
            return;
        }

        pantryRoomTargets1 = Read(lists, TargetListNames.PantryRoom1);
        pantryRoomTargets2 = Read(lists, TargetListNames.PantryRoom2);
        pantryRoomTargets3 = Read(lists, TargetListNames.PantryRoom3);
        frontSofaTargets = Read(lists, TargetListNames.FrontSofa);
        hindSofaTargets = Read(lists, TargetListNames.HindSofa);
        basketTargets = Read(lists, TargetListNames.Basket);
        hindAreaTargets = Read(lists, TargetListNames.HindArea);
        WashRoomXSitTargets = Read(lists, TargetListNames.WashRoomXSit);
        WashRoomXStandTargets = Read(lists, TargetListNames.WashRoomXStand);
        WashRoomYSitTargets = Read(lists, TargetListNames.WashRoomYSit);
        WashRoomYStandTargets = Read(lists, TargetListNames.WashRoomYStand);
        ReadOwnLists(lists);
    }

    public TargetData? GetWashHandTarget(int charModelId) =>
        TargetPick.OneFree(Scene.Random, IsMale(charModelId) ? WashRoomYStandTargets : WashRoomXStandTargets);

    protected abstract bool IsMale(int id);

    /// <summary>A fresh copy of the character's blueprint.</summary>
    protected abstract CharController? NewCharacter(BlueprintManager blueprints, int id);

    /// <summary>Sets a freshly placed character off towards its first target.</summary>
    protected abstract void StartOut(CharController character, TargetData? target, Action<int>? enter);

    /// <summary>Reads the manager's own target lists, after the shared rest areas.</summary>
    protected abstract void ReadOwnLists(ITargetLists lists);

    /// <summary>
    /// The rest choices outside the rooms, in the order both managers weigh them: one free seat of each pantry row,
    /// sofa and the basketball court, and every free seat of the pantry's third row and of the hind area.
    /// </summary>
    protected void AddFreeRestAreas(List<TargetData> candidates, IRandomSource random)
    {
        TargetPick.AddOneFree(candidates, random, pantryRoomTargets1);
        TargetPick.AddOneFree(candidates, random, pantryRoomTargets2);
        TargetPick.AddAllFree(candidates, pantryRoomTargets3);
        TargetPick.AddOneFree(candidates, random, frontSofaTargets);
        TargetPick.AddOneFree(candidates, random, hindSofaTargets);
        TargetPick.AddOneFree(candidates, random, basketTargets);
        TargetPick.AddAllFree(candidates, hindAreaTargets);
    }

    protected CharController? FindInGame(int id)
    {
        foreach (var c in InGame)
        {
            if (!c.IsDestroyed && c.CharId == id)
            {
                return c;
            }
        }

        return null;
    }

    // A character already out is sent rather than spawned twice (a room initialised again would otherwise clone it).
    protected void SpawnOrSend(int id, TargetData? target, Action<int>? enter = null)
    {
        var existing = FindInGame(id);
        if (existing is not null)
        {
            existing.OutTargetEvent(target, enter);
            return;
        }

        var blueprints = Scene.FindSingleton<BlueprintManager>();
        var character = blueprints is null ? null : NewCharacter(blueprints, id);
        if (character is null)
        {
            return;
        }

        CharPlacement.Place(character, this, id, target);
        StartOut(character, target, enter);
        InGame.Add(character);
    }

    protected static List<TargetData> Read(ITargetLists lists, string name) => new(lists.Get(name));

    protected static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
