/*
 * Exercises copying of object trees through host.Instantiate, both from templates built outside a
 * scene and from an object already in one. MakeTemplate builds a two-object tree whose Wiring
 * component holds many kinds of reference, and the first test checks where they point in the copy.
 * Other tests attach a Journal to see which lifecycle moments run and when, or compare placement,
 * tags and component order. Each test creates its own host, so no state passes from one to
 * another.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Runtime;

public class TemplateTests
{
    /// <summary>
    /// With this attribute the copy gets its own Settings, and Aim inside it is redirected to the
    /// copied child. The plain object in SharedAsset stays the same instance instead.
    /// </summary>
    [CopyByValue]
    public sealed class Settings
    {
        public float Speed = 1;
        public GameObject? Aim;
    }

    private sealed class Wiring : Component
    {
        public GameObject? Self;
        public GameObject? Child;
        public Transform? ChildTransform;
        public Wiring? Partner;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public GameObject[] Array = System.Array.Empty<GameObject>();
        public List<float> Numbers = new();
        public Settings Shared = new();
        public object SharedAsset = new();
        public Action? Callback;
        /// <summary>
        /// MakeTemplate sets this to 99 and the copy must read 0, so the attribute leaves the field
        /// at its default.
        /// </summary>
        [NotCopied] public int RunTimeState;
        public bool AwakeSawParts;
        public int Hits;

        public void Hit() => Hits++;

        /// <summary>
        /// Parts starts as an empty list, so this turns true only if the copied list of two is in
        /// place before Awake runs.
        /// </summary>
        protected internal override void Awake() => AwakeSawParts = Parts.Count == 2;
    }

    /// <summary>
    /// The caller passes in outside and asset so that it can check later that the copy still refers
    /// to those very instances. Neither may belong to the tree built here, or the copy would be
    /// expected to replace it.
    /// </summary>
    private static GameObject MakeTemplate(GameObject outside, object asset)
    {
        var root = new GameObject("Enemy") { Tag = "Enemy", Layer = 9 };
        var child = new GameObject("Helmet");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector2(0, 0.5f);
        var w = root.AddComponent<Wiring>();
        var partner = child.AddComponent<Wiring>();
        w.Self = root;
        w.Child = child;
        w.ChildTransform = child.Transform;
        w.Partner = partner;
        w.Outside = outside;
        w.Parts = new List<GameObject> { root, child };
        w.Array = new[] { child, outside };
        w.Numbers = new List<float> { 1, 2 };
        w.Shared = new Settings { Speed = 3, Aim = child };
        w.SharedAsset = asset;
        // The delegate's target is the child's component, so copying has to rebind the target as
        // well as carry the method over.
        w.Callback = partner.Hit;
        w.RunTimeState = 99;
        return root;
    }

    [Fact]
    public void ACopyPointsIntoItselfAndKeepsOutsideReferences()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var outside = scene.CreateObject("Outside");
        var asset = new object();
        var template = MakeTemplate(outside, asset);

        var copy = host.Instantiate(template, new Vector2(4, -2));
        var w = copy.GetComponent<Wiring>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(template, copy);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Equal(new Vector2(4, -2), copy.Transform.Position);
        // The child keeps its offset from the root: (4, -2) + (0, 0.5) = (4, -1.5).
        Assert.Equal(new Vector2(4, -1.5f), copiedChild.Transform.Position);
        Assert.Same(copy, w.Self);
        Assert.Same(copiedChild, w.Child);
        Assert.Same(copiedChild.Transform, w.ChildTransform);
        Assert.Same(copiedChild.GetComponent<Wiring>(), w.Partner);
        Assert.Same(outside, w.Outside);
        Assert.Equal(new[] { copy, copiedChild }, w.Parts);
        // One array mixes both cases: the element inside the tree is swapped for its copy, the one
        // outside is kept, and the order holds.
        Assert.Equal(new[] { copiedChild, outside }, w.Array);
        Assert.Same(copiedChild, w.Shared.Aim);
        Assert.Equal(3, w.Shared.Speed);
        Assert.Same(asset, w.SharedAsset);
        Assert.Equal(0, w.RunTimeState);

        // Collections are the copy's own.
        var original = template.GetComponent<Wiring>()!;
        Assert.NotSame(original.Numbers, w.Numbers);
        Assert.NotSame(original.Shared, w.Shared);
        // Growing the copy's list to three must leave the template's at two, which fails if both
        // share storage.
        w.Numbers.Add(3);
        Assert.Equal(2, original.Numbers.Count);

        // A delegate bound to a component in the tree is bound to its copy.
        w.Callback!();
        Assert.Equal(1, w.Partner!.Hits);
        Assert.Equal(0, original.Partner!.Hits);

        // The creation moment ran inside the copy, with the fields already in place.
        Assert.True(w.AwakeSawParts);
        // The template carries the same tag but is in no scene, so the lookup has to return the
        // copy.
        Assert.Same(copy, scene.FindWithTag("Enemy"));
    }

    [Fact]
    public void AComponentTakenOffATemplateIsNotCopiedAndTheRestKeepTheirOrder()
    {
        var host = TestHost.Create(_ => { }, out _);
        var template = new GameObject("player");
        var first = template.AddComponent(new Journal { Label = "a" });
        var gone = template.AddComponent(new Journal { Label = "b" });
        template.AddComponent(new Journal { Label = "c" });

        // On a template the removal takes effect at once: the component is destroyed and the count
        // falls from 3 to 2 with no frame stepped.
        template.RemoveComponent(gone);
        Assert.True(gone.IsDestroyed);
        Assert.Equal(2, template.Components.Count);
        // A second removal throws because the component no longer belongs to the template.
        Assert.Throws<ArgumentException>(() => template.RemoveComponent(gone));

        var copy = host.Instantiate(template);
        var copied = copy.GetComponents<Journal>();
        Assert.Equal(["a", "c"], copied.Select(j => j.Label));
        // Labels are one letter here, so l[2..] cuts "a." from "a.Awake". Instantiate itself runs
        // these two moments; Start is absent, as no frame is stepped.
        Assert.All(copied, j => Assert.Equal(["Awake", "OnEnable"], j.Log.Select(l => l[2..])));
        // An object in a scene loses components by destroying them, at the end of the frame.
        Assert.Throws<InvalidOperationException>(() => copy.RemoveComponent(copy.GetComponent<Journal>()!));
        Assert.Throws<ArgumentException>(() => template.RemoveComponent(copy.GetComponent<Journal>()!));
        Assert.Same(first, template.GetComponent<Journal>());
    }

    [Fact]
    public void TemplatesNeverRun()
    {
        var log = new List<string>();
        var host = TestHost.Create(_ => { }, out var scene);
        var template = new GameObject("t");
        // The test holds on to the same list, so a moment run on the template would show up in it.
        template.AddComponent(new Journal { Log = log });
        host.Frames(3);
        Assert.Empty(log);
        Assert.Null(scene.FindWithTag(GameObject.Untagged));
    }

    [Fact]
    public void CopiesUnderAParentKeepTheirLocalPlacement()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var parent = scene.CreateObject("hand");
        parent.Transform.LocalPosition = new Vector2(1, 1);
        var template = new GameObject("sword");
        template.Transform.LocalPosition = new Vector2(0.5f, 0);
        template.Transform.LocalRotation = 45;
        var copy = host.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The parent is neither turned nor scaled, so the world position is (1, 1) + (0.5, 0) =
        // (1.5, 1).
        Assert.Equal(new Vector2(1.5f, 1), copy.Transform.Position);
        Assert.Equal(45, copy.Transform.Rotation, 3);

        var atPlace = host.Instantiate(template, new Vector2(2, 2));
        Assert.Equal(0, atPlace.Transform.Rotation, 3); // "at a position" means with no rotation
    }

    [Fact]
    public void AnInactiveCopyWakesWhenActivated()
    {
        var log = new List<string>();
        var host = TestHost.Create(_ => { }, out _);
        var template = new GameObject("t");
        template.AddComponent(new Journal { Log = log });
        // The copy takes over the inactive state, so its journal stays empty until SetActive(true)
        // runs Awake and then OnEnable.
        template.SetActive(false);
        var copy = host.Instantiate(template);
        var copiedLog = copy.GetComponent<Journal>()!.Log; // lists are the copy's own
        Assert.NotSame(log, copiedLog);
        Assert.Empty(copiedLog);
        copy.SetActive(true);
        Assert.Equal(new[] { "j.Awake", "j.OnEnable" }, copiedLog);
        Assert.Empty(log);
    }

    [Fact]
    public void SceneObjectsCanBeCopiedToo()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var original = scene.CreateObject("original");
        original.Tag = "Bubble";
        var copy = host.Instantiate(original);
        // The copy keeps the tag and joins the scene, so the search finds the original and the
        // copy.
        Assert.Equal(2, scene.FindGameObjectsWithTag("Bubble").Count);
        Assert.NotSame(original, copy);
    }
}
