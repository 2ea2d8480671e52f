namespace Stremora.Game.Characters;

/// <summary>The local axis a revolving door turns about.</summary>
public enum RotateAxis
{
    RotateX = 0,
    RotateY = 1,
    RotateZ = 2,
}
