using Stremora.Engine.Scene;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// Finds a screen's widget by the name of its object, so tests and the balance bot do not depend on which section class holds it.
/// A path "StreamerCard/BtnUpgrade" narrows the search: each earlier name must be an ancestor, in order.
/// Hidden widgets are found too; a missing or ambiguous name fails the test with the names it looked for.
/// </summary>
public static class WidgetLookup
{
    public static T Widget<T>(this Component root, string path) where T : class => root.GameObject.Widget<T>(path);

    public static T Widget<T>(this GameObject root, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(root);
        var names = path.Split('/');
        var found = new List<T>();
        Collect(root.Transform, names, 0, found);
        return found.Count switch
        {
            1 => found[0],
            0 => throw new InvalidOperationException($"No {typeof(T).Name} named \"{path}\" under \"{root.Name}\"."),
            _ => throw new InvalidOperationException($"{found.Count} objects named \"{path}\" under \"{root.Name}\"; give more of the path."),
        };
    }

    /// <summary>True when a widget of that name and type exists under the root.</summary>
    public static bool HasWidget<T>(this Component root, string path) where T : class
    {
        var found = new List<T>();
        Collect(root.GameObject.Transform, path.Split('/'), 0, found);
        return found.Count > 0;
    }

    /// <summary>The names from the scene's root down to <paramref name="c"/>'s object, "/" between them: what a failing check prints.</summary>
    public static string PathOf(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private static void Collect<T>(Transform at, string[] names, int next, List<T> found) where T : class
    {
        foreach (var child in at.Children)
        {
            var matched = child.GameObject.Name == names[next];
            if (matched && next == names.Length - 1)
            {
                if (child.GameObject.GetComponent<T>() is { } hit)
                {
                    found.Add(hit);
                }

                continue;
            }

            Collect(child, names, matched ? next + 1 : next, found);
        }
    }
}
