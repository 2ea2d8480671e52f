/*
 * Boots a staffed block with real rooms, room 101 unearned and 500 units in its warehouse, then
 * writes the room's floating money label and fill to the test output; with no assertion, only an
 * exception fails it.
 */
using Stremora.Game.Business;
using Stremora.Game.Tests.World;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

public sealed class ProbeTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = new StaffedBlock(seed: 3, realRooms: true, prepare: save =>
        {
            var r = save.liveRoomSaves.Single(x => x.roomId == 101);
            r.roomState = 2; r.earnPercent = 0f; save.wareHouseSaves.Single(w => w.houseId == 101).storeAmount = new[] { 500, 0, 0 };
        });
        var room = ((LiveRoomWork)game.Scene.GetService<ILiveRoomWork>()!).GetRoom(101)!;
        // Forty runs of 0.25 s trace the first 10 s.
        for (var i = 0; i < 40; i++)
        {
            game.Scene.Run(0.25f, 0.05f);
            var l = room.effectFullMoney!.moneyFlyAnim;
            output.WriteLine($"t{i} label {(l is null ? "none" : l.flyCoinObj!.ActiveInHierarchy + " " + l.flyCoinLabel!.Text + " " + l.flyCoinLabel.Transform.LocalPosition + " vis " + l.flyCoinLabel.Visible)} fill {room.liveRoomSave!.earnPercent}");
        }
    }
}
