namespace Stremora.Game.Core;

/// <summary>
/// Model ids of the characters drawn from several blueprints of one kind (receptionists, business staff, rich
/// visitors): model n is 100 + n, so a kind's first model is 101; 100 is no model. Streamers and assistants carry
/// their own ids as model ids, fans theirs (<see cref="FansIds"/>).
/// </summary>
public static class CharModelIds
{
    public const int None = 100;
    public const int First = None + 1;

    /// <summary>The model id of model <paramref name="number"/> (from 1).</summary>
    public static int Of(int number) => None + number;

    /// <summary>The model's entry in a per-model list (model 101 is entry 0).</summary>
    public static int Index(int id) => id - First;
}
