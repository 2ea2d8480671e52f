using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Save;
using Stremora.Game.World;

namespace Stremora.Game.Tests;

/// <summary>The game's core managers in a scene of their own, over a temporary data folder, a fixed clock and seed.</summary>
internal sealed class TestGame : IDisposable
{
    private readonly SaveGame files;

    public TestGame(DataBase? dataBase = null, Action<SaveBase>? prepare = null)
    {
        files = new SaveGame(dataBase ?? Tables());
        Save = files.Launch();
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

    /// <summary>Steps whole seconds of game time.</summary>
    public void Seconds(float seconds) => Scene.Run(seconds, 0.05f);

    public void Dispose() => files.Dispose();
}
