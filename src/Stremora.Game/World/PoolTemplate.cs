using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>One pool the pooler fills at start-up: its key, how many copies to make first, and what to copy.</summary>
public sealed class PoolTemplate
{
    public string Name = "";
    public int SpwanNum = 2;
    public GameObject? Blueprint;

    public PoolTemplate()
    {
    }

    public PoolTemplate(string name, GameObject? blueprint, int spwanNum = 2)
    {
        Name = name;
        Blueprint = blueprint;
        SpwanNum = spwanNum;
    }
}
