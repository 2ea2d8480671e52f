/*
 * Alternates connecting moves and dances, each step starting when the current animation is over.
 * With two dances drawn, the order is connector, dance, connector, dance, connector, and then
 * StartCharWork.
 */
namespace Stremora.Game.Characters.States;

/// <summary>The streamer dances a few dances on camera, each framed by a connecting move, then goes back to work.</summary>
public sealed class CharTeleDanceState : CharStateBase
{
    public IReadOnlyList<string> danceAnim = BaseAnim.FCharDance;
    public IReadOnlyList<string> danceConAnim = BaseAnim.FCharDanceCon;
    public int danceCount;
    public string currentAnim = string.Empty;
    public int danceAnimIndex;
    public bool isDanceLoading;

    public override void Enter()
    {
        base.Enter();
        Fsm.SetUpdateFrequency(1f);
        var male = Owner.GetCharSex() != 0;
        danceAnim = male ? BaseAnim.MCharDance : BaseAnim.FCharDance;
        danceConAnim = male ? BaseAnim.MCharDanceCon : BaseAnim.FCharDanceCon;
        // The upper bound is left out, so this gives 1 to 3 dances.
        danceCount = Random.Range(1, 4);
        // Only the first dance is random; the rest follow in list order.
        danceAnimIndex = Random.Range(0, danceAnim.Count);
        isDanceLoading = true;
        PlayConnector();
    }

    public override void Execute()
    {
        base.Execute();
        if (!IsAnimOver)
        {
            return;
        }

        var owner = Owner;
        // True while a connector plays, so its end leads to a dance or, with none left, back to
        // work.
        if (isDanceLoading)
        {
            isDanceLoading = false;
            if (danceCount <= 0)
            {
                owner.LiveChars?.StartCharWork(owner.charModelId);
                return;
            }

            danceCount--;
            // The index keeps growing and the remainder wraps it: in a list of three, starting at
            // 2 gives 2, 0, 1.
            currentAnim = danceAnim[danceAnimIndex % danceAnim.Count];
            PlayOnce(currentAnim);
            danceAnimIndex++;
        }
        else
        {
            isDanceLoading = true;
            PlayConnector();
            // A dance counts once it has played to its end, not when it starts.
            owner.CountCharDance();
        }
    }

    private void PlayConnector()
    {
        currentAnim = danceConAnim[Random.Range(0, danceConAnim.Count)];
        PlayOnce(currentAnim);
    }
}
