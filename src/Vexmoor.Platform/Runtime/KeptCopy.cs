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

    /// <summary>The copy has the same objects and children as when it was made, each with the components it got then
    /// (in order); components added during its life come after those and are dropped here (they went with it).</summary>
    public bool CopyIntact() => Intact(Root, Context.Objects, Context.To, copy: true);

    /// <summary>The template has the same objects, children and components (in order) as when it was copied.</summary>
    public bool TemplateIntact() => Intact(Template, Context.Originals, Context.From, copy: false);

    /// <summary>Puts every component's run-time fields back to their constructor's values.</summary>
    public void ResetRunTimeFields()
    {
        for (var i = 0; i < Context.To.Count; i++) Context.Plans[i].ResetRunTimeFields(Context.To[i]);
    }

    /// <summary>Why copies of <paramref name="template"/> cannot be set up again, or null when they can.</summary>
    public static string? Refusal(GameObject template)
    {
        foreach (var c in template.componentList)
            if (!c.IsDestroyed && CopyPlan.For(c.GetType()).ReuseRefusal is { } why) return why;
        foreach (var child in template.Transform.ChildList)
            if (Refusal(child.GameObject) is { } why) return why;
        return null;
    }

    private static bool Intact(GameObject root, List<GameObject> objects, List<Component> components, bool copy)
    {
        int o = 0, c = 0;
        return Walk(root, objects, components, copy, ref o, ref c) && o == objects.Count && c == components.Count;
    }

    private static bool Walk(GameObject g, List<GameObject> objects, List<Component> components, bool copy,
        ref int o, ref int c)
    {
        if (o >= objects.Count || !ReferenceEquals(objects[o], g)) return false;
        o++;
        var cs = g.componentList;
        var i = 0;
        for (; i < cs.Count; i++)
        {
            if (!copy && cs[i].IsDestroyed) continue;
            if (c >= components.Count || !ReferenceEquals(components[c].GameObject, g)) break;
            if (!ReferenceEquals(components[c], cs[i])) return false;
            c++;
        }
        if (i < cs.Count)
        {
            // More than the record: on the template a change; on the copy components added in play, which go.
            if (!copy) return false;
            for (var k = i; k < cs.Count; k++)
                if (!cs[k].IsDestroyed) return false;
            cs.RemoveRange(i, cs.Count - i);
        }
        var children = g.Transform.ChildList;
        for (var k = 0; k < children.Count; k++)
            if (!Walk(children[k].GameObject, objects, components, copy, ref o, ref c)) return false;
        return true;
    }
}
