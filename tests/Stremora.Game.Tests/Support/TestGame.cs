using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Support;

/// <summary>The game's core managers in a scene of their own, over a temporary data folder, a fixed clock and seed.</summary>
internal sealed class TestGame : IDisposable
{
    private readonly SaveGame files;
    private readonly bool ownsFiles;

    /// <param name="files">The data folder of an earlier launch, to start the game again on its save; kept when this game is disposed.</param>
    public TestGame(DataBase? dataBase = null, Action<SaveBase>? prepare = null, SaveGame? files = null)
    {
        ownsFiles = files is null;
        this.files = files ?? new SaveGame(dataBase ?? Tables());
        Save = this.files.Launch();
        prepare?.Invoke(Save.saveBase);
        Scene.Create<DataManager>("DataManager");
        Tutorial = Scene.Create<TutorialManager>("TutorialManager");
        Scene.SetService<IAudioBackend>(Audio);
        Sound = Scene.Create<SoundManager>("SoundManager");
        Game = Scene.Create<GameManager>("GameManager");
    }

    public Scene Scene => files.Scene;

    public MemoryLog Log => files.Log;

    public ManualClock Clock => files.Clock;

    public SaveManager Save { get; }

    public TutorialManager Tutorial { get; }

    public GameManager Game { get; }

    public SoundManager Sound { get; }

    /// <summary>What the game asked of the sound device.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public SaveBase Data => Save.saveBase;

    /// <summary>Small tables with company levels whose experience need is 100 × level.</summary>
    public static DataBase Tables()
    {
        var db = SaveGame.Tables();
        db.PlayerLevelList = Enumerable.Range(1, StaticUtil.PlayerLevelMax)
            .Select(l => new PlayerLevel { id = l, UpgradeEXP = (100 * l).ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .ToList();
        return db;
    }

    /// <summary>Every step of the guidance's first half done, so start-up opens the main screen.</summary>
    public static void HalfTutorialDone(SaveBase save)
    {
        var t = save.tutorialSave;
        t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
        t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
    }

    /// <summary>Every step of the guidance done: a late game, where no dialog comes in the way.</summary>
    public static void GuidanceDone(SaveBase save)
    {
        HalfTutorialDone(save);
        var t = save.tutorialSave;
        t.OpenShopGame = t.ShopGameDetail = t.UnlockFans = t.OpenFansMeeting = t.PlayFansMeeting = t.TutorialOver = true;
    }

    /// <summary>The first half of the guidance done, the company named, room 101 selling its basic goods with streamer 101 at level 20.</summary>
    public static void PastHalf(SaveBase s)
    {
        HalfTutorialDone(s);
        s.companyName = "星光传媒";
        RunRoom(s, 101, 101, charLevel: 20);
    }

    /// <summary>
    /// Room <paramref name="room"/> built and working with its own streamer at <paramref name="charLevel"/>, goods
    /// <paramref name="goods"/> signed and on sale, <paramref name="stock"/> units in the counter of
    /// <paramref name="grade"/>, and its assistant at <paramref name="assistLevel"/> when above 0.
    /// </summary>
    public static void RunRoom(SaveBase s, int room, int goods, int charLevel, int stock = 500, int grade = 1, int assistLevel = 0)
    {
        var r = s.liveRoomSaves.Single(x => x.roomId == room);
        r.level = 1;
        r.addCharId = room;
        r.addGoodId = goods;
        r.roomState = (int)Stremora.Game.Business.Rooms.LiveRoomState.Working;
        var streamer = s.liveCharSaves.Single(c => c.charId == room);
        streamer.level = charLevel;
        streamer.addRoomId = room;
        streamer.addGoodId = goods;
        var sale = s.marketSaleSaves.Single(p => p.productId == goods);
        sale.level = 1;
        sale.ownRoomId = room;
        s.wareHouseSaves.Single(w => w.houseId == room).storeAmount[grade - 1] = stock;
        if (assistLevel > 0)
        {
            var a = s.assistSaves.Single(x => x.assistId == room);
            a.level = assistLevel;
            a.addRoomId = room;
            r.addAssistId = room;
        }
    }

    /// <summary>Steps whole seconds of game time.</summary>
    public void Seconds(float seconds) => Scene.Run(seconds, 0.05f);

    public void Dispose()
    {
        if (ownsFiles)
        {
            files.Dispose();
        }
    }
}
