namespace Vexmoor.Platform.Runtime;

/// <summary>
/// A copy of a reusable template (<see cref="GameObject.Reusable"/>) and its record: the template, the copy's root,
/// and the context of its copy (which object and component became which, in tree order). The scene takes it back
/// when it is destroyed whole and still the tree it was made as, and sets it up again from the template, which must
/// also still be the tree it was copied from.
/// </summary>
internal sealed class KeptCopy
{
    public KeptCopy(GameObject template, GameObject root, CopyContext context)
    {
        Template = template;
        Root = root;
        Context = context;
    }

    public GameObject Template { get; }
    public GameObject Root { get; }
    public CopyContext Context { get; }

    /// <summary>The copy has the same objects, children and components (in order) as when it was made.</summary>
    public bool CopyIntact() => Intact(Root, Context.Objects, Context.To, skipDestroyed: false);

    /// <summary>The template has the same objects, children and components (in order) as when it was copied.</summary>
    public bool TemplateIntact() => Intact(Template, Context.Originals, Context.From, skipDestroyed: true);

    /// <summary>Why copies of <paramref name="template"/> cannot be set up again, or null when they can.</summary>
    public static string? Refusal(GameObject template)
    {
        foreach (var c in template.componentList)
            if (!c.IsDestroyed && CopyPlan.For(c.GetType()).ReuseRefusal is { } why) return why;
        foreach (var child in template.Transform.ChildList)
            if (Refusal(child.GameObject) is { } why) return why;
        return null;
    }

    private static bool Intact(GameObject root, List<GameObject> objects, List<Component> components, bool skipDestroyed)
    {
        int o = 0, c = 0;
        return Walk(root, objects, components, skipDestroyed, ref o, ref c) && o == objects.Count && c == components.Count;
    }

    private static bool Walk(GameObject g, List<GameObject> objects, List<Component> components, bool skipDestroyed,
        ref int o, ref int c)
    {
        if (o >= objects.Count || !ReferenceEquals(objects[o], g)) return false;
        o++;
        var cs = g.componentList;
        for (var i = 0; i < cs.Count; i++)
        {
            if (skipDestroyed && cs[i].IsDestroyed) continue;
            if (c >= components.Count || !ReferenceEquals(components[c], cs[i])) return false;
            c++;
        }
        var children = g.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (!Walk(children[i].GameObject, objects, components, skipDestroyed, ref o, ref c)) return false;
        return true;
    }
}
