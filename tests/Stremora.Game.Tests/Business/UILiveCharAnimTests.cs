using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Characters;

namespace Stremora.Game.Tests.Business;

public class UILiveCharAnimTests
{
    /// <summary>Hands out the draws of a table in order and notes every range asked for.</summary>
    private sealed class TableRandom(int[] ints, float[] floats) : IRandomSource
    {
        private int i;
        private int f;

        public List<string> Asked { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add($"int {minInclusive}..{maxExclusive}");
            return ints[i++];
        }

        public float Range(float minInclusive, float maxInclusive)
        {
            Asked.Add($"float {minInclusive}..{maxInclusive}");
            return floats[f++];
        }

        public double NextDouble() => 0.5;
    }

    public static TheoryData<bool, int[], float[], float, string, float, string[]> Cases => new()
    {
        // A short greeting of 1.5 s ends with its 1.6 s clip: the next draw is the long stance, which loops on.
        {
            false, [1, 2], [1.5f, 35f], 10f, "SelectWoman02", 35f - (10f - 1.6f),
            ["int 0..2", "float 1..2", "int 0..3", "float 30..50"]
        },

        // 1.9 s of a 1.6 s greeting: it starts over once, then the same greeting is drawn again and starts over.
        {
            true, [0, 0], [1.9f, 1.2f], 3.4f, "SelectMan03", 1.2f - (3.4f - 3.2f),
            ["int 0..2", "float 1..2", "int 0..3", "float 1..2"]
        },

        // Still inside the first play: nothing more is drawn.
        {
            true, [1], [2f], 1f, "SelectMan04", 1f, ["int 0..2", "float 1..2"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Greetings_and_the_stance_follow_the_draws(bool male, int[] ints, float[] floats, float seconds, string clip, float timeLeft, string[] asked)
    {
        var random = new TableRandom(ints, floats);
        var scene = new Stremora.Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)), random, new MemoryLog());
        var model = scene.CreateObject("Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = CharClips.For(CharType.LiveChar);
        var anim = model.AddComponent<UILiveCharAnim>();
        anim.InitRandomAnims(male);

        anim.PlayAnim();
        Assert.True(animator.IsInTransition);
        var frames = (int)MathF.Round(seconds * 60f);
        for (var n = 0; n < frames; n++)
        {
            scene.Step(1f / 60f);
        }

        Assert.Equal(clip, animator.CurrentState.Name);
        Assert.Equal(clip, anim.curLoopAnim);
        Assert.InRange(animator.CurrentState.NormalizedTime, 0f, 1f);
        Assert.Equal(timeLeft, anim.curRandomAnimTime, 1);
        Assert.Equal(asked, random.Asked);
        Assert.Equal(new Vector2(30f, 50f), anim.randomAnimCount[2]);
    }
}
