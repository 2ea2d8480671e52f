using Stremora.Engine.Scene;

namespace Stremora.Game.Screens;

/// <summary>One falling red packet of the red-packet ad event; the ad-event screen fills it in.</summary>
public sealed class UIRedPacket : Component
{
}
