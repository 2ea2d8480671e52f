/*
 * Checks how a scene looks up components, objects, services and systems. FindFirst and FindAll
 * search the hierarchy afresh, while FindCached and FindSingleton remember an answer and differ in
 * what makes them drop it. The tests change one object's state at a time and ask again, so the
 * order of the statements is part of each test. Services are keyed by type and, like the caches,
 * kept per scene.
 */
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

using Scene = Stremora.Engine.Scene.Scene;

public class FindTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's objects.
    /// </summary>
    private readonly Scene scene = TestScenes.New();

    [Fact]
    public void FindFirst_goes_in_hierarchy_order_and_skips_inactive_objects_and_disabled_components()
    {
        var hiddenRoot = scene.CreateObject("hiddenRoot");
        scene.CreateObject("underHidden", hiddenRoot).AddComponent<Host>();
        hiddenRoot.SetActive(false);
        var disabled = scene.Create<Host>("disabled");
        disabled.Enabled = false;
        var parent = scene.CreateObject("parent");
        var deep = scene.CreateObject("deep", parent).AddComponent<Host>();
        var later = scene.Create<Host>("later");

        Assert.Same(deep, scene.FindFirst<Host>());
        Assert.Null(scene.FindFirst<OtherHost>());
        // FindAll leaves out objects under an inactive parent but, unlike FindFirst, lists
        // disabled components. With includeInactive the one under hiddenRoot joins them, making 4.
        Assert.Equal(["disabled", "deep", "later"], scene.FindAll<Host>().Select(h => h.Name));
        Assert.Equal(4, scene.FindAll<Host>(includeInactive: true).Count);

        // Moving the object to the front of the roots changes the search order at once, without a
        // step.
        later.Transform.SetSiblingIndex(0);
        Assert.Same(later, scene.FindFirst<Host>());
        Assert.Same(deep.GameObject, scene.Find("deep"));
        Assert.Null(scene.Find("underHidden"));
    }

    [Fact]
    public void FindCached_keeps_its_answer_until_that_one_is_destroyed_disabled_or_deactivated()
    {
        var first = scene.Create<Host>("first");
        var second = scene.Create<Host>("second");
        var third = scene.Create<Host>("third");
        Assert.Same(first, scene.FindCached<Host>());

        // A new earlier one does not displace a live cached answer.
        scene.Create<Host>("newest").Transform.SetSiblingIndex(0);
        Assert.Same(first, scene.FindCached<Host>());

        scene.Destroy(first.GameObject);
        // Asked without a step in between, so a destroyed answer must be dropped immediately. The
        // new search finds "newest", which is now first in the hierarchy.
        var afterDestroy = scene.FindCached<Host>();
        // The cached answer is "newest", so deactivating another object must not change it. It
        // does matter later: once "newest" is destroyed, second is skipped and third is found.
        second.GameObject.SetActive(false);
        var afterDeactivate = scene.FindCached<Host>();

        Assert.Equal("newest", afterDestroy!.Name);
        Assert.Same(afterDestroy, afterDeactivate);
        scene.Destroy(afterDestroy.GameObject);
        Assert.Same(third, scene.FindCached<Host>());
        third.Enabled = false;
        Assert.Null(scene.FindCached<Host>());
        // The null answer just before is not remembered: reactivating an object is enough for the
        // next call to find it.
        second.GameObject.SetActive(true);
        Assert.Same(second, scene.FindCached<Host>());
    }

    [Fact]
    public void FindSingleton_keeps_an_inactive_instance_and_searches_again_only_after_destroy()
    {
        var first = scene.Create<Host>("first");
        Assert.Same(first, scene.FindSingleton<Host>());

        first.GameObject.SetActive(false);
        var second = scene.Create<Host>("second");
        // FindCached would move on to second here; a singleton keeps its instance while that is
        // merely inactive.
        Assert.Same(first, scene.FindSingleton<Host>());

        scene.Destroy(first.GameObject);
        second.Enabled = false; // a disabled component on an active object still counts
        Assert.Same(second, scene.FindSingleton<Host>());
    }

    [Fact]
    public void Caches_belong_to_their_scene()
    {
        var other = TestScenes.New();
        var here = scene.Create<Host>("here");
        var there = other.Create<Host>("there");

        Assert.Same(here, scene.FindCached<Host>());
        Assert.Same(there, other.FindCached<Host>());
        Assert.Same(here, scene.FindSingleton<Host>());
        Assert.Same(there, other.FindSingleton<Host>());

        // Destroying an object clears the answer of its own scene and leaves the other scene's
        // alone.
        other.Destroy(there.GameObject);
        Assert.Null(other.FindCached<Host>());
        Assert.Same(here, scene.FindCached<Host>());
    }

    [Fact]
    public void Services_and_systems_are_kept_per_scene()
    {
        var log = new List<string>();
        scene.SetService(log);
        var system = scene.AddSystem(new NoSystem());
        Assert.Same(log, scene.GetService<List<string>>());
        Assert.Same(system, scene.GetSystem<NoSystem>());
        Assert.Null(TestScenes.New().GetService<List<string>>());
        // Requiring a missing service throws and names the type, whereas GetService returns null.
        var error = Assert.Throws<InvalidOperationException>(() => scene.RequireService<Journal>());
        Assert.Equal("The scene has no Journal.", error.Message);

        // Kept by the type asked for, replaced by a second one, and any number of types.
        var other = new List<string>();
        scene.SetService<IList<string>>(other);
        Assert.Same(log, scene.GetService<List<string>>());
        Assert.Same(other, scene.GetService<IList<string>>());
        // The type is inferred from the variable as List<string>, so this replaces log and leaves
        // the IList<string> entry as it was.
        scene.SetService(other);
        Assert.Same(other, scene.GetService<List<string>>());
        // Each type argument makes Service a separate type, so these 17 entries fill the store
        // with distinct keys.
        Action<Scene>[] more =
        [
            Service<byte>.SetAndCheck, Service<short>.SetAndCheck, Service<int>.SetAndCheck, Service<long>.SetAndCheck, Service<float>.SetAndCheck, Service<double>.SetAndCheck,
            Service<decimal>.SetAndCheck, Service<char>.SetAndCheck, Service<bool>.SetAndCheck, Service<sbyte>.SetAndCheck, Service<ushort>.SetAndCheck, Service<uint>.SetAndCheck,
            Service<ulong>.SetAndCheck, Service<nint>.SetAndCheck, Service<nuint>.SetAndCheck, Service<Half>.SetAndCheck, Service<Guid>.SetAndCheck,
        ];
        foreach (var check in more)
        {
            check(scene);
        }

        // An early entry must survive all the later additions.
        Assert.Same(other, scene.GetService<IList<string>>());
    }

    private sealed class Service<T>
    {
        public static void SetAndCheck(Scene scene)
        {
            var service = new Service<T>();
            // Null before the set shows that no other closed form of Service answers for this one.
            Assert.Null(scene.GetService<Service<T>>());
            scene.SetService(service);
            Assert.Same(service, scene.GetService<Service<T>>());
        }
    }

    private sealed class NoSystem : ISceneSystem
    {
    }
}
