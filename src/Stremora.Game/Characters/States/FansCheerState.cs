/*
 * Picks one of three cheering or clapping loops at random on entry and leaves it running; there is
 * no further logic.
 */
namespace Stremora.Game.Characters.States;

/// <summary>A seated fan cheers or claps, looped.</summary>
public sealed class FansCheerState : CharStateBase
{
    private static readonly string[] CheerAnims = { BaseAnim.FansCheer1, BaseAnim.FansClap1, BaseAnim.FansClap2 };

    public override void Enter()
    {
        base.Enter();
        PlayLoop(CheerAnims[Random.Range(0, CheerAnims.Length)]);
    }
}
