using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;

namespace Stremora.Game.Scenes.Building;

/// <summary>A scene file's walking grid and the hidden marker of the ground it covers.</summary>
internal sealed record NavigationArea(NavGrid Grid, GameObject WalkArea);
