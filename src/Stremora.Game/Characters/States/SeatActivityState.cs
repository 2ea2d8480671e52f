using System.Numerics;

namespace Stremora.Game.Characters.States;

/// <summary>
/// An activity on a target: a stay drawn from the target's range, and a list of animations each replayed whole
/// for a drawn time before another is picked. Subclasses give the list, the end of the stay and the once-a-second check.
/// </summary>
public abstract class SeatActivityState : CharStateBase
{
    /// <summary>The replay range of most animations of this activity.</summary>
    public Vector2 defaultLoopCount = new(30f, 50f);

    public TargetData? curTarget;
    public float stateLifeTime;
    public List<string> randomAnims = new();
    public List<Vector2> randomAnimCount = new();
    public int curRandomAnimIndex;
    public string curLoopAnim = string.Empty;
    public float curRandomAnimTime;

    public override void Enter()
    {
        base.Enter();
        Fsm.SetUpdateFrequency(1f);
        curTarget = UsesTarget ? Owner.GetCurTargetData() : null;
        stateLifeTime = curTarget is null ? 0f : curTarget.GetRandSeatTime();
        OnEntryEvent();
        randomAnims.Clear();
        randomAnimCount.Clear();
        BuildAnims(Owner.charType, curTarget?.GetTargetType());
        if (randomAnims.Count > 0)
        {
            curRandomAnimIndex = Random.Range(0, randomAnims.Count);
            curLoopAnim = randomAnims[curRandomAnimIndex];
            var range = randomAnimCount[curRandomAnimIndex];
            curRandomAnimTime = Random.Range(range.X, range.Y);
            OnAnimChosen();
            PlayOnce(curLoopAnim);
        }
        else
        {
            curLoopAnim = string.Empty;
            curRandomAnimTime = 0f;
        }
    }

    public override void Execute()
    {
        base.Execute();
        if (!Active)
        {
            return;
        }

        if (TimedStay && !curTarget!.IsLoopSeatTime())
        {
            stateLifeTime -= DeltaTime;
            if (stateLifeTime <= 0f)
            {
                OnStayEnd();
                if (Fsm.CurrentState != this)
                {
                    return;
                }
            }
        }

        if (randomAnims.Count == 0)
        {
            return;
        }

        curRandomAnimTime -= DeltaTime;
        if (IsAnimOver)
        {
            if (curRandomAnimTime <= 0f)
            {
                ChooseNextAnim();
                OnAnimChosen();
            }

            PlayOnce(curLoopAnim);
        }
    }

    public override void ManualExecute()
    {
        base.ManualExecute();
        if (Active)
        {
            OnSecond();
        }
    }

    /// <summary>Whether the activity runs: on a target, or (for the dresser) without one.</summary>
    protected virtual bool Active => curTarget is not null;

    /// <summary>The dresser's work has no target of its own.</summary>
    protected virtual bool UsesTarget => true;

    protected virtual bool TimedStay => true;

    protected void Add(string anim, float min, float max)
    {
        randomAnims.Add(anim);
        randomAnimCount.Add(new Vector2(min, max));
    }

    protected void Add(string anim) => Add(anim, defaultLoopCount.X, defaultLoopCount.Y);

    protected abstract void BuildAnims(CharType kind, TargetType? targetType);

    protected virtual void OnEntryEvent()
    {
    }

    protected virtual void OnStayEnd()
    {
    }

    protected virtual void OnSecond()
    {
    }

    protected virtual void OnAnimChosen()
    {
    }

    /// <summary>A random entry with a time drawn as a float from its range.</summary>
    protected virtual void ChooseNextAnim()
    {
        curRandomAnimIndex = Random.Range(0, randomAnims.Count);
        curLoopAnim = randomAnims[curRandomAnimIndex];
        var range = randomAnimCount[curRandomAnimIndex];
        curRandomAnimTime = Random.Range(range.X, range.Y);
    }

    /// <summary>A random entry with a whole-second time from [⌊min⌋, ⌊max⌋).</summary>
    protected void ChooseNextAnimWholeSeconds()
    {
        curRandomAnimIndex = Random.Range(0, randomAnims.Count);
        curLoopAnim = randomAnims[curRandomAnimIndex];
        var range = randomAnimCount[curRandomAnimIndex];
        curRandomAnimTime = Random.Range((int)MathF.Floor(range.X), (int)MathF.Floor(range.Y));
    }

    /// <summary>The streamer or assistant goes to its manager's free rest target; other kinds stay.</summary>
    protected void ToFreeRest(bool withoutWash = false)
    {
        var owner = Owner;
        switch (owner.charType)
        {
            case CharType.LiveChar:
                var live = owner.LiveChars;
                owner.OutTargetEvent(withoutWash ? live?.GetFreeRestTargetWithoutWash(owner.CharId) : live?.GetFreeRestTarget(owner.CharId));
                break;
            case CharType.Assistant:
                var assists = owner.Assists;
                owner.OutTargetEvent(withoutWash ? assists?.GetFreeRestTargetWithoutWash(owner.CharId) : assists?.GetFreeRestTarget(owner.CharId));
                break;
        }
    }

    protected static bool IsStreamerOrAssistant(CharType kind) => kind is CharType.LiveChar or CharType.Assistant;
}
