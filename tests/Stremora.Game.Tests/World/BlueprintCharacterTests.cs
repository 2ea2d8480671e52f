/*
 * Checks that the blueprints built by BlueprintLibrary form complete characters and that a copy of
 * one works on its own. Cast lists blueprint names with the type and model id expected of each,
 * and the theory looks every one up in a freshly built library. The last test instantiates a
 * streamer and also checks the looks held by the passer-by blueprint.
 */
using Stremora.Engine.Animation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public sealed class BlueprintCharacterTests
{
    public static TheoryData<string, CharType, int> Cast()
    {
        var data = new TheoryData<string, CharType, int>();
        for (var id = 101; id <= 108; id++)
        {
            data.Add("LiveChar" + id, CharType.LiveChar, id);
            data.Add("Assistant" + id, CharType.Assistant, id);
        }

        for (var n = 1; n <= 15; n++)
        {
            // Fans are numbered from 1 but carry model ids from 101, so fan 15 has id 115.
            data.Add(PoolKeys.CharFans(n), CharType.CharFans, 100 + n);
        }

        data.Add("Reception01", CharType.Reception, 101);
        data.Add("Reception03", CharType.Reception, 103);
        data.Add("Business01", CharType.Business, 101);
        data.Add("Business04", CharType.Business, 104);
        data.Add("RichMan01", CharType.RichMan, 101);
        data.Add("RichMan02", CharType.RichMan, 102);
        data.Add("Boss", CharType.Boss, 101);
        data.Add("Dresser", CharType.Dresser, 101);
        data.Add("Videographer", CharType.Videographer, 101);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cast))]
    public void Every_character_blueprint_is_a_whole_character_drawn_as_its_own_rig(string name, CharType type, int modelId)
    {
        var lib = BlueprintLibrary.Build(new Scene());
        var go = lib.Find(name)!;

        var c = go.GetComponent<CharController>()!;
        Assert.Equal(type, c.charType);
        Assert.Equal(modelId, c.charModelId);
        Assert.NotNull(go.GetComponent<CharFSM>());
        Assert.NotNull(go.GetComponent<Engine.Navigation.NavAgent>());
        var model = go.Transform.Find(BlueprintLibrary.ModelChildName)!.GameObject;
        // Same, not Equal: the animator must hold the very controller that CharClips returns for
        // the type.
        Assert.Same(CharClips.For(type), model.GetComponent<Animator>()!.Controller);
        // The blueprint's name doubles as its model's name, so renaming only one of them fails
        // here.
        Assert.Equal(name, model.GetComponent<ModelRenderer>()!.ModelName);
    }

    [Fact]
    public void A_copy_of_a_streamer_wakes_as_a_working_character()
    {
        var scene = new Scene();
        var lib = BlueprintLibrary.Build(scene);
        var copy = scene.Instantiate(lib.Find("LiveChar104")!);

        var c = copy.GetComponent<CharController>()!;
        // The copy's FSM must be the component on the copy itself; a reference still pointing at
        // the blueprint would drive the wrong object.
        Assert.Same(c.FSM, copy.GetComponent<CharFSM>());
        Assert.NotNull(c.Anim?.animator);
        // The sequences are compared in order, so look n must sit at index n-1 of charModels.
        Assert.Equal(
            Enumerable.Range(1, BlueprintLibrary.WalkerLooks).Select(n => $"WorldChar{n:00}"),
            lib.Find(PoolKeys.WorldChar)!.GetComponent<Stremora.Game.Visitors.MapChar>()!.charModels.Select(m => m.GetComponent<ModelRenderer>()!.ModelName));
    }
}
