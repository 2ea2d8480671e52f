using Stremora.Engine.Scene;

namespace Stremora.Game.Business;

/// <summary>The anchor over a live room where its coin bag and bubbles hang; the room-upgrade feature fills it in.</summary>
public sealed class WorldRoomUp : Component
{
    public int roomId = 100;
}
