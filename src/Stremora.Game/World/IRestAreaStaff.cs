namespace Stremora.Game.World;

/// <summary>Staff that come with a rest area when it is built (the dresser with area 1, the videographer with area 2).</summary>
public interface IRestAreaStaff
{
    /// <summary>The rest area, 1 to 5.</summary>
    int RestAreaIndex { get; }

    void SpawnForRestArea();
}
