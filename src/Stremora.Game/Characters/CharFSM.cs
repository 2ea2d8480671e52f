/*
 * Registers the states a character can be in and turns the CharState a target asks for into a
 * change to one of them. CharController sets Owner in its Awake and calls ChangeCharState on
 * arrival, while its role commands call ChangeState with a type directly.
 */
using Stremora.Game.Characters.Fsm;
using Stremora.Game.Characters.States;

namespace Stremora.Game.Characters;

/// <summary>The character machine: every character carries all of its states; the targets decide which it enters.</summary>
public sealed class CharFSM : MonoFSM
{
    public CharController? Owner;

    public override void AddStates()
    {
        AddState<CharIdleState>();
        AddState<CharWalkState>();
        AddState<CharSitdownState>();
        AddState<CharTelecastState>();
        AddState<CharTeleDanceState>();
        AddState<CharStandState>();
        AddState<CharModelPosState>();
        AddState<FansSpawnState>();
        AddState<FansDestoryState>();
        AddState<FansSignState>();
        AddState<FansCheerState>();
        AddState<AssistTelecastState>();
        AddState<ReceptionSignState>();
        AddState<DresserWorkState>();
        AddState<VideoGraphyState>();
        AddState<RichManSpawnState>();
        AddState<RichManTelecastState>();
        AddState<RichManDestoryState>();
        AddState<CharWashState>();
        AddState<CharToiletState>();
        AddState<CharBasketState>();
        SetInitialState<CharIdleState>();
    }

    /// <summary>Enters the state a target asks for; <see cref="CharState.Idle"/> (or an unknown value) changes nothing.</summary>
    public void ChangeCharState(CharState state)
    {
        var className = CharStateMap.GetStateClassName(state);
        if (className is null)
        {
            return;
        }

        // The match is on the simple type name, so renaming a state class without its name in
        // CharStateMap ends in the throw below.
        foreach (var type in States.Keys)
        {
            if (type.Name == className)
            {
                ChangeState(type);
                return;
            }
        }

        // Reached when the map names a class that AddStates did not register; a new mapped state
        // needs both entries.
        throw new InvalidOperationException($"{nameof(CharFSM)} has no state {className} for {state}.");
    }
}
